using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// What an obstacle covers of the ground: its outline seen from above (a convex outline for a box,
/// a rounded segment for a sphere or capsule) and the heights it spans.
/// </summary>
internal sealed class Footprint
{
    private readonly Vector2[] _outline = new Vector2[8];
    private int _outlineCount;
    private bool _round;
    private Vector2 _a, _b;
    private float _radius;

    public float MinY { get; private set; }
    public float MaxY { get; private set; }
    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/> in the local axes of <paramref name="world"/>.</summary>
    public void SetBox(Matrix4x4 world, Vector3 center, Vector3 size)
    {
        _round = false;
        Span<Vector2> corners = stackalloc Vector2[8];
        Vector3 half = size * 0.5f;
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(local, world);
            corners[i] = new Vector2(p.X, p.Z);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        MinY = minY;
        MaxY = maxY;
        _outlineCount = ConvexOutline(corners, _outline);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < _outlineCount; i++)
        {
            min = Vector2.Min(min, _outline[i]);
            max = Vector2.Max(max, _outline[i]);
        }
        Min = min;
        Max = max;
    }

    /// <summary>An upright cylinder: a disc of <paramref name="radius"/> round a ground point, spanning the heights given.</summary>
    public void SetCylinder(Vector3 center, float radius, float minY, float maxY)
    {
        SetCapsule(center, center, radius);
        MinY = MathF.Min(minY, maxY);
        MaxY = MathF.Max(minY, maxY);
    }

    /// <summary>A capsule between two world points (a sphere when they coincide).</summary>
    public void SetCapsule(Vector3 a, Vector3 b, float radius)
    {
        _round = true;
        _a = new Vector2(a.X, a.Z);
        _b = new Vector2(b.X, b.Z);
        _radius = MathF.Abs(radius);
        MinY = MathF.Min(a.Y, b.Y) - _radius;
        MaxY = MathF.Max(a.Y, b.Y) + _radius;
        Min = Vector2.Min(_a, _b) - new Vector2(_radius);
        Max = Vector2.Max(_a, _b) + new Vector2(_radius);
    }

    /// <summary>Ground distance from a point to the outline; 0 inside.</summary>
    public float DistanceTo(Vector2 p)
    {
        if (_round) return MathF.Max(0f, DistanceToSegment(p, _a, _b) - _radius);
        if (_outlineCount == 0) return float.PositiveInfinity;
        if (_outlineCount == 1) return Vector2.Distance(p, _outline[0]);
        bool inside = _outlineCount >= 3;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _outlineCount; i++)
        {
            Vector2 a = _outline[i], b = _outline[(i + 1) % _outlineCount];
            if (Cross(b - a, p - a) < 0f) inside = false;
            best = MathF.Min(best, DistanceToSegment(p, a, b));
        }
        return inside ? 0f : best;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Counter-clockwise convex hull (monotone chain); returns the number of outline points.</summary>
    private static int ConvexOutline(Span<Vector2> points, Vector2[] hull)
    {
        // Insertion sort by x then y: eight points.
        for (int i = 1; i < points.Length; i++)
        {
            var key = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > key.X || (points[j].X == key.X && points[j].Y > key.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = key;
        }
        Span<Vector2> chain = stackalloc Vector2[points.Length * 2];
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(chain[k - 1] - chain[k - 2], points[i] - chain[k - 2]) <= 1e-9f) k--;
            chain[k++] = points[i];
        }
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(chain[k - 1] - chain[k - 2], points[i] - chain[k - 2]) <= 1e-9f) k--;
            chain[k++] = points[i];
        }
        int count = Math.Max(1, Math.Min(k - 1, hull.Length));
        for (int i = 0; i < count; i++) hull[i] = chain[i];
        return count;
    }
}
