using System.Numerics;

namespace SnackBrawl.Platform;

public enum JointKind
{
    /// <summary>Turns freely about a point, within a cone around <see cref="Joint.Axis"/> and a twist range about it.</summary>
    BallSocket,

    /// <summary>Turns only about <see cref="Joint.Axis"/>, within a range of angles.</summary>
    Hinge,
}

/// <summary>
/// Holds this object's rigid body to <see cref="ConnectedBody"/> (or to the world when unset) at
/// <see cref="Anchor"/>. The joint forms in the pose the two bodies have when both first take part
/// in physics; that pose is the middle of its limits. Bodies joined this way do not collide.
/// </summary>
public sealed class Joint : Component
{
    public RigidBody? ConnectedBody { get; set; }

    public JointKind Kind { get; set; } = JointKind.BallSocket;

    /// <summary>Where the bodies are held together, in this object's local axes.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>In this object's local axes: the twist axis of a ball socket, the turning axis of a hinge.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Ball socket: how far, in degrees, the axis may tilt away from where it started.</summary>
    public float SwingLimit { get; set; } = 45f;

    /// <summary>Ball socket: twist range about the axis; hinge: turning range. Degrees from the starting pose.</summary>
    public float MinAngle { get; set; } = -30f;

    public float MaxAngle { get; set; } = 30f;

    internal Jitter2.Dynamics.RigidBody? BuiltFirst;
    internal Jitter2.Dynamics.RigidBody? BuiltSecond;
    internal RigidBody? BuiltOwn;
    internal RigidBody? BuiltConnected;
    internal readonly List<Jitter2.Dynamics.Constraints.Constraint> Constraints = new();
    internal Jitter2.Dynamics.Constraints.Joint? HingeParts;

    internal bool Built => BuiltSecond != null;

    internal override void AddedToScene(Scene scene) => scene.Physics.Register(this);
    internal override void RemovedFromScene(Scene scene) => scene.Physics.Unregister(this);
}
