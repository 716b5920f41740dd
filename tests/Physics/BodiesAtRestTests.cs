using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Physics.PhysicsFixture;

namespace SnackBrawl.Tests.Physics;

/// <summary>
/// A step that simulated no body and left every kinematic body where it stands is not repeated until
/// a body or collider changes; every such change must wake the bodies, so that what flies and what
/// is sent is exactly what a step over every body gives.
/// </summary>
public class BodiesAtRestTests
{
    private const int Steps = 500;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Bodies_that_rest_between_changes_move_as_when_every_step_looks_at_them(int seed)
    {
        var (resting, passes) = Run(seed, stepAtRest: false);
        var (stepped, _) = Run(seed, stepAtRest: true);

        // Without any trigger event the logs could agree while proving nothing about what is sent,
        // so at least one is required.
        Assert.Contains(stepped, e => e.StartsWith("enter", StringComparison.Ordinal));
        Assert.Equal(stepped.Count, resting.Count);
        // Compared line by line so that a failure names the first entry where the runs part; later
        // entries mostly follow from it.
        for (int i = 0; i < stepped.Count; i++)
            Assert.True(stepped[i] == resting[i], $"line {i}:\n stepped {stepped[i]}\n resting {resting[i]}");
        // Equal logs would also come from a shortcut that never applies. Fewer than 375 passes in
        // 500 steps shows that it did.
        Assert.True(passes < Steps * 3 / 4, $"{passes} of {Steps} steps looked at the bodies");
    }

    // Kinematic bodies that walk while nothing is simulated are placed in the physics library only
    // when a step simulates something; what then flies into them must meet them where they stand.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Walking_bodies_placed_only_once_something_is_simulated_move_as_when_placed_every_step(int seed)
    {
        var (waiting, _) = Run(seed, stepAtRest: false, walk: true);
        var (placed, _) = Run(seed, stepAtRest: false, walk: true, placeEveryStep: true);

        Assert.Contains(placed, e => e.StartsWith("enter", StringComparison.Ordinal));
        Assert.Equal(placed.Count, waiting.Count);
        for (int i = 0; i < placed.Count; i++)
            Assert.True(placed[i] == waiting[i], $"line {i}:\n placed {placed[i]}\n waiting {waiting[i]}");
    }

    [Fact]
    public void A_ball_dropped_beside_a_body_that_walked_while_nothing_was_simulated_meets_it_where_it_went()
    {
        List<string> Drive(bool placeEveryStep)
        {
            var host = Start(Slab);
            host.Scene.Physics.PlaceKinematicBodiesEveryStep = placeEveryStep;
            host.Frames(20);
            var slab = host.Get("Slab").Transform;
            var poses = new List<string>();
            for (int step = 0; step < 120; step++)
            {
                // Less than a teleport's distance in all, so that the library leads it on by velocity.
                if (step < 15) slab.Position += new Vector3(0.1f, 0f, 0f);
                // Just clear of the slab's side where it walked to, in the way it came.
                if (step == 30) Drop(host.Scene, slab.Position + new Vector3(-0.87f, 0.3f, 0f));
                host.Frame();
                poses.Add(Poses(host.Scene));
            }
            // It fell against the slab's side, where the slab went, and rolled off that side.
            Assert.True(host.Get("Ball").Transform.Position.X < slab.Position.X - 0.86f, poses[^1]);
            return poses;
        }

        Assert.Equal(Drive(placeEveryStep: true), Drive(placeEveryStep: false));
    }

    [Fact]
    public void Kinematic_bodies_at_rest_take_no_pass_until_one_moves()
    {
        var host = Start(scene =>
        {
            Floor.Create(scene, 40f, 40f);
            for (int i = 0; i < 4; i++)
                Sphere(scene, $"B{i}", new Vector3(i * 2f, 1f, 0f)).AddComponent(new RigidBody { IsKinematic = true });
        });
        host.Frames(3);
        var physics = host.Scene.Physics;
        // Read after three frames, so that the passes spent on the new scene are not counted
        // against the resting bodies.
        long settled = physics.BodyPasses;
        host.Frames(30);
        Assert.Equal(settled, physics.BodyPasses);

        host.Get("B2").Transform.Position += Vector3.UnitX;
        host.Frame();
        // The move costs exactly one pass in the frame that follows it, and the other three bodies
        // add none.
        Assert.Equal(settled + 1, physics.BodyPasses);
    }

