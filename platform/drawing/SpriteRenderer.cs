namespace SnackBrawl.Platform;

/// <summary>Shows a sprite in its object's local x-y plane, like a text label: left to the left, top up, never mirrored.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    /// <summary>World width of the sprite before the object's scale; the height follows its aspect.</summary>
    public float Width { get; set; } = 1f;
    /// <summary>Multiplies the sprite's colours.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Where the sprite lies in the world now, or null when it shows nothing.</summary>
    public QuadCorners? Corners => Sprite == null ? null : FlatQuad.Corners(Transform, Width, Width * Sprite.Aspect);
}
