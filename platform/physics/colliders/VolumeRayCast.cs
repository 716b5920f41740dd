/*
 * Finds the distance at which a ray reaches a volume, and separately whether a point is inside
 * one. Cast picks the method for the volume's kind: a sphere is solved as a quadratic, a capsule
 * as two end spheres plus the cylinder side, and a box as three pairs of parallel planes. Cast
 * does not call Contains, and a start inside a sphere or box gives a hit at distance 0.
 */
using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>Where a ray (unit direction) first enters a volume; rays that start inside report nothing.</summary>
internal static class VolumeRayCast
{
    /// <summary>
    /// Strict comparisons, so a point exactly on the surface is not contained.
    /// </summary>
    public static bool Contains(in WorldVolume v, Vector3 p) => v.Kind switch
    {
        VolumeKind.Sphere => Vector3.DistanceSquared(p, v.Center) < v.Radius * v.Radius,
        VolumeKind.Capsule => Vector3.DistanceSquared(p, VolumeGeometry.ClosestOnSegment(v.SegmentStart, v.SegmentEnd, p)) < v.Radius * v.Radius,
        _ => VolumeGeometry.BoxContains(v, p),
    };

    /// <summary>The distance along the ray to the volume's surface, when it is met at all.</summary>
    public static bool Cast(in WorldVolume v, Vector3 origin, Vector3 direction, out float distance)
    {
        switch (v.Kind)
        {
            case VolumeKind.Sphere:
                return Sphere(v.Center, v.Radius, origin, direction, out distance);
            case VolumeKind.Capsule:
                return Capsule(v, origin, direction, out distance);
            default:
                return Box(v, origin, direction, out distance);
        }
    }

    private static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        Vector3 m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - radius * radius;
        // The start is outside and the ray points away from the centre.
        if (c > 0f && b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        // The nearer root of t² + 2bt + c, which has no leading factor because the direction has
        // unit length. For radius 1, a start 3 before the centre and a ray straight at it, b = -3
        // and c = 8, so the distance is 3 - 1 = 2.
        distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        return true;
    }

    private static bool Capsule(in WorldVolume v, Vector3 origin, Vector3 direction, out float distance)
    {
        // Starts at the largest value so that the nearest of the three parts wins; a miss resets
        // it to 0 at the end.
        distance = float.MaxValue;
        bool hit = false;
        if (Sphere(v.SegmentStart, v.Radius, origin, direction, out float d1)) { distance = d1; hit = true; }
        if (Sphere(v.SegmentEnd, v.Radius, origin, direction, out float d2) && d2 < distance) { distance = d2; hit = true; }

        // The side of the cylinder between the two caps.
        Vector3 axis = v.AxisY;
        Vector3 m = origin - v.Center;
        // Removing the parts along the axis leaves a ray against a circle. dPerp is not unit
        // length, so a stays in the quadratic.
        Vector3 dPerp = direction - axis * Vector3.Dot(direction, axis);
        Vector3 mPerp = m - axis * Vector3.Dot(m, axis);
        float a = dPerp.LengthSquared();
        // A ray running along the axis can't enter through the side, only through a cap.
        if (a > 1e-12f)
        {
            float b = Vector3.Dot(mPerp, dPerp);
            float c = mPerp.LengthSquared() - v.Radius * v.Radius;
            float discriminant = b * b - a * c;
            if (discriminant >= 0f)
            {
                float t = (-b - MathF.Sqrt(discriminant)) / a;
                if (t >= 0f && t < distance)
                {
                    float along = Vector3.Dot(m + direction * t, axis);
                    // The quadratic describes an endless cylinder, so hits beyond the segment's
                    // ends are dropped and left to the caps.
                    if (MathF.Abs(along) <= v.HalfSegment)
                    {
                        distance = t;
                        hit = true;
                    }
                }
            }
        }
        if (!hit) distance = 0f;
        return hit;
    }

    private static bool Box(in WorldVolume v, Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        Vector3 o = v.ToBoxLocal(origin);
        // A direction is only turned into the box's axes; ToBoxLocal would also subtract the
        // centre.
        var d = new Vector3(Vector3.Dot(direction, v.AxisX), Vector3.Dot(direction, v.AxisY), Vector3.Dot(direction, v.AxisZ));
        // Starting enter at 0 rejects boxes behind the ray, because their exit is negative.
        float enter = 0f, exit = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float h = v.HalfExtents[axis], oi = o[axis], di = d[axis];
            if (MathF.Abs(di) < 1e-12f)
            {
                // A ray parallel to this pair of faces must already lie between them, and skipping
                // the axis avoids dividing by nearly zero.
                if (oi < -h || oi > h) return false;
                continue;
            }
            float t1 = (-h - oi) / di, t2 = (h - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            // The ray is in the box only while it is between all three pairs of faces. With half
            // extents 1, local start (-3,-2,0) and direction (0.8,0.6,0), x gives 2.5 to 5 and y
            // about 1.67 to 5, so it enters at 2.5.
            if (enter > exit) return false;
        }
        distance = enter;
        return true;
    }
}