    /// <summary>
    /// Scenes of kinematic bodies that come to rest, and what happens after: the script is called
    /// before each of 150 steps with the step's number. A ball dropped later shows the shapes as the
    /// physics keeps them.
    /// </summary>
    private static readonly Dictionary<string, (Action<Scene> Build, Action<Scene, int> Script)> Scripts = new()
    {
        ["collider resized, then a ball dropped on it"] = (Slab, (s, step) =>
        {
            // The top of the Slab goes from 1.5 to 2.5, so a ball falling on a stale shape would
            // come to a visibly lower height. The drop waits until step 10, when the bodies have
            // had time to rest again, and lands 0.3 off centre.
            if (step == 0) s.FindByName("Slab")!.GetComponent<SphereCollider>()!.Radius = 1.5f;
            if (step == 10) Drop(s, new Vector3(0.3f, 4f, 0f));
        }),
        ["trigger made solid, then a ball dropped on it"] = (s => { Slab(s); s.FindByName("Slab")!.GetComponent<SphereCollider>()!.IsTrigger = true; }, (s, step) =>
        {
            if (step == 0) s.FindByName("Slab")!.GetComponent<SphereCollider>()!.IsTrigger = false;
            if (step == 10) Drop(s, new Vector3(0.3f, 4f, 0f));
        }),
        ["body moved, then a ball dropped where it went"] = (Slab, (s, step) =>
        {
            if (step == 0) s.FindByName("Slab")!.Transform.Position = new Vector3(3f, 1f, 0f);
            if (step == 10) Drop(s, new Vector3(3.3f, 4f, 0f));
        }),
        ["body hidden, then a ball dropped where it was"] = (Slab, (s, step) =>
        {
            // If the hidden Slab stayed in the physics, the ball would strike it instead of
            // falling through to the floor.
            if (step == 0) s.FindByName("Slab")!.SetActive(false);
            if (step == 10) Drop(s, new Vector3(0.3f, 4f, 0f));
        }),
        ["weight with no collider shown"] = (Slab, (s, step) =>
        {
            if (step == 0) s.FindByName("Weight")!.SetActive(true);
        }),
        ["weight with no collider made"] = (Slab, (s, step) =>
        {
            if (step != 0) return;
            var weight = s.Create("New weight");
            weight.Transform.Position = new Vector3(4f, 4f, 0f);
            weight.AddComponent(new RigidBody { IsKinematic = false });
        }),
        ["body handed to physics"] = (Slab, (s, step) =>
        {
            if (step == 0) s.FindByName("Slab")!.GetComponent<RigidBody>()!.IsKinematic = false;
        }),
        ["joint let go and held again, then the chain handed to physics"] = (Chain, (s, step) =>
        {
            // The joint's state shows in the poses only once the links are no longer kinematic. It
            // is let go at step 0 and held again at step 5, so a missed change would make the
            // chain fall differently after step 10.
            var first = s.FindByName("Link1")!.GetComponent<Joint>()!;
            if (step == 0) first.Enabled = false;
            if (step == 5) first.Enabled = true;
            if (step == 10)
                foreach (var body in s.AllComponents<RigidBody>()) body.IsKinematic = false;
        }),
    };

    /// <summary>
    /// Cases go by name and RunScript looks the delegates up, so a new entry in Scripts becomes a
    /// test case by itself.
    /// </summary>
    public static TheoryData<string> ScriptNames => new(Scripts.Keys);

