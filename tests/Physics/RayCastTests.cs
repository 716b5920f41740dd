using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Physics.PhysicsHarness;

namespace SnackBrawl.Tests.Physics;

public class RayCastTests
{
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
            box.Transform.Rotation = WorldMath.Euler(0f, 45f, 0f);
        });
        Assert.True(host.Scene.Physics.RayCast(new Vector3(0f, 0f, 0f), Vector3.UnitX, 10f, out var hit));
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 4);
    }
}
