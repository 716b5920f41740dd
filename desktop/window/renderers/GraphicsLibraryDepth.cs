using System.Runtime.InteropServices;

namespace SnackBrawl.Desktop;

/// <summary>The depth comparison, which rlgl leaves at "less or equal" and does not offer to change.</summary>
internal static unsafe partial class GraphicsLibrary
{
    public const int DepthAlways = 0x0207, DepthGreater = 0x0204, DepthLessOrEqual = 0x0203;

    private static bool _depthLoaded;
    private static delegate* unmanaged<uint, void> _depthFunc;

    /// <summary>Sets how a fragment's depth is compared with the stored one; false where the call is missing.</summary>
    public static bool DepthFunc(int comparison)
    {
        if (!_depthLoaded)
        {
            _depthLoaded = true;
            try
            {
                nint library = NativeLibrary.Load(Raylib, typeof(GraphicsLibrary).Assembly, null);
                _depthFunc = (delegate* unmanaged<uint, void>)Pointer(library, "glad_glDepthFunc");
            }
            catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
            {
                // No drawing library, no window: the comparison is "not available".
            }
        }
        if (_depthFunc == null) return false;
        _depthFunc((uint)comparison);
        return true;
    }
}
