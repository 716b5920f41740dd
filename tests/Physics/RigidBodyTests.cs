/*
 * Runs RigidBody in a small simulated scene and checks impulses, falling, kinematic placement,
 * hierarchy moves, hiding and scene reloads. A test that needs a scene builds it, advances it with
 * `Frame` or `Frames`, and reads transforms and velocities back from the host. The expected
 * distances count one physics step of 0.02 s for each frame, so changing the fixture's step breaks
 * them. Impulses show up only after a further frame, so the order of `AddImpulse`, `Frame` and
 * assert matters.
 */
using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Physics.PhysicsFixture;

namespace SnackBrawl.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// The crate is a unit cube placed by its centre, so at rest on the floor its Y is 0.5. With
    /// `solid` false it gets no collider here, and the caller may add its own.
    /// </summary>
    private static SimulationHost OneBody(Vector3 at, bool kinematic, float mass = 1f, bool gravity = true, bool solid = true)
    {
        return Start(scene =>
        {
            Floor.Create(scene, 40f, 40f);
            var crate = scene.Create("Crate");
            crate.Transform.Position = at;
            if (solid) crate.AddComponent(new BoxCollider { Size = new Vector3(1f) });
            crate.AddComponent(new RigidBody { IsKinematic = kinematic, Mass = mass, UseGravity = gravity });
        });
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(8f)]
    [InlineData(40f)]
    public void An_impulse_changes_a_dynamic_bodys_velocity_by_impulse_over_mass(float mass)
    {
        // Gravity is off so that the impulse alone sets the velocity. For mass 8 that gives -350 /
        // 8 = -43.75 on X and 125 / 8 = 15.625 on Y.
        var host = OneBody(new Vector3(0f, 5f, 0f), kinematic: false, mass, gravity: false);
        var body = host.Get("Crate").GetComponent<RigidBody>()!;
        host.Frame();
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.AddImpulse(new Vector3(-350f, 125f, 0f));
        host.Frame();
        Assert.Equal(-350f / mass, body.Velocity.X, 3);
        Assert.Equal(125f / mass, body.Velocity.Y, 3);
    }

    [Fact]
    public void An_impulse_is_ignored_while_kinematic_and_acts_at_the_next_step_once_dynamic()
    {
        var host = OneBody(new Vector3(0f, 5f, 0f), kinematic: true, mass: 2f, gravity: false);
        var crate = host.Get("Crate");
        var body = crate.GetComponent<RigidBody>()!;
        // This impulse must be dropped, not stored. Were it kept until the body turns dynamic, the
        // velocity below would be (10 + 10) / 2 = 10 instead of 5.
        body.AddImpulse(new Vector3(10f, 0f, 0f));
        host.Frames(3);
        Assert.Equal(new Vector3(0f, 5f, 0f), crate.Transform.Position);

        body.IsKinematic = false;
        body.AddImpulse(new Vector3(10f, 0f, 0f));
        // No frame has run since the impulse, so the crate must not have moved yet; the step then
        // carries it 5 × 0.02 = 0.1 along X.
        Assert.Equal(new Vector3(0f, 5f, 0f), crate.Transform.Position);
        host.Frame();
        Assert.Equal(5f, body.Velocity.X, 3);
        Assert.Equal(5f * 0.02f, crate.Transform.Position.X, 3);
    }

    [Fact]
    public void A_kinematic_body_stays_where_the_game_puts_it_and_a_dynamic_one_falls_onto_the_floor()
    {
        // Gravity is left on, so staying at Y 3 shows that a kinematic body ignores it.
        var host = OneBody(new Vector3(0f, 3f, 0f), kinematic: true, mass: 5f);
        var crate = host.Get("Crate");
        host.Frames(30);
        Assert.Equal(new Vector3(0f, 3f, 0f), crate.Transform.Position);
        crate.Transform.Position = new Vector3(2f, 4f, 0f);
        host.Frames(5);
        Assert.Equal(new Vector3(2f, 4f, 0f), crate.Transform.Position);

        crate.GetComponent<RigidBody>()!.IsKinematic = false;
        // 200 frames are 4 s, enough to fall from Y 4, land and come to rest. X must still be 2,
        // the place set while the body was kinematic.
        host.Frames(200);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.Equal(2f, crate.Transform.Position.X, 1);
        Assert.True(crate.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_dynamic_body_without_a_solid_collider_meets_nothing_and_falls()
    {
        var host = OneBody(new Vector3(0f, 1f, 0f), kinematic: false, solid: false);
        // The body does have a collider, but only a trigger, which the floor must not hold up. A
        // landing would leave Y near 0, far outside the range below.
        host.Get("Crate").AddComponent(new SphereCollider { IsTrigger = true });
        host.Frames(100);
        var y = host.Get("Crate").Transform.Position.Y;
        Assert.InRange(y, -25f, -15f); // 2 s of free fall from 1 m
    }

    [Fact]
    public void Moving_an_object_carries_its_dynamic_bodies_along_keeping_their_velocities()
    {
        var host = Start(scene =>
        {
            var fighter = scene.Create("Fighter");
            var bone = Sphere(scene, "Bone", new Vector3(0f, 10f, 0f), 0.3f, parent: fighter);
            bone.AddComponent(new RigidBody { IsKinematic = false, UseGravity = false, Mass = 2f });
        });
        var bone = host.Get("Bone");
        var body = bone.GetComponent<RigidBody>()!;
        // An impulse of 2 on mass 2 gives 1 m/s, so each frame adds 0.02 to X.
        body.AddImpulse(new Vector3(2f, 0f, 0f));
        host.Frames(10);
        Vector3 before = bone.Transform.Position;
        host.Get("Fighter").Transform.LocalPosition = new Vector3(0f, -40f, 0f);
        Assert.Equal(before.Y - 40f, bone.Transform.Position.Y, 3);
        // The hierarchy has already shifted the bone by -40. This frame shows that the step starts
        // from the new place instead of restoring the pose physics last held, and that the
        // velocity survives.
        host.Frame();
        Assert.Equal(before.Y - 40f, bone.Transform.Position.Y, 3);
        Assert.Equal(1f, body.Velocity.X, 3);
        Assert.Equal(before.X + 0.02f, bone.Transform.Position.X, 3);
    }

    [Fact]
    public void Physics_moving_a_dynamic_body_does_not_drag_the_dynamic_bodies_below_it()
    {
        var host = Start(scene =>
        {
            var fighter = scene.Create("Fighter");
            fighter.Transform.Position = new Vector3(0f, 5f, 0f);
            fighter.AddComponent(new RigidBody { IsKinematic = false });
            // The bone is a child of the falling fighter but has its own body without gravity, so
            // it must keep its world position while its parent drops away.
            var bone = Sphere(scene, "Bone", new Vector3(3f, 5f, 0f), 0.3f, parent: fighter);
            bone.AddComponent(new RigidBody { IsKinematic = false, UseGravity = false });
            Sphere(scene, "Marker", new Vector3(-3f, 5f, 0f), 0.3f, trigger: true, parent: fighter);
        });
        host.Frames(80);
        Assert.True(host.Get("Fighter").Transform.Position.Y < -5f);
        Assert.True(Vector3.Distance(new Vector3(3f, 5f, 0f), host.Get("Bone").Transform.Position) < 1e-4f);
        // A volume without a body of its own goes with the body it belongs to.
        Assert.Equal(host.Get("Fighter").Transform.Position.Y, host.Get("Marker").Transform.Position.Y, 4);
    }

    [Fact]
    public void A_hidden_body_stops_and_a_shown_one_carries_on()
    {
        var host = OneBody(new Vector3(0f, 50f, 0f), kinematic: false, mass: 3f, gravity: false);
        var crate = host.Get("Crate");
        // 3 / 3 gives 1 m/s. Hiding must freeze the crate without losing that velocity: five
        // frames after it is shown again it has gone just 5 × 0.02 = 0.1 further.
        crate.GetComponent<RigidBody>()!.AddImpulse(new Vector3(3f, 0f, 0f));
        host.Frames(5);
        crate.SetActive(false);
        Vector3 hiddenAt = crate.Transform.Position;
        host.Frames(5);
        Assert.Equal(hiddenAt, crate.Transform.Position);
        crate.SetActive(true);
        host.Frames(5);
        Assert.Equal(hiddenAt.X + 5 * 0.02f, crate.Transform.Position.X, 3);
    }

    [Fact]
    public void A_mass_must_be_above_zero()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RigidBody { Mass = 0f });
        // NaN needs its own case because it compares false with everything, so a plain `<= 0`
        // check would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RigidBody { Mass = float.NaN });
    }

    [Fact]
    public void Reloading_the_scene_frees_the_old_physics_and_starts_afresh()
    {
        var registry = new SceneRegistry().Add("drop", scene =>
        {
            Floor.Create(scene, 10f, 10f);
            var crate = scene.Create("Crate");
            crate.Transform.Position = new Vector3(0f, 2f, 0f);
            crate.AddComponent(new BoxCollider());
            crate.AddComponent(new RigidBody { IsKinematic = false });
        });
        var host = HostFixture.Host(registry, step: StepFrame);
        for (int load = 0; load < 3; load++)
        {
            host.Frames(60);
            Assert.Equal(0.5f, host.Get("Crate").Transform.Position.Y, 1);
            host.Engine.LoadScene(0);
            host.Frame();
            // Three decimals are strict enough to show that the new crate has not begun to fall:
            // even one step under ordinary gravity would lower it by about 0.004.
            Assert.Equal(2f, host.Get("Crate").Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void A_kinematic_body_moved_by_the_game_pushes_a_dynamic_one_out_of_its_way()
    {
        var host = Start(scene =>
        {
            Floor.Create(scene, 40f, 40f);
            var crate = Box(scene, "Crate", new Vector3(2f, 0.5f, 0f), new Vector3(1f));
            crate.AddComponent(new RigidBody { IsKinematic = false, Mass = 5f });
            var pusher = Box(scene, "Pusher", new Vector3(0f, 0.6f, 0f), new Vector3(1f, 1.2f, 3f));
            // `IsKinematic` is not set here: the pusher relies on a new body being kinematic by
            // default.
            pusher.AddComponent(new RigidBody());
        });
        host.Frames(20);
        var pusher = host.Get("Pusher").Transform;
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.05 bring the pusher to X 3 and its front face to 3.5. A unit crate
            // pushed ahead then has its centre near 4; the limit of 3.9 allows a little overlap.
            // The pusher itself must end at exactly its set place, not pushed back by the crate.
            pusher.Position += new Vector3(0.05f, 0f, 0f);
            host.Frame();
        }
        Assert.Equal(3f, pusher.Position.X, 3);
        Assert.True(host.Get("Crate").Transform.Position.X > 3.9f);
    }

    [Fact]
    public void An_object_sent_to_a_non_finite_place_does_not_stop_the_rest()
    {
        var host = OneBody(new Vector3(0f, 2f, 0f), kinematic: false);
        var lost = Box(host.Scene, "Lost", new Vector3(5f, 2f, 0f), new Vector3(1f));
        lost.AddComponent(new RigidBody { IsKinematic = false });
        host.Frames(5);
        // NaN goes in after both bodies have been simulated for a while, so it reaches a running
        // world. The other crate must still land, and no fault may be recorded.
        lost.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        host.Frames(100);
        Assert.Equal(0.5f, host.Get("Crate").Transform.Position.Y, 1);
        Assert.Equal(0, host.Engine.Faults.Count);
    }
}
