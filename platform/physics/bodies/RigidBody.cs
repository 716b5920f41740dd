using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// Kinematic: follows its transform as the game moves it. Dynamic: physics moves it (gravity,
/// contacts, joints, impulses) and it drives its object's transform. The body is this object with
/// its descendants that have no rigid body of their own; their solid colliders give it its shape.
/// </summary>
public sealed class RigidBody : Component
{
    private bool _kinematic = true;
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (value) PendingImpulse = Vector3.Zero;
            if (_kinematic == value) return;
            _kinematic = value;
            Disturb();
        }
    }

    /// <summary>Mass in kilograms; an impulse changes the velocity by impulse / mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "a mass must be above 0");
            if (_mass == value) return;
            _mass = value;
            MassDirty = true;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>How much the body resists sliding along what it lies on.</summary>
    public float Friction { get; set; } = 0.6f;

    public Vector3 Velocity
    {
        get => Simulated != null ? JitterMath.ToVector(Simulated.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (Simulated != null && !_kinematic) Simulated.Velocity = JitterMath.ToJitter(value);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Simulated != null ? JitterMath.ToVector(Simulated.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Simulated != null && !_kinematic) Simulated.AngularVelocity = JitterMath.ToJitter(value);
        }
    }

    /// <summary>True while physics has let a resting dynamic body fall asleep.</summary>
    public bool IsSleeping => Simulated != null && !_kinematic && !Simulated.IsActive;

    /// <summary>An instant change of momentum, applied at the next physics step; ignored while kinematic.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (_kinematic || !float.IsFinite(impulse.X + impulse.Y + impulse.Z)) return;
        PendingImpulse += impulse;
    }

    /// <summary>Brings the body to rest: no velocity, no spin, no impulse waiting.</summary>
    public void Stop()
    {
        PendingImpulse = Vector3.Zero;
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
    }

    // Physics-side state, kept by the body simulation.
    internal Jitter2.Dynamics.RigidBody? Simulated;
    internal bool SimulatedDynamic;
    internal bool MassDirty = true;
    internal Vector3 PendingImpulse;
    internal Vector3 WrittenPosition;

    /// <summary>
    /// The pose a kinematic body was last placed at, as the versions of the transforms above it, while
    /// no body was simulated: until it moves, placing it again would change nothing.
    /// </summary>
    internal long PlacedPoseKey = long.MinValue;
    internal Transform? PlacedParent;

    /// <summary>
    /// Where a kinematic body was to be placed in the physics library by a step that simulated
    /// nothing, with no joint in the scene: placing it waits until a step simulates something.
    /// </summary>
    internal bool PlacementWaiting;
    internal Vector3 WaitingPosition;
    internal Quaternion WaitingRotation;
    internal Quaternion WrittenRotation;
    internal readonly List<Collider> Hosted = new();
    internal readonly List<RigidBody> JoinedWith = new();

    internal Vector3 StoredVelocity { get => _velocity; set => _velocity = value; }
    internal Vector3 StoredAngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    internal override void AddedToScene(Scene scene) => scene.Physics.Register(this);
    internal override void RemovedFromScene(Scene scene) => scene.Physics.Unregister(this);

    // A body's pose needs no word: its colliders tell the physics when they move, and without them
    // a kinematic body touches nothing. Whether it takes part, or is simulated, does.
    internal override void ActiveChanged(bool active) => Disturb();

    private void Disturb() => SceneObject?.Scene?.Physics.BodyChanged();
}
