using System.Numerics;
using Raylib_cs;

namespace SnackBrawl.Desktop;

/// <summary>
/// The one vector font, rasterised at a few sizes on demand and smoothed with a bilinear filter; each
/// text is drawn from the smallest rasterisation at least as big as it needs. Without a font file the
/// library's built-in font stands in.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96, 128 };
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();

    private readonly string? _path;
    private readonly Dictionary<int, Font> _loaded = new();

    public FontLibrary(TextWriter log)
    {
        _path = FontLocator.Find();
        if (_path == null) log.WriteLine("snackbrawl: no system sans-serif font found; text uses the built-in font");
    }

    public bool UsesSystemFont => _path != null;

    /// <summary>Spacing between letters, as a share of the size.</summary>
    public const float Spacing = 0.02f;

    /// <summary>The font to draw text <paramref name="pixelSize"/> pixels tall.</summary>
    public Font For(float pixelSize)
    {
        if (_path == null) return Raylib.GetFontDefault();
        int size = Sizes[^1];
        foreach (int s in Sizes)
            if (s >= pixelSize) { size = s; break; }
        if (_loaded.TryGetValue(size, out var font)) return font;
        font = Raylib.LoadFontEx(_path, size, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded[size] = font;
        return font;
    }

    public Vector2 Measure(string text, float pixelSize) =>
        Raylib.MeasureTextEx(For(pixelSize), text, pixelSize, pixelSize * Spacing);

    public void Draw(string text, Vector2 topLeft, float pixelSize, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(For(pixelSize), text, topLeft, pixelSize, pixelSize * Spacing, color);

    public void Dispose()
    {
        foreach (var font in _loaded.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        _loaded.Clear();
    }
}
