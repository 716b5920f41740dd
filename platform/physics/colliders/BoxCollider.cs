using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>A box of <see cref="Size"/> in its object's local axes, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override WorldVolume ComputeVolume()
    {
        Matrix4x4 m = Transform.WorldMatrix;
        WorldVolume.AxesOf(m, out var x, out var y, out var z, out var scale);
        Vector3 center = Vector3.Transform(Center, m);
        return WorldVolume.Box(center, x, y, z, Vector3.Abs(Size) * 0.5f * scale);
    }
}
