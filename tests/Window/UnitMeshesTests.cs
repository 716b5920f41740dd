using System.Numerics;
using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Window;

/// <summary>The indexed unit meshes: closed, facing out, of the unit size, and coarser details smaller.</summary>
public class UnitMeshesTests
{
    public static TheoryData<string, float> Solids => new()
    {
        { "box", 1f },
        { "sphere 5x8", MathF.PI / 6f },
        { "sphere 8x12", MathF.PI / 6f },
        { "sphere 12x18", MathF.PI / 6f },
        { "cylinder 8", MathF.PI / 4f },
        { "cylinder 20", MathF.PI / 4f },
        { "cone 10", MathF.PI / 12f },
        { "cone 28", MathF.PI / 12f },
    };

    private static MeshGeometry Make(string name) => name switch
    {
        "box" => UnitMeshes.Box(),
        "sphere 5x8" => UnitMeshes.Sphere(5, 8),
        "sphere 8x12" => UnitMeshes.Sphere(8, 12),
        "sphere 12x18" => UnitMeshes.Sphere(12, 18),
        "cylinder 8" => UnitMeshes.Cylinder(8),
        "cylinder 20" => UnitMeshes.Cylinder(20),
        "cone 10" => UnitMeshes.Cone(10),
        "cone 28" => UnitMeshes.Cone(28),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Each_solid_is_closed_faces_out_and_fills_its_unit_shape(string name, float roundVolume)
    {
        var m = Make(name);
        Assert.Equal(m.Positions.Length, m.Normals.Length);
        Assert.Equal(0, m.Indices.Length % 3);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Positions.Length - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(m.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p}"));
        // Every vertex is shared: no two at the same place with the same normal.
        Assert.Equal(m.Positions.Length, m.Positions.Zip(m.Normals).Distinct().Count());

        float volume = 0f;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The solids are convex round the origin, so a face turned counter-clockwise from outside points away from it.
            Assert.True(Vector3.Dot(face, a + b + c) > 0f, $"{name}: triangle {t / 3} faces inward");
            // Its vertex normals lean the same way as the face.
            Assert.True(Vector3.Dot(face, m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]]) > 0f);
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        // Closed and facing out, the faces enclose the shape's volume, a little less for the facets.
        Assert.InRange(volume, roundVolume * 0.8f, roundVolume * 1.0001f);
    }

    [Fact]
    public void The_plane_faces_up_and_coarser_details_cost_less()
    {
        var plane = UnitMeshes.Plane();
        Assert.Equal(4, plane.Positions.Length);
        Assert.All(plane.Positions, p => Assert.Equal(0f, p.Y));
        for (int t = 0; t < plane.Indices.Length; t += 3)
        {
            Vector3 a = plane.Positions[plane.Indices[t]], b = plane.Positions[plane.Indices[t + 1]], c = plane.Positions[plane.Indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
        Assert.True(UnitMeshes.Sphere(5, 8).Indices.Length * 2 < UnitMeshes.Sphere(8, 12).Indices.Length);
        Assert.True(UnitMeshes.Sphere(8, 12).Indices.Length * 2 < UnitMeshes.Sphere(12, 18).Indices.Length);
        // Shared vertices: a sphere has far fewer vertices than the three corners of each of its triangles.
        var sphere = UnitMeshes.Sphere(12, 18);
        Assert.True(sphere.Positions.Length * 4 < sphere.Indices.Length);
    }
}
