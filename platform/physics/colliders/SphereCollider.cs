using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>A sphere; under uneven scale it takes the largest of the object's three scales.</summary>
public sealed class SphereCollider : Collider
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

    internal override WorldVolume ComputeVolume()
    {
        Matrix4x4 m = Transform.WorldMatrix;
        Vector3 scale = WorldVolume.ScaleOf(m);
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return WorldVolume.Sphere(Vector3.Transform(Center, m), MathF.Abs(Radius) * largest);
    }
}
