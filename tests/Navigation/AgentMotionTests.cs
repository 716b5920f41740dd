/*
 * Exercises how a NavigationAgent travels over a flat floor: arriving, speeding up, halting, being
 * disabled, hidden or paused, keeping its height and following a moving goal. Each test builds its
 * scene in a callback passed to the fixture's Host, which runs one frame of zero frame time before
 * returning. The test then gives a destination, steps frames, and compares the agent's transform,
 * velocity and path state with values read earlier or worked out by hand. The agent variables are
 * filled inside that callback, so they are null until Host returns. Two small components, Drift
 * and Chase, stand in for other code that moves objects or retargets an agent every frame.
 */
using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Navigation.NavigationFixture;

namespace SnackBrawl.Tests.Navigation;

public class AgentMotionTests
{
    /// <summary>
    /// Start and Goal are 12 m apart along z, both inside the 20 by 20 arena, whose edges lie at
    /// ±10.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 0f, -6f);
    private static readonly Vector3 Goal = new(0f, 0f, 6f);

    /// <summary>
    /// The distances are all shorter than the 12 m walk, so in each case the agent has to move
    /// before it may rest.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void An_agent_comes_to_rest_within_its_stopping_distance(float stoppingDistance)
    {
        NavigationAgent agent = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            agent = Agent(scene, "Walker", Start, a => a.StoppingDistance = stoppingDistance);
        });

        agent.SetDestination(Goal);
        // This returns after five frames in a row without movement, or quietly at its frame limit,
        // so the assertions below are what catch an agent that never arrives.
        RunUntilAtRest(host, agent);

        float left = Ground(agent.Transform.Position, Goal);
        // Stopping early is allowed by 1 mm and overrunning by 1 cm: for 1.5 the agent must rest
        // between 1.49 and 1.501 m from the goal.
        Assert.InRange(left, stoppingDistance - 0.01f, stoppingDistance + 0.001f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Arriving does not clear the path; only the velocity drops to zero.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void An_agent_speeds_up_with_its_acceleration_and_never_exceeds_its_speed()
    {
        NavigationAgent agent = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            agent = Agent(scene, "Walker", Start, a =>
            {
                a.Speed = 2f;
                a.Acceleration = 4f;
            });
        });
        agent.SetDestination(Goal);

        host.Frame();
        // The frame run by Host had no frame time, so this is the first one that can add speed: 4
        // m/s² × 1/60 s ≈ 0.067 m/s.
        Assert.Equal(4f * Step, agent.Velocity.Length(), 4);
        Assert.Equal(new Vector3(0f, 0f, 1f), Vector3.Normalize(agent.Velocity));

        host.RunGameSeconds(1.5);
        // At 4 m/s² the limit of 2 m/s is reached after 0.5 s, so by now the speed must have
        // levelled off instead of climbing to 6.
        Assert.Equal(2f, agent.Velocity.Length(), 4);
        float travelled = Ground(agent.Transform.Position, Start);
        // Half a second of speeding up (0.5 m), then a second at full speed, give or take a frame.
        Assert.InRange(travelled, 2.45f, 2.6f);
    }

    [Fact]
    public void A_disabled_agent_does_not_move_and_a_destination_set_on_it_changes_nothing()
    {
        NavigationAgent agent = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            agent = Agent(scene, "Walker", Start);
        });
        // Walking for ten frames first gives the agent a path and a velocity to lose, so the
        // checks after disabling mean something.
        agent.SetDestination(new Vector3(3f, 0f, 0f));
        host.Frames(10);
        var before = agent.Transform.Position;
        var destination = agent.Destination;

        agent.Enabled = false;
        Assert.False(agent.HasPath);
        // Both ways of giving a destination are tried: the method reports false, and the property
        // setter is ignored, so Destination still reads as it did before disabling.
        Assert.False(agent.SetDestination(Goal));
        agent.Destination = Goal;
        host.Frames(60);

        Assert.Equal(before, agent.Transform.Position);
        Assert.Equal(destination, agent.Destination);
        Assert.False(agent.HasPath);
        Assert.Equal(PathStatus.None, agent.PathStatus);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Settings_made_while_disabled_survive_and_enabling_starts_at_the_object_at_rest_without_a_path()
    {
        NavigationAgent agent = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            agent = Agent(scene, "Walker", Start);
        });
        agent.SetDestination(Goal);
        // Half a second of walking ensures there is motion and a path that enabling again must not
        // bring back.
        host.Frames(30);

        agent.Enabled = false;
        agent.Speed = 1.25f;
        agent.Acceleration = 3f;
        agent.AngularSpeed = 45f;
        agent.StoppingDistance = 0.75f;
        agent.AvoidancePriority = 7;
        agent.UpdateRotation = false;
        agent.IsStopped = true;
        agent.Radius = 0.3f;
        agent.BaseOffset = 0.2f;
        var moved = new Vector3(4f, 0f, 4f);
        agent.Transform.Position = moved;
        // Toggling the object while the component itself is disabled must neither reset the
        // settings nor revive the old path.
        agent.SceneObject.SetActive(false);
        agent.SceneObject.SetActive(true);
        agent.Enabled = true;

        // Comparing one tuple checks all nine settings together, in the order they were assigned
        // above.
        Assert.Equal((1.25f, 3f, 45f, 0.75f, 7, false, true, 0.3f, 0.2f),
            (agent.Speed, agent.Acceleration, agent.AngularSpeed, agent.StoppingDistance, agent.AvoidancePriority,
                agent.UpdateRotation, agent.IsStopped, agent.Radius, agent.BaseOffset));
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // With the stop flag cleared, only the lack of a path can keep the agent still during the
        // next half second.
        agent.IsStopped = false;
        host.Frames(30);
        // No path: it stands where its object was put (on the floor plus its base offset).
        Assert.Equal(moved + new Vector3(0f, 0.2f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void Hiding_the_object_forgets_the_path()
    {
        NavigationAgent agent = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            agent = Agent(scene, "Walker", Start);
        });
        agent.SetDestination(Goal);
        host.Frames(10);

        agent.SceneObject.SetActive(false);
        // An inactive object makes its agent refuse destinations, just as disabling the component
        // does.
        Assert.False(agent.SetDestination(Vector3.Zero));
        agent.SceneObject.SetActive(true);
        // The position is read after showing the object and before any frame, so a leftover path
        // would show up as movement.
        var at = agent.Transform.Position;
        host.Frames(30);

        Assert.False(agent.HasPath);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void The_stopped_flag_halts_the_agent_in_place_until_cleared()
    {
        NavigationAgent agent = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            agent = Agent(scene, "Walker", Start);
        });
        agent.SetDestination(Goal);
        host.Frames(20);

        agent.IsStopped = true;
        // No frame runs between setting the flag and this reading, so the equality below demands a
        // dead stop with no braking distance.
        var halted = agent.Transform.Position;
        host.Frames(30);
        Assert.Equal(halted, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.IsStopped = false;
        // No destination is given again: the path has to survive the stop for the agent to finish
        // its walk.
        RunUntilAtRest(host, agent);
        // This test sets no stopping distance, so the agent must come within 1 mm of the goal
        // itself.
        Assert.True(Ground(agent.Transform.Position, Goal) < 0.001f);
    }

    [Fact]
    public void While_paused_agents_stand_still()
    {
        NavigationAgent agent = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            agent = Agent(scene, "Walker", Start);
        });
        agent.SetDestination(Goal);
        host.Frames(10);

        // Frames still run at a time scale of zero, but no game time passes in them, so a moving
        // agent must keep its exact position.
        host.Time.TimeScale = 0f;
        var at = agent.Transform.Position;
        host.Frames(30);

        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_moves_on_from_wherever_other_moves_put_its_object()
    {
        NavigationAgent agent = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            agent = Agent(scene, "Walker", Start, a => a.Speed = 1f);
            agent.SceneObject.AddComponent<Drift>();
        });
        // The goal is 15 m ahead and the agent walks at 1 m/s, so it is still under way after the
        // 2 s run.
        agent.SetDestination(new Vector3(0f, 0f, 9f));

        host.RunGameSeconds(2.0);

        // The drift is kept: about 2 s × 0.5 m/s sideways (less the little the agent steers back),
        // while the agent heads on toward z = 9.
        var p = agent.Transform.Position;
        Assert.InRange(p.X, 0.8f, 1.05f);
        // Two seconds at 1 m/s give at most 2 m of progress. The lower bound of 1.5 m leaves room
        // for speeding up and for steering against the drift.
        Assert.InRange(p.Z, -6f + 1.5f, -6f + 2.1f);
    }

    [Fact]
    public void An_agent_holds_its_object_at_the_floors_height_plus_its_base_offset_unless_told()
    {
        NavigationAgent onFloor = null!, raised = null!, ownHeight = null!;
        var host = Host(scene =>
        {
            // A floor away from zero separates agents that follow the floor from those that merely
            // keep the height they were created at.
            Arena(scene, height: -1.6f);
            onFloor = Agent(scene, "OnFloor", new Vector3(-4f, 0f, 0f));
            raised = Agent(scene, "Raised", new Vector3(0f, 0f, 0f), a => a.BaseOffset = 0.5f);
            // This object starts 0.4 m above the floor and must stay there, while the first two
            // are brought to −1.6 and −1.6 + 0.5 = −1.1.
            ownHeight = Agent(scene, "OwnHeight", new Vector3(4f, -1.2f, 0f), a => a.KeepObjectHeight = true);
        });
        onFloor.SetDestination(new Vector3(-4f, -1.6f, 5f));
        raised.SetDestination(new Vector3(0f, -1.6f, 5f));
        ownHeight.SetDestination(new Vector3(4f, -1.6f, 5f));

        host.Frames(30);

        Assert.Equal(-1.6f, onFloor.Transform.Position.Y);
        Assert.Equal(-1.1f, raised.Transform.Position.Y, 5);
        Assert.Equal(-1.2f, ownHeight.Transform.Position.Y);
        // Keeping its own height must not stop the agent from finding a path and walking: it
        // covers over 1 m in half a second.
        Assert.True(ownHeight.Transform.Position.Z > 1f);
        Assert.Equal(PathStatus.Complete, ownHeight.PathStatus);
    }

    [Fact]
    public void A_destination_moving_every_frame_is_followed_to_the_end()
    {
        NavigationAgent chaser = null!;
        SceneObject runner = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            // The wall spans x from −4 to 4 and z from −0.5 to 0.5, between chaser and runner, so
            // the chaser may have to go round an end while its goal keeps shifting.
            Wall(scene, "Wall", new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 1f));
            chaser = Agent(scene, "Chaser", new Vector3(0f, 0f, -6f), a => a.StoppingDistance = 1f);
            runner = scene.Create("Runner");
            runner.Transform.Position = new Vector3(-6f, 0f, 6f);
            runner.AddComponent<Chase>().Agent = chaser;
        });

        for (int i = 0; i < 600; i++)
        {
            // The runner crosses from x = −6 to 6 in 300 frames (x = 0 at i = 150), then stands
            // still for the other 300 so the chaser can catch up.
            runner.Transform.Position = new Vector3(-6f + 12f * MathF.Min(1f, i / 300f), 0f, 6f);
            host.Frame();
            Assert.False(InsideBox(chaser.Transform.Position, new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 1f)));
        }

        Assert.Equal(PathStatus.Complete, chaser.PathStatus);
        // The chaser halts at its stopping distance of 1 m, give or take 1 cm, from where the
        // runner now stands.
        Assert.InRange(Ground(chaser.Transform.Position, runner.Transform.Position), 0.99f, 1.01f);
    }

    /// <summary>Pushes its object sideways, as a physics shove or a scripted move would.</summary>
    private sealed class Drift : Component
    {
        /// <summary>
        /// Adds to the current position instead of setting one, so the agent's own movement is
        /// kept. Scaling by frame time makes it 0.5 m/s at any frame rate.
        /// </summary>
        protected internal override void EveryFrame() => Transform.Position += new Vector3(0.5f * Time.FrameTime, 0f, 0f);
    }

    /// <summary>Sets the agent's destination to its own position every frame, as the bots do with a rival.</summary>
    private sealed class Chase : Component
    {
        /// <summary>
        /// Must be assigned before the first frame runs, since EveryFrame uses it unchecked; the
        /// test does so while building the scene.
        /// </summary>
        public NavigationAgent Agent = null!;
        protected internal override void EveryFrame() => Agent.SetDestination(Transform.Position);
    }
}
