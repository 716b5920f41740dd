/*
 * Decides whether two volumes meet, from cheap tests to costly ones. Overlaps rejects pairs whose
 * axis-aligned bounds are apart, then puts the lower kind first and lets Ordered choose the exact
 * test. Spheres and capsules are reduced to a centre or a segment, whose distance to the other
 * shape is compared with the radii. Two boxes go through a search for a separating axis instead.
 */
using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>Whether two world volumes overlap (touching counts), exactly for every pair of kinds.</summary>
internal static class VolumeOverlap
{
    public static bool Overlaps(in WorldVolume a, in WorldVolume b)
    {
        if (!a.BoundsOverlap(b)) return false;
        // Order the pair so that the switch below only needs one branch per combination.
        if (a.Kind > b.Kind) return Ordered(b, a);
        return Ordered(a, b);
    }

    /// <summary>
    /// Needs a.Kind &lt;= b.Kind in the order Sphere, Capsule, Box. A reversed pair would match no
    /// case and be tested as two boxes, so changing the enum's order means changing these cases
    /// too.
    /// </summary>
    private static bool Ordered(in WorldVolume a, in WorldVolume b)
    {
        switch (a.Kind, b.Kind)
        {
            case (VolumeKind.Sphere, VolumeKind.Sphere):
                return Spheres(a.Center, a.Radius, b.Center, b.Radius);
            case (VolumeKind.Sphere, VolumeKind.Capsule):
                return Within(Vector3.DistanceSquared(a.Center, VolumeGeometry.ClosestOnSegment(b.SegmentStart, b.SegmentEnd, a.Center)), a.Radius + b.Radius);
            case (VolumeKind.Sphere, VolumeKind.Box):
                return Within(Vector3.DistanceSquared(a.Center, VolumeGeometry.ClosestOnBox(b, a.Center)), a.Radius);
            case (VolumeKind.Capsule, VolumeKind.Capsule):
                VolumeGeometry.ClosestSegmentSegment(a.SegmentStart, a.SegmentEnd, b.SegmentStart, b.SegmentEnd, out var c1, out var c2);
                return Within(Vector3.DistanceSquared(c1, c2), a.Radius + b.Radius);
            case (VolumeKind.Capsule, VolumeKind.Box):
                // The squared distance is 0 when the capsule's segment enters the box, so that
                // counts as an overlap for every radius.
                return Within(VolumeGeometry.SegmentBoxDistanceSquared(b, a.SegmentStart, a.SegmentEnd, out _), a.Radius);
            default:
                return BoxesOverlap(a, b);
        }
    }

    /// <summary>Two spheres whose bounds are known to meet.</summary>
    public static bool Spheres(Vector3 centerA, float radiusA, Vector3 centerB, float radiusB) =>
        Within(Vector3.DistanceSquared(centerA, centerB), radiusA + radiusB);

    /// <summary>
    /// Compares squares to avoid a square root. Radii 1 and 2 with centres 3 apart give 9 &lt;= 9,
    /// a touch that counts.
    /// </summary>
    private static bool Within(float distanceSquared, float reach) => distanceSquared <= reach * reach;

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face axes and 9 edge cross products.</summary>
    private static bool BoxesOverlap(in WorldVolume a, in WorldVolume b)
    {
        // Nearly parallel edges have a cross product close to zero, where rounding alone could
        // seem to separate the boxes. This margin tips such cases towards overlap.
        const float epsilon = 1e-6f;
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> ha = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> hb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Vector3 d = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ)];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // Row i is an axis of a and column j an axis of b, so r turns directions from one
                // box's axes to the other's.
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + epsilon;
            }

        for (int i = 0; i < 3; i++)
        {
            float rb = hb[0] * absR[i * 3] + hb[1] * absR[i * 3 + 1] + hb[2] * absR[i * 3 + 2];
            // For aligned boxes with half extents 1, centres 3 apart give 3 > 2 and are separated,
            // while centres 2 apart go on as touching.
            if (MathF.Abs(t[i]) > ha[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ha[0] * absR[j] + ha[1] * absR[3 + j] + ha[2] * absR[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + hb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The cross product is perpendicular to axis i of a and axis j of b, so only each
            // box's other two axes add to its reach.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ha[i1] * absR[i2 * 3 + j] + ha[i2] * absR[i1 * 3 + j];
                float rb = hb[j1] * absR[i * 3 + j2] + hb[j2] * absR[i * 3 + j1];
                // The centre offset along the cross product. That axis is not normalised, but its
                // length scales both sides of the comparison alike.
                float tij = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tij) > ra + rb) return false;
            }
        }
        return true;
    }
}
