/*
 * Checks how agents that overlap or meet push each other apart, and which of them gives way. Each
 * test places agents closer than they may stand, or sends one into another, then steps frames and
 * compares ground positions. The expected spacing is 1 m between centres, and no test sets a
 * radius, so these numbers depend on the agent's default. Priority decides who moves, with the
 * stop flag, the enabled state and the walkable surface as further limits.
 */
using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Navigation.NavigationFixture;

namespace SnackBrawl.Tests.Navigation;

public class AvoidanceTests
{
    private static readonly Vector3 LeftSpot = new(0f, 0f, 0f);
    /// <summary>
    /// At 0.4 m apart the two agents overlap by 0.6 m of the required 1 m.
    /// </summary>
    private static readonly Vector3 RightSpot = new(0.4f, 0f, 0f);

    /// <summary>
    /// The last two values say who may move: with 10 against 90 only the right agent does, and with
    /// equal numbers both do.
    /// </summary>
    [Theory]
    [InlineData(10, 90, false, true)]
    [InlineData(90, 10, true, false)]
    [InlineData(50, 50, true, true)]
    public void Of_two_overlapping_agents_the_higher_priority_number_gives_way(int leftPriority, int rightPriority, bool leftMoves, bool rightMoves)
    {
        NavigationAgent left = null!, right = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            left = Agent(scene, "Left", LeftSpot, a => a.AvoidancePriority = leftPriority);
            right = Agent(scene, "Right", RightSpot, a => a.AvoidancePriority = rightPriority);
        });

        host.Frame();

        Assert.True(Ground(left.Transform.Position, right.Transform.Position) >= 1f - 1e-4f);
        // The comparison is exact, so an agent that should hold its place may not shift even
        // slightly.
        Assert.Equal(leftMoves, left.Transform.Position != LeftSpot);
        Assert.Equal(rightMoves, right.Transform.Position != RightSpot);
    }

    [Fact]
    public void A_stopped_agent_holds_its_ground_and_a_disabled_one_takes_no_part()
    {
        NavigationAgent stopped = null!, pushed = null!, disabled = null!, beside = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            // By number alone this agent would yield, 99 against 0, so the test shows that being
            // stopped outweighs priority.
            stopped = Agent(scene, "Stopped", new Vector3(-5f, 0f, 0f), a => { a.IsStopped = true; a.AvoidancePriority = 99; });
            pushed = Agent(scene, "Pushed", new Vector3(-4.6f, 0f, 0f), a => a.AvoidancePriority = 0);
            disabled = Agent(scene, "Disabled", new Vector3(5f, 0f, 0f), a => a.Enabled = false);
            beside = Agent(scene, "Beside", new Vector3(5.4f, 0f, 0f));
        });

        host.Frames(3);

        Assert.Equal(new Vector3(-5f, 0f, 0f), stopped.Transform.Position);
        // Pushed has to make up the whole gap by itself, moving 0.6 m from −4.6 to −5 + 1 = −4.
        Assert.Equal(-4f, pushed.Transform.Position.X, 4);
        Assert.Equal(new Vector3(5f, 0f, 0f), disabled.Transform.Position);
        // Beside stands only 0.4 m from the disabled agent and would be pushed away if that one
        // still counted.
        Assert.Equal(new Vector3(5.4f, 0f, 0f), beside.Transform.Position);
    }

    [Fact]
    public void A_walker_with_the_lower_number_keeps_its_line_and_the_other_steps_aside()
    {
        NavigationAgent walker = null!, bystander = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            walker = Agent(scene, "Walker", new Vector3(-5f, 0f, 0f), a => { a.AvoidancePriority = 10; a.Speed = 2f; });
            // The bystander is 0.3 m off the walker's line on the +z side, which settles the side
            // it is pushed towards.
            bystander = Agent(scene, "Bystander", new Vector3(0f, 0f, 0.3f), a => a.AvoidancePriority = 90);
        });
        walker.SetDestination(new Vector3(5f, 0f, 0f));

        // 400 frames are about 6.7 s, enough for 10 m at 2 m/s with time to speed up. Checking in
        // each frame catches an overlap that lasts only a moment.
        for (int i = 0; i < 400; i++)
        {
            host.Frame();
            Assert.Equal(0f, walker.Transform.Position.Z);
            Assert.True(Ground(walker.Transform.Position, bystander.Transform.Position) >= 1f - 1e-3f, $"overlap at frame {i}");
        }

        Assert.True(Ground(walker.Transform.Position, new Vector3(5f, 0f, 0f)) < 0.001f);
        Assert.True(bystander.Transform.Position.Z >= 0.3f);
    }

    [Fact]
    public void An_agent_pushed_against_a_wall_stays_on_the_surface()
    {
        NavigationAgent walker = null!, bystander = null!;
        // The wall spans x from 1 to 3 and z from −2 to 2, so its near face is 0.4 m from the
        // bystander's centre.
        var wall = new Vector3(2f, 1f, 0f);
        var wallSize = new Vector3(2f, 2f, 4f);
        var host = Host(scene =>
        {
            Arena(scene);
            Wall(scene, "Wall", wall, wallSize);
            walker = Agent(scene, "Walker", new Vector3(-5f, 0f, 0f), a => a.AvoidancePriority = 0);
            bystander = Agent(scene, "Bystander", new Vector3(0.6f, 0f, 0f), a => a.AvoidancePriority = 99);
        });
        // The goal is the bystander's own spot, so the walker keeps pressing it towards the wall.
        walker.SetDestination(new Vector3(0.6f, 0f, 0f));

        for (int i = 0; i < 300; i++)
        {
            host.Frame();
            // Only the agent's centre is tested against the footprint, so its body may touch the
            // wall.
            Assert.False(InsideBox(bystander.Transform.Position, wall, wallSize), $"pushed into the wall at frame {i}");
        }
    }
}
