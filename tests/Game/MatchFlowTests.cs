/*
 * Steps a small arena frame by frame and checks the course of a match around the duels: the paused
 * start screen, the laying of food, the start, the level counter, reloads and the restart panel. A
 * new Arena plus one frame gives the start screen, while Arena.Started gives a running match. The
 * tests call Control directly, as the buttons would, then run frames before reading what the scene
 * shows. Reloads are given two frames before the new scene is read, and what must outlive them
 * sits in Preferences or ClassWide.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public sealed class MatchFlowTests
{
    [Fact]
    public void The_match_waits_paused_on_the_start_screen_with_its_food_laid()
    {
        var arena = new Arena();
        arena.Frame();

        // A time scale of zero is what holds the match on the start screen: frames still run, but
        // the game clock does not advance.
        Assert.Equal(0f, arena.Time.TimeScale);
        Assert.Equal(11, arena.Scene.FindAllWithTag("Eat").Count);
        Assert.False(arena.Get("joys").ActiveSelf);
        Assert.True(arena.Get("btnplay1").ActiveSelf);
        Assert.True(arena.Get("btnplay2").ActiveSelf);
        Assert.False(arena.RestartPanel.ActiveSelf);
        Assert.True(arena.Get("PlayerFightCube").ActiveSelf);
        Assert.False(arena.Get("button_fight_1").ActiveSelf);
        Assert.Equal(1, ((RecordingAnalytics)arena.Host.Analytics).GameStarts);
        Assert.Equal("player skin", arena.Get("PlayerSkin").GetComponent<MeshRenderer>()!.Material.Name);

        // Two seconds' worth of frames leave the clock at exactly 0 and add no food, so neither
        // depends on the number of frames run.
        arena.Frames(120);
        Assert.Equal(0.0, arena.Now);
        Assert.Equal(11, arena.Scene.FindAllWithTag("Eat").Count);
    }

    [Fact]
    public void Food_is_laid_by_the_scatter_rule_z_then_x_then_template()
    {
        var options = new ArenaOptions { FoodTemplates = 4 };
        var arena = new Arena(options);
        arena.Frame();

        // The controller lays its two pieces on wake, the spawner nine on its first frame; between
        // them the eight bots, earlier in scene order, draw their start growth.
        var expected = new GameRandom(Arena.Seed);
        // The index arithmetic below relies on the pieces coming back in the order they were laid:
        // indexes 0 and 1 from the controller, 2 to 10 from the spawner.
        var pieces = arena.Scene.FindAllWithTag("Eat");
        Assert.Equal(11, pieces.Count);
        for (int i = 0; i < pieces.Count; i++)
        {
            // The results are thrown away. The draws are made just to keep this generator in step
            // with the arena's, since one draw missed here would shift every later position.
            if (i == 2)
                for (int bot = 0; bot < ArenaOptions.BotCount; bot++) expected.Range(0.01f, 0.1f);
            var (z1, z2, x1, x2, y) = i < 2 ? options.ControlFood : options.SpawnEatFood;
            // The order of the three draws is the rule under test. Taking x before z would use the
            // same random numbers for the wrong axes.
            float z = expected.Range(z1, z2);
            float x = expected.Range(x1, x2);
            int template = expected.Range(0, 3);
            Assert.Equal(new Vector3(x, y, z), pieces[i].Transform.Position);
            Assert.Equal($"Food{template}", pieces[i].Name);
            Assert.Equal(Quaternion.Identity, pieces[i].Transform.Rotation);
            Assert.Null(pieces[i].Parent);
        }
    }

    [Fact]
    public void Scatter_bounds_given_in_reverse_or_equal_still_hold()
    {
        // The z bounds run from -80 down to -90 and the x bounds are both 5, so a piece must fall
        // between -90 and -80 in z and at exactly 5 in x.
        var options = new ArenaOptions { SpawnEatFood = (-80f, -90f, 5f, 5f, 0.25f) };
        var arena = new Arena(options);
        arena.Frame();

        // The first two pieces come from the controller, which uses its own bounds, so they are
        // left out.
        var spawned = arena.Scene.FindAllWithTag("Eat").Skip(2).ToList();
        Assert.Equal(9, spawned.Count);
        Assert.All(spawned, p =>
        {
            Assert.InRange(p.Transform.Position.Z, -90f, -80f);
            Assert.Equal(5f, p.Transform.Position.X);
            Assert.Equal(0.25f, p.Transform.Position.Y);
        });
    }

    [Fact]
    public void Startgame_runs_the_match_at_1_1_and_shows_the_joystick()
    {
        var arena = new Arena();
        arena.Frame();
        arena.Control.upactive();   // a delayed call waiting on the paused start screen
        arena.Frames(30);
        // Thirty frames at time scale 0 do not bring the delayed call any closer, so the camera
        // mode has not changed yet.
        Assert.Equal(ArenaCameraMode.HoldStill, arena.ClassWide.cameracheck);

        arena.Control.startgame();
        // The buttons and the joystick switch inside startgame itself, so they are read before
        // another frame runs.
        Assert.True(arena.Get("joys").ActiveSelf);
        Assert.False(arena.Get("btnplay1").ActiveSelf);
        Assert.False(arena.Get("btnplay2").ActiveSelf);

        arena.Frame();
        Assert.Equal(1.1f, arena.Time.TimeScale);
        // A frame lasts 1/60 s of real time, so at scale 1.1 the game clock moves by about 0.01833
        // s.
        Assert.Equal((float)(1.1 / 60), arena.Time.FrameTime, 6);
        // The call that waited through the pause lands in the first running frame and sets the
        // camera to follow the player.
        Assert.Equal(ArenaCameraMode.FollowPlayer, arena.ClassWide.cameracheck);
    }

    [Fact]
    public void A_first_run_shows_level_1_with_2_next()
    {
        var arena = new Arena();
        // The level is already stored before the first frame, so setting up the arena is enough to
        // write the default of 1.
        Assert.Equal(1, arena.Preferences.GetInt("LVLPART"));
        arena.Frame();

        Assert.Equal("1", arena.Get("lvl1").GetComponent<UiText>()!.Text);
        Assert.Equal("2", arena.Get("lvl2").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void At_the_largest_level_nextlvl_keeps_it_instead_of_wrapping_to_a_negative_one()
    {
        var store = new PreferenceStore(null);
        store.SetInt("LVLPART", int.MaxValue);
        var arena = new Arena(preferences: store);
        arena.Frame();
        // The next level is normally the current one plus one. Here 2147483647 + 1 would wrap to
        // -2147483648, so the label has to stop at the largest value.
        Assert.Equal("2147483647", arena.Get("lvl2").GetComponent<UiText>()!.Text);

        arena.Control.nextlvl();
        arena.Frames(2);
        Assert.Equal(int.MaxValue, arena.Preferences.GetInt("LVLPART"));
        Assert.Equal("2147483647", arena.Get("lvl1").GetComponent<UiText>()!.Text);
        Assert.Equal("2147483647", arena.Get("lvl2").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Nextlvl_raises_the_level_and_reloads_while_restartgame_keeps_it()
    {
        var arena = Arena.Started();
        // Kept from the first scene so that its Destroyed flag can later prove that the reload
        // replaced the objects instead of resetting them.
        var firstPlayer = arena.Player;

        // Starting from level 1, three rounds give 2, 3 and 4, which also shows that nextlvl works
        // again from the scene it has just reloaded.
        for (int i = 0; i < 3; i++)
        {
            arena.Control.nextlvl();
            // The pause takes effect within the call, before the frames that carry out the reload.
            Assert.Equal(0f, arena.Time.TimeScale);
            arena.Frames(2);
        }
        Assert.True(firstPlayer.Destroyed);
        Assert.Equal(4, arena.Preferences.GetInt("LVLPART"));
        Assert.Equal("4", arena.Get("lvl1").GetComponent<UiText>()!.Text);
        Assert.Equal("5", arena.Get("lvl2").GetComponent<UiText>()!.Text);

        arena.Control.restartgame();
        arena.Frames(2);
        Assert.Equal(4, arena.Preferences.GetInt("LVLPART"));
        Assert.Equal("4", arena.Get("lvl1").GetComponent<UiText>()!.Text);
        Assert.True(arena.Get("btnplay1").ActiveSelf);
        Assert.Equal(0f, arena.Time.TimeScale);
        Assert.Equal(11, arena.Scene.FindAllWithTag("Eat").Count);
    }

    [Fact]
    public void Class_wide_values_start_afresh_on_a_reload_except_the_camera_mode()
    {
        var arena = Arena.Started();
        Vector3 startOffset = arena.ClassWide.offset;
        Assert.Equal(arena.Options.CameraAt, startOffset);

        // Every value is moved off its starting figure, so one that the reload failed to reset
        // would show up below.
        arena.ClassWide.count_led = 4;
        arena.ClassWide.countenemyend = 5;
        arena.ClassWide.off_rotate = PlayerMode.InDuel;
        arena.ClassWide.speed = 0f;
        arena.ClassWide.offset += new Vector3(0f, 1f, 1f);
        arena.ClassWide.cameracheck = ArenaCameraMode.FollowRagdoll;

        arena.Control.restartgame();
        arena.Frames(2);

        Assert.Equal(1, arena.ClassWide.count_led);
        Assert.Equal(8, arena.ClassWide.countenemyend);
        Assert.Equal(PlayerMode.Free, arena.ClassWide.off_rotate);
        Assert.Equal(2f, arena.ClassWide.speed);
        Assert.Equal(startOffset, arena.ClassWide.offset);
        Assert.Equal(ArenaCameraMode.FollowRagdoll, arena.ClassWide.cameracheck);

        // Until the first meal the camera follows the new scene's ragdoll point.
        arena.Control.startgame();
        arena.Frames(2);
        // The mode left at FollowRagdoll now applies to the new scene's objects, so the camera
        // must stand at the new PlayerSpine plus the restored offset.
        Assert.Equal(arena.Get("PlayerSpine").Transform.Position + arena.ClassWide.offset, arena.Get("Main Camera").Transform.Position);
    }

    [Fact]
    public void The_restart_panel_pauses_the_match_until_restartgame()
    {
        var arena = Arena.Started();
        // Calls the method by its name, the way a delayed call refers to it, so the panel can be
        // tested without playing a lost duel.
        Arena.Call(arena.Control, "gameovergame");

        Assert.True(arena.RestartPanel.ActiveSelf);
        Assert.False(arena.Get("joys").ActiveSelf);
        Assert.Equal(0f, arena.Time.TimeScale);
        // With the clock stopped, sixty more frames must not let anything close the panel. It goes
        // away with the reload that restartgame asks for.
        arena.Frames(60);
        Assert.True(arena.RestartPanel.ActiveSelf);

        arena.Control.restartgame();
        arena.Frames(2);
        Assert.False(arena.RestartPanel.ActiveSelf);
        Assert.True(arena.Get("btnplay1").ActiveSelf);
    }
}
