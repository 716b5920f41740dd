/*
 * Gives the physics tests a running host and short ways to fill its scene. Start registers the
 * build action as a scene, makes a host with a fixed seed and step, and runs one frame before
 * handing it over. Sphere and Box add objects with colliders, and TriggerLog records the trigger
 * events its object receives.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Physics;

/// <summary>Runs a small scene with one physics step per frame.</summary>
internal static class PhysicsFixture
{
    public const double StepFrame = 0.02;

    public static SimulationHost Start(Action<Scene> build)
    {
        var registry = new SceneRegistry().Add("physics", build);
        var host = HostFixture.Host(registry, seed: 7, step: StepFrame);
        host.Frame(); // the program's first frame has no frame time, so no step
        return host;
    }

    /// <summary>
    /// The position is set after the object gets its parent, so it is a place in the world, not an
    /// offset from the parent.
    /// </summary>
    public static SceneObject Sphere(Scene scene, string name, Vector3 at, float radius = 0.5f, bool trigger = false, SceneObject? parent = null, string tag = "Untagged")
    {
        var o = scene.Create(name, parent, tag);
        o.Transform.Position = at;
        o.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
        return o;
    }

    public static SceneObject Box(Scene scene, string name, Vector3 at, Vector3 size, bool trigger = false, SceneObject? parent = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }
}

/// <summary>Writes every trigger event its object hears into a shared log: "enter Owner<-Other".</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Log { get; set; } = new();
    public Action<Collider>? OnEnter { get; set; }
    public Action<Collider>? OnStay { get; set; }

    /// <summary>
    /// The line is logged before the callback runs, so anything the callback logs comes after the
    /// event that caused it.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        Log.Add($"enter {SceneObject.Name}<-{other.SceneObject.Name}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        Log.Add($"stay {SceneObject.Name}<-{other.SceneObject.Name}");
        OnStay?.Invoke(other);
    }
    protected internal override void OnTriggerExit(Collider other) => Log.Add($"exit {SceneObject.Name}<-{other.SceneObject.Name}");
}
