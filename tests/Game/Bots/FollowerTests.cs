using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>The follower (AI_enemy2): near its Target it walks to it, far from it it stands, and its "eat" in reach wins.</summary>
public sealed class FollowerTests
{
    [Theory]
    // target away, eat away: agent on, destination (T target, E eat, - unchanged), StateAnim
    [InlineData(5f, 40f, true, 'T', false)]
    [InlineData(5.05f, 40f, false, '-', true)]
    [InlineData(1.5f, 40f, false, '-', true)]     // within 1.5 nothing changes: still as the frame before
    [InlineData(3f, 25f, true, 'E', false)]
    [InlineData(8f, 25f, true, 'E', true)]        // far from the Target, yet walking to eat
    [InlineData(8f, 1.5f, false, '-', true)]
    public void The_follower_keeps_near_its_Target_and_walks_to_eat_when_that_is_in_reach(float toTarget, float toEat, bool enabled, char goal, bool standing)
    {
        var p = new Playground(Playground.Without("Brawler", "Grazer", "Watcher"));
        Playground.Park(p.Player, 0f);
        var follower = p.Follower(1);
        var brain = p.FollowerBrain(1);
        var agent = follower.GetComponent<NavigationAgent>()!;
        var here = new Vector3(0.5f, PlaygroundLayout.FloorY, 0f);
        follower.Transform.Position = here;
        agent.Warp(here);
        var target = p.Scene.Create("Target");
        var eat = p.Scene.Create("Eat spot");
        brain.Target = target.Transform;
        brain.eat = eat.Transform;
        // First a frame far from both: the agent off and standing.
        target.Transform.Position = here + new Vector3(0f, 0f, 30f);
        eat.Transform.Position = here + new Vector3(0f, 0f, -40f);
        p.Frame();
        Assert.False(agent.Enabled);

        agent.IsStopped = true;   // measured from where it stands
        target.Transform.Position = here + new Vector3(toTarget, 0f, 0f);
        eat.Transform.Position = here + new Vector3(0f, 0f, -toEat);
        p.Frame();
        Assert.Equal(enabled, agent.Enabled);
        Assert.Equal(1, agent.AvoidancePriority);
        Assert.Equal(standing, follower.GetComponent<AnimationController>()!.GetBool("StateAnim"));
        if (goal == 'T') Assert.Equal(target.Transform.Position.X, agent.Destination.X, 3);
        if (goal == 'E') Assert.Equal(eat.Transform.Position.Z, agent.Destination.Z, 3);
    }

    [Fact]
    public void A_follower_of_the_player_walks_after_the_player_and_is_counted_doing_so()
    {
        var p = new Playground(Playground.Without("Brawler", "Grazer", "Watcher", "Follower2", "Follower3"));
        p.Frame();
        var start = p.Follower(1).Transform.Position;
        // Drag up: the player walks north, away from the follower.
        p.Host.Pointer.Press(new Vector2(640f, 300f));
        p.Frame();
        p.Host.Pointer.MoveTo(new Vector2(640f, 400f));
        p.RunSeconds(3);
        Assert.True(p.Player.Transform.Position.Z > PlaygroundLayout.PlayerStart.Z + 4f);
        Assert.True(p.Follower(1).Transform.Position.Z > start.Z + 4f);
        Assert.True(Vector3.Distance(p.Follower(1).Transform.Position, p.Player.Transform.Position) <= 5f);
        Assert.True(p.Activity.Follows > 60);
    }
}
