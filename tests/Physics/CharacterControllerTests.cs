/*
 * Drives a capsule-shaped walker through small scenes and checks where it ends up, when it counts
 * as grounded, and how walls, triggers and rays treat it. Stage puts a floor and the walker into a
 * scene and lets a test add more, and Controller fetches the component to drive. A test then calls
 * Move, which changes the transform at once, and runs host.Frame where the physics step matters,
 * as for trigger events. Grounded is a result of the latest Move, so it has to be read before the
 * next one.
 */
using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Physics.PhysicsFixture;

namespace SnackBrawl.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// Matches the fixture's StepFrame, so one Move followed by one Frame covers the same stretch
    /// of time. The two values are kept equal by hand.
    /// </summary>
    private const float Dt = 0.02f;
    private const float Gravity = -9.81f;

    /// <summary>
    /// The capsule is 2 m tall with its centre 1 m up, so its lowest point is the object's origin
    /// and Y = 0 means standing on the floor. The default start hangs 0.3 m above it. The extra
    /// action runs last, which is why it can look the walker up by name.
    /// </summary>
    private static SimulationHost Stage(Action<Scene>? extra = null, Vector3? start = null)
    {
        return Start(scene =>
        {
            Floor.Create(scene, 10f, 10f);
            var walker = scene.Create("Walker");
            walker.Transform.Position = start ?? new Vector3(0f, 0.3f, 0f);
            walker.AddComponent(new CharacterController { Radius = 0.5f, Height = 2f, Center = new Vector3(0f, 1f, 0f) });
            extra?.Invoke(scene);
        });
    }

    private static CharacterController Controller(SimulationHost host) => host.Get("Walker").GetComponent<CharacterController>()!;

    [Fact]
    public void It_stands_grounded_on_the_floor_and_is_not_grounded_before_a_move_or_after_a_zero_move()
    {
        var host = Stage();
        var controller = Controller(host);
        Assert.False(controller.IsGrounded);

        // Each move goes down about 0.104 m, so the 0.3 m gap is closed on the third. The other
        // moves press against the floor and must not sink into it.
        for (int i = 0; i < 10; i++)
        {
            controller.Move(new Vector3(0f, Gravity * Dt * Dt, 0f) + new Vector3(0f, -0.1f, 0f));
            host.Frame();
        }
        Assert.True(controller.IsGrounded);
        Assert.Equal(0f, host.Get("Walker").Transform.Position.Y, 3);

        // A zero move finds no contact and clears the flag, although the walker has not left the
        // floor.
        controller.Move(Vector3.Zero);
        Assert.False(controller.IsGrounded);
        controller.Move(new Vector3(0.1f, 0f, 0f));
        Assert.True(controller.IsGrounded); // resting on the floor is touching it
    }

    [Fact]
    public void A_controller_that_takes_no_part_is_not_grounded_until_it_moves_again()
    {
        var host = Stage();
        var controller = Controller(host);
        controller.Move(new Vector3(0f, -0.5f, 0f));
        Assert.True(controller.IsGrounded);

        controller.Enabled = false;
        Assert.False(controller.IsGrounded);
        // Moving while disabled must not bring the flag back, even though the floor is right
        // below.
        controller.Move(new Vector3(0f, -0.1f, 0f));
        Assert.False(controller.IsGrounded);

        controller.Enabled = true;
        Assert.False(controller.IsGrounded);   // what it touched before says nothing now
        controller.Move(new Vector3(0f, -0.1f, 0f));
        Assert.True(controller.IsGrounded);
    }

    [Fact]
    public void Walking_off_an_edge_it_falls_keeping_its_horizontal_speed()
    {
        var host = Stage(start: new Vector3(3f, 0f, 0f));
        var controller = Controller(host);
        var walker = host.Get("Walker").Transform;
        const float speed = 5f;
        float fall = 0f;
        var steps = new List<(float X, float Y, bool Grounded)>();
        for (int i = 0; i < 60; i++)
        {
            // IsGrounded still holds the previous move's answer here: on the floor the fall speed
            // starts over at 0, in the air it gains about 0.196 m/s a step.
            fall = controller.IsGrounded ? 0f : fall + Gravity * Dt;
            float before = walker.Position.X;
            // The extra 0.5 m/s downwards adds 1 cm to each step, so a grounded step with a fall
            // speed of 0 still presses on the floor.
            controller.Move(new Vector3(speed * Dt, (fall - 0.5f) * Dt, 0f));
            steps.Add((walker.Position.X - before, walker.Position.Y, controller.IsGrounded));
            host.Frame();
        }
        Assert.True(steps[0].Grounded);
        // The floor ends at X = 5, which is 2 m ahead, and the capsule's radius adds 0.5 m. At 0.1
        // m a step that makes about 25 steps. A walker that never left the floor would give -1 and
        // fail the range check.
        int left = steps.FindIndex(s => !s.Grounded);
        Assert.InRange(left, 10, 30); // the edge is 2.5 m away at 5 m/s
        foreach (var (dx, _, _) in steps.Skip(left + 5)) Assert.Equal(speed * Dt, dx, 4);
        // Leaving near step 25 gives about 0.7 s in the air: some 2.4 m from gravity and 0.35 m
        // from the extra push.
        Assert.True(steps[^1].Y < -2f);
        Assert.True(steps.Skip(left + 5).All(s => !s.Grounded));
    }

    [Fact]
    public void It_slides_along_a_wall_and_ignores_its_own_bodys_colliders()
    {
        var host = Stage(scene =>
        {
            Box(scene, "Wall", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 10f));
            var walker = scene.FindByName("Walker")!;
            walker.AddComponent(new RigidBody());
            // The shield reaches from 0.35 to 0.85 m in front of the walker, so it overlaps the
            // capsule. Were it taken for a foreign solid, it would disturb the walk, and if it
            // were stopped by the wall's face at 1.9 the walker would halt at 1.05 instead of 1.4.
            Box(scene, "Shield", walker.Transform.Position + new Vector3(0.6f, 1f, 0f), new Vector3(0.5f), parent: walker);
        });
        var controller = Controller(host);
        var walker = host.Get("Walker").Transform;
        for (int i = 0; i < 40; i++)
        {
            controller.Move(new Vector3(0.1f, -0.05f, 0.1f));
            host.Frame();
        }
        // Wall centre, less half its thickness, less the capsule's radius: 1.4. Along the wall
        // nothing is lost, so 40 moves of 0.1 m give the full 4 m.
        Assert.Equal(2f - 0.1f - 0.5f, walker.Position.X, 2);
        Assert.Equal(4f, walker.Position.Z, 2);
        Assert.True(controller.IsGrounded);
    }

    [Theory]
    [InlineData(0f, true, 30f, 0.5f)]       // the plain slide keeps what is left along the wall: sin 30°
    [InlineData(0.7f, true, 30f, 0.7f)]     // scenery: it glides on at the share asked for
    [InlineData(0.7f, true, 60f, 0.866f)]   // a walk that keeps more along the wall keeps it
    [InlineData(0.7f, true, 5f, 0.351f)]    // near straight on the glide fades with what the walk keeps
    [InlineData(0.7f, true, 0f, 0f)]        // square at it, it stands
    [InlineData(0.7f, false, 30f, 0.5f)]    // a solid that is not scenery blocks as before
    public void Along_scenery_it_glides_at_the_least_share_asked_for_unless_straight_on(float share, bool scenery, float degrees, float kept)
    {
        // Starting at X = 1.4 puts the capsule against the wall's face, so the slide begins with
        // the first move and no step is spent on the approach.
        var host = Stage(scene => Box(scene, "Wall", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 20f))
            .GetComponent<BoxCollider>()!.IsStaticObstacle = scenery, start: new Vector3(1.4f, 0f, 0f));
        var controller = Controller(host);
        controller.MinSlideShare = share;
        var walker = host.Get("Walker").Transform;
        float a = degrees * MathF.PI / 180f;
        // The angle is counted from straight at the wall: 0° heads into it and 90° would run along
        // it. The part along the wall is therefore the sine of the angle.
        var step = 0.05f * new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        for (int i = 0; i < 40; i++) controller.Move(step + new Vector3(0f, -0.01f, 0f));

        // 40 steps of 0.05 m make 2 m, of which the kept share shows up in Z: 0.7 gives 1.4 m. The
        // walker must also stay at the wall's face, neither pushed off nor let in.
        Assert.Equal(kept * 0.05f * 40, walker.Position.Z, 2);
        Assert.Equal(2f - 0.1f - 0.5f, walker.Position.X, 2);
    }

    [Fact]
    public void Without_a_rigid_body_the_solids_hanging_below_it_are_its_own_too()
    {
        var host = Stage(scene =>
        {
            var walker = scene.FindByName("Walker")!;
            Box(scene, "Shield", walker.Transform.Position + new Vector3(0.6f, 1f, 0f), new Vector3(0.5f), parent: walker);
        });
        var controller = Controller(host);
        // The moves add up to 1 m down from a height of 0.3 m, so the walker lands. Ending within
        // 0.1 mm of the origin also shows that the overlapping shield pushed it in no direction.
        for (int i = 0; i < 20; i++) controller.Move(new Vector3(0f, -0.05f, 0f));
        Assert.True(Vector3.Distance(Vector3.Zero, host.Get("Walker").Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Its_capsule_meets_trigger_volumes_and_rays_as_a_solid_collider_until_it_is_disabled()
    {
        var log = new List<string>();
        var host = Stage(scene =>
        {
            Box(scene, "Gate", new Vector3(2f, 1.2f, 0f), new Vector3(1f, 2f, 1f), trigger: true).AddComponent(new TriggerLog { Log = log });
            scene.FindByName("Walker")!.AddComponent(new TriggerLog { Log = log });
        });
        var controller = Controller(host);
        var walker = host.Get("Walker").Transform;
        // The gate begins at X = 1.5 and the capsule's front starts at 0.5, so they meet on the
        // seventh move of 0.15 m. Later frames may add stay lines, so only the first two entries
        // are compared.
        for (int i = 0; i < 10; i++)
        {
            controller.Move(new Vector3(0.15f, -0.01f, 0f));
            host.Frame();
        }
        Assert.Equal(["enter Gate<-Walker", "enter Walker<-Gate"], log.Take(2));
        Assert.True(host.Scene.Physics.RayCast(new Vector3(walker.Position.X, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(controller, hit.Collider);

        log.Clear();
        // Switched off in the middle of an overlap, the controller drops out silently: the next
        // frame logs neither a stay nor an exit.
        controller.Enabled = false;
        Vector3 at = walker.Position;
        controller.Move(new Vector3(0f, 0f, 1f));
        host.Frame();
        Assert.Equal(at, walker.Position);
        Assert.Empty(log);
        Assert.True(host.Scene.Physics.RayCast(new Vector3(walker.Position.X, 5f, 0f), -Vector3.UnitY, 10f, out hit));
        Assert.NotSame(controller, hit.Collider);
    }

    [Fact]
    public void A_fighters_controller_grows_with_its_scale()
    {
        var host = Stage();
        var controller = Controller(host);
        // No frame runs between the new scale and the move, so the new size has to count in the
        // very next Move.
        host.Get("Walker").Transform.LocalScale = new Vector3(2f);
        controller.Move(new Vector3(0f, -1f, 0f));
        // Centre 2 m up, 4 m tall at scale 2: it stands with its origin on the floor.
        Assert.Equal(0f, host.Get("Walker").Transform.Position.Y, 3);
        Assert.True(controller.IsGrounded);
    }
}
