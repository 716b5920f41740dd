using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A rectangle of the screen-space interface. Its anchor (0..1 of the parent rectangle or the screen)
/// and pivot (0..1 of itself) place it; sizes are in layout units of the canvas's reference resolution.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor, in layout units.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Width and height in layout units.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Width as laid out, before the interface's scaling to the screen.</summary>
    public float Width => Size.X;

    /// <summary>The pivot's position on the screen in pixels (bottom-left origin); settable.</summary>
    public Vector3 ScreenPosition { get; set; }
}
