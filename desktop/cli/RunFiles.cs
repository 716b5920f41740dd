using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The files a run writes, checked before anything is opened: the recording and the screenshot are
/// each a regular file or nothing yet, the replay folder a folder or nothing yet, and no two of the
/// store, the recording, the screenshot and the analytics file are one file (a recording written over
/// the store would take its level with it). Files are compared as files, not as spellings.
/// </summary>
internal static class RunFiles
{
    /// <summary>Null when the run may go on; else the one line that refuses it.</summary>
    public static string? Refusal(Options options, string preferencesPath, bool windowed)
    {
        foreach (var (option, path) in Named(options))
            if (RegularFiles.WriteRefusal(path) is { } reason)
                return $"snackbrawl: {option} {path}: {reason}";
        if (options.ReplayDir is { } folder && FolderRefusal(folder) is { } notAFolder)
            return $"snackbrawl: --replay-dir {folder}: {notAFolder}";

        var files = new List<(string Name, string Path)>();
        files.AddRange(Named(options));
        // The store and, where it is written, the analytics file beside it; their clash is the analytics file's to give way.
        files.Add((options.PreferencesPath != null ? "--prefs" : "the preference file", preferencesPath));
        if (windowed) files.Add(("the analytics file", FileAnalytics.BesidePreferences(preferencesPath)));
        for (int a = 0; a < Named(options).Count(); a++)
            for (int b = a + 1; b < files.Count; b++)
                if (RegularFiles.SameFile(files[a].Path, files[b].Path))
                    return $"snackbrawl: {files[a].Name} {files[a].Path} and {files[b].Name} {files[b].Path} are the same file; give each a file of its own";
        return null;
    }

    /// <summary>The files the command line names for writing, by option.</summary>
    private static IEnumerable<(string Option, string Path)> Named(Options options)
    {
        if (options.Record != null) yield return ("--record", options.Record);
        if (options.Screenshot != null) yield return ("--screenshot", options.Screenshot);
    }

    private static string? FolderRefusal(string folder)
    {
        PathKind kind = PathKinds.OfEntry(folder, out string? error);
        if (kind == PathKind.SymbolicLink)
        {
            kind = PathKinds.OfTarget(folder, out error);
            if (kind == PathKind.Absent) return "it is a symbolic link to nothing";
        }
        return kind switch
        {
            PathKind.Directory or PathKind.Absent => null,
            PathKind.Unknown => $"it cannot be examined ({error})",
            _ => $"it is {PathKinds.Describe(kind)}, not a folder",
        };
    }
}
