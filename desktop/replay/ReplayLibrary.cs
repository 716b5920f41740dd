using System.Globalization;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>One saved replay as the menu lists it, with a line about it (scene, length, how it ended) once read.</summary>
internal sealed record SavedReplay(string Path, string Label, string? Detail = null);

/// <summary>
/// The replays saved from the window's menu: a folder beside the preference file, one file per save,
/// named by the local date and time of the save, so that they sort in the order they were made.
/// </summary>
internal sealed class ReplayLibrary
{
    /// <summary>How many of the latest the menu offers.</summary>
    public const int Shown = 10;

    public const string Extension = ".replay";
    private const string NameFormat = "yyyy-MM-dd_HH-mm-ss";

    public ReplayLibrary(string? folder) => Folder = folder;

    /// <summary>Null when the run keeps no preference folder (its store saves nothing).</summary>
    public string? Folder { get; }

    /// <summary>The folder beside a preference file that saves, else none.</summary>
    public static string? FolderBeside(string? preferencesWritePath) =>
        preferencesWritePath != null && Path.GetDirectoryName(Path.GetFullPath(preferencesWritePath)) is { } folder
            ? Path.Combine(folder, "replays")
            : null;

    /// <summary>Writes a replay named by <paramref name="now"/>; the path, or null with the reason.</summary>
    public string? Save(byte[] replay, DateTime now, out string? problem)
    {
        if (Folder == null)
        {
            problem = "this run keeps no preference folder to save into";
            return null;
        }
        string stem = now.ToString(NameFormat, CultureInfo.InvariantCulture);
        string path = Path.Combine(Folder, stem + Extension);
        // Any entry takes a name, a file or not: a save never goes over one.
        for (int n = 2; PathKinds.OfEntry(path, out _) != PathKind.Absent; n++) path = Path.Combine(Folder, $"{stem}-{n}{Extension}");
        // Written beside and renamed, so that a listing never shows half a file.
        return RegularFiles.Replace(path, path + ".partial", replay, overwrite: false, out problem) ? path : null;
    }

    /// <summary>The latest saved replays, newest first.</summary>
    public List<SavedReplay> Latest()
    {
        var found = new List<SavedReplay>();
        if (Folder == null || !Directory.Exists(Folder)) return found;
        try
        {
            // Only files are offered: a pipe or a device named like a replay would hang or flood the reading.
            foreach (string path in Directory.EnumerateFiles(Folder, "*" + Extension)
                         .Where(p => RegularFiles.Check(p, out _) == FileTrouble.None)
                         .OrderByDescending(p => Path.GetFileName(p), StringComparer.Ordinal).Take(Shown))
                found.Add(new SavedReplay(path, Label(Path.GetFileNameWithoutExtension(path))));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder lists nothing; saving says why.
        }
        return found;
    }

    // "2026-12-24_08-15-02" reads as "2026-12-24 08:15:02".
    private static string Label(string stem) =>
        DateTime.TryParseExact(stem.Length >= NameFormat.Length ? stem[..NameFormat.Length] : stem, NameFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)
            ? at.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + stem[Math.Min(stem.Length, NameFormat.Length)..]
            : stem;
}
