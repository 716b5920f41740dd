using System.Numerics;

namespace SnackBrawl.Desktop;

/// <summary>A mesh as arrays: shared vertices with their normals, and triangles as indices (front faces counter-clockwise).</summary>
internal sealed record MeshGeometry(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

/// <summary>
/// The unit shapes, indexed so that each vertex is shaded once however many triangles share it, all
/// centred on the origin in the drawing library's frame: a unit box, a sphere of diameter 1, and a
/// cylinder and a cone of diameter and height 1 (the cone's apex up), and a unit plane facing up at y = 0.
/// </summary>
internal static class UnitMeshes
{
    public static MeshGeometry Box()
    {
        var b = new Builder();
        ReadOnlySpan<(Vector3 N, Vector3 U)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitY, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX),
            (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, -Vector3.UnitX),
        ];
        foreach (var (n, u) in faces) b.Quad(n * 0.5f, n, u * 0.5f, Vector3.Cross(n, u) * 0.5f);
        return b.Done();
    }

    public static MeshGeometry Plane()
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, Vector3.UnitY, Vector3.UnitX * 0.5f, Vector3.Cross(Vector3.UnitY, Vector3.UnitX) * 0.5f);
        return b.Done();
    }

    /// <param name="rings">Bands from pole to pole.</param>
    /// <param name="slices">Segments around.</param>
    public static MeshGeometry Sphere(int rings, int slices)
    {
        var b = new Builder();
        b.Vertex(new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
        for (int r = 1; r < rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s < slices; s++)
            {
                var d = Around(s, slices);
                var n = new Vector3(MathF.Sin(theta) * d.X, MathF.Cos(theta), MathF.Sin(theta) * d.Y);
                b.Vertex(n * 0.5f, n);
            }
        }
        int bottomPole = b.Count;
        b.Vertex(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY);
        int Ring(int r, int s) => 1 + (r - 1) * slices + s % slices;
        for (int s = 0; s < slices; s++)
        {
            b.Triangle(0, Ring(1, s + 1), Ring(1, s));
            for (int r = 1; r < rings - 1; r++)
            {
                b.Triangle(Ring(r, s), Ring(r + 1, s + 1), Ring(r + 1, s));
                b.Triangle(Ring(r, s), Ring(r, s + 1), Ring(r + 1, s + 1));
            }
            b.Triangle(Ring(rings - 1, s), Ring(rings - 1, s + 1), bottomPole);
        }
        return b.Done();
    }

    public static MeshGeometry Cylinder(int slices)
    {
        var b = new Builder();
        for (int s = 0; s < slices; s++)
        {
            var n = new Vector3(Around(s, slices).X, 0f, Around(s, slices).Y);
            b.Vertex(n * 0.5f + new Vector3(0f, 0.5f, 0f), n);
            b.Vertex(n * 0.5f - new Vector3(0f, 0.5f, 0f), n);
        }
        for (int s = 0; s < slices; s++)
        {
            int top = 2 * s, nextTop = 2 * ((s + 1) % slices);
            b.Triangle(top, nextTop + 1, top + 1);
            b.Triangle(top, nextTop, nextTop + 1);
        }
        b.Disc(0.5f, Vector3.UnitY, slices);
        b.Disc(-0.5f, -Vector3.UnitY, slices);
        return b.Done();
    }

    public static MeshGeometry Cone(int slices)
    {
        var b = new Builder();
        // The side's normal leans up by the slope (radius 0.5 over height 1); the apex gets one vertex per
        // slice, turned to the slice's middle, so that the shading runs smoothly round to the tip.
        for (int s = 0; s < slices; s++)
        {
            float middle = (s + 0.5f) / slices * MathF.Tau;
            b.Vertex(new Vector3(0f, 0.5f, 0f), Vector3.Normalize(new Vector3(MathF.Cos(middle), 0.5f, MathF.Sin(middle))));
        }
        int rim = b.Count;
        for (int s = 0; s < slices; s++)
        {
            var d = Around(s, slices);
            b.Vertex(new Vector3(d.X * 0.5f, -0.5f, d.Y * 0.5f), Vector3.Normalize(new Vector3(d.X, 0.5f, d.Y)));
        }
        for (int s = 0; s < slices; s++) b.Triangle(s, rim + (s + 1) % slices, rim + s);
        b.Disc(-0.5f, -Vector3.UnitY, slices);
        return b.Done();
    }

    private static Vector2 Around(int s, int slices)
    {
        float phi = MathF.Tau * (s % slices) / slices;
        return new Vector2(MathF.Cos(phi), MathF.Sin(phi));
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new(), _normals = new();
        private readonly List<ushort> _indices = new();

        public int Count => _positions.Count;

        public void Vertex(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(normal);
        }

        public void Triangle(int a, int b, int c) => _indices.AddRange([(ushort)a, (ushort)b, (ushort)c]);

        // A flat quad around centre c facing n, with u x v = n, so that corners taken in this order turn counter-clockwise.
        public void Quad(Vector3 c, Vector3 n, Vector3 u, Vector3 v)
        {
            int first = Count;
            Vertex(c - u - v, n);
            Vertex(c + u - v, n);
            Vertex(c + u + v, n);
            Vertex(c - u + v, n);
            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }

        // A disc of radius 0.5 at height y, facing up or down.
        public void Disc(float y, Vector3 n, int slices)
        {
            int centre = Count;
            Vertex(new Vector3(0f, y, 0f), n);
            for (int s = 0; s < slices; s++)
            {
                var d = Around(s, slices);
                Vertex(new Vector3(d.X * 0.5f, y, d.Y * 0.5f), n);
            }
            for (int s = 0; s < slices; s++)
            {
                int here = centre + 1 + s, next = centre + 1 + (s + 1) % slices;
                if (n.Y > 0f) Triangle(centre, next, here);
                else Triangle(centre, here, next);
            }
        }

        public MeshGeometry Done()
        {
            if (Count > ushort.MaxValue) throw new InvalidOperationException("a unit mesh has more vertices than 16-bit indices reach");
            return new MeshGeometry(_positions.ToArray(), _normals.ToArray(), _indices.ToArray());
        }
    }
}
