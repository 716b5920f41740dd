using System.Numerics;

namespace SnackBrawl.Platform;

internal enum VolumeKind : byte { Sphere, Capsule, Box }

/// <summary>
/// A collider's volume in world space at one moment: a sphere, a capsule (a segment along
/// <see cref="AxisY"/> swept by a radius) or an oriented box, with its axis-aligned bounds.
/// </summary>
internal struct WorldVolume
{
    public VolumeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    public float HalfSegment;
    public Vector3 Min, Max;

    public readonly Vector3 SegmentStart => Center - AxisY * HalfSegment;
    public readonly Vector3 SegmentEnd => Center + AxisY * HalfSegment;

    public static WorldVolume Sphere(Vector3 center, float radius)
    {
        var v = new WorldVolume { Kind = VolumeKind.Sphere, Center = center, Radius = radius, AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ };
        var r = new Vector3(radius);
        v.Min = center - r;
        v.Max = center + r;
        return v;
    }

    public static WorldVolume Capsule(Vector3 center, Vector3 axisY, float radius, float halfSegment)
    {
        var v = new WorldVolume { Kind = VolumeKind.Capsule, Center = center, AxisY = axisY, Radius = radius, HalfSegment = halfSegment };
        Vector3 reach = Vector3.Abs(axisY) * halfSegment + new Vector3(radius);
        v.Min = center - reach;
        v.Max = center + reach;
        return v;
    }

    public static WorldVolume Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        var v = new WorldVolume { Kind = VolumeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, HalfExtents = halfExtents };
        Vector3 reach = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
        v.Min = center - reach;
        v.Max = center + reach;
        return v;
    }

    public readonly bool BoundsOverlap(in WorldVolume other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X &&
        Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
        Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;

    /// <summary>A point in the box's own axes, relative to its centre.</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        Vector3 d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>The per-axis scale of <see cref="AxesOf"/> alone, for volumes that need no axes (a sphere).</summary>
    public static Vector3 ScaleOf(in Matrix4x4 m) =>
        new(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>Unit axes and per-axis scale of a row-vector world matrix (no shear assumed).</summary>
    public static void AxesOf(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale)
    {
        x = new Vector3(m.M11, m.M12, m.M13);
        y = new Vector3(m.M21, m.M22, m.M23);
        z = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(x.Length(), y.Length(), z.Length());
        x = scale.X > 1e-12f ? x / scale.X : Vector3.UnitX;
        y = scale.Y > 1e-12f ? y / scale.Y : Vector3.UnitY;
        z = scale.Z > 1e-12f ? z / scale.Z : Vector3.UnitZ;
    }
}
