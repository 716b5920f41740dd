using System.Text.Json;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// <c>--replay FILE</c>: plays a recorded run back, headless (the usual JSON line, with the figures of
/// the recorded mode) or in the window's watch mode, and says on standard error whether it matched.
/// </summary>
internal static class ReplayCommand
{
    /// <summary>Exit code of a playback whose state parted from the recording's.</summary>
    public const int Diverged = 1;

    public static int Run(RunMode.Replay mode, SceneRegistry scenes, TextWriter stdout, TextWriter stderr)
    {
        string path = mode.File;
        var file = ReplayFile.Load(path, Product.Replays, scenes.Count, out string? problem);
        if (file == null)
        {
            stderr.WriteLine($"snackbrawl: --replay {path}: {problem}");
            return 2;
        }
        if (!RecordedOptions(file, out var recorded, out problem))
        {
            stderr.WriteLine($"snackbrawl: --replay {path}: {problem}");
            return 2;
        }
        if (mode.Watched)
        {
            if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
            {
                stderr.WriteLine(DisplayCheck.Message(noDisplay));
                return 1;
            }
            return DesktopWindow.Watch(file, scenes, mode.Options, stderr);
        }

        // A replay holds a run from the program's start: its engine's class-wide values start there too.
        var engine = ReplayPlayback.CreateEngine(file, scenes, GamePreferences.Keys, stderr, out problem);
        if (engine == null)
        {
            stderr.WriteLine($"snackbrawl: --replay {path}: {problem}");
            return 2;
        }
        StartingLevel.Apply(engine.Preferences, recorded);
        var playback = new ReplayPlayback(file, engine);
        var observer = recorded.Autoplay ? Autoplays.Watcher(file.Header.Scene) : null;
        // Counted only: the stalls' reloads are in the recording and come back from it.
        playback.Driver.Watcher = observer;
        double longest = 0;
        while (playback.Step()) longest = Math.Max(longest, playback.Driver.LastFrameMicros);
        var summary = observer != null ? Program.AutoplaySummary(engine, observer, longest) : HeadlessRun.Summary(engine);
        stdout.WriteLine(JsonSerializer.Serialize(summary));
        return Verdict(playback, stderr);
    }

    /// <summary>Tells how playback ended on <paramref name="log"/> and gives the exit code.</summary>
    public static int Verdict(ReplayPlayback playback, TextWriter log)
    {
        if (playback.EndedEarlyNote is { } note) log.WriteLine($"snackbrawl: {note}");
        log.WriteLine(playback.Verdict);
        return playback.DivergedAt == null ? 0 : Diverged;
    }

    /// <summary>The recorded run's own options, read as the program read them then.</summary>
    public static bool RecordedOptions(ReplayFile file, out Options recorded, out string? problem)
    {
        try
        {
            recorded = CommandLine.Parse(file.Header.Options);
            problem = null;
            return true;
        }
        catch (UsageException e)
        {
            recorded = new Options();
            problem = $"its run's options cannot be read ({e.Message})";
            return false;
        }
    }
}
