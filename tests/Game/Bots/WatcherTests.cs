using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>The watcher (AI_enemy): its trigger rules and shared latch, its one-tick target, and its sight.</summary>
public sealed class WatcherTests
{
    /// <summary>Watcher 1 (and with <paramref name="alone"/> false the other two), the player parked; watcher 1 stands in the open meadow facing north.</summary>
    private static Playground Watchers(bool alone = true)
    {
        var p = new Playground(alone ? Playground.Without("Brawler", "Grazer", "Follower", "Watcher2", "Watcher3") : Playground.Without("Brawler", "Grazer", "Follower"));
        Playground.Park(p.Player, 0f);
        p.Watcher(1).Transform.SetPositionAndRotation(new Vector3(0.5f, PlaygroundLayout.FloorY, 32f), Quaternion.Identity);
        p.Watcher(1).GetComponent<NavigationAgent>()!.Warp(p.Watcher(1).Transform.Position);
        p.Frame();
        return p;
    }

    /// <summary>A thing with a body the ray can meet, standing on the floor.</summary>
    private static SceneObject Thing(Playground p, string name, Vector3 at, string tag = "Untagged")
    {
        var thing = p.Scene.Create(name, null, tag);
        thing.Transform.Position = at;
        thing.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        return thing;
    }

    private static Collider Body(SceneObject o) => o.GetComponent<CapsuleCollider>()!;

    [Fact]
    public void A_Player_coming_in_clears_the_target_and_the_latch_and_one_watcher_takes_a_target_while_it_is_free()
    {
        var p = Watchers(alone: false);
        var one = p.WatcherBrain(1);
        var two = p.WatcherBrain(2);
        var snack = Thing(p, "Snack", new Vector3(0f, PlaygroundLayout.FloorY, 0f), "Eat");
        var bot = Thing(p, "Bot", new Vector3(0f, PlaygroundLayout.FloorY, 0f), "Player");

        Playground.Enter(one, Body(snack));
        Assert.Same(snack.Transform, one.Target);
        Assert.Equal(1, p.ClassWide.controleatTarget);
        Playground.Enter(two, Body(snack));
        Assert.Null(two.Target);

        Playground.Enter(two, Body(bot));
        Assert.Equal(0, p.ClassWide.controleatTarget);
        Assert.Null(two.Target);
        // The same "Player" staying in becomes the target at its next stay.
        Playground.Stay(two, Body(bot));
        Assert.Same(bot.Transform, two.Target);

        // A "Player" leaving drops the target and frees the latch; so does a snack leaving.
        Assert.Equal(1, p.ClassWide.controleatTarget);
        Playground.Exit(two, Body(bot));
        Assert.Null(two.Target);
        Assert.Equal(0, p.ClassWide.controleatTarget);
        Playground.Stay(two, Body(snack));
        Assert.Same(snack.Transform, two.Target);
        Playground.Exit(two, Body(snack));
        Assert.Null(two.Target);
        Assert.Equal(0, p.ClassWide.controleatTarget);
    }

    [Fact]
    public void A_watchers_first_frame_frees_a_latch_left_set_from_before()
    {
        var p = new Playground(Playground.Without("Brawler", "Grazer", "Follower", "Watcher2", "Watcher3"));
        p.ClassWide.controleatTarget = 1;
        // With a target at its first tick, the tick itself does not free the latch: only the first frame does.
        p.WatcherBrain(1).Target = p.Player.Transform;
        p.Frame();
        Assert.Equal(0, p.ClassWide.controleatTarget);
    }

    [Fact]
    public void A_target_is_kept_past_the_tick_while_the_agents_path_is_stale()
    {
        var p = Watchers();
        var brain = p.WatcherBrain(1);
        var agent = p.Watcher(1).GetComponent<NavigationAgent>()!;
        agent.SetDestination(p.Watcher(1).Transform.Position + new Vector3(0f, 0f, 4f));
        p.Frame();
        var snack = Thing(p, "Snack", Vector3.Zero);
        brain.Target = snack.Transform;
        p.Scene.Navigation.RebuildSurface();
        Assert.True(agent.IsPathStale);
        p.Frame();
        Assert.Same(snack.Transform, brain.Target);
        // The agent has its new path now: the next tick drops the target.
        p.Frame();
        Assert.Null(brain.Target);
    }

    [Fact]
    public void A_pursued_target_turns_the_watcher_toward_it_at_its_angular_speed()
    {
        var p = Watchers();
        var brain = p.WatcherBrain(1);
        var watcher = p.Watcher(1);
        var beside = Thing(p, "Beside", watcher.Transform.Position + new Vector3(2.5f, 0f, 0f));   // east, within 3
        p.Frame();   // a frame with time, after the program's first
        float step = watcher.GetComponent<NavigationAgent>()!.AngularSpeed * p.Host.Time.FrameTime;
        Assert.True(step > 0f);
        for (int i = 1; i <= 3; i++)
        {
            brain.Target = beside.Transform;
            p.Frame();
            Assert.True(brain.Pursuing);
            var f = watcher.Transform.Forward;
            Assert.Equal(i * step, MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, 2);
        }
    }

