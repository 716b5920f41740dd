/*
 * Checks the growth pulse that a meal gives the player: a short hold of the camera, then a fixed
 * gain in size per frame until a delayed stop. The first test starts the pulse through a mouth's
 * trigger handler, the others by calling upactive on the control directly. PulseFrames works out
 * how many frames should grow the player, and the size checks multiply that by PerFrame. Camera
 * mode and view offset are read from the arena's class-wide values.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public sealed class GrowthPulseTests
{
    /// <summary>
    /// Size gained in each growing frame, whatever the frame's length.
    /// </summary>
    private const float PerFrame = 0.0046f;

    /// <summary>Frames whose every-frame phase falls between the pulse's start (0.01 s after the meal) and its stop 0.3 s later.</summary>
    private static int PulseFrames(float frameTime)
    {
        // With a frame of 1.1/60 s, start is ceil(0.55) = 1 and stop is ceil(17.36) = 18, which
        // gives 17 growing frames, or about 0.078 in size. The 1e-4 matters when the stop falls
        // exactly on a frame: at 1/60 s the quotient is 19, and rounding just above it would
        // otherwise count a frame too many.
        int start = (int)Math.Ceiling(0.01f / frameTime);
        int stop = (int)Math.Ceiling((start * frameTime + 0.3f) / frameTime - 1e-4);
        return stop - start;
    }

    private static Eat_player Mouth(Arena arena)
    {
        var mouth = arena.Scene.Create("Mouth", arena.Player).AddComponent<Eat_player>();
        mouth.player_Eat_script = arena.Player;
        arena.Frame();
        return mouth;
    }

    [Fact]
    public void A_meal_holds_the_camera_then_grows_the_player_for_0_3_s_and_raises_the_view()
    {
        var arena = Arena.Started();
        var mouth = Mouth(arena);
        var camera = arena.Get("Main Camera");
        var label = arena.Get("PlayerLabel");
        Vector3 offset = arena.ClassWide.offset;
        Vector3 held = camera.Transform.Position;

        arena.FrameWith(() =>
        {
            Arena.Enter(mouth, Arena.Touch("Eat"));
            // Without this move a camera that held and one that followed would end in the same
            // place.
            arena.Player.Transform.Position += new Vector3(1f, 0f, 0f);
        });
        Assert.Equal(ArenaCameraMode.HoldStill, arena.ClassWide.cameracheck);
        Assert.Equal(held, camera.Transform.Position);   // the camera held while the player moved

        // The pulse's 0.01 s delay is shorter than a frame, so one more frame starts it: the
        // camera follows again, the view rises and the label shrinks once.
        arena.Frame();
        Assert.Equal(ArenaCameraMode.FollowPlayer, arena.ClassWide.cameracheck);
        Arena.Near(new Vector3(0f, 0.05f, 0.05f), arena.ClassWide.offset - offset);
        Assert.Equal(1f - 0.003f, label.Transform.LocalScale.X, 5);
        Arena.Near(arena.Player.Transform.Position + arena.ClassWide.offset, camera.Transform.Position);

        // Taken after the pulse has started but before its first gain, so the full frame count
        // applies.
        float before = Arena.Size(arena.Player);
        arena.RunSeconds(1);
        int frames = PulseFrames(arena.Time.FrameTime);
        Assert.Equal(before + frames * PerFrame, Arena.Size(arena.Player), 4);
        Assert.Equal(Arena.Size(arena.Player), arena.Player.Transform.LocalScale.Z);
    }

    [Fact]
    public void The_first_stop_ends_the_growth_even_after_a_second_meal()
    {
        var arena = Arena.Started();
        float before = Arena.Size(arena.Player);
        arena.Control.upactive();
        arena.RunSeconds(0.2);
        // This second meal comes while the first pulse runs. The first stop, about 0.3 s in, ends
        // growth for both, so the size gains one pulse only, while the view offset rises twice, 2
        // × 0.05.
        arena.Control.upactive();
        arena.RunSeconds(1.5);

        Assert.Equal(before + PulseFrames(arena.Time.FrameTime) * PerFrame, Arena.Size(arena.Player), 4);
        Arena.Near(new Vector3(0f, 0.1f, 0.1f), arena.ClassWide.offset - arena.Options.CameraAt);
    }

    [Fact]
    public void A_meal_in_contact_grows_the_player_but_leaves_label_and_camera()
    {
        var arena = Arena.Started();
        // Touching something tagged "Player" puts the control in contact, which must be in force
        // before the meal.
        Arena.Enter(arena.Control, Arena.Touch("Player"));
        arena.Control.upactive();
        arena.RunSeconds(1);

        Assert.True(Arena.Size(arena.Player) > 1.05f);
        Assert.Equal(1f, arena.Get("PlayerLabel").Transform.LocalScale.X);
        Assert.Equal(arena.Options.CameraAt, arena.ClassWide.offset);
    }

    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(2.51f, false)]
    public void Food_grows_the_player_only_up_to_2_5(float size, bool grows)
    {
        // The limit is inclusive: at exactly 2.5 a meal still works and takes the player past it,
        // while at 2.51 neither size nor view changes.
        var arena = Arena.Started(new ArenaOptions { PlayerSize = size });
        arena.Control.upactive();
        arena.RunSeconds(1);
        Assert.Equal(grows, Arena.Size(arena.Player) > size);
        Assert.Equal(grows, arena.ClassWide.offset != arena.Options.CameraAt);
        Assert.Equal(ArenaCameraMode.FollowPlayer, arena.ClassWide.cameracheck);
    }

    [Fact]
    public void While_time_is_paused_a_running_pulse_keeps_growing_every_frame()
    {
        var arena = Arena.Started();
        arena.Control.upactive();
        // Enough frames for the pulse to be under way before time is paused.
        arena.Frames(3);
        Arena.Call(arena.Control, "gameovergame");
        float paused = Arena.Size(arena.Player);
        arena.Frames(10);
        // The gain is not scaled by time, so ten paused frames still add 10 × 0.0046 = 0.046.
        Assert.Equal(paused + 10 * PerFrame, Arena.Size(arena.Player), 4);
    }
}
