using System.Runtime.InteropServices;

namespace SnackBrawl.Desktop;

/// <summary>
/// Keeps a software rasteriser's threads off one core and the game's own thread on it. The rasteriser
/// (Mesa's llvmpipe) starts a thread per core when the window's context is made, and they fill every
/// core's cache with the picture while the game's thread waits for them; the simulation that runs next
/// on one of those cores then ran at half its speed. The threads the driver starts inherit the mask of
/// the thread that opens the window, so: all cores but the last while it opens, then that last core
/// alone for the game's thread if the renderer draws in software, or every core back if it does not.
/// Threads the game's thread starts later share its core. Linux only; anything the system refuses
/// leaves the cores as they were.
/// </summary>
internal static partial class DrawingCores
{
    private const int MaskBytes = 128;

    // The cores the game's thread had before the window opened, to hand back; null when nothing was changed.
    private static byte[]? _before;
    private static int _reserved = -1;

    /// <summary>Call just before the window's context is made: the driver's threads will avoid the last core.</summary>
    public static void BeforeWindow()
    {
        if (!OperatingSystem.IsLinux()) return;
        var mask = new byte[MaskBytes];
        if (!TryGet(mask)) return;
        int last = -1, count = 0;
        for (int cpu = 0; cpu < MaskBytes * 8; cpu++)
            if (IsSet(mask, cpu))
            {
                last = cpu;
                count++;
            }
        // With few cores, a core kept from the rasteriser costs it more than the simulation gains.
        if (count < 4) return;
        var others = (byte[])mask.Clone();
        others[last / 8] &= (byte)~(1 << (last % 8));
        if (!TrySet(others)) return;
        _before = mask;
        _reserved = last;
    }

    /// <summary>Call once the window is open, with whether its renderer draws in software.</summary>
    public static void AfterWindow(bool software)
    {
        if (_before == null) return;
        if (software)
        {
            var only = new byte[MaskBytes];
            only[_reserved / 8] = (byte)(1 << (_reserved % 8));
            if (TrySet(only)) return;
        }
        TrySet(_before);
    }

    private static bool IsSet(byte[] mask, int cpu) => (mask[cpu / 8] & (1 << (cpu % 8))) != 0;

    private static unsafe bool TryGet(byte[] mask)
    {
        try
        {
            fixed (byte* m = mask) return SchedGetAffinity(0, (nuint)mask.Length, m) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static unsafe bool TrySet(byte[] mask)
    {
        try
        {
            fixed (byte* m = mask) return SchedSetAffinity(0, (nuint)mask.Length, m) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // Thread 0 is the calling thread.
    [LibraryImport("libc", EntryPoint = "sched_getaffinity")]
    private static unsafe partial int SchedGetAffinity(int thread, nuint size, byte* mask);

    [LibraryImport("libc", EntryPoint = "sched_setaffinity")]
    private static unsafe partial int SchedSetAffinity(int thread, nuint size, byte* mask);
}
