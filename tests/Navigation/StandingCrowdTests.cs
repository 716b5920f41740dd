/*
 * Compares crowds that may rest with the same crowds ticked every frame. Run plays a long random
 * sequence of changes from a seed, and RunChange lets a small scene settle and applies one named
 * change; both record the poses as text after each frame, and the two modes must agree exactly.
 * AgentTicks shows whether the agents really rested, since equal poses alone wouldn't prove it.
 * The random runs depend on drawing the same numbers in the same order, so a draw must not depend
 * on the mode.
 */
using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Navigation.NavigationFixture;

namespace SnackBrawl.Tests.Navigation;

/// <summary>
/// Agents left at rest are not ticked again until something they depend on changes; every such
/// change must wake them, so that the crowd moves exactly as one ticked every frame.
/// </summary>
public class StandingCrowdTests
{
    private const int Frames = 900;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_crowd_that_rests_between_changes_moves_as_one_ticked_every_frame(int seed)
    {
        // Both runs start from the same seed, so they make the same changes on the same frames for
        // as long as their crowds stay identical.
        var (resting, ticks) = Run(seed, tickEveryFrame: false);
        var (ticked, _) = Run(seed, tickEveryFrame: true);

        Assert.Equal(ticked.Count, resting.Count);
        // Compared frame by frame so that a failure names the first frame at which the runs part,
        // where the missed wake-up is.
        for (int frame = 0; frame < ticked.Count; frame++)
            Assert.True(ticked[frame] == resting[frame], $"frame {frame}:\n ticked  {ticked[frame]}\n resting {resting[frame]}");
        // The limit is 675 of the 900 frames. It guards against a crowd that matches simply
        // because it hardly rests.
        Assert.True(ticks < Frames * 3 / 4, $"{ticks} of {Frames} frames ticked the agents");
    }

    [Fact]
    public void A_crowd_at_rest_costs_no_tick_until_an_agent_is_moved()
    {
        var host = Host(scene =>
        {
            Arena(scene);
            // Neighbours stand 0.6 apart, closer than they may, so the row has to spread before it
            // can rest.
            for (int i = 0; i < 5; i++) Agent(scene, $"A{i}", new Vector3(i * 0.6f, 0f, 0f));
        });
        var navigation = host.Scene.Navigation;
        // The overlapping row pushes itself apart over a hundred frames or so, then rests.
        long settled;
        int frames = 0;
        do
        {
            // Read before the frame, so the loop ends on the first frame that adds no tick, and
            // settled is then still the current count.
            settled = navigation.AgentTicks;
            host.Frame();
            frames++;
        } while (navigation.AgentTicks != settled && frames < 600);
        // A count of 600 means the loop ran out while still ticking. Fewer than 3 would mean the
        // row hardly had to move at all.
        Assert.InRange(frames, 3, 599);
        // A bot that sets its agent's measures every frame to what they are keeps the crowd at rest.
        for (int i = 0; i < 60; i++)
        {
            foreach (var a in navigation.Agents)
            {
                // Writing a property must wake the crowd only when the value differs; waking on
                // each write would make the count rise here.
                a.AvoidancePriority = a.AvoidancePriority;
                a.Radius = a.Radius;
                a.IsStopped = a.IsStopped;
            }
            host.Frame();
        }
        Assert.Equal(settled, navigation.AgentTicks);
        // The row lies along x, so the pushes between its members may not send anyone sideways.
        Assert.All(navigation.Agents, a => Assert.Equal(0f, a.Transform.Position.Z));

        var first = navigation.Agents[0];
        // Both agents are now at exactly the same point, with no direction from one to the other,
        // and still one frame must part them.
        first.Transform.Position = navigation.Agents[1].Transform.Position;
        host.Frame();

        // One more, although five agents are present: the counter goes up by one for a frame that
        // ticks agents, not once for each agent.
        Assert.Equal(settled + 1, navigation.AgentTicks);
        Assert.NotEqual(first.Transform.Position, navigation.Agents[1].Transform.Position);
    }

