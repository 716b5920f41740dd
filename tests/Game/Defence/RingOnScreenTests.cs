using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// The ring as the player sees it: a pointer at the screen's edge toward it whenever it is off the
/// screen, none while it shows, and the interface never over it; the best score shown from the start.
/// </summary>
public sealed class RingOnScreenTests
{
    private static readonly Vector2 Wide = new(1280f, 720f);
    private const float Fov = 60f;
    private const float Inset = 40f;

    // A camera at the origin looking along +z, x right, y up.
    private static RingPointer? PointerAt(Vector3 world, Vector2 screen) =>
        RingOnScreen.EdgePointer(Vector3.Zero, Quaternion.Identity, Fov, screen, world, Inset);

    [Theory]
    [InlineData(0f, 0f, 10f, null)]         // straight ahead
    [InlineData(4f, -2f, 10f, null)]        // ahead, within the view
    [InlineData(40f, 0f, 10f, "right")]
    [InlineData(-40f, 1f, 10f, "left")]
    [InlineData(1f, 30f, 10f, "top")]
    [InlineData(0f, -30f, 10f, "bottom")]
    [InlineData(0f, 0f, -10f, "bottom")]    // right behind: turn round, shown low
    [InlineData(-3f, 0f, -10f, "left")]     // behind and to the left
    [InlineData(0f, -4f, -10f, "bottom")]   // behind and below, as the ground behind a camera looking down
    public void A_pointer_stands_at_the_edge_on_the_side_of_the_ring_only_while_it_is_off_the_screen(float x, float y, float z, string? edge)
    {
        var pointer = PointerAt(new Vector3(x, y, z), Wide);
        if (edge == null)
        {
            Assert.Null(pointer);
            return;
        }
        var p = Assert.IsType<RingPointer>(pointer);
        Assert.Equal(1f, p.Direction.Length(), 3);
        // On the border of the screen inset by the pointer's size, never outside it.
        Assert.InRange(p.Position.X, Inset - 0.01f, Wide.X - Inset + 0.01f);
        Assert.InRange(p.Position.Y, Inset - 0.01f, Wide.Y - Inset + 0.01f);
        var at = edge switch
        {
            "right" => p.Position.X, "left" => Wide.X - p.Position.X,
            "top" => p.Position.Y, _ => Wide.Y - p.Position.Y,
        };
        float far = edge is "right" or "left" ? Wide.X - Inset : Wide.Y - Inset;
        Assert.Equal(far, at, 1);
        var way = edge switch { "right" => Vector2.UnitX, "left" => -Vector2.UnitX, "top" => Vector2.UnitY, _ => -Vector2.UnitY };
        Assert.True(Vector2.Dot(p.Direction, way) > 0.7f, $"{p.Direction} points {edge}");
    }

    [Fact]
    public void Ahead_of_the_camera_the_pointer_lies_on_the_line_from_the_middle_to_where_the_ring_is_drawn()
    {
        var world = new Vector3(25f, 14f, 10f);
        var drawn = Projection.WorldToScreen(Vector3.Zero, Quaternion.Identity, Fov, Wide, world);
        var p = PointerAt(world, Wide)!.Value;
        var middle = Wide / 2f;
        var toDrawn = Vector2.Normalize(new Vector2(drawn.X, drawn.Y) - middle);
        Assert.Equal(toDrawn.X, p.Direction.X, 3);
        Assert.Equal(toDrawn.Y, p.Direction.Y, 3);
        var fromMiddle = Vector2.Normalize(p.Position - middle);
        Assert.Equal(toDrawn.X, fromMiddle.X, 3);
        Assert.Equal(toDrawn.Y, fromMiddle.Y, 3);
    }

