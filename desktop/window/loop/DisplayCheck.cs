using System.Runtime.InteropServices;

namespace SnackBrawl.Desktop;

/// <summary>
/// Whether a window can be opened at all. The window library crashes the process when it finds no
/// display, so the program asks first and says what to do instead.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened; otherwise why not, in a few words.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = environment("DISPLAY");
        // The window library shipped here is built for X11 only (its Wayland side is left out): a
        // Wayland session is usable through its X server (XWayland), which sets DISPLAY.
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display is set (DISPLAY and WAYLAND_DISPLAY are empty)"
                : "only a Wayland display is set (WAYLAND_DISPLAY), and the window opens on X11: set DISPLAY to the session's XWayland display";
        try
        {
            IntPtr display = XOpenDisplay(x);
            if (display == IntPtr.Zero) return $"the display {x} cannot be opened";
            _ = XCloseDisplay(display); // opened only to see that it opens
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot open a window at all.
            return $"the X library is missing, so the display {x} cannot be used";
        }
    }

    /// <summary>The one line the program prints when there is no display.</summary>
    public static string Message(string problem) =>
        $"snackbrawl: cannot open a window: {problem}; run with --headless, or on a virtual display with xvfb-run -a snackbrawl ...";

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
