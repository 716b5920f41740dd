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
/// <see cref="Anchor"/>. Its limits are measured from the rest pose: how the two bodies stood
/// when the joint was connected, so that a ragdoll swapped in mid-swing still bends like a body.
/// Bodies joined this way do not collide.
/// </summary>
public sealed class Joint : Component
{
    private RigidBody? _connected;

    public RigidBody? ConnectedBody
    {
        get => _connected;
        set
        {
            _connected = value;
            CaptureRestPose();
        }
    }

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

    /// <summary>Where this object stood in the connected body's local frame at rest, and how it was turned.</summary>
    internal bool HasRestPose;
    internal Vector3 RestPosition;
    internal Quaternion RestRotation;

    /// <summary>Takes the bodies' present relative pose as the rest pose the limits are measured from.</summary>
    public void CaptureRestPose()
    {
        HasRestPose = false;
        if (_connected == null || SceneObject == null) return;
        var other = _connected.Transform;
        RestPosition = other.InverseTransformPoint(Transform.Position);
        RestRotation = Quaternion.Normalize(Quaternion.Inverse(other.Rotation) * Transform.Rotation);
        HasRestPose = true;
    }

    internal override void AddedToScene(Scene scene)
    {
        if (!HasRestPose) CaptureRestPose();
        scene.Physics.Register(this);
    }
    internal override void RemovedFromScene(Scene scene) => scene.Physics.Unregister(this);
}
