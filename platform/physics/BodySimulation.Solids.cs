/*
 * Keeps each solid collider's shape in the physics library in step with its current volume.
 * SyncSolid hangs the shape on the library body of the collider's owner, or, with no owner, on a
 * static library body made for that collider alone. What was last built is recorded in
 * collider.Solid; a sync compares against it and rebuilds only on a real difference. Detach undoes
 * either arrangement from that same record, so it must run before the record is overwritten.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SnackBrawl.Platform;

/// <summary>Solid colliders in the physics library: a shape on their body's library body, or a static body of their own.</summary>
internal sealed partial class BodySimulation
{
    private void SyncSolid(Collider collider)
    {
        var owner = _physics.BodyOf(collider);
        ref readonly var volume = ref collider.CurrentVolume;
        Quaternion rotation = collider.Transform.Rotation;
        Vector3 dims = DimsOf(volume);
        ref var solid = ref collider.Solid;
        // A NaN or infinite volume is taken out of the library; a later sync with finite values
        // builds it again.
        if (!Finite(volume.Center) || !Finite(dims))
        {
            Detach(collider);
            return;
        }

        if (owner != null)
        {
            var host = owner.Simulated;
            if (host == null)
            {
                Detach(collider);
                return;
            }
            // The pose is taken relative to the owner, so a collider moving rigidly with its body
            // gives the same offset and turn and is not rebuilt.
            Quaternion inverse = Quaternion.Inverse(owner.Transform.Rotation);
            Vector3 offset = Vector3.Transform(volume.Center - owner.Transform.Position, inverse);
            Quaternion turn = Quaternion.Normalize(inverse * rotation);
            if (solid.Shape != null && solid.Host == host && solid.Kind == volume.Kind
                && Near(solid.Dims, dims) && Near(solid.Offset, offset) && Near(solid.Turn, turn))
                return;
            Detach(collider);
            RigidBodyShape shape = MakeShape(volume.Kind, dims);
            // The wrapper is skipped for a shape centred on the body and unturned; W near 1 or -1
            // both mean no rotation.
            if (offset.LengthSquared() > 1e-12f || MathF.Abs(turn.W) < 1f - 1e-7f)
            {
                JMatrix linear = JMatrix.CreateFromQuaternion(JitterMath.ToJitter(turn));
                JVector translation = JitterMath.ToJitter(offset);
                shape = new TransformedShape(shape, translation, linear);
            }
            // Preserve leaves mass and inertia as they were, so MassDirty marks them as stale.
            host.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Hosted.Add(collider);
            owner.MassDirty = true;
            solid = new SolidShape { Shape = shape, Host = host, HostBody = owner, Kind = volume.Kind, Dims = dims, Offset = offset, Turn = turn };
            return;
        }

        // Only a change of kind or size rebuilds a static body; a move just rewrites its pose.
        if (solid.Shape != null && solid.HostBody == null && solid.Kind == volume.Kind && Near(solid.Dims, dims))
        {
            var body = solid.Host!;
            JVector center = JitterMath.ToJitter(volume.Center);
            JQuaternion orientation = JitterMath.ToJitter(rotation);
            if (body.Position != center) body.Position = center;
            if (body.Orientation != orientation) body.Orientation = orientation;
            return;
        }
        Detach(collider);
        var own = World.CreateRigidBody();
        own.Tag = collider;
        own.MotionType = MotionType.Static;
        own.Position = JitterMath.ToJitter(volume.Center);
        own.Orientation = JitterMath.ToJitter(rotation);
        var ownShape = MakeShape(volume.Kind, dims);
        own.AddShape(ownShape, MassInertiaUpdateMode.Preserve);
        solid = new SolidShape { Shape = ownShape, Host = own, HostBody = null, Kind = volume.Kind, Dims = dims };
    }

    private void Detach(Collider collider)
    {
        ref var solid = ref collider.Solid;
        if (solid.Shape == null) return;
        if (solid.HostBody is { } body)
        {
            // If the owner has since got another library body, the shape is not on it, and only
            // the Hosted entry is dropped.
            if (body.Simulated == solid.Host)
            {
                solid.Host!.RemoveShape(solid.Shape, MassInertiaUpdateMode.Preserve);
                body.MassDirty = true;
            }
            body.Hosted.Remove(collider);
        }
        else if (solid.Host != null && _world != null)
        {
            _world.Remove(solid.Host);
        }
        solid = default;
    }

    private static Vector3 DimsOf(in WorldVolume volume) => volume.Kind switch
    {
        VolumeKind.Sphere => new Vector3(volume.Radius, 0f, 0f),
        VolumeKind.Capsule => new Vector3(volume.Radius, volume.HalfSegment, 0f),
        _ => volume.HalfExtents,
    };

    private static RigidBodyShape MakeShape(VolumeKind kind, Vector3 dims)
    {
        // Flat or zero sizes are raised to this minimum: a box with half extent 0 becomes 0.0001
        // thick.
        const float least = 1e-4f;
        return kind switch
        {
            VolumeKind.Sphere => new SphereShape(MathF.Max(dims.X, least)),
            VolumeKind.Capsule => new CapsuleShape(MathF.Max(dims.X, least), MathF.Max(0f, 2f * dims.Y)),
            _ => new BoxShape(MathF.Max(2f * dims.X, least), MathF.Max(2f * dims.Y, least), MathF.Max(2f * dims.Z, least)),
        };
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    /// <summary>
    /// q and -q are the same rotation, hence the absolute value; the tolerance is about a
    /// thousandth of a radian.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
