using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// Every press and release of the left mouse button as the window system delivers it. The drawing
/// library keeps only the button's state at each frame, so a click that comes and goes between two
/// frames (a quick tap, a synthetic click) leaves no trace there. Its window layer (GLFW) reports
/// each one to a callback, and the library's own callback is chained after ours, so it sees them
/// as before. The callback setter is not exported by the bundled library; where it cannot be found
/// (another platform, another build) nothing is installed and the window falls back to the state.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    private static PointerTransitions? s_target;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_previous;
    private static bool s_installed;

    /// <summary>Sends the window's presses and releases into <paramref name="target"/>; false where that cannot be done.</summary>
    public static bool Install(PointerTransitions target)
    {
        if (s_installed)
        {
            s_target = target;
            return true;
        }
        string? library = LibrarySymbols.LoadedPath("libraylib.so");
        if (library == null) return false;
        var found = LibrarySymbols.Find(library, "InitWindow", "PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (found == null) return false;
        var currentWindow = (delegate* unmanaged[Cdecl]<nint>)found[0];
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)found[1];
        nint window = currentWindow();
        if (window == 0) return false;
        s_target = target;
        s_previous = setCallback(window, &OnButton);
        s_installed = true;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Nothing may escape into native code: a fault here would end the process.
        try
        {
            if (button == LeftButton && s_target is { } target)
            {
                // The library's cursor position already follows every motion delivered before this press.
                Vector2 at = RaylibSpace.FromRaylibScreen(Raylib.GetMousePosition(), Raylib.GetScreenHeight());
                if (action == Press) target.Press(at);
                else if (action == Release) target.Release(at);
            }
        }
        catch (Exception)
        {
            // The polled state still mends the pointer at the next frame.
        }
        if (s_previous != null) s_previous(window, button, action, mods);
    }
}
