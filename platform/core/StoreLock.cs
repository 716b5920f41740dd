namespace SnackBrawl.Platform;

/// <summary>
/// One copy of the game at a time writes a store: the first to open it locks a file beside it for the
/// rest of its run (the system lets go when the process ends, however it ends), and a second copy
/// reads the store but saves nothing, so that its older values never overwrite newer ones (a level
/// going backwards). Stores opened again within one process share the process's lock.
/// </summary>
internal static class StoreLock
{
    public const string Extension = ".lock";

    // The system's lock belongs to an open file, so the process keeps each one open to its end.
    private static readonly Dictionary<string, FileStream> Held = new(StringComparer.Ordinal);

    // The error the runtime gives for a file another process holds locked: a sharing violation on
    // Windows, "it would block" from the Unix lock call (its number differs between Linux and the BSDs).
    private static readonly int HeldElsewhere = OperatingSystem.IsWindows() ? 32 : OperatingSystem.IsLinux() ? 11 : 35;

    /// <summary>Takes the lock of the store at <paramref name="storePath"/>; false with why not, in words that follow "preferences at PATH".</summary>
    public static bool Take(string storePath, out string? problem)
    {
        problem = null;
        string path = storePath + Extension;
        lock (Held)
        {
            if (Held.ContainsKey(path)) return true;
            if (RegularFiles.WriteRefusal(path) is { } refusal)
            {
                problem = $"cannot be locked (the lock file {path}: {refusal})";
                return false;
            }
            try
            {
                string? folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                Held[path] = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
                return true;
            }
            catch (IOException e) when ((e.HResult & 0xFFFF) == HeldElsewhere)
            {
                problem = "are in use by another copy of the game";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = $"cannot be locked ({e.Message})";
            }
            return false;
        }
    }
}
