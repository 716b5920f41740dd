using System.Numerics;

namespace SnackBrawl.Platform;

public enum ShapeKind { Box, Sphere, Capsule, Cylinder, Cone, Plane }

/// <summary>
/// One primitive of a renderer's shape, in the object's local frame. Size is the full extent before the
/// object's scale: box edges; sphere diameters; capsule, cylinder and cone diameter (x, z) and height
/// (y, capsule caps included, cone apex up); plane width (x) and depth (z), facing up.
/// </summary>
public readonly record struct ShapePart(ShapeKind Kind, Vector3 Size, Vector3 Offset, Quaternion Rotation)
{
    public ShapePart(ShapeKind kind, Vector3 size, Vector3 offset) : this(kind, size, offset, Quaternion.Identity) { }

    /// <summary>Unit primitive to the object's local frame (row vectors: point * matrix).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);
}

/// <summary>A shape made of several primitives that one renderer draws with one material.</summary>
public sealed class ComposedShape
{
    public ComposedShape(string name, params ShapePart[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException($"composed shape '{name}' needs at least one part");
        Name = name;
        Parts = parts;
    }

    public string Name { get; }
    public IReadOnlyList<ShapePart> Parts { get; }
}
