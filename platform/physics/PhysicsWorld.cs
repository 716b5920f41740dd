using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>What a ray met first.</summary>
public readonly record struct RayHit(Collider Collider, SceneObject SceneObject, Vector3 Point, float Distance);

/// <summary>The physics of one scene: bodies, contacts, trigger pairs and ray casts.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(Scene scene) => _scene = scene;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Register(Collider collider) => _colliders.Add(collider);
    internal void Unregister(Collider collider) => _colliders.Remove(collider);

    /// <summary>One fixed step: bodies move, then trigger exits, enters and stays are sent.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>The first collider the ray meets within <paramref name="maxDistance"/>, trigger volumes included.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        return false;
    }
}
