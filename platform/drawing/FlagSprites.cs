namespace SnackBrawl.Platform;

/// <summary>Small procedural flags: stripes, a Nordic cross or a disc on a field. Pixel art, so not smoothed.</summary>
public static class FlagSprites
{
    private const int Width = 24;
    private const int Height = 16;

    /// <summary>Equal bands from top to bottom.</summary>
    public static Sprite Horizontal(string name, params Color[] bands) =>
        Sprite.Paint(name, Width, Height, (_, y) => bands[Math.Min(bands.Length - 1, y * bands.Length / Height)]);

    /// <summary>Equal bands from left to right.</summary>
    public static Sprite Vertical(string name, params Color[] bands) =>
        Sprite.Paint(name, Width, Height, (x, _) => bands[Math.Min(bands.Length - 1, x * bands.Length / Width)]);

    /// <summary>A cross set toward the hoist (left) side.</summary>
    public static Sprite NordicCross(string name, Color field, Color cross) =>
        Sprite.Paint(name, Width, Height, (x, y) => x is >= 7 and < 10 || y is >= 6 and < 9 ? cross : field);

    /// <summary>A round disc in the middle of a field.</summary>
    public static Sprite Disc(string name, Color field, Color disc) =>
        Sprite.Paint(name, Width, Height, (x, y) =>
        {
            float dx = x + 0.5f - Width / 2f, dy = y + 0.5f - Height / 2f;
            return dx * dx + dy * dy <= 20f ? disc : field;
        });

    /// <summary>A handful of ready-made flags, painted once: every bot of every match shows one of them.</summary>
    public static IReadOnlyList<Sprite> Samples() => s_samples.Value;

    private static readonly Lazy<IReadOnlyList<Sprite>> s_samples = new(PaintSamples);

    private static Sprite[] PaintSamples()
    {
        Color red = Color.Hex("#D7263D"), white = Color.Hex("#F7F7F7"), blue = Color.Hex("#1B4F9C"),
            green = Color.Hex("#1E9E57"), yellow = Color.Hex("#FFC83D"), black = Color.Hex("#222222"),
            orange = Color.Hex("#FF8C1A"), sky = Color.Hex("#5AB4E5");
        return new[]
        {
            Horizontal("flag-black-red-gold", black, red, yellow),
            Vertical("flag-blue-white-red", blue, white, red),
            Vertical("flag-green-white-red", green, white, red),
            Horizontal("flag-white-red", white, red),
            Disc("flag-red-disc", white, red),
            NordicCross("flag-cross-blue-yellow", blue, yellow),
            NordicCross("flag-cross-red-white", red, white),
            Horizontal("flag-sky-white-sky", sky, white, sky),
            Vertical("flag-green-white-orange", green, white, orange),
            Horizontal("flag-red-white-blue", red, white, blue),
        };
    }
}
