using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>A capsule along the object's local y axis; <see cref="Height"/> includes both round ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private float _height = 2f;

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    internal override WorldVolume ComputeVolume() => CapsuleVolume(Transform.WorldMatrix, Center, Radius, Height);

    /// <summary>The radius follows the larger of the x and z scales, the height the y scale.</summary>
    internal static WorldVolume CapsuleVolume(in Matrix4x4 m, Vector3 center, float radius, float height)
    {
        WorldVolume.AxesOf(m, out _, out var y, out _, out var scale);
        float r = MathF.Abs(radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(MathF.Abs(height) * 0.5f * scale.Y, r);
        return WorldVolume.Capsule(Vector3.Transform(center, m), y, r, half - r);
    }
}
