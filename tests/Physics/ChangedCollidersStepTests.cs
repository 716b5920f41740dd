/*
 * Compares two ways of finding collider pairs by running the same random scene twice, once with a
 * pass over every collider forced on each step, and requiring equal trigger logs. The runs match
 * because the seed fixes the scene and the changes, and no random draw depends on what the physics
 * reports. A separate test changes the broad phase's cell size between steps, when cells from an
 * earlier pass no longer fit.
 */
using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Physics.PhysicsFixture;

namespace SnackBrawl.Tests.Physics;

/// <summary>
/// A step in which few colliders changed finds only their pairs, in the cells of an earlier pass;
/// it must send exactly what a pass over every collider sends.
/// </summary>
public class ChangedCollidersStepTests
{
    private const int Steps = 400;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Finding_only_the_changed_colliders_pairs_sends_what_a_pass_over_all_sends(int seed)
    {
        var (stepped, passes) = Run(seed, passEveryStep: false);
        var (passed, _) = Run(seed, passEveryStep: true);

        // Two empty logs would also be equal, so the run must contain both kinds of event.
        Assert.Contains(passed, e => e.StartsWith("enter", StringComparison.Ordinal));
        Assert.Contains(passed, e => e.StartsWith("exit", StringComparison.Ordinal));
        // Lists are compared in order, so the events must also come in the same sequence.
        Assert.Equal(passed, stepped);
        // Without this the test would still pass if each step fell back to a full pass.
        Assert.True(passes < Steps / 2, $"{passes} of {Steps} steps went over every collider");
    }

    [Fact]
    public void A_new_cell_size_makes_a_new_pass_before_a_step_finds_only_changed_pairs()
    {
        var log = new List<string>();
        var host = Start(scene =>
        {
            // Far from the other two and 3 apart, these never touch anything. They make the one
            // moved ball a small share of the colliders.
            for (int i = 0; i < 20; i++) Sphere(scene, $"Still{i}", new Vector3(i * 3f, 0f, 30f), 0.5f, trigger: true);
            Sphere(scene, "Zone", new Vector3(7f, 0f, 0f), 1f, trigger: true).AddComponent(new TriggerLog { Log = log });
            Sphere(scene, "Ball", new Vector3(-7f, 0f, 0f), 0.5f);
        });
        host.Frames(3);
        // Set after the first frames have run and before the ball moves, so the next step meets a
        // changed collider and a new cell size together.
        host.Scene.Physics.BroadPhaseCellSize = 1f;
        host.Get("Ball").Transform.Position = new Vector3(7f, 0f, 0.5f);
        host.Frame();

        // The log also covers the first three frames, when ball and zone were 14 apart, so nothing
        // may have been sent earlier.
        Assert.Equal(["enter Zone<-Ball"], log);
    }

    // Spheres on a large floor, triggers and solids, some under a holder and some on one body, and a
    // few changes a step: moves, jumps, new radii, hiding and showing, disabling and enabling.
    private static (List<string> Log, long Passes) Run(int seed, bool passEveryStep)
    {
        var log = new List<string>();
        // The scene and the later changes draw from this one generator, so adding or reordering a
        // draw changes everything after it.
        var random = new Random(seed);
        var spheres = new List<SceneObject>();
        var host = Start(scene =>
        {
            Box(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f)).AddComponent(new TriggerLog { Log = log });
            var holder = scene.Create("Holder");
            var body = scene.Create("Body");
            body.AddComponent(new RigidBody { IsKinematic = true });
            for (int i = 0; i < 60; i++)
            {
                var at = new Vector3(random.NextSingle() * 24f - 12f, random.NextSingle() * 2f, random.NextSingle() * 24f - 12f);
                // Spheres 3, 23 and 43 go under the holder and 7, 27 and 47 under the body. Moving
                // either parent shifts three colliders whose own local positions stay the same.
                var parent = i % 20 == 3 ? holder : i % 20 == 7 ? body : null;
                var sphere = Sphere(scene, $"S{i}", at, 0.3f + random.NextSingle() * 1.2f, trigger: i % 2 == 0, parent: parent);
                sphere.AddComponent(new TriggerLog { Log = log });
                spheres.Add(sphere);
            }
        });
        host.Scene.Physics.PassEveryStep = passEveryStep;

        for (int step = 0; step < Steps; step++)
        {
            // Gives 0 to 3 changes, so some steps have none at all.
            int changes = random.Next(4);
            for (int c = 0; c < changes; c++)
            {
                // Hidden and disabled spheres stay in the list, so a later draw can show or enable
                // them again.
                var sphere = spheres[random.Next(spheres.Count)];
                var collider = sphere.GetComponent<SphereCollider>()!;
                switch (random.Next(8))
                {
                    case 0: sphere.Transform.Position = new Vector3(random.NextSingle() * 24f - 12f, 0.5f, random.NextSingle() * 24f - 12f); break;
                    case 1: collider.Radius = 0.3f + random.NextSingle() * 1.2f; break;
                    case 2: sphere.SetActive(!sphere.ActiveSelf); break;
                    case 3: collider.Enabled = !collider.Enabled; break;
                    case 4: host.Get(random.Next(2) == 0 ? "Holder" : "Body").Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f); break;
                    // Takes three draws in eight: a nudge of at most 0.4 along x and z, which
                    // often keeps existing overlaps, unlike the jump in case 0.
                    default: sphere.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 0.8f; break;
                }
            }
            host.Frame();
        }
        return (log, host.Scene.Physics.Passes);
    }
}
