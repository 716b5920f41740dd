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
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? "no display is set (DISPLAY and WAYLAND_DISPLAY are empty)" : null;
        try
        {
            IntPtr display = XOpenDisplay(x);
            if (display == IntPtr.Zero) return $"the display {x} cannot be opened";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot use DISPLAY either; Wayland may still do.
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? $"the X library is missing, so the display {x} cannot be used" : null;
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
