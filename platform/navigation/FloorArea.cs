using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>A flat rectangle of floor at a height, possibly turned about the vertical axis.</summary>
internal readonly struct FloorArea
{
    public FloorArea(Vector3 center, Vector2 halfSize, float yawCos = 1f, float yawSin = 0f)
    {
        Center = center;
        HalfSize = new Vector2(MathF.Abs(halfSize.X), MathF.Abs(halfSize.Y));
        Cos = yawCos;
        Sin = yawSin;
    }

    public Vector3 Center { get; }
    public Vector2 HalfSize { get; }
    public float Cos { get; }
    public float Sin { get; }
    public float Height => Center.Y;

    public bool Covers(float x, float z)
    {
        float dx = x - Center.X, dz = z - Center.Z;
        // Into the rectangle's own axes: its right axis is (cos, -sin), its forward axis (sin, cos).
        float localX = dx * Cos - dz * Sin;
        float localZ = dx * Sin + dz * Cos;
        return MathF.Abs(localX) <= HalfSize.X && MathF.Abs(localZ) <= HalfSize.Y;
    }

    public void Bounds(out Vector2 min, out Vector2 max)
    {
        float extentX = MathF.Abs(Cos) * HalfSize.X + MathF.Abs(Sin) * HalfSize.Y;
        float extentZ = MathF.Abs(Sin) * HalfSize.X + MathF.Abs(Cos) * HalfSize.Y;
        min = new Vector2(Center.X - extentX, Center.Z - extentZ);
        max = new Vector2(Center.X + extentX, Center.Z + extentZ);
    }
}