    [Theory]
    [MemberData(nameof(ScriptNames))]
    public void Bodies_at_rest_wake_for_a_change_they_depend_on(string script)
    {
        var resting = RunScript(script, stepAtRest: false);
        var stepped = RunScript(script, stepAtRest: true);

        // The first entry is the pose before the script ran. If the last one equals it, the script
        // moved nothing and the comparison below would be empty.
        Assert.NotEqual(stepped[0], stepped[^1]);
        Assert.Equal(stepped, resting);
    }

    private static List<string> RunScript(string name, bool stepAtRest)
    {
        var (build, script) = Scripts[name];
        var host = Start(build);
        var scene = host.Scene;
        scene.Physics.StepBodiesAtRest = stepAtRest;
        // Twenty frames let the bodies come to rest before the script's first change; otherwise
        // the change might fall in a step that was looking at them anyway.
        host.Frames(20);
        var poses = new List<string> { Poses(scene) };
        for (int step = 0; step < 150; step++)
        {
            script(scene, step);
            host.Frame();
            poses.Add(Poses(scene));
        }
        return poses;
    }

    // A kinematic sphere to drop things on, another further off, a hidden ball and a hidden weight
    // with no collider. Showing one hands it to physics without a body coming or going.
    private static void Slab(Scene scene)
    {
        Floor.Create(scene, 40f, 40f);
        Sphere(scene, "Slab", new Vector3(0f, 1f, 0f), radius: 0.5f).AddComponent(new RigidBody { IsKinematic = true });
        Sphere(scene, "Other", new Vector3(-6f, 1f, 0f), radius: 0.5f).AddComponent(new RigidBody { IsKinematic = true });
        var ball = Sphere(scene, "Ball", new Vector3(8f, 4f, 0f), radius: 0.4f);
        ball.AddComponent(new RigidBody { IsKinematic = false });
        ball.SetActive(false);
        var weight = scene.Create("Weight");
        weight.Transform.Position = new Vector3(-8f, 4f, 0f);
        weight.AddComponent(new RigidBody { IsKinematic = false });
        weight.SetActive(false);
    }

    private static void Drop(Scene scene, Vector3 at)
    {
        var ball = scene.FindByName("Ball")!;
        ball.Transform.Position = at;
        ball.SetActive(true);
    }

    // Three boxes in a row, each after the first held to the one before it.
    private static void Chain(Scene scene)
    {
        Floor.Create(scene, 40f, 40f);
        RigidBody? previous = null;
        for (int i = 0; i < 3; i++)
        {
            var link = Box(scene, $"Link{i}", new Vector3(i * 1.1f, 3f, 0f), new Vector3(1f, 0.4f, 0.4f));
            var body = link.AddComponent(new RigidBody { IsKinematic = true });
            if (previous != null) link.AddComponent(new Joint { ConnectedBody = previous, Anchor = new Vector3(-0.55f, 0f, 0f) });
            previous = body;
        }
    }

    /// <summary>
    /// The R format writes floats so that they read back to the same value, which makes comparing
    /// the strings an exact comparison. The order of the bodies is compared too.
    /// </summary>
    private static string Poses(Scene scene) => string.Join(" ", scene.AllComponents<RigidBody>().Select(b =>
        $"{b.SceneObject.Name}:{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Position.Z:R},{b.Transform.Rotation.X:R},{b.Transform.Rotation.Z:R}"));

