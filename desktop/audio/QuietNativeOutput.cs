using System.Runtime.InteropServices;

namespace SnackBrawl.Desktop;

/// <summary>
/// Runs a native call with the process's standard error pointed at the null device, so that what
/// sound drivers print while they look for a device (ALSA's own lines, a sound server's complaints)
/// stays out of the player's terminal. Where this cannot be done the call simply runs.
/// </summary>
internal static partial class QuietNativeOutput
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return call();
        int saved = -1;
        try
        {
            Console.Error.Flush();
            saved = Dup(StandardError);
            int sink = saved < 0 ? -1 : Open("/dev/null", WriteOnly);
            if (sink >= 0)
            {
                // A redirect that fails leaves standard error where it was: the call then prints as it would.
                _ = Dup2(sink, StandardError);
                _ = Close(sink);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
        try
        {
            return call();
        }
        finally
        {
            if (saved >= 0)
            {
                // Nothing is left to do if the old standard error cannot be put back.
                _ = Dup2(saved, StandardError);
                _ = Close(saved);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
