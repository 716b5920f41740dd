using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SnackBrawl.Platform;

/// <summary>
/// Mirrors the scene's rigid bodies, solid colliders and joints into the physics library and runs
/// its step: kinematic bodies are led to where the game put them, dynamic bodies write their poses
/// back to their objects. A body that stops taking part (hidden, destroyed) leaves the library.
/// </summary>
internal sealed partial class BodySimulation
{
    /// <summary>A kinematic body moved further than this in one step is placed, not swept.</summary>
    private const float TeleportDistance = 2f;

    /// <summary>Dynamic bodies that fall this far have left every arena: they are held here.</summary>
    private const float LowestHeight = -1000f;

    private readonly PhysicsWorld _physics;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Joint> _joints = new();
    private readonly BodyPairFilter _filter = new();
    private World? _world;
    private bool _bodiesSorted = true;
    private bool _unloaded;
    private bool _atRest;
    private bool _placementsWaiting;
    private readonly KeptWorld _kept;

    public BodySimulation(PhysicsWorld physics, KeptWorld kept) => (_physics, _kept) = (physics, kept);

    private World World => _world ??= CreateWorld();

    /// <summary>Physics steps the library itself ran (steps with no dynamic body skip it).</summary>
    public int LibrarySteps { get; private set; }

    public void Register(RigidBody body)
    {
        if (_bodies.Count > 0 && _bodies[^1].OrderKey > body.OrderKey) _bodiesSorted = false;
        _bodies.Add(body);
    }

    public void Unregister(RigidBody body)
    {
        if (_unloaded) return;
        if (body.Simulated != null) RemoveSimulated(body);
        _bodies.Remove(body);
    }

    public void Register(Joint joint) => _joints.Add(joint);

    public void Unregister(Joint joint)
    {
        if (_unloaded) return;
        if (joint.Built) Unbuild(joint);
        _joints.Remove(joint);
    }

    public void Unregister(Collider collider)
    {
        if (!_unloaded) Detach(collider);
    }

    /// <summary>Stops using the library's world when the scene is replaced, and hands it, emptied, to the engine's next scene.</summary>
    public void Unload()
    {
        _unloaded = true;
        if (_world == null) return;
        _world.Clear();
        (_kept.World, _world) = (_world, null);
    }

    /// <summary>Steps that looked at the bodies (the others found them all at rest).</summary>
    public long Passes { get; private set; }

    /// <summary>Every step looks at the bodies, even at rest: for comparing the two ways of stepping.</summary>
    public bool StepAtRest { get; set; }

    /// <summary>Kinematic bodies are placed every step, even when nothing is simulated: for comparing the two ways of stepping.</summary>
    public bool PlaceEveryStep { get; set; }

    /// <summary>A body became kinematic or dynamic, or was shown or hidden: the next step looks at every body.</summary>
    public void Disturb() => _atRest = false;

