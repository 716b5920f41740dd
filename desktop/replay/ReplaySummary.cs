using System.Globalization;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// One line about a saved replay for the menu's list, read from the file without playing it: its
/// scene, how long it plays (its frame times added up), and how its matches ended as the recording
/// wrote it at its end; or that it cannot be played.
/// </summary>
internal static class ReplaySummary
{
    public const string NoOutcome = "outcome not kept";
    public const string CannotBePlayed = "cannot be played here (choose it to see why)";

    /// <summary>The latest replays, each with its line.</summary>
    public static List<SavedReplay> Describe(IReadOnlyList<SavedReplay> replays, int sceneCount)
    {
        var described = new List<SavedReplay>(replays.Count);
        foreach (var replay in replays) described.Add(replay with { Detail = Read(replay.Path, sceneCount) });
        return described;
    }

    /// <summary>The line for the file at <paramref name="path"/>.</summary>
    public static string Read(string path, int sceneCount)
    {
        // Why not is long (another build's version, say): choosing the entry puts it on the menu's message line.
        var file = ReplayFile.Load(path, Product.Replays, sceneCount, out _);
        return file != null ? Of(file) : CannotBePlayed;
    }

    /// <summary>"Arena · 03:12 · 2 won, 1 lost"; a recording cut off says so.</summary>
    public static string Of(ReplayFile file)
    {
        string length = Length(file.Ticks, file.Header.TicksPerSecond);
        string outcome = file.Outcome ?? NoOutcome;
        return $"{SceneLabel(file.Header.Scene)} · {length} · {outcome}{(file.EndedEarly ? " (cut off)" : "")}";
    }

    /// <summary>Minutes and seconds (hours first past an hour) of <paramref name="ticks"/> at <paramref name="ticksPerSecond"/>.</summary>
    public static string Length(long ticks, int ticksPerSecond)
    {
        long seconds = ticks / Math.Max(1, ticksPerSecond);
        return seconds >= 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }

    private static string SceneLabel(string scene)
    {
        foreach (var (label, name) in PauseMenu.Games)
            if (name == scene) return label;
        return scene;
    }
}
