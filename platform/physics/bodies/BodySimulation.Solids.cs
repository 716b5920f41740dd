/*
 * Gives solid colliders their shapes in the library and keeps these matched to the colliders'
 * volumes. SyncSolid picks the route: a collider of a rigid body becomes a shape on that body's
 * library body, any other gets a static body. Both routes compare with the record in
 * collider.Solid and rewrite it when a shape is made or changed; Detach clears it. Step syncs the
 * bodies first, so that their library bodies exist by then.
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
        // One NaN or infinite component is enough to take the collider out of the library until
        // its volume is finite again.
        if (!Finite(volume.Center) || !Finite(dims))
        {
            Detach(collider);
            return;
        }

        if (owner != null) SyncOnBody(collider, owner, volume, rotation, dims);
        else SyncOwnBody(collider, volume, rotation, dims);
    }

    /// <summary>A solid collider of a rigid body: a shape on that body's library body, placed relative to it.</summary>
    private void SyncOnBody(Collider collider, RigidBody owner, in WorldVolume volume, Quaternion rotation, Vector3 dims)
    {
        ref var solid = ref collider.Solid;
        var host = owner.Simulated;
        if (host == null)
        {
            Detach(collider);
            return;
        }
        Quaternion inverse = Quaternion.Inverse(owner.Transform.Rotation);
        // The world offset is turned back into the body's frame: for a body turned 90 degrees
        // about Y, a centre 1 unit along world Z gives (-1, 0, 0).
        Vector3 offset = Vector3.Transform(volume.Center - owner.Transform.Position, inverse);
        Quaternion turn = Quaternion.Normalize(inverse * rotation);
        bool onHost = solid.Shape != null && solid.Host == host && solid.HostBody == owner && solid.Kind == volume.Kind;
        // Compared with what the library last got, not with the last step's values, so slow drift
        // adds up until it passes the tolerance.
        if (onHost && Near(solid.Dims, dims) && Near(solid.Offset, offset) && Near(solid.Turn, turn))
            return;
        // A changed shape leaves its body and comes back, dropping its contacts as a new shape would.
        RigidBodyShape shape;
        if (onHost)
        {
            shape = solid.Shape!;
            host.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (!LibraryShapes.TryReshape(shape, volume.Kind, dims, offset, turn))
                shape = LibraryShapes.Make(volume.Kind, dims, offset, turn);
        }
        else
        {
            // Detach takes the collider off its former body's Hosted list before it joins the new
            // one; the branch above keeps its place in the list.
            Detach(collider);
            shape = LibraryShapes.Make(volume.Kind, dims, offset, turn);
            owner.Hosted.Add(collider);
        }
        host.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // Shapes come and go with Preserve, so mass and inertia wait for PrepareDynamic, which
        // sets them once for a dynamic body.
        owner.MassDirty = true;
        solid = new SolidShape { Shape = shape, Host = host, HostBody = owner, Kind = volume.Kind, Dims = dims, Offset = offset, Turn = turn };
    }

    /// <summary>A solid collider of no rigid body: a static library body of its own, moved to where the collider stands.</summary>
    private void SyncOwnBody(Collider collider, in WorldVolume volume, Quaternion rotation, Vector3 dims)
    {
        ref var solid = ref collider.Solid;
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
        LibraryCapacity.Presize(own);
        own.Tag = collider;
        own.MotionType = MotionType.Static;
        own.Position = JitterMath.ToJitter(volume.Center);
        own.Orientation = JitterMath.ToJitter(rotation);
        var ownShape = LibraryShapes.Make(volume.Kind, dims, Vector3.Zero, Quaternion.Identity);
        own.AddShape(ownShape, MassInertiaUpdateMode.Preserve);
        solid = new SolidShape { Shape = ownShape, Host = own, HostBody = null, Kind = volume.Kind, Dims = dims };
    }

    private void Detach(Collider collider)
    {
        ref var solid = ref collider.Solid;
        if (solid.Shape == null) return;
        if (solid.HostBody is { } body)
        {
            if (body.Simulated == solid.Host)
            {
                solid.Host!.RemoveShape(solid.Shape, MassInertiaUpdateMode.Preserve);
                body.MassDirty = true;
            }
            body.Hosted.Remove(collider);
        }
        else if (solid.Host != null && _world != null)
        {
            // Goes through _world, since the World property would create a world just to remove
            // from it.
            _world.Remove(solid.Host);
        }
        solid = default;
    }

    /// <summary>
    /// Unused parts stay zero, so a capsule of radius 0.5 and half segment 1 is (0.5, 1, 0); Kind
    /// is compared separately.
    /// </summary>
    private static Vector3 DimsOf(in WorldVolume volume) => volume.Kind switch
    {
        VolumeKind.Sphere => new Vector3(volume.Radius, 0f, 0f),
        VolumeKind.Capsule => new Vector3(volume.Radius, volume.HalfSegment, 0f),
        _ => volume.HalfExtents,
    };

    /// <summary>
    /// The distance is squared: points closer than 0.0001 units count as equal.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    /// <summary>
    /// A quaternion and its negative are the same turn, hence Abs; the tolerance is about 0.001
    /// radians.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
