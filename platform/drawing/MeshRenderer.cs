using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// Draws a simple shape (or a composed one) in its object's local frame with its own material copy,
/// optionally with a soft blob shadow on the ground below it.
/// </summary>
public sealed class MeshRenderer : Component
{
    // Both made when first needed: a shape's builder gives it its material at once, and a composed
    // shape never needs the one-part array.
    private Material? _material;
    private ShapePart[]? _single;

    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    /// <summary>Size of the shape in local units before the object's scale (see <see cref="ShapePart"/>).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset in the object's local axes.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Turn of the shape within its object.</summary>
    public Quaternion ShapeRotation { get; set; } = Quaternion.Identity;

    /// <summary>When set, drawn instead of <see cref="Shape"/>, <see cref="Size"/> and <see cref="Offset"/>.</summary>
    public ComposedShape? Composed { get; set; }

    /// <summary>Setting a material gives this renderer its own copy.</summary>
    public Material Material
    {
        get => _material ??= new Material("default", Color.White);
        set => _material = (value ?? throw new ArgumentNullException(nameof(value))).Copy();
    }

    /// <summary>Takes a material made for this renderer alone, without the copy the setter makes.</summary>
    internal void TakeOwnMaterial(Material made) => _material = made;

    /// <summary>The colour of this renderer's own material.</summary>
    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>Asks for a soft round shadow on the ground under the object.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>The primitives to draw, in the object's local frame.</summary>
    public IReadOnlyList<ShapePart> Parts
    {
        get
        {
            if (Composed != null) return Composed.Parts;
            _single ??= new ShapePart[1];
            _single[0] = new ShapePart(Shape, Size, Offset, ShapeRotation);
            return _single;
        }
    }
}