    /// <summary>Scenes that come to rest, and one change after which some agent must move again.</summary>
    private static readonly Dictionary<string, (Action<Scene> Build, Action<Scene> Change)> Changes = new()
    {
        ["moved onto another"] = (Pair(1.5f), s => Of(s, "B").Transform.Position = new Vector3(0.3f, 0f, 0f)),
        ["holder moved"] = (s => { Pair(1.5f)(s); Of(s, "B").SceneObject.SetParent(s.Create("Holder")); },
            s => s.FindByName("Holder")!.Transform.Position = new Vector3(-1.2f, 0f, 0f)),
        ["radius grown"] = (Pair(1.2f), s => Of(s, "B").Radius = 1f),
        ["stopped agent let go"] = (s => { Pair(0.4f)(s); Of(s, "A").IsStopped = true; Of(s, "B").IsStopped = true; },
            s => Of(s, "B").IsStopped = false),
        ["height no longer kept"] = (s => { Pair(3f)(s); Of(s, "A").KeepObjectHeight = true; Of(s, "A").Transform.Position = new Vector3(0f, 1f, 0f); },
            s => Of(s, "A").KeepObjectHeight = false),
        ["base offset"] = (Pair(3f), s => Of(s, "A").BaseOffset = 0.5f),
        ["enabled on another"] = (s => { Pair(0.4f)(s); Of(s, "B").Enabled = false; }, s => Of(s, "B").Enabled = true),
        ["shown on another"] = (s => { Pair(0.4f)(s); Of(s, "B").SceneObject.SetActive(false); }, s => Of(s, "B").SceneObject.SetActive(true)),
        ["given a destination"] = (Pair(3f), s => Of(s, "A").SetDestination(new Vector3(0f, 0f, 5f))),
        ["warped onto another"] = (Pair(3f), s => Of(s, "B").Warp(new Vector3(0.2f, 0f, 0f))),
        ["joined on another"] = (Pair(3f), s => Agent(s, "C", new Vector3(0.2f, 0f, 0f))),
        ["floor raised under it"] = (Pair(3f), s => s.Navigation.AddFloor(new Vector3(0f, 0.3f, 0f), new Vector2(1f, 1f))),
        ["carving moved off a blocked push"] = (s =>
        {
            // With radius 1 these two need 2 units between them, but the carvers leave open at
            // most x from -0.8 to 1. They therefore come to rest still overlapping. Moving the
            // right one away makes room, and the surface's change is the sole thing that can wake
            // them.
            Pair(0.2f, radius: 1f)(s);
            Carver(s, "Left", new Vector3(-1.3f, 0f, 0f), new Vector3(1f, 2f, 4f));
            Carver(s, "Right", new Vector3(1.5f, 0f, 0f), new Vector3(1f, 2f, 4f));
        }, s => s.FindByName("Right")!.Transform.Position = new Vector3(6f, 0f, 0f)),
    };

    /// <summary>
    /// Hands the theory just the names; RunChange looks the delegates up again by name, so a new
    /// entry in the dictionary becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_crowd_at_rest_wakes_for_a_change_it_depends_on(string change)
    {
        var (resting, restedBefore) = RunChange(change, tickEveryFrame: false);
        var (ticked, _) = RunChange(change, tickEveryFrame: true);

        // If the agents were still ticking, the change would be picked up anyway and the test
        // would show nothing about waking.
        Assert.True(restedBefore, "the scene did not come to rest before the change");
        // The first record is from before the change, so this makes sure the change has a visible
        // effect in the reference run. Two runs in which nothing moved would match as well.
        Assert.NotEqual(ticked[0], ticked[^1]);
        Assert.Equal(ticked, resting);
    }

    // Settles the scene, makes the change, and records every agent's pose: just before, then for 120 frames.
    private static (List<string> Poses, bool RestedBefore) RunChange(string change, bool tickEveryFrame)
    {
        var (build, apply) = Changes[change];
        var host = Host(scene =>
        {
            Arena(scene);
            build(scene);
        });
        var navigation = host.Scene.Navigation;
        // Set after Host has returned, so the scene's first frame runs the same way in both modes.
        navigation.TickEveryFrame = tickEveryFrame;
        host.Frames(200);
        // After 200 frames to settle, a further 20 must pass without a tick for the scene to count
        // as rested.
        long ticks = navigation.AgentTicks;
        host.Frames(20);
        bool rested = navigation.AgentTicks == ticks;

        var poses = new List<string> { Poses(host.Scene) };
        // Applied between frames, so the first record after it shows the outcome of one whole
        // frame.
        apply(host.Scene);
        for (int i = 0; i < 120; i++)
        {
            host.Frame();
            poses.Add(Poses(host.Scene));
        }
        return (poses, rested);
    }

    /// <summary>
    /// Returns a build step that puts two agents on the x axis. They overlap when apart is less
    /// than twice the radius: at 1.2 with radius 0.5 they are clear, but once one radius grows to 1
    /// they need 1.5 and must move.
    /// </summary>
    private static Action<Scene> Pair(float apart, float radius = 0.5f) => scene =>
    {
        Agent(scene, "A", Vector3.Zero, a => a.Radius = radius);
        Agent(scene, "B", new Vector3(apart, 0f, 0f), a => a.Radius = radius);
    };

    /// <summary>
    /// Expects the named object and its agent to exist; a misspelt name fails with a null reference
    /// at the caller's use or here.
    /// </summary>
    private static NavigationAgent Of(Scene scene, string name) => scene.FindByName(name)!.GetComponent<NavigationAgent>()!;

    /// <summary>
    /// The R format writes a float so that it reads back to the same value, which makes comparing
    /// text as strict as comparing numbers. Y and W of the rotation are enough for turns about the
    /// vertical axis.
    /// </summary>
    private static string Poses(Scene scene) => string.Join(" ", scene.AllComponents<NavigationAgent>().Select(a =>
        $"{a.SceneObject.Name}:{a.Transform.Position.X:R},{a.Transform.Position.Y:R},{a.Transform.Position.Z:R},{a.Transform.Rotation.Y:R},{a.Transform.Rotation.W:R}"));