    [Fact]
    public void A_target_lasts_one_tick_and_a_tick_without_one_frees_the_latch()
    {
        var p = Watchers();
        var brain = p.WatcherBrain(1);
        var snack = Thing(p, "Snack", Vector3.Zero);
        Playground.Stay(brain, Body(snack));
        p.Frame();
        Assert.Null(brain.Target);
        Assert.Equal(1, p.ClassWide.controleatTarget);
        p.Frame();
        Assert.Equal(0, p.ClassWide.controleatTarget);
    }

    [Theory]
    [InlineData(0f, 3f, true)]       // at the detection distance, whatever the view: here behind the eye
    [InlineData(180f, 3f, true)]
    [InlineData(180f, 3.2f, false)]  // behind, beyond 3: not seen
    [InlineData(44f, 8f, true)]      // inside the cone
    [InlineData(45f, 8f, false)]     // at half the opening angle: not in view
    [InlineData(0f, 14f, true)]      // 14 ahead: the ray reaches it
    [InlineData(0f, 15.5f, false)]   // beyond the view distance: never
    public void Far_things_are_pursued_only_inside_the_cone_near_ones_always(float bearing, float away, bool pursued)
    {
        var p = Watchers();
        var brain = p.WatcherBrain(1);
        var eye = brain.EnemyEye.Position;
        var dir = Vector3.Transform(Vector3.UnitZ, WorldMath.Euler(0f, bearing, 0f));
        // Measured from the eye for the cone, from the watcher for the detection distance.
        var from = Math.Abs(away - 3f) < 0.5f ? p.Watcher(1).Transform.Position : new Vector3(eye.X, PlaygroundLayout.FloorY, eye.Z);
        var target = Thing(p, "Target", from + dir * away);
        if (Math.Abs(away - 3f) >= 0.5f)
        {
            // Level with the eye, so that the angle is the bearing.
            target.Transform.Position = new Vector3(target.Transform.Position.X, eye.Y, target.Transform.Position.Z);
            target.GetComponent<CapsuleCollider>()!.Center = Vector3.Zero;
        }
        brain.Target = target.Transform;
        p.Frame();
        Assert.Equal(pursued, brain.Pursuing);
    }

    /// <summary>The cone's edge in float arithmetic too: the offset (4, 0, 4) from the eye is at exactly 45 degrees.</summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(3.98f, true)]
    public void A_thing_exactly_on_the_edge_of_the_cone_is_not_in_view_and_one_just_inside_is(float across, bool pursued)
    {
        var p = Watchers();
        var brain = p.WatcherBrain(1);
        var eye = brain.EnemyEye.Position;
        var target = Thing(p, "Target", eye + new Vector3(across, 0f, 4f));
        target.GetComponent<CapsuleCollider>()!.Center = Vector3.Zero;
        Assert.Equal(!pursued, WorldMath.Angle(brain.EnemyEye.Forward, target.Transform.Position - eye) == 45f);
        brain.Target = target.Transform;
        p.Frame();
        Assert.Equal(pursued, brain.Pursuing);
    }

    [Fact]
    public void A_thing_behind_a_hedge_is_not_in_view_and_the_same_thing_in_the_open_is()
    {
        var p = Watchers();
        var brain = p.WatcherBrain(1);
        var watcher = p.Watcher(1);
        // The hedge at (3, 28.5) runs north-south; look at a point straight past it to the east.
        watcher.Transform.SetPositionAndRotation(new Vector3(-2f, PlaygroundLayout.FloorY, 28.5f), WorldMath.Euler(0f, 90f, 0f));
        var hidden = Thing(p, "Hidden", new Vector3(5f, PlaygroundLayout.FloorY, 28.5f));
        brain.Target = hidden.Transform;
        p.Frame();
        Assert.False(brain.Pursuing);

        hidden.Transform.Position = new Vector3(5f, PlaygroundLayout.FloorY, 25.5f);
        brain.Target = hidden.Transform;
        p.Frame();
        Assert.True(brain.Pursuing);
        Assert.Equal(hidden.Transform.Position.X, watcher.GetComponent<NavigationAgent>()!.Destination.X, 3);
    }

    [Fact]
    public void A_watcher_alone_on_the_grass_takes_nothing_not_the_floor_a_hedge_or_food()
    {
        var p = Watchers();
        var brain = p.WatcherBrain(1);
        var snack = p.Scene.Instantiate(p.Get("SpawnEat").GetComponent<SpawnEat>()!.Eat[0],
            p.Watcher(1).Transform.Position + new Vector3(0f, 0.15f, 2f), Quaternion.Identity);
        _ = snack;
        p.Watcher(1).Transform.Position = new Vector3(3f, PlaygroundLayout.FloorY, 26f);   // the hedge just ahead
        p.RunSeconds(2);
        Assert.Null(brain.LastTaken);
    }

    [Fact]
    public void The_player_walking_into_a_watchers_view_is_chased()
    {
        var p = Watchers();
        var watcher = p.Watcher(1);
        p.Player.Transform.Position = watcher.Transform.Position + new Vector3(0f, 0f, 6f);
        p.RunSeconds(1);
        Assert.True(p.Activity.Chases >= 1);
        Assert.Equal(p.Player.Transform, p.WatcherBrain(1).LastTaken!.Transform);
        Assert.True(Vector3.Distance(watcher.Transform.Position, p.Player.Transform.Position) < 5.5f);
    }
}
