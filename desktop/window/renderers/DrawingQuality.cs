namespace SnackBrawl.Desktop;

/// <summary>How smooth the window draws edges, from cheapest to finest.</summary>
internal enum DrawingQuality
{
    /// <summary>No smoothing of edges.</summary>
    Low,
    /// <summary>A cheap edge-smoothing pass over the finished picture.</summary>
    Medium,
    /// <summary>4x multisampling.</summary>
    High,
}

/// <summary>Names of the quality levels on the command line and in the menu, and the default for a GL renderer.</summary>
internal static class DrawingQualities
{
    // Renderers that draw with the processor rather than a graphics card: Mesa's llvmpipe, softpipe and
    // swrast (also when named inside another, as zink's "zink (llvmpipe ...)"), and Windows' and Apple's own.
    private static readonly string[] SoftwareMarks =
        ["llvmpipe", "softpipe", "swrast", "software", "gdi generic", "basic render"];

    /// <summary>Whether the GL renderer named <paramref name="renderer"/> is a software rasteriser.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (string mark in SoftwareMarks)
            if (renderer.Contains(mark, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// The quality a run starts with on the GL renderer named <paramref name="renderer"/>: multisampling
    /// on a graphics card, no smoothing on a software rasteriser, whose every sample costs processor time.
    /// A renderer that gives no name is taken for software: a slow picture would be worse than a rough one.
    /// </summary>
    public static DrawingQuality ForRenderer(string? renderer) =>
        string.IsNullOrWhiteSpace(renderer) || IsSoftware(renderer) ? DrawingQuality.Low : DrawingQuality.High;

    public static string Name(DrawingQuality quality) => quality switch
    {
        DrawingQuality.Low => "low",
        DrawingQuality.Medium => "medium",
        _ => "high",
    };

    public static bool TryParse(string text, out DrawingQuality quality)
    {
        foreach (var q in Enum.GetValues<DrawingQuality>())
            if (string.Equals(text, Name(q), StringComparison.OrdinalIgnoreCase))
            {
                quality = q;
                return true;
            }
        quality = default;
        return false;
    }

    /// <summary>The next level, back to the lowest after the highest (for a single menu entry or key).</summary>
    public static DrawingQuality Next(DrawingQuality quality) => quality == DrawingQuality.High ? DrawingQuality.Low : quality + 1;
}
