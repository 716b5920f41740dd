using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SnackBrawl.Platform;

/// <summary>
/// Where a solid collider stands in the physics library: its shape, the body carrying it (its own
/// rigid body's, or a static body of its own) and the measures the shape was made with.
/// </summary>
internal struct SolidShape
{
    public RigidBodyShape? Shape;
    public Jitter2.Dynamics.RigidBody? Host;
    public RigidBody? HostBody;
    public VolumeKind Kind;
    public Vector3 Dims;
    public Vector3 Offset;
    public Quaternion Turn;
}
