using System.Numerics;
using Raylib_cs;
using SnackBrawl.Game;
using SnackBrawl.Platform;
using PColor = SnackBrawl.Platform.Color;

namespace SnackBrawl.Desktop;

/// <summary>
/// While a match runs and only the last opponents stand (<see cref="LastOpponents"/>), an arrow at
/// the screen's edge points the way to each of them that is off the screen, in its tag's colour
/// (red: bigger than you, green: smaller, grey: the same). Drawn under the duel display and the
/// interface; it reads the scene and writes nothing.
/// </summary>
internal sealed class OpponentPointerOverlay
{
    private static readonly Raylib_cs.Color Rim = RaylibSpace.ToRaylib(new PColor(1f, 1f, 1f, 0.95f));

    private readonly List<int> _last = new(LastOpponents.PointedAtMost + 1);

    public void Draw(ArenaRoster roster, Vector3 eye, Quaternion rotation, float fov, Vector2 screen)
    {
        LastOpponents.Find(roster, _last);
        if (_last.Count == 0) return;
        float r = MathF.Max(8f, RingPointerOverlay.RadiusShare * 0.8f * MathF.Min(screen.X, screen.Y));
        float tip = r * 2f;
        foreach (int i in _last)
        {
            var opponent = roster.Opponents[i];
            // Its head, under its tag: a fighter whose feet are off the bottom edge but whose tag shows needs no arrow.
            var head = opponent.Root.Transform.Position + new Vector3(0f, 1.8f * opponent.Size, 0f);
            if (RingOnScreen.EdgePointer(eye, rotation, fov, screen, head, tip + 6f) is not { } pointer) continue;
            var colour = RaylibSpace.ToRaylib(TagPalette.Plate(roster.PlayerSize, opponent.Size));
            // The model's y runs up; the window's runs down.
            var at = new Vector2(pointer.Position.X, screen.Y - pointer.Position.Y);
            var way = new Vector2(pointer.Direction.X, -pointer.Direction.Y);
            var side = new Vector2(-way.Y, way.X);
            float rim = MathF.Max(2f, r * 0.14f);
            var point = at + way * tip;
            var baseMiddle = at + way * (r * 0.8f);
            Triangle(point + way * rim * 1.8f, baseMiddle + side * (r * 0.8f + rim), baseMiddle - side * (r * 0.8f + rim), Rim);
            Triangle(point, baseMiddle + side * (r * 0.8f), baseMiddle - side * (r * 0.8f), colour);
            Raylib.DrawCircleV(at, r + rim, Rim);
            Raylib.DrawCircleV(at, r, colour);
        }
    }

    // Raylib fills a triangle only when its corners run one way round; this takes them either way.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }
}
