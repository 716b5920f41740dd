/*
 * Draws label texts, sprites and a shadow disc into images in main memory, uploads each as a
 * texture on first request and hands the same texture back afterwards. Labels are stored by text
 * and both colours, stamped with the frame counter that NextFrame advances; sprites and the disc
 * stay until Dispose. Asking for a label is what renews its stamp, so a caller must ask again
 * whenever it draws one. The cache owns the textures it returns, and callers must not unload them.
 */
using System.Numerics;
using Raylib_cs;
using SnackBrawl.Platform;
using PColor = SnackBrawl.Platform.Color;

namespace SnackBrawl.Desktop;

/// <summary>
/// Textures made from scene data: rendered label texts (kept while they are shown, dropped a while after
/// they stop being), sprites, and the soft disc of the blob shadows.
/// </summary>
internal sealed class PictureCache : IDisposable
{
    /// <summary>Label text is rasterised at this size and scaled in the world.</summary>
    public const float LabelPixels = 64f;
    private const int LabelOutline = 3;
    /// <summary>
    /// With a sweep every 60 frames, a label goes 181 to 240 frames after its last request: one
    /// last used at frame 60 survives the sweep at 240 (180 is not over the limit) and goes at 300.
    /// </summary>
    private const long KeepUnusedFrames = 180;

    private readonly FontLibrary _fonts;
    private readonly Dictionary<(string, PColor, PColor), (Texture2D Texture, long LastUsed)> _labels = new();
    /// <summary>
    /// Keyed by object identity: two sprites with equal pixels get a texture each, and pixels
    /// changed after the first request do not show.
    /// </summary>
    private readonly Dictionary<Sprite, Texture2D> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly List<(string, PColor, PColor)> _stale = new();
    private Texture2D? _shadow;
    private long _frame;

    public PictureCache(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Called once a frame: drops label textures that have not been shown for a while.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _stale.Clear();
        foreach (var (key, entry) in _labels)
            if (_frame - entry.LastUsed > KeepUnusedFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            // Unload before removing, because the entry holds the handle needed to free the
            // texture.
            Raylib.UnloadTexture(_labels[key].Texture);
            _labels.Remove(key);
        }
    }

    /// <summary>The texture of a label's text; its size in pixels at <see cref="LabelPixels"/> per line.</summary>
    public unsafe Texture2D Label(string text, PColor color, PColor outline)
    {
        var key = (text, color, outline);
        if (_labels.TryGetValue(key, out var entry))
        {
            // The stored tuple is a value, so the new stamp has to be written back.
            _labels[key] = (entry.Texture, _frame);
            return entry.Texture;
        }
        Font font = _fonts.For(LabelPixels);
        // White letters take on exactly the tint they are drawn with, so one image serves both rim
        // and fill.
        Image letters = Raylib.ImageTextEx(font, text, LabelPixels, LabelPixels * FontLibrary.Spacing, Raylib_cs.Color.White);
        // Room for the rim plus one clear pixel on each side: letters of 100 by 64 give a texture
        // of 108 by 72.
        int pad = LabelOutline + 1;
        Image image = Raylib.GenImageColor(letters.Width + 2 * pad, letters.Height + 2 * pad, Raylib_cs.Color.Blank);
        var source = new Rectangle(0, 0, letters.Width, letters.Height);
        if (outline.A > 0f)
        {
            var rim = RaylibSpace.ToRaylib(outline);
            // Twelve copies 30 degrees apart form the rim; the fill goes on last to cover their
            // middle.
            for (int step = 0; step < 12; step++)
            {
                float angle = step * MathF.PI / 6f;
                var at = new Rectangle(pad + MathF.Cos(angle) * LabelOutline, pad + MathF.Sin(angle) * LabelOutline, letters.Width, letters.Height);
                Raylib.ImageDraw(&image, letters, source, at, rim);
            }
        }
        Raylib.ImageDraw(&image, letters, source, new Rectangle(pad, pad, letters.Width, letters.Height), RaylibSpace.ToRaylib(color));
        Raylib.UnloadImage(letters);
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Trilinear filtering needs the mipmaps, so they come first.
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _labels[key] = (texture, _frame);
        return texture;
    }

    public unsafe Texture2D Sprite(Sprite sprite)
    {
        if (_sprites.TryGetValue(sprite, out var texture)) return texture;
        Image image = Raylib.GenImageColor(sprite.Width, sprite.Height, Raylib_cs.Color.Blank);
        for (int y = 0; y < sprite.Height; y++)
            for (int x = 0; x < sprite.Width; x++)
                Raylib.ImageDrawPixel(&image, x, y, RaylibSpace.ToRaylib(sprite[x, y]));
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, sprite.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _sprites[sprite] = texture;
        return texture;
    }

    /// <summary>A white disc fading smoothly to nothing at its rim.</summary>
    public unsafe Texture2D ShadowDisc()
    {
        if (_shadow is { } ready) return ready;
        const int size = 64;
        Image image = Raylib.GenImageColor(size, size, Raylib_cs.Color.Blank);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var d = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f) / (size / 2f);
                // Corners lie beyond radius 1; unclamped, the power below would take a negative
                // base and give NaN.
                float r = MathF.Min(1f, d.Length());
                // Halfway out, 0.75 to the power 1.6 is about 0.63, an alpha of 160.
                float a = MathF.Pow(1f - r * r, 1.6f);
                Raylib.ImageDrawPixel(&image, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f)));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _shadow = texture;
        return texture;
    }

    /// <summary>
    /// Needs the graphics context still open; emptying everything lets a second call free nothing
    /// twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var entry in _labels.Values) Raylib.UnloadTexture(entry.Texture);
        foreach (var texture in _sprites.Values) Raylib.UnloadTexture(texture);
        if (_shadow is { } shadow) Raylib.UnloadTexture(shadow);
        _labels.Clear();
        _sprites.Clear();
        _shadow = null;
    }
}