    // Agents on a floor, some on a moving holder, some overlapping, and now and then one change
    // of what an agent's frame depends on. Each frame's record: every agent's pose, exactly.
    private static (List<string> Poses, long Ticks) Run(int seed, bool tickEveryFrame)
    {
        // One generator serves both the starting positions and the later changes, so an added or
        // removed draw shifts everything that follows for that seed.
        var random = new Random(seed);
        SceneObject holder = null!;
        NavigationObstacle carver = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            holder = scene.Create("Holder");
            carver = Carver(scene, "Carver", new Vector3(8f, 0f, 8f), new Vector3(1.5f, 2f, 1.5f));
            for (int i = 0; i < 12; i++)
            {
                var at = new Vector3(random.NextSingle() * 10f - 5f, 0f, random.NextSingle() * 10f - 5f);
                var agent = Agent(scene, $"A{i}", at);
                // Agents 1, 5 and 9 go under the holder, so moving it moves them without their own
                // transforms being set. The holder is still at the origin, so parenting doesn't
                // shift them.
                if (i % 4 == 1) agent.SceneObject.SetParent(holder);
            }
        });
        var scene = host.Scene;
        var navigation = scene.Navigation;
        navigation.TickEveryFrame = tickEveryFrame;
        // Leaves out the ticks of the frame that Host ran, so the result covers just the recorded
        // frames.
        long before = navigation.AgentTicks;
        int added = 0;

        var poses = new List<string>(Frames);
        for (int frame = 0; frame < Frames; frame++)
        {
            // Drawn once a frame, giving about 30 changes over 900 frames with quiet stretches
            // between them in which the crowd can come to rest.
            if (random.Next(30) == 0) Change(random, host, holder, carver, ref added);
            host.Frame();
            poses.Add(Poses(scene));
        }
        return (poses, navigation.AgentTicks - before);
    }

    private static void Change(Random random, SimulationHost host, SceneObject holder, NavigationObstacle carver, ref int added)
    {
        var scene = host.Scene;
        var agents = scene.Navigation.Agents;
        // Picks by index, so both runs must list their agents in the same order. The two picks may
        // be the same agent.
        var agent = agents[random.Next(agents.Count)];
        var other = agents[random.Next(agents.Count)];
        // Shifts the point by up to 0.3 on x and z, close enough for agents placed this way to
        // overlap. Each call uses two draws.
        Vector3 Near(Vector3 p) => p + new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 0.6f;
        // Numbers 0 to 15 have their own case and 16 falls to the default, so a new case needs a
        // larger range as well.
        switch (random.Next(17))
        {
            case 0: agent.Transform.Position = Near(other.Transform.Position); break;
            case 1: holder.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f); break;
            case 2: agent.Radius = 0.3f + random.NextSingle(); break;
            // Gives 0, 25 or 50, so equal numbers, where both agents give way, come up often.
            case 3: agent.AvoidancePriority = random.Next(3) * 25; break;
            case 4: agent.IsStopped = !agent.IsStopped; break;
            case 5: agent.BaseOffset = random.NextSingle() * 0.5f; break;
            case 6: agent.KeepObjectHeight = !agent.KeepObjectHeight; break;
            case 7: agent.Enabled = !agent.Enabled; break;
            case 8: agent.SceneObject.SetActive(!agent.SceneObject.ActiveSelf); break;
            // The factor stretches the position away from the origin: an agent near (4, 0, 2) is
            // sent to about (6, 0, 3), a short walk that ends in rest again.
            case 9: agent.SetDestination(Near(agent.Transform.Position) * 1.5f); break;
            case 10: agent.ResetPath(); break;
            case 11: agent.Warp(Near(other.Transform.Position)); break;
            // The running number keeps the added agents' names distinct, so their records can be
            // told apart.
            case 12: Agent(scene, $"New{added++}", Near(other.Transform.Position)); break;
            // Destroys just while more than four are listed, so the crowd isn't thinned out. When
            // it is skipped, the frame's draws have been used all the same.
            case 13: if (agents.Count > 4) scene.Destroy(agent.SceneObject); break;
            // Lays a small floor 0.2 above the chosen agent's position, so the height of the
            // ground under a resting agent can change.
            case 14: scene.Navigation.AddFloor(Near(agent.Transform.Position) + new Vector3(0f, 0.2f, 0f), new Vector2(2f, 2f)); break;
            case 15: carver.Transform.Position = Near(agent.Transform.Position); break;
            // Lifts the object straight up, a change of height alone that leaves its distances to
            // the others on the ground as they were.
            default: agent.Transform.Position += new Vector3(0f, 0.7f, 0f); break;
        }
    }
}
