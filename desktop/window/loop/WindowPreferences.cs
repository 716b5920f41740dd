using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The window's own settings kept between runs: the drawing quality (a <see cref="DrawingQuality"/>'s
/// number) and whether the frame-time readout is shown (0 or 1). A store that never held the
/// quality leaves it to the GL renderer.
/// </summary>
internal static class WindowPreferences
{
    public const string Quality = "DrawingQuality";
    public const string FrameTimes = "FrameTimesShown";
    public static readonly IReadOnlyList<string> Keys = [Quality, FrameTimes];

    /// <summary>The kept quality, or null when none is kept or the number names no quality.</summary>
    public static DrawingQuality? ReadQuality(PreferenceStore store) =>
        store.HasKey(Quality) && store.GetInt(Quality) is var kept && Enum.IsDefined((DrawingQuality)kept) ? (DrawingQuality)kept : null;

    public static void WriteQuality(PreferenceStore store, DrawingQuality quality) => store.SetInt(Quality, (int)quality);

    public static bool ReadFrameTimes(PreferenceStore store) => store.GetInt(FrameTimes) != 0;

    public static void WriteFrameTimes(PreferenceStore store, bool shown) => store.SetInt(FrameTimes, shown ? 1 : 0);

    /// <summary>F3 and the settings page: the readout shown or hidden, and kept so.</summary>
    internal static void ToggleFrameTimes(FrameTimeOverlay overlay, PreferenceStore store)
    {
        overlay.Shown = !overlay.Shown;
        WriteFrameTimes(store, overlay.Shown);
    }
}
