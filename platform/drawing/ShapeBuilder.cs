using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>Short hands for putting shapes, labels and sprites into a scene.</summary>
public static class ShapeBuilder
{
    /// <summary>A new object at <paramref name="position"/> (local to <paramref name="parent"/> when given) drawn as one shape.</summary>
    public static MeshRenderer CreateShape(this Scene scene, string name, ShapeKind kind, Vector3 size, Color color,
        Vector3 position, SceneObject? parent = null, bool castsShadow = false)
    {
        var o = scene.Create(name, parent);
        o.Transform.LocalPosition = position;
        return o.AddShape(kind, size, color, castsShadow: castsShadow);
    }

    /// <summary>Adds a shape renderer with its own material to an existing object.</summary>
    public static MeshRenderer AddShape(this SceneObject o, ShapeKind kind, Vector3 size, Color color, Vector3 offset = default,
        bool castsShadow = false)
    {
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Shape = kind;
        renderer.Size = size;
        renderer.Offset = offset;
        renderer.TakeOwnMaterial(new Material(o.Name, color));
        renderer.CastsShadow = castsShadow;
        return renderer;
    }

    /// <summary>Adds a renderer drawing several primitives with one material.</summary>
    public static MeshRenderer AddComposedShape(this SceneObject o, ComposedShape shape, Color color, bool castsShadow = false)
    {
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Composed = shape;
        renderer.TakeOwnMaterial(new Material(shape.Name, color));
        renderer.CastsShadow = castsShadow;
        return renderer;
    }

    public static TextLabel3D AddLabel(this SceneObject o, string text, float size, Color color)
    {
        var label = o.AddComponent<TextLabel3D>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        return label;
    }

    public static SpriteRenderer AddSprite(this SceneObject o, Sprite? sprite, float width)
    {
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Width = width;
        return renderer;
    }
}
