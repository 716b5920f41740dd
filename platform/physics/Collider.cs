using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A volume on a scene object, placed and scaled by the object's transform. A trigger volume blocks
/// nothing and reports enter, stay and exit; a solid collider blocks bodies and the character controller.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the volume's centre in the object's local axes.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A solid collider marked static cuts the walkable surface of the navigation.</summary>
    public bool IsStaticObstacle { get; set; }

    internal override void AddedToScene(Scene scene) => scene.Physics.Register(this);
    internal override void RemovedFromScene(Scene scene) => scene.Physics.Unregister(this);
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule along the object's local y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}
