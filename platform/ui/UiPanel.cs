namespace SnackBrawl.Platform;

public enum PanelShape { RoundedRectangle, Circle }

/// <summary>A filled panel or image: a rounded rectangle or a circle, optionally showing a sprite.</summary>
public sealed class UiPanel : Component
{
    public Color Color { get; set; } = Color.White;
    public PanelShape Shape { get; set; } = PanelShape.RoundedRectangle;
    /// <summary>Corner radius in layout units.</summary>
    public float CornerRadius { get; set; } = 12f;
    /// <summary>Multiplies the colour's own alpha; animations fade panels with it.</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>A picture stretched over the rectangle, tinted by the colour (an image rather than a plain panel).</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>A rim drawn just inside the edge; clear for none.</summary>
    public Color Outline { get; set; } = Color.Clear;
}
