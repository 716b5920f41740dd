using System.Numerics;

namespace SnackBrawl.Platform;

public enum ShapeKind { Box, Sphere, Capsule, Cylinder, Cone, Plane }

/// <summary>Draws a simple shape in its object's local frame, with its own material copy.</summary>
public sealed class MeshRenderer : Component
{
    private Material _material = new("default", Color.White);

    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    /// <summary>Size of the shape in local units before the object's scale (box extents; sphere diameter...).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset in the object's local axes.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Setting a material gives this renderer its own copy.</summary>
    public Material Material
    {
        get => _material;
        set => _material = value.Copy();
    }

    public bool CastsShadow { get; set; }
}
