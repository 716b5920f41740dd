/*
 * Casts rays and segments along a row of colliders and checks what they meet, in which order and
 * at what distance. Both classes lay their targets out along the X axis, with a trigger sphere
 * around the origin where most casts begin. The first class covers the ray that stops at the
 * nearest collider, and the second covers the choice to leave triggers out and the segment that
 * collects what it passes. Expected distances are the centre of the target less its half size.
 */
using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Physics.PhysicsFixture;

namespace SnackBrawl.Tests.Physics;

public class RayCastTests
{
    /// <summary>
    /// Seen from the origin, the near faces are at 2.5 (Ghost), 4.5 (Near), 6.75 (Pillar) and 9.5
    /// (Far). The expected distances in the tests below follow from these, so moving an object
    /// means changing them too.
    /// </summary>
    private static SimulationHost Row()
    {
        return Start(scene =>
        {
            Sphere(scene, "Around", Vector3.Zero, 1f, trigger: true);
            Box(scene, "Near", new Vector3(5f, 0f, 0f), new Vector3(1f));
            Box(scene, "Far", new Vector3(10f, 0f, 0f), new Vector3(1f));
            Sphere(scene, "Ghost", new Vector3(3f, 0f, 0f), 0.5f, trigger: true);
            var pillar = scene.Create("Pillar");
            pillar.Transform.Position = new Vector3(7f, 0f, 0f);
            pillar.AddComponent(new CapsuleCollider { Radius = 0.25f, Height = 3f });
        });
    }

    private static RayHit Cast(SimulationHost host, float max = 100f)
    {
        // The direction has length 2 while the expected distances are in metres, so a cast that
        // did not normalise it would report wrong distances.
        Assert.True(host.Scene.Physics.RayCast(Vector3.Zero, new Vector3(2f, 0f, 0f), max, out var hit));
        return hit;
    }

    [Fact]
    public void It_stops_at_the_first_collider_trigger_volumes_included_but_not_one_holding_its_start()
    {
        var host = Row();
        var hit = Cast(host);
        Assert.Equal("Ghost", hit.SceneObject.Name);
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(2.5f, 0f, 0f), hit.Point);
        Assert.Same(host.Get("Ghost").GetComponent<SphereCollider>(), hit.Collider);
    }

    [Theory]
    [InlineData("Ghost", "Near", 4.5f)]
    [InlineData("Near", "Pillar", 6.75f)]
    [InlineData("Pillar", "Far", 9.5f)]
    public void Hidden_objects_and_disabled_colliders_are_passed_through(string removed, string next, float distance)
    {
        var host = Row();
        // Objects in front of the named one are hidden, and the named one only has its collider
        // disabled, so both ways of being passed through are covered. For "Pillar", Ghost and Near
        // are hidden, the pillar is disabled, and the ray reaches Far at 9.5.
        foreach (var name in new[] { "Ghost", "Near", "Pillar" })
        {
            if (name == removed) break;
            host.Get(name).SetActive(false);
        }
        host.Get(removed).GetComponent<Collider>()!.Enabled = false;
        var hit = Cast(host);
        Assert.Equal(next, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 4);
    }

    [Fact]
    public void Nothing_beyond_the_rays_length_is_met()
    {
        var host = Row();
        // The nearest face is at 2.5, just out of reach. Straight up there is only the sphere that
        // holds the start, and a direction of zero length meets nothing rather than failing.
        Assert.False(host.Scene.Physics.RayCast(Vector3.Zero, Vector3.UnitX, 2.4f, out _));
        Assert.False(host.Scene.Physics.RayCast(Vector3.Zero, Vector3.UnitY, 100f, out _));
        Assert.False(host.Scene.Physics.RayCast(Vector3.Zero, Vector3.Zero, 100f, out _));
    }

    [Fact]
    public void A_turned_box_is_met_on_its_slanted_face()
    {
        var host = Start(scene =>
        {
            var box = Box(scene, "Diamond", new Vector3(5f, 0f, 0f), new Vector3(2f));
            // Turned by 45°, the 2 m box points an edge at the ray, half a diagonal from its
            // centre: 5 - 1.414 = 3.586. Without the turn its face would be met at 4.
            box.Transform.Rotation = WorldMath.Euler(0f, 45f, 0f);
        });
        Assert.True(host.Scene.Physics.RayCast(new Vector3(0f, 0f, 0f), Vector3.UnitX, 10f, out var hit));
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 4);
    }
}

public class SolidRayAndSegmentTests
{
    private static SimulationHost Row() => Start(scene =>
    {
        Sphere(scene, "Around", Vector3.Zero, 1f, trigger: true);
        Sphere(scene, "Ghost", new Vector3(3f, 0f, 0f), 0.5f, trigger: true);
        Box(scene, "Near", new Vector3(5f, 0f, 0f), new Vector3(1f));
        Box(scene, "Far", new Vector3(10f, 0f, 0f), new Vector3(1f));
        // Stands beside the row, from Y = 2.5 up, so no cast along the X axis may report it.
        Box(scene, "Aside", new Vector3(5f, 3f, 0f), new Vector3(1f));
    });

    [Fact]
    public void A_ray_that_leaves_triggers_out_stops_at_the_first_solid_collider_and_the_default_still_sees_triggers()
    {
        var host = Row();
        var physics = host.Scene.Physics;
        Assert.True(physics.RayCast(Vector3.Zero, Vector3.UnitX, 100f, includeTriggers: false, out var solid));
        Assert.Equal("Near", solid.SceneObject.Name);
        Assert.Equal(4.5f, solid.Distance, 4);
        Assert.True(physics.RayCast(Vector3.Zero, Vector3.UnitX, 100f, out var any));
        Assert.Equal("Ghost", any.SceneObject.Name);
    }

    [Theory]
    [InlineData(true, 20f, "Around Ghost Near Far")]
    [InlineData(false, 20f, "Near Far")]
    [InlineData(true, 4.6f, "Around Ghost Near")]
    [InlineData(true, 0f, "Around")]
    public void A_segment_meets_every_collider_along_it_nearest_first_a_collider_holding_its_start_at_zero(bool triggers, float length, string expected)
    {
        var host = Row();
        var hits = new List<RayHit>();
        // The second argument is the segment's end point, not a direction. A length of 4.6 just
        // passes Near's face at 4.5, and a length of 0 is a single point that still meets the
        // sphere around it.
        int count = host.Scene.Physics.SegmentCastAll(Vector3.Zero, new Vector3(length, 0f, 0f), hits, triggers);
        Assert.Equal(expected, string.Join(" ", hits.Select(h => h.SceneObject.Name)));
        Assert.Equal(count, hits.Count);
        Assert.Equal(hits.Select(h => h.Distance).OrderBy(x => x), hits.Select(h => h.Distance));
        if (triggers) Assert.Equal(0f, hits[0].Distance);
    }

    [Fact]
    public void Hidden_objects_are_left_out_and_the_list_is_cleared_first()
    {
        var host = Row();
        host.Get("Near").SetActive(false);
        // The list starts with a leftover entry, so finding a single hit afterwards shows that it
        // was emptied first.
        var hits = new List<RayHit> { default };
        host.Scene.Physics.SegmentCastAll(new Vector3(2f, 0f, 0f), new Vector3(20f, 0f, 0f), hits, includeTriggers: false);
        Assert.Equal("Far", Assert.Single(hits).SceneObject.Name);
        // Distance counts from the segment's own start at X = 2, so Far's face at 9.5 is 7.5 away.
        Assert.Equal(7.5f, hits[0].Distance, 4);
    }
}
