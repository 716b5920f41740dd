/*
 * Lets a crate with a sphere, capsule or box collider fall onto a floor, then changes the
 * collider's size or centre while the scene runs. Resting builds the scene and waits for the crate
 * to settle, and Bottom reads how low the collider reaches. The tests compare shape references
 * before and after: a change of scale keeps the same library shape under a later id, while moving
 * the centre off the body puts a different shape in its place.
 */
using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Physics.PhysicsFixture;

namespace SnackBrawl.Tests.Physics;

/// <summary>A solid collider that grows with its object, as a fighter does after a meal, keeps its library shape.</summary>
public class GrowingColliderTests
{
    public static TheoryData<string, Vector3> Colliders => new()
    {
        { "sphere", Vector3.Zero },
        { "capsule", Vector3.Zero },
        { "box", Vector3.Zero },
        // Off the body's centre: the shape sits moved within its body.
        { "sphere", new Vector3(0f, 0.25f, 0f) },
        { "box", new Vector3(0.2f, 0.25f, 0f) },
    };

    /// <summary>
    /// Any kind other than sphere or capsule becomes a box, so a misspelt kind would quietly test a
    /// box.
    /// </summary>
    private static Collider Make(string kind, Vector3 center) => kind switch
    {
        "sphere" => new SphereCollider { Radius = 0.5f, Center = center },
        "capsule" => new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = center },
        _ => new BoxCollider { Size = new Vector3(1f), Center = center },
    };

    /// <summary>
    /// The crate is dropped from 2 m and given 150 frames, 3 s at the fixture's step, to land and
    /// settle before a test touches it.
    /// </summary>
    private static (SimulationHost Host, SceneObject Crate, Collider Collider) Resting(string kind, Vector3 center)
    {
        var host = Start(scene =>
        {
            Floor.Create(scene, 40f, 40f);
            var crate = scene.Create("Crate");
            crate.Transform.Position = new Vector3(0f, 2f, 0f);
            crate.AddComponent(Make(kind, center));
            crate.AddComponent(new RigidBody { IsKinematic = false, Mass = 2f });
        });
        host.Frames(150);
        var crate = host.Get("Crate");
        return (host, crate, crate.GetComponent<Collider>()!);
    }

    private static float Bottom(Collider collider)
    {
        collider.GetWorldBounds(out var min, out _);
        return min.Y;
    }

    [Theory]
    [MemberData(nameof(Colliders))]
    public void A_growing_collider_keeps_its_shape_and_rests_on_the_floor_at_its_new_size(string kind, Vector3 center)
    {
        var (host, crate, collider) = Resting(kind, center);
        Assert.Equal(0f, Bottom(collider), 1);
        var shape = collider.Solid.Shape;
        Assert.NotNull(shape);
        float heightBefore = crate.Transform.Position.Y;

        // A third of a second of growth, a little each frame, as after a meal.
        for (int i = 0; i < 20; i++)
        {
            // Twenty steps of 0.05 take the scale from 1 to 2. A centred sphere of radius 0.5 then
            // has its centre at 1 m instead of 0.5 m, well past the 0.2 m rise asked for below.
            crate.Transform.LocalScale += new Vector3(0.05f);
            host.Frame();
        }
        host.Frames(150);

        Assert.Same(shape, collider.Solid.Shape);
        Assert.Equal(0f, Bottom(collider), 1);
        Assert.True(crate.Transform.Position.Y > heightBefore + 0.2f, $"{kind} stayed at {crate.Transform.Position.Y}");
    }

    [Fact]
    public void A_reshaped_shape_takes_an_id_after_every_shape_made_before_it_as_a_new_one_would()
    {
        var (host, crate, collider) = Resting("box", new Vector3(0.2f, 0.25f, 0f));
        var floorShape = host.Get("Floor").GetComponent<BoxCollider>()!.Solid.Shape!;
        var shape = collider.Solid.Shape!;
        ulong before = shape.ShapeId;
        Assert.True(before > floorShape.ShapeId);

        // This shape joins no world. It is made only to draw an id after the crate's, so that the
        // crate's shape can exceed it only by taking a fresh id when it is reshaped.
        var later = new Jitter2.Collision.Shapes.SphereShape(1f);
        crate.Transform.LocalScale = new Vector3(1.5f);
        host.Frame();

        Assert.Same(shape, collider.Solid.Shape);
        Assert.True(shape.ShapeId > later.ShapeId, $"{shape.ShapeId} after {later.ShapeId}");
    }

    [Fact]
    public void A_collider_moved_off_its_bodys_centre_is_placed_anew_and_still_rests_on_the_floor()
    {
        var (host, _, collider) = Resting("box", Vector3.Zero);
        var centred = collider.Solid.Shape;

        // Unlike a change of scale, this cannot keep the plain box: an off-centre collider needs a
        // shape wrapped with its offset, hence a new object of another type.
        collider.Center = new Vector3(0f, 0.5f, 0f);
        host.Frames(150);

        Assert.NotSame(centred, collider.Solid.Shape);
        Assert.IsType<Jitter2.Collision.Shapes.TransformedShape>(collider.Solid.Shape);
        Assert.Equal(0f, Bottom(collider), 1);
    }
}
