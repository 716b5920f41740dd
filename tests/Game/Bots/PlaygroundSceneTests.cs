/*
 * Runs the playground scene as a whole, from loading it by name to a run of 6000 steps, with input
 * given through the host's pointer as a player would give it. Most tests build a Playground
 * without the bots they don't need, place the rest by hand and then run frames until a condition
 * or a time limit is met. Bots are placed by setting the transform and warping the navigation
 * agent to the same point, so the two agree before the next frame. Outcomes are read from the
 * scene objects and from the Activity counters.
 */
using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>The playground as a person meets it: reachable by name, running from the load, each kind labelled and at work.</summary>
public sealed class PlaygroundSceneTests
{
    [Fact]
    public void The_playground_runs_at_time_scale_1_even_after_a_paused_arena()
    {
        var scenes = GameScenes.Create();
        // Above 0 means the scene is registered and is not the first one, which the host starts
        // with below.
        Assert.True(scenes.IndexOf(PlaygroundScene.Name) > 0);
        var host = HostFixture.Host(scenes, firstScene: 0, seed: 1);
        host.Frames(2);
        Assert.Equal(0f, host.Time.TimeScale);   // the arena's start screen
        host.Engine.LoadScene(PlaygroundScene.Name);
        host.Frame();
        Assert.Equal(PlaygroundScene.Name, host.Engine.ActiveSceneName);
        Assert.Equal(1f, host.Time.TimeScale);
        // The time scale alone does not prove that time passes, so one more frame is run and its
        // length checked.
        host.Frame();
        Assert.True(host.Time.FrameTime > 0f);
    }

    [Fact]
    public void The_player_walks_with_the_joystick_and_carries_no_duel_components()
    {
        var p = new Playground();
        var player = p.Player;
        Assert.Equal("MainPlayer", player.Tag);
        Assert.Null(player.GetComponent<Control>());
        Assert.Null(player.GetComponent<RegDoll>());
        p.Frame();
        var start = player.Transform.Position;
        p.Host.Pointer.Press(new Vector2(640f, 300f));
        // The press needs a frame of its own before the pointer moves, because the joystick
        // measures the drag from the point of the press.
        p.Frame();
        p.Host.Pointer.MoveTo(new Vector2(740f, 300f));   // drag right: the fighter walks east
        p.RunSeconds(1);
        Assert.True(player.Transform.Position.X > start.X + 1.5f);
    }

    /// <summary>
    /// The player pressed at a fence stays on its side, also with a watcher walking up behind it (which
    /// squeezed the player through the north fence once); the fence holds from outside as well.
    /// </summary>
    [Theory]
    [InlineData(11.12f, 37f, 100f, true, true)]     // north-east corner, walking along the east fence
    [InlineData(-2f, 37f, 100f, true, true)]        // north fence
    [InlineData(-2f, -8.5f, -100f, true, true)]     // south fence
    [InlineData(-2f, 40.5f, -100f, false, false)]   // outside the north fence, walking south at it
    [InlineData(-2f, -11.5f, 100f, false, false)]   // outside the south fence, walking north at it
    public void The_player_walked_at_a_fence_stays_on_its_side(float x, float z, float dragY, bool watcherBehind, bool inside)
    {
        var p = new Playground(Playground.Without("Brawler", "Grazer", "Follower", "Watcher1", "Watcher2"));
        var watcher = p.Watcher(3);
        p.Player.Transform.Position = new Vector3(x, PlaygroundLayout.FloorY, z);
        // The sign of the walk along Z: 1 for north, -1 for south. It puts the watcher behind the
        // player and turns it the same way.
        float north = dragY > 0f ? 1f : -1f;
        if (watcherBehind)
        {
            // Two steps behind the player, facing the way it walks: the player is in its volume.
            watcher.Transform.SetPositionAndRotation(new Vector3(x, PlaygroundLayout.FloorY, z - 2f * north), WorldMath.Euler(0f, north > 0f ? 0f : 180f, 0f));
            watcher.GetComponent<NavigationAgent>()!.Warp(watcher.Transform.Position);
        }
        else Playground.Park(watcher, 20f);
        p.Frame();
        p.Host.Pointer.Press(new Vector2(640f, 300f));
        p.Frame();
        // Only the corner case starts beyond x 11. Its extra 30 to the right, against 100 up,
        // leans the walk about 17 degrees east, so the player keeps pressing on the east fence
        // while going north.
        p.Host.Pointer.MoveTo(new Vector2(640f + (x > 11f ? 30f : 0f), 300f + dragY));
        bool chased = false;
        for (int i = 0; i < 8 * 60; i++)
        {
            p.Frame();
            // Collected over the run, as a pursuit may hold for single frames only.
            chased |= p.WatcherBrain(3).Pursuing;
            float at = p.Player.Transform.Position.Z;
            bool inField = at > PlaygroundLayout.MinZ && at < PlaygroundLayout.MaxZ;
            // Checked in every one of the 480 frames, so a player who slips through and comes back
            // is caught too.
            Assert.True(inside == inField, $"frame {i}: the player at z {at}");
        }
        // Guards the setup: with the watcher behind, a chase must really have happened, or the
        // case would prove nothing about being pushed; the parked watcher must not have chased at
        // all.
        Assert.Equal(watcherBehind, chased);
    }

