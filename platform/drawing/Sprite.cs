namespace SnackBrawl.Platform;

/// <summary>A small image, row 0 at the top, drawn by sprite renderers.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Color[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
            throw new ArgumentException($"sprite '{name}' needs {width}x{height} pixels");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    public Color this[int x, int y] => Pixels[y * Width + x];
}

/// <summary>Shows a sprite in its object's local x-y plane, like a text label.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    /// <summary>World width of the sprite before the object's scale; the height follows its aspect.</summary>
    public float Width { get; set; } = 1f;
}
