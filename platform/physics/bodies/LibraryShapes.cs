using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SnackBrawl.Platform;

/// <summary>
/// The physics library's shapes for solid colliders: made once, then given new measures in place
/// while their collider grows or shrinks (a fighter after a meal), instead of a new shape each step.
/// </summary>
internal static class LibraryShapes
{
    private const float Least = 1e-4f;

    /// <summary>A shape of <paramref name="kind"/> and <paramref name="dims"/>, moved and turned in its body when it sits off the body's centre or axes.</summary>
    public static RigidBodyShape Make(VolumeKind kind, Vector3 dims, Vector3 offset, Quaternion turn)
    {
        RigidBodyShape shape = kind switch
        {
            VolumeKind.Sphere => new SphereShape(MathF.Max(dims.X, Least)),
            VolumeKind.Capsule => new CapsuleShape(MathF.Max(dims.X, Least), MathF.Max(0f, 2f * dims.Y)),
            _ => new BoxShape(MathF.Max(2f * dims.X, Least), MathF.Max(2f * dims.Y, Least), MathF.Max(2f * dims.Z, Least)),
        };
        if (!Placed(offset, turn)) return shape;
        return new TransformedShape(shape, JitterMath.ToJitter(offset), Linear(turn));
    }

    /// <summary>
    /// Gives a shape no body holds the measures and placement <see cref="Make"/> would have made it
    /// with, and the ids two new shapes would have taken. False, and the shape untouched, when it is
    /// of another kind or placed where it was not (or not where it was): then it must be made anew.
    /// </summary>
    public static bool TryReshape(RigidBodyShape shape, VolumeKind kind, Vector3 dims, Vector3 offset, Quaternion turn)
    {
        if (!CanRenewIds) return false;
        var placed = shape as TransformedShape;
        if ((placed != null) != Placed(offset, turn)) return false;
        var inner = placed?.OriginalShape ?? shape;
        switch (kind)
        {
            case VolumeKind.Sphere when inner is SphereShape sphere:
                sphere.Radius = MathF.Max(dims.X, Least);
                break;
            case VolumeKind.Capsule when inner is CapsuleShape capsule:
                capsule.Radius = MathF.Max(dims.X, Least);
                capsule.Length = MathF.Max(0f, 2f * dims.Y);
                break;
            case VolumeKind.Box when inner is BoxShape box:
                box.Size = new JVector(MathF.Max(2f * dims.X, Least), MathF.Max(2f * dims.Y, Least), MathF.Max(2f * dims.Z, Least));
                break;
            default:
                return false;
        }
        // Pairs are ordered by shape id, and contacts solved in that order: a shape made anew would
        // take the next ids (the inner shape's, then its placement's), so this one takes them too
        // and every body flies as it did when the shape was made anew each step.
        IdOf(inner) = World.RequestId();
        if (placed != null)
        {
            placed.Translation = JitterMath.ToJitter(offset);
            placed.Transformation = Linear(turn);
            IdOf(placed) = World.RequestId();
        }
        return true;
    }

    private static bool Placed(Vector3 offset, Quaternion turn) => offset.LengthSquared() > 1e-12f || MathF.Abs(turn.W) < 1f - 1e-7f;

    private static JMatrix Linear(Quaternion turn) => JMatrix.CreateFromQuaternion(JitterMath.ToJitter(turn));

    // The library keeps the id it gave a shape at birth read-only; it offers no way to renew it.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(Shape.ShapeId))]
    private static extern ref ulong IdOf(Shape shape);

    /// <summary>
    /// Whether the id can be written in this build of the library: if not (a field renamed), shapes
    /// are made anew as they grow, which allocates but flies the same.
    /// </summary>
    internal static readonly bool CanRenewIds = ProbeIds();

    private static bool ProbeIds()
    {
        try
        {
            var probe = new SphereShape(1f);
            ulong id = IdOf(probe);
            IdOf(probe) = id;
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }
}
