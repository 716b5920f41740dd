using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>A rectangle of the desktop, in screen pixels: a window's place or a monitor's.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>
/// The window comes back as the player left it: its size, place and full screen are kept in the
/// preference store when a played run ends, and restored at the next start, fitted to the monitors
/// present then. <c>--window</c> and <c>--fullscreen</c> choose for one run and leave the kept place alone,
/// and so do runs that measure or capture (a bench, a screenshot, a run of N frames).
/// </summary>
internal sealed class WindowPlacement
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullscreenKey = "WindowFullscreen";
    public static readonly IReadOnlyList<string> Keys = [WidthKey, HeightKey, XKey, YKey, FullscreenKey];

    /// <summary>Smaller than this, a window is hard to find and to grab; a kept size is never restored smaller.</summary>
    public const int MinimumSide = 160;

    private readonly PreferenceStore _store;
    private readonly bool _kept;
    private ScreenRect? _windowed;

    private WindowPlacement(PreferenceStore store, bool kept)
    {
        _store = store;
        _kept = kept;
    }

    /// <summary>Whether this run uses and keeps the stored place: a played run that chose no size or full screen itself.</summary>
    public static bool Keeps(Options options) =>
        !options.WindowGiven && !options.Fullscreen && !options.Bench && options.Screenshot == null && options.Frames == null;

    /// <summary>Before the window opens: the kept size becomes the run's size, so that the scene is laid out for it.</summary>
    public static void UseKeptSize(Options options, PreferenceStore store)
    {
        if (!Keeps(options) || !store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return;
        options.WindowWidth = Math.Clamp(store.GetInt(WidthKey), MinimumSide, 16384);
        options.WindowHeight = Math.Clamp(store.GetInt(HeightKey), MinimumSide, 16384);
    }

    /// <summary>
    /// Where a kept window goes on the monitors present: on the monitor that holds its middle (the
    /// first monitor when none does, centred there), no larger than that monitor, wholly on it.
    /// </summary>
    public static ScreenRect Fit(ScreenRect wanted, IReadOnlyList<ScreenRect> monitors)
    {
        if (monitors.Count == 0) return wanted;
        int middleX = wanted.X + wanted.Width / 2, middleY = wanted.Y + wanted.Height / 2;
        ScreenRect? holding = null;
        foreach (var m in monitors)
            if (m.Contains(middleX, middleY)) { holding = m; break; }
        var monitor = holding ?? monitors[0];
        int width = Math.Clamp(wanted.Width, Math.Min(MinimumSide, monitor.Width), monitor.Width);
        int height = Math.Clamp(wanted.Height, Math.Min(MinimumSide, monitor.Height), monitor.Height);
        int x = holding == null ? monitor.X + (monitor.Width - width) / 2 : Math.Clamp(wanted.X, monitor.X, monitor.X + monitor.Width - width);
        int y = holding == null ? monitor.Y + (monitor.Height - height) / 2 : Math.Clamp(wanted.Y, monitor.Y, monitor.Y + monitor.Height - height);
        return new ScreenRect(x, y, width, height);
    }

    /// <summary>Once the window is open: puts it back where it was kept (or where the options say) and returns the tracker that keeps it at the end.</summary>
    public static WindowPlacement Restore(Options options, PreferenceStore store)
    {
        var placement = new WindowPlacement(store, Keeps(options));
        if (placement._kept && store.HasKey(XKey) && store.HasKey(YKey))
        {
            var wanted = new ScreenRect(store.GetInt(XKey), store.GetInt(YKey), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var fitted = Fit(wanted, Monitors());
            if (fitted.Width != wanted.Width || fitted.Height != wanted.Height) Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
        }
        bool fullscreen = placement._kept ? store.GetInt(FullscreenKey) != 0 : options.Fullscreen;
        if (fullscreen) placement.ToggleFullscreen();
        return placement;
    }

    /// <summary>Full screen on or off; the windowed place is noted first, since full screen covers it.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen) _windowed = Current();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>When the run ends, before the window closes: keeps the windowed place and whether it was full screen.</summary>
    public void Keep()
    {
        if (!_kept || !Raylib.IsWindowReady()) return;
        bool fullscreen = IsFullscreen;
        var place = fullscreen ? _windowed : Current();
        if (place is { } p)
        {
            Set(WidthKey, p.Width);
            Set(HeightKey, p.Height);
            Set(XKey, p.X);
            Set(YKey, p.Y);
        }
        Set(FullscreenKey, fullscreen ? 1 : 0);
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static ScreenRect Current()
    {
        var at = Raylib.GetWindowPosition();
        return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static List<ScreenRect> Monitors()
    {
        var monitors = new List<ScreenRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i), height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0) monitors.Add(new ScreenRect((int)at.X, (int)at.Y, width, height));
        }
        return monitors;
    }

    // Only what changed is written: each write replaces the store's file.
    private void Set(string key, int value)
    {
        if (!_store.HasKey(key) || _store.GetInt(key) != value) _store.SetInt(key, value);
    }
}
