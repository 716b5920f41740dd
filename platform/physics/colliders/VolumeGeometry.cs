/*
 * Answers distance questions with plain geometry on points, segments and boxes, holding no state
 * between calls. VolumeOverlap compares its distances with radii, and VolumeRayCast uses it to
 * tell whether a point lies inside a capsule or box. The box methods first turn world points into
 * the box's own axes, where the box spans -HalfExtents to +HalfExtents and each axis can be
 * handled alone. That step takes dot products with the axes, so the axes must be unit length and
 * perpendicular.
 */
using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>Closest points between points, segments and boxes: the measure behind overlaps and contacts.</summary>
internal static class VolumeGeometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // A segment shorter than about 1e-10 counts as the point a, which keeps the division below
        // away from zero.
        if (lengthSquared < 1e-20f) return a;
        // t is the fraction of the way from a to b, and clamping it keeps the result on the
        // segment. With a = (0,0,0), b = (4,0,0) and p = (5,2,0), t is 20 / 16 = 1.25, cut to 1,
        // so the answer is b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Compared with squared lengths, so a segment up to about 1e-6 long is handled as a point.
        const float epsilon = 1e-12f;
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= epsilon && e <= epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                // Falls to zero as the segments become parallel. Then s = 0 is as good a start as
                // another, and t is worked out from it.
                float denominator = a * e - b * b;
                s = denominator > epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end of the second segment, s no longer matches it, so
                // that end is projected back onto the first segment.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The point of the box nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestOnBox(in WorldVolume box, Vector3 p)
    {
        Vector3 local = box.ToBoxLocal(p);
        return box.FromBoxLocal(Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents));
    }

    /// <summary>
    /// Squared distance from segment a-b to the box, with the segment point that attains it.
    /// The squared distance along the segment is convex and piecewise quadratic, with pieces
    /// bounded where the segment crosses the planes of the box's faces; each piece is minimised exactly.
    /// </summary>
    public static float SegmentBoxDistanceSquared(in WorldVolume box, Vector3 a, Vector3 b, out Vector3 closestOnSegment)
    {
        Vector3 la = box.ToBoxLocal(a);
        Vector3 d = box.ToBoxLocal(b) - la;
        Vector3 h = box.HalfExtents;

        // Room for the two ends plus at most two face crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        int count = 0;
        cuts[count++] = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float di = d[axis];
            if (MathF.Abs(di) < 1e-12f) continue;
            float t1 = (h[axis] - la[axis]) / di, t2 = (-h[axis] - la[axis]) / di;
            if (t1 > 0f && t1 < 1f) cuts[count++] = t1;
            if (t2 > 0f && t2 < 1f) cuts[count++] = t2;
        }
        cuts[count++] = 1f;
        // Cuts were added axis by axis. Only in sorted order do neighbours bound a piece that
        // crosses no face plane.
        cuts[..count].Sort();

        float bestT = 0f, best = float.MaxValue;
        for (int i = 0; i + 1 < count; i++)
        {
            float t0 = cuts[i], t1 = cuts[i + 1];
            // No face plane is crossed within a piece, so its midpoint shows which faces the whole
            // piece lies beyond.
            float mid = 0.5f * (t0 + t1);
            float qa = 0f, qb = 0f;
            for (int axis = 0; axis < 3; axis++)
            {
                float p = la[axis] + d[axis] * mid;
                float face = p > h[axis] ? h[axis] : p < -h[axis] ? -h[axis] : float.NaN;
                // NaN marks an axis on which the piece lies between the two faces and adds no
                // distance.
                if (float.IsNaN(face)) continue;
                qa += d[axis] * d[axis];
                qb += 2f * d[axis] * (la[axis] - face);
            }
            // The lowest point of qa*t² + qb*t, held within the piece; the constant term is left
            // out because it doesn't move the minimum. For half extents 1 and a local segment from
            // x = 3 to x = -1, the first piece has qa = 16 and qb = -16, giving t = 0.5, where the
            // segment reaches the face.
            float t = qa > 1e-20f ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            float value = DistanceSquaredToBox(la + d * t, h);
            if (value < best)
            {
                best = value;
                bestT = t;
            }
        }
        closestOnSegment = a + (b - a) * bestT;
        return best;
    }

    private static float DistanceSquaredToBox(Vector3 local, Vector3 h)
    {
        Vector3 excess = Vector3.Max(Vector3.Abs(local) - h, Vector3.Zero);
        return excess.LengthSquared();
    }

    /// <summary>
    /// For a point inside the box: the outward face normal of the nearest face and the depth to it.
    /// </summary>
    public static void NearestFace(in WorldVolume box, Vector3 p, out Vector3 normal, out float depth)
    {
        Vector3 local = box.ToBoxLocal(p);
        Vector3 h = box.HalfExtents;
        float dx = h.X - MathF.Abs(local.X), dy = h.Y - MathF.Abs(local.Y), dz = h.Z - MathF.Abs(local.Z);
        // Ties go to Y first, then X, then Z. A coordinate of exactly 0 picks the positive side.
        if (dy <= dx && dy <= dz)
        {
            normal = box.AxisY * (local.Y >= 0f ? 1f : -1f);
            depth = dy;
        }
        else if (dx <= dz)
        {
            normal = box.AxisX * (local.X >= 0f ? 1f : -1f);
            depth = dx;
        }
        else
        {
            normal = box.AxisZ * (local.Z >= 0f ? 1f : -1f);
            depth = dz;
        }
    }

    /// <summary>
    /// Strict comparisons leave points on a face outside, and a box with a zero half extent
    /// contains nothing.
    /// </summary>
    public static bool BoxContains(in WorldVolume box, Vector3 p)
    {
        Vector3 local = Vector3.Abs(box.ToBoxLocal(p));
        Vector3 h = box.HalfExtents;
        return local.X < h.X && local.Y < h.Y && local.Z < h.Z;
    }
}
