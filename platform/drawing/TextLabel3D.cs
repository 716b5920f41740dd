namespace SnackBrawl.Platform;

/// <summary>
/// Text in the world, lying in its object's local x-y plane, read the right way round by a viewer
/// looking along the object's forward axis. It turns only as the game turns it.
/// </summary>
public sealed class TextLabel3D : Component
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line of text in world units, before the object's scale.</summary>
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;

    /// <summary>A darker rim around the letters, so the label reads over any background; clear for none.</summary>
    public Color Outline { get; set; } = new(0f, 0f, 0f, 0.55f);
}