    // Kinematic bodies on a floor with trigger volumes on them, one on a moving holder, and now and
    // then one change: moved, hidden or shown, handed to physics for a while, resized, reparented,
    // made, destroyed. The record: the trigger events, and every body's pose after each step.
    // With walk, every kinematic body also takes a small step of its own each frame.
    private static (List<string> Log, long Passes) Run(int seed, bool stepAtRest, bool walk = false, bool placeEveryStep = false)
    {
        var log = new List<string>();
        var random = new Random(seed);
        var host = Start(scene =>
        {
            Floor.Create(scene, 40f, 40f);
            var holder = scene.Create("Holder");
            for (int i = 0; i < 10; i++) Body(scene, $"B{i}", At(random), i == 3 ? holder : null, log);
        });
        var scene = host.Scene;
        scene.Physics.StepBodiesAtRest = stepAtRest;
        scene.Physics.PlaceKinematicBodiesEveryStep = placeEveryStep;
        long before = scene.Physics.BodyPasses;
        var handedBack = new Dictionary<RigidBody, int>();
        int made = 0;

        for (int step = 0; step < Steps; step++)
        {
            foreach (var (body, at) in handedBack.ToList())
                if (at == step && body.SceneObject.Exists)
                {
                    body.IsKinematic = true;
                    handedBack.Remove(body);
                }
            if (random.Next(8) == 0) Change(random, scene, step, handedBack, log, ref made);
            if (walk)
                foreach (var body in scene.AllComponents<RigidBody>().Where(b => b.IsKinematic))
                    body.Transform.Position += 0.05f * new Vector3(MathF.Sin(step * 0.1f + body.SceneObject.Order), 0f, MathF.Cos(step * 0.07f + body.SceneObject.Order));
            host.Frame();
            log.Add(Poses(scene));
        }
        return (log, scene.Physics.BodyPasses - before);
    }

    /// <summary>
    /// X and Z lie in -6 to 6 and Y in 0.6 to 1.6, so a body of radius 0.5 starts clear of the
    /// floor.
    /// </summary>
    private static Vector3 At(Random random) => new(random.NextSingle() * 12f - 6f, 0.6f + random.NextSingle(), random.NextSingle() * 12f - 6f);

    private static SceneObject Body(Scene scene, string name, Vector3 at, SceneObject? parent, List<string> log)
    {
        var o = Sphere(scene, name, at, radius: 0.5f, parent: parent);
        o.AddComponent(new RigidBody { IsKinematic = true });
        // The name is the body's name plus "Sense"; Change finds the volume by that name when it
        // moves it to another body.
        var sense = Sphere(scene, name + "Sense", at + new Vector3(0f, 0.5f, 0f), radius: 1.2f, trigger: true, parent: o);
        sense.AddComponent(new TriggerLog { Log = log });
        return o;
    }

    private static void Change(Random random, Scene scene, int step, Dictionary<RigidBody, int> handedBack, List<string> log, ref int made)
    {
        var bodies = scene.AllComponents<RigidBody>().ToList();
        var body = bodies[random.Next(bodies.Count)];
        var o = body.SceneObject;
        switch (random.Next(10))
        {
            case 0: o.Transform.Position = At(random); break;
            case 1: o.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f); break;
            case 2: o.SetActive(!o.ActiveSelf); break;
            case 3:
                // A body already handed over is left alone, so its return step is not pushed back.
                // One handed over at step 100 is kinematic again at the start of step 140.
                if (!body.IsKinematic) break;
                body.IsKinematic = false;
                body.AddImpulse(new Vector3(random.NextSingle() - 0.5f, 2f, random.NextSingle() - 0.5f));
                handedBack[body] = step + 40;
                break;
            // Moves B3 through its parent, without setting the body's own transform.
            case 4: scene.FindByName("Holder")!.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0f, 0f); break;
            case 5: o.GetComponent<SphereCollider>()!.Radius = 0.3f + random.NextSingle() * 0.5f; break;
            // Picks a second body at random, possibly the same one, and hangs its volume under the
            // first. Nothing happens if that volume cannot be found.
            case 6: scene.FindByName(bodies[random.Next(bodies.Count)].SceneObject.Name + "Sense")?.SetParent(o); break;
            // The counter is passed by reference, so names run New0, New1 and on without
            // repeating.
            case 7: Body(scene, $"New{made++}", At(random), null, log); break;
            // Needs at least five bodies, so four remain and the pick above never draws from an
            // empty list. Bodies in physics are spared.
            case 8: if (bodies.Count > 4 && body.IsKinematic) scene.Destroy(o); break;
            default: o.Transform.Rotation = WorldMath.Euler(0f, random.NextSingle() * 360f, 0f); break;
        }
    }
}