    [Fact]
    public void Each_kind_wears_its_name_over_its_head_and_the_tags_stay_what_the_rules_read()
    {
        var p = new Playground();
        string Label(SceneObject o) => o.GetComponentInChildren<TextLabel3D>(includeHidden: true)!.Text;
        Assert.Equal("YOU", Label(p.Player));
        Assert.Equal(PlaygroundFighters.BrawlerName, Label(p.Brawler(1)));
        Assert.Equal(PlaygroundFighters.GrazerName, Label(p.Grazer(1)));
        Assert.Equal(PlaygroundFighters.WatcherName, Label(p.Watcher(1)));
        Assert.Equal(PlaygroundFighters.FollowerName, Label(p.Follower(1)));
        Assert.Equal("Player", p.Brawler(1).Tag);
        Assert.Equal("Untagged", p.Grazer(1).Tag);
        Assert.Equal("Untagged", p.Watcher(1).Tag);
    }

    [Fact]
    public void Two_brawlers_that_meet_duel_the_smaller_shows_KO_leaves_and_a_new_brawler_comes_later()
    {
        // Two brawlers remain, and the part that brings new ones is left in, since the end of the
        // test waits for a replacement.
        var p = new Playground(Playground.Without("Grazer", "Watcher", "Follower", "Brawler3", "Brawler4"));
        p.Frame();
        var big = p.Brawler(2);     // 1.2
        var small = p.Brawler(1);   // 0.9
        var meet = new Vector3(-6f, PlaygroundLayout.FloorY, -8f);
        big.Transform.Position = meet;
        small.Transform.Position = meet + new Vector3(1.2f, 0f, 0f);
        foreach (var b in new[] { big, small }) b.GetComponent<NavigationAgent>()!.Warp(b.Transform.Position);
        p.RunUntil(() => p.Activity.AiEDuels >= 1, 1);
        Assert.Same(small, p.BrawlerBrain(2).player);

        // The loser's AI_E being switched off marks the moment of the knockout, from which the
        // leaving time is measured.
        p.RunUntil(() => !small.GetComponent<AI_E>()!.Enabled, 4);
        double knockedOut = p.Now;
        p.Frame();
        Assert.Equal("KO!", small.GetComponentInChildren<TextLabel3D>(includeHidden: true)!.Text);
        // The winner grows by a quarter of the loser's size: 1.2 + 0.225 = 1.425.
        Assert.Equal(1.2f + 0.25f * 0.9f, Playground.Size(big), 3);
        p.RunUntil(() => !small.Exists, 3);
        // The object goes 0.3 seconds after LeaveAfter has passed, give or take a few frames.
        Assert.InRange(p.Now - knockedOut, AiEKnockoutWatch.LeaveAfter + 0.3 - 0.05, AiEKnockoutWatch.LeaveAfter + 0.3 + 0.1);

        p.RunSeconds(BrawlerReturn.Delay + 0.2);
        // The winner and the newcomer; the loser no longer exists.
        Assert.Equal(2, p.Scene.AllComponents<AI_E>().Count());
    }

    [Fact]
    public void A_duel_of_equal_sizes_ends_by_the_timeout_with_nobody_down()
    {
        // "Brawler return" is taken out as well, so no third brawler can join during the wait.
        var p = new Playground(Playground.Without("Grazer", "Watcher", "Follower", "Brawler3", "Brawler4", "Brawler return"));
        p.Frame();
        var one = p.Brawler(1);
        var two = p.Brawler(2);
        // The scene gives these two different sizes (0.9 and 1.2), so both are set to 1 to leave
        // neither the smaller.
        Playground.SetSize(one, 1f);
        Playground.SetSize(two, 1f);
        var meet = new Vector3(-6f, PlaygroundLayout.FloorY, -8f);
        one.Transform.Position = meet;
        two.Transform.Position = meet + new Vector3(1.2f, 0f, 0f);
        foreach (var b in new[] { one, two }) b.GetComponent<NavigationAgent>()!.Warp(b.Transform.Position);
        // Waits for a count of 2, unlike the test above, so that the clock starts with both
        // brawlers in the duel.
        p.RunUntil(() => p.Activity.AiEDuels >= 2, 1);
        double start = p.Now;
        var agent = one.GetComponent<NavigationAgent>()!;
        // The agent's speed stays at 0 during the duel, so the first speed above 0 marks its end.
        // The limit lies a second past the timeout, so that a late end fails on the range below.
        p.RunUntil(() => agent.Speed > 0f, AiEFightRange.Timeout + 1);
        Assert.InRange(p.Now - start, AiEFightRange.Timeout - 0.1, AiEFightRange.Timeout + 0.1);
        Assert.True(one.GetComponent<AI_E>()!.Enabled);
        Assert.True(two.GetComponent<AI_E>()!.Enabled);
        Assert.Equal(0, p.Activity.AiEKnockouts);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    public void In_a_long_run_every_kind_acts_and_nothing_faults(ulong seed)
    {
        var p = new Playground(seed: seed);
        var run = new HeadlessRun(p.Host.Engine, []);
        run.Run(6000, p.Host.Step);
        var fields = run.Summary();

        var kinds = Assert.IsType<Dictionary<string, int>>(fields["kinds"]);
        Assert.Equal(3, kinds["AI_enemy3"]);
        Assert.Equal(3, kinds["AI_enemy"]);
        Assert.Equal(3, kinds["AI_enemy2"]);
        // A range, because a knocked-out brawler is missing until its replacement comes; the other
        // kinds keep their three.
        Assert.InRange(kinds["AI_E"], 1, 4);
        Assert.True((int)fields["aiEDuels"]! > 0);
        Assert.True((int)fields["aiEKnockouts"]! > 0);
        Assert.True((int)fields["bites"]! > 0);
        Assert.True((int)fields["chases"]! > 0);
        Assert.True((int)fields["follows"]! > 0);
        Assert.Equal(0, fields["errors"]);
    }
}
