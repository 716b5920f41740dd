using System.Numerics;
using Raylib_cs;
using SnackBrawl.Game;
using SnackBrawl.Platform;
using PColor = SnackBrawl.Platform.Color;

namespace SnackBrawl.Desktop;

/// <summary>
/// While a target-defence round runs and the ring is off the screen, a gold arrow at the screen's
/// edge points the way to it: a dark round badge with a small ring in it, and the arrow's tip
/// beyond, toward the ring. Drawn over the interface; it reads the scene and writes nothing.
/// </summary>
internal sealed class RingPointerOverlay
{
    private static readonly Raylib_cs.Color Badge = RaylibSpace.ToRaylib(new PColor(0.1f, 0.1f, 0.2f, 0.72f));
    private static readonly Raylib_cs.Color Gold = RaylibSpace.ToRaylib(TargetCircle.Gold);
    private static readonly Raylib_cs.Color Rim = RaylibSpace.ToRaylib(new PColor(0.1f, 0.1f, 0.2f, 0.9f));

    /// <summary>The badge's radius as a share of the screen's shorter side.</summary>
    public const float RadiusShare = 0.045f;

    // The scene's manager and ring, looked up once a scene rather than every frame.
    private Scene? _scene;
    private GameManager? _manager;
    private Target? _target;

    public void Draw(Scene scene, Vector3 eye, Quaternion rotation, float fov, Vector2 screen)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _manager = scene.FindFirst<GameManager>();
            _target = scene.FindFirst<Target>();
        }
        if (_manager is not { IsRunning: true } || _target is not { SceneObject.Destroyed: false } target) return;
        float r = MathF.Max(10f, RadiusShare * MathF.Min(screen.X, screen.Y));
        float tip = r * 2.1f;
        if (RingOnScreen.EdgePointer(eye, rotation, fov, screen, target.Transform.Position, tip + 6f) is not { } pointer) return;

        // The model's y runs up; the window's runs down.
        var at = new Vector2(pointer.Position.X, screen.Y - pointer.Position.Y);
        var way = new Vector2(pointer.Direction.X, -pointer.Direction.Y);
        var side = new Vector2(-way.Y, way.X);
        Raylib.DrawCircleV(at, r, Badge);
        Raylib.DrawRing(at, r, r + MathF.Max(2f, r * 0.09f), 0f, 360f, 32, Gold);
        Raylib.DrawRing(at, r * 0.42f, r * 0.66f, 0f, 360f, 24, Gold);
        var point = at + way * tip;
        var baseMiddle = at + way * (r * 0.85f);
        var left = baseMiddle + side * (r * 0.85f);
        var right = baseMiddle - side * (r * 0.85f);
        float rim = MathF.Max(2f, r * 0.1f);
        Triangle(point + way * (rim * 1.8f), left + side * rim - way * rim, right - side * rim - way * rim, Rim);
        Triangle(point, left, right, Gold);
    }

    // Raylib fills a triangle only when its corners run one way round; this takes them either way.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }
}