    /// <summary>
    /// One step; <paramref name="colliders"/> holds at least every solid collider and every one with a
    /// shape here. A solid collider that has a shape and has not changed since the last step (nor has
    /// anything above it: it would have changed with it) is left as it is, unless
    /// <paramref name="everyCollider"/> (a body came or went). A step that simulated no body and
    /// left every kinematic body placed where it stands leaves them at rest: until a collider moves
    /// (<paramref name="anyColliderMoved"/>) or a body is disturbed, another step would change
    /// nothing, and none is taken.
    /// </summary>
    public void Step(float dt, Vector3 gravity, List<Collider> colliders, bool everyCollider, bool anyColliderMoved)
    {
        if (_unloaded) return;
        if (_atRest && !everyCollider && !anyColliderMoved && !StepAtRest) return;
        Passes++;
        if (!_bodiesSorted)
        {
            _bodies.Sort(static (a, b) => a.OrderKey.CompareTo(b.OrderKey));
            _bodiesSorted = true;
        }

        bool anyDynamic = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsKinematic && TakesPart(body)) anyDynamic = true;
        }

        // In a step that simulates nothing, with no joint to build, the library's poses of kinematic
        // bodies are read by nothing: placing a walking crowd there (each placement refits the
        // library's tree) waits until a step simulates something, and then each waiting body is
        // placed where the last step would have put it, before this step leads it on.
        bool placeLater = !anyDynamic && _joints.Count == 0 && !PlaceEveryStep;
        if (!placeLater && _placementsWaiting)
        {
            _placementsWaiting = false;
            for (int i = 0; i < _bodies.Count; i++) PlaceWaiting(_bodies[i], dt);
        }

        for (int i = 0; i < _bodies.Count; i++) SyncBody(_bodies[i], dt, anyDynamic, placeLater);
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!everyCollider && !collider.MovedPending && collider.Solid.Shape != null) continue;
            if (collider.IsSolid && collider.TakesPart) SyncSolid(collider);
            else if (collider.Solid.Shape != null) Detach(collider);
        }
        for (int i = 0; i < _bodies.Count; i++) PrepareDynamic(_bodies[i]);
        for (int i = 0; i < _joints.Count; i++) SyncJoint(_joints[i]);

        // Joints are built and undone in order as they are enabled and disabled: with any, every step counts.
        _atRest = !anyDynamic && _joints.Count == 0;
        if (!anyDynamic) return;
        World.Gravity = JitterMath.ToJitter(gravity);
        World.Step(dt, multiThread: false);
        LibrarySteps++;
        for (int i = 0; i < _bodies.Count; i++) WriteBack(_bodies[i]);
    }

    internal static bool Finite(Vector3 v) => float.IsFinite(v.X + v.Y + v.Z);

    private static bool TakesPart(RigidBody body) => !body.SceneObject.Destroyed && body.SceneObject.ActiveInHierarchy;

    // The last scene's world, emptied, is as a new one: the identifiers the library gives are
    // counted over the whole process anyway, and everything else starts again when it is emptied.
    private World CreateWorld()
    {
        if (_kept.World is { } kept)
        {
            (_kept.World, kept.BroadPhaseFilter) = (null, _filter);
            return kept;
        }
        var world = new World
        {
            SubstepCount = 2,
            SolverIterations = (8, 4),
            BroadPhaseFilter = _filter,
            AllowDeactivation = true,
            // Contacts and constraints solved in a repeatable order: a seed and the same input
            // give the same flight of every body, in every process.
            SolveMode = SolveMode.Deterministic,
        };
        LibraryCapacity.Presize(world);
        return world;
    }

    // Bodies.

    private void SyncBody(RigidBody body, float dt, bool anyDynamic, bool placeLater)
    {
        if (!TakesPart(body))
        {
            if (body.Simulated != null) RemoveSimulated(body);
            return;
        }
        var transform = body.Transform;
        // A kinematic body placed where it stands, with no body simulated since, needs nothing.
        long poseKey = transform.ChainVersion;
        bool still = !anyDynamic && body.IsKinematic && body.Simulated != null && !body.SimulatedDynamic;
        if (still && poseKey == body.PlacedPoseKey && transform.Parent == body.PlacedParent) return;
        Vector3 position = transform.Position;
        Quaternion rotation = transform.Rotation;
        if (!Finite(position) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W)) return;
        bool dynamic = !body.IsKinematic;
        var simulated = body.Simulated ?? CreateSimulated(body, position, rotation, dynamic);

        if (dynamic != body.SimulatedDynamic) SwitchMotion(body, simulated, position, rotation, dynamic);

        if (!dynamic)
        {
            if (placeLater)
            {
                body.PlacementWaiting = true;
                body.WaitingPosition = position;
                body.WaitingRotation = rotation;
                _placementsWaiting = true;
            }
            else
            {
                body.PlacementWaiting = false;
                Follow(simulated, position, rotation, dt, anyDynamic);
            }
            // Placed without a sweep: it stands exactly at its pose, at rest, until the pose changes.
            body.PlacedPoseKey = anyDynamic ? long.MinValue : poseKey;
            body.PlacedParent = transform.Parent;
        }
        else if (position != body.WrittenPosition || rotation != body.WrittenRotation)
        {
            // The game moved it (or something above it): it goes there, keeping its velocity.
            simulated.Position = JitterMath.ToJitter(position);
            simulated.Orientation = JitterMath.ToJitter(rotation);
            simulated.SetActivationState(true);
            body.WrittenPosition = position;
            body.WrittenRotation = rotation;
        }
    }

    /// <summary>Handing an object to physics starts it from its pose at rest; taking it back stops it.</summary>
    private static void SwitchMotion(RigidBody body, Jitter2.Dynamics.RigidBody simulated, Vector3 position, Quaternion rotation, bool dynamic)
    {
        simulated.MotionType = dynamic ? MotionType.Dynamic : MotionType.Kinematic;
        simulated.Velocity = JVector.Zero;
        simulated.AngularVelocity = JVector.Zero;
        simulated.Position = JitterMath.ToJitter(position);
        simulated.Orientation = JitterMath.ToJitter(rotation);
        body.SimulatedDynamic = dynamic;
        body.MassDirty = true;
        body.WrittenPosition = position;
        body.WrittenRotation = rotation;
        if (dynamic) simulated.SetActivationState(true);
    }

    /// <summary>Places a body whose placement waited where the step that let it wait would have.</summary>
    private static void PlaceWaiting(RigidBody body, float dt)
    {
        if (!body.PlacementWaiting) return;
        body.PlacementWaiting = false;
        if (body.Simulated is { } simulated && !body.SimulatedDynamic)
            Follow(simulated, body.WaitingPosition, body.WaitingRotation, dt, sweep: false);
    }

    private JBody CreateSimulated(RigidBody body, Vector3 position, Quaternion rotation, bool dynamic)
    {
        var simulated = World.CreateRigidBody();
        LibraryCapacity.Presize(simulated);
        simulated.Tag = body;
        simulated.Damping = (0f, 0.02f);
        simulated.MotionType = dynamic ? MotionType.Dynamic : MotionType.Kinematic;
        simulated.Position = JitterMath.ToJitter(position);
        simulated.Orientation = JitterMath.ToJitter(rotation);
        if (dynamic)
        {
            simulated.Velocity = JitterMath.ToJitter(body.StoredVelocity);
            simulated.AngularVelocity = JitterMath.ToJitter(body.StoredAngularVelocity);
        }
        body.Simulated = simulated;
        body.SimulatedDynamic = dynamic;
        body.MassDirty = true;
        body.WrittenPosition = position;
        body.WrittenRotation = rotation;
        return simulated;
    }

    private void RemoveSimulated(RigidBody body)
    {
        var simulated = body.Simulated!;
        body.StoredVelocity = body.SimulatedDynamic ? JitterMath.ToVector(simulated.Velocity) : Vector3.Zero;
        body.StoredAngularVelocity = body.SimulatedDynamic ? JitterMath.ToVector(simulated.AngularVelocity) : Vector3.Zero;
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.Built && (joint.BuiltFirst == simulated || joint.BuiltSecond == simulated)) Unbuild(joint);
        }
        for (int i = 0; i < body.Hosted.Count; i++) body.Hosted[i].Solid = default;
        body.Hosted.Clear();
        World.Remove(simulated);
        body.Simulated = null;
        body.PlacementWaiting = false;
    }

    /// <summary>Leads a kinematic body to its transform by velocity, so that it pushes what it meets.</summary>
    private static void Follow(JBody simulated, Vector3 position, Quaternion rotation, float dt, bool sweep)
    {
        Vector3 current = JitterMath.ToVector(simulated.Position);
        Quaternion currentRotation = JitterMath.ToQuaternion(simulated.Orientation);
        Vector3 delta = position - current;
        Quaternion turn = rotation * Quaternion.Inverse(currentRotation);
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        if (!sweep || delta.Length() > TeleportDistance || angle > 1f)
        {
            if (delta != Vector3.Zero) simulated.Position = JitterMath.ToJitter(position);
            if (rotation != currentRotation) simulated.Orientation = JitterMath.ToJitter(rotation);
            if (simulated.Velocity != JVector.Zero) simulated.Velocity = JVector.Zero;
            if (simulated.AngularVelocity != JVector.Zero) simulated.AngularVelocity = JVector.Zero;
            return;
        }
        simulated.Velocity = JitterMath.ToJitter(delta / dt);
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        Vector3 spin = sinHalf > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt) : Vector3.Zero;
        simulated.AngularVelocity = JitterMath.ToJitter(spin);
    }

    private static void PrepareDynamic(RigidBody body)
    {
        var simulated = body.Simulated;
        if (simulated == null || !body.SimulatedDynamic) return;
        if (body.MassDirty)
        {
            simulated.SetMassInertia(body.Mass);
            body.MassDirty = false;
        }
        if (simulated.AffectedByGravity != body.UseGravity) simulated.AffectedByGravity = body.UseGravity;
        float friction = MathF.Max(0f, body.Friction);
        if (simulated.Friction != friction) simulated.Friction = friction;
        if (body.PendingImpulse != Vector3.Zero)
        {
            JVector impulse = JitterMath.ToJitter(body.PendingImpulse);
            simulated.ApplyImpulse(impulse, true);
            body.PendingImpulse = Vector3.Zero;
        }
    }

    private static void WriteBack(RigidBody body)
    {
        var simulated = body.Simulated;
        if (simulated == null || !body.SimulatedDynamic || body.SceneObject.Destroyed) return;
        Vector3 position = JitterMath.ToVector(simulated.Position);
        if (position.Y < LowestHeight)
        {
            position.Y = LowestHeight;
            simulated.Position = JitterMath.ToJitter(position);
            simulated.Velocity = JVector.Zero;
            simulated.AffectedByGravity = false;
            body.UseGravity = false;
        }
        var transform = body.Transform;
        transform.Position = position;
        transform.Rotation = JitterMath.ToQuaternion(simulated.Orientation);
        body.WrittenPosition = transform.Position;
        body.WrittenRotation = transform.Rotation;
    }
}