    [Theory]
    [InlineData(0f, 12f, -9f, 0f, 0f, 4f)]
    [InlineData(3f, 13f, -9.5f, -6f, 0f, 7f)]
    [InlineData(-8f, 13f, -20f, 5f, 0f, -2f)]
    public void The_rings_screen_box_holds_its_rim_and_top_as_the_renderer_projects_them(float ex, float ey, float ez, float cx, float cy, float cz)
    {
        var eye = new Vector3(ex, ey, ez);
        var centre = new Vector3(cx, cy, cz);
        var rotation = WorldMath.LookRotation(centre - eye);
        const float radius = 1.3f, height = 3.2f;
        Assert.True(RingOnScreen.TryScreenBox(eye, rotation, Fov, Wide, centre, radius, height, out var box));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        for (int up = 0; up < 2; up++)
        {
            float a = MathF.Tau * i / 8f;
            var p = Projection.WorldToScreen(eye, rotation, Fov, Wide, centre + new Vector3(radius * MathF.Cos(a), up * height, radius * MathF.Sin(a)));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        Assert.Equal(min.X, box.X, 0.05f);
        Assert.Equal(min.Y, box.Y, 0.05f);
        Assert.Equal(max.X, box.X + box.Width, 0.05f);
        Assert.Equal(max.Y, box.Y + box.Height, 0.05f);
        // Behind the camera there is nothing to keep clear of.
        Assert.False(RingOnScreen.TryScreenBox(eye, rotation, Fov, Wide, eye - (centre - eye), radius, 0f, out _));
    }

    private static Defence Playing(int width, int height, PreferenceStore? preferences = null)
    {
        var d = new Defence(Defence.Quiet, preferences);
        d.Host.Engine.Screen.Resize(width, height);
        d.Started();
        d.Seconds(DefenceCamera.MoveSeconds + 0.2);
        return d;
    }

    private static Camera MainCamera(Defence d) => d.Scene.MainCamera!;

    private static RingPointer? PointerInGame(Defence d)
    {
        var camera = MainCamera(d);
        var screen = new Vector2(d.Host.Engine.Screen.Width, d.Host.Engine.Screen.Height);
        return RingOnScreen.EdgePointer(camera.Transform.Position, camera.Transform.Rotation, camera.VerticalFieldOfView(screen), screen,
            d.Target.Transform.Position, Inset);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void In_the_yard_the_pointer_shows_the_way_to_a_ring_behind_the_player_and_goes_once_the_ring_is_in_view(int width, int height)
    {
        var d = Playing(width, height);
        d.Target.Transform.Position = new Vector3(-9f, 0f, -9f);
        d.PlacePlayer(8f, 9f);
        d.Seconds(2);
        var p = Assert.IsType<RingPointer>(PointerInGame(d));
        // Behind and to the left of a camera that looks up the yard (+z): low on the screen, pointing down and left.
        Assert.True(p.Direction.Y < 0f && p.Direction.X < 0f, $"{p.Direction}");

        d.PlacePlayer(-9f, -12f + DefenceLayout.LeaveDistance);
        d.Seconds(2);
        Assert.Null(PointerInGame(d));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Wherever_the_ring_and_the_player_stand_neither_the_score_box_nor_the_hint_covers_the_ring(int width, int height)
    {
        var d = Playing(width, height);
        var screen = new Vector2(width, height);
        var box = d.Host.Get("Score box").GetComponent<UiRect>()!;
        var hint = d.Host.Get("Hint").GetComponent<UiRect>()!;
        var spots = new HashSet<Vector2>();
        int checkedFrames = 0, hintFrames = 0;

        void Check(Vector3 ring, float px, float pz)
        {
            d.Target.Transform.Position = ring;
            d.PlacePlayer(px, pz);
            for (int f = 0; f < 40; f++)
            {
                d.Frame();
                var camera = MainCamera(d);
                if (!RingOnScreen.TryScreenBox(camera.Transform.Position, camera.Transform.Rotation, camera.VerticalFieldOfView(screen), screen,
                        d.Target.Transform.Position, DefenceLayout.CircleRadius, TargetCircle.TopHeight, out var seen)) continue;
                checkedFrames++;
                string where = $"(ring {ring.X},{ring.Z}, player {px:0.0},{pz:0.0})";
                Assert.False(RingOnScreen.Overlap(box.ScreenRect, seen), $"score box {box.ScreenRect} over the ring {seen} {where}");
                spots.Add(box.AnchoredPosition);
                if (!hint.SceneObject.ActiveInHierarchy) continue;
                hintFrames++;
                Assert.False(RingOnScreen.Overlap(hint.ScreenRect, seen), $"hint {hint.ScreenRect} over the ring {seen} {where}");
                Assert.False(RingOnScreen.Overlap(hint.ScreenRect, box.ScreenRect), $"hint {hint.ScreenRect} over the score box {box.ScreenRect} {where}");
            }
        }

        // The hint shows until the player first leaves the ring, which stands at its start till then:
        // the player all round it, never in it.
        for (int a = 0; a < 16; a++)
        for (float r = 3f; r <= 12f; r += 3f)
        {
            float angle = MathF.Tau * a / 16f;
            var c = DefenceLayout.CircleStart;
            Check(c, Math.Clamp(c.X + r * MathF.Cos(angle), -10f, 10f), Math.Clamp(c.Z + r * MathF.Sin(angle), -10f, 10f));
        }
        Assert.True(hintFrames > 1000, $"{hintFrames}");

        // Then the ring anywhere in the yard; the player 3 to 12 from it, all round it.
        for (float rx = -9f; rx <= 9f; rx += 6f)
        for (float rz = -9f; rz <= 9f; rz += 6f)
        for (int a = 0; a < 8; a++)
        {
            float angle = MathF.Tau * a / 8f, r = 3f + 3f * (a % 4);
            Check(new Vector3(rx, 0f, rz), Math.Clamp(rx + r * MathF.Cos(angle), -10f, 10f), Math.Clamp(rz + r * MathF.Sin(angle), -10f, 10f));
        }
        Assert.True(checkedFrames > 3000, $"{checkedFrames}");
        // The box did have to step aside: the ring came under its first spot.
        Assert.True(spots.Count > 1);
    }

    [Fact]
    public void The_best_shows_on_the_start_screen_and_beside_the_score_and_follows_a_score_that_passes_it()
    {
        var store = new PreferenceStore(null);
        store.SetInt(DefenceNames.Best, 7);
        var d = new Defence(Defence.Quiet, store);
        d.Frames(2);
        Assert.Equal("BEST 7", StartBest(d));
        d.Tap();
        Assert.Equal("7", PlayingBest(d));
        for (int i = 0; i < 8; i++) d.Target.AddPoints();
        d.Frame();
        Assert.Equal("8", PlayingBest(d));
        // Only game over writes the store.
        Assert.Equal(7, d.Preferences.GetInt(DefenceNames.Best));
        d.Manager.GameOver();
        Assert.Equal(8, d.Preferences.GetInt(DefenceNames.Best));
    }

    private static string StartBest(Defence d) => d.Host.Get("Start best").GetComponent<UiText>()!.Text;

    private static string PlayingBest(Defence d) => d.Host.Get("Best number").GetComponent<UiText>()!.Text;
}
