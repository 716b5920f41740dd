namespace SnackBrawl.Platform;

/// <summary>A small image, row 0 at the top, column 0 at the left, drawn by sprite renderers and interface images.</summary>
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

    /// <summary>Smooth scaling for pictures; off keeps hard pixel edges (flags and other blocky art).</summary>
    public bool Smooth { get; init; }

    public Color this[int x, int y] => Pixels[y * Width + x];

    /// <summary>Height over width.</summary>
    public float Aspect => (float)Height / Width;

    /// <summary>Paints a sprite pixel by pixel from (x, y) with y = 0 at the top.</summary>
    public static Sprite Paint(string name, int width, int height, Func<int, int, Color> paint, bool smooth = false)
    {
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = paint(x, y);
        return new Sprite(name, width, height, pixels) { Smooth = smooth };
    }
}
