namespace SnackBrawl.Platform;

public enum TextAlignment { Left, Center, Right }

/// <summary>Text drawn in its rectangle, centred vertically and aligned left, centre or right.</summary>
public sealed class UiText : Component
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in layout units.</summary>
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>A soft drop shadow under the letters; clear for none.</summary>
    public Color Shadow { get; set; } = new(0f, 0f, 0f, 0.3f);
}
