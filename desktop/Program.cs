using System.Text.Json;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

internal static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Every key the program keeps in its store: the games', the window's place and settings, the player's stats.</summary>
    public static readonly IReadOnlyList<string> PreferenceKeys =
        [.. GamePreferences.Keys, .. WindowPlacement.Keys, .. WindowPreferences.Keys, .. PlayerStats.Keys];

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) =>
        Run(args, stdout, stderr, ChunkedAutoplay.ChunkMatches);

    /// <summary>The program, with <c>--jobs</c> playing chunks of <paramref name="chunkMatches"/> matches (tests play small ones).</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, int chunkMatches)
    {
        RunMode mode;
        try
        {
            mode = CommandLine.ParseMode(args);
        }
        catch (UsageException e)
        {
            return Refuse(stderr, e.Message);
        }
        switch (mode)
        {
            case RunMode.Help:
                stdout.WriteLine(CommandLine.Usage);
                return 0;
            case RunMode.Version:
                stdout.WriteLine($"snackbrawl {ProgramVersion.Text}");
                return 0;
            case RunMode.Replay replay:
                return ReplayCommand.Run(replay, GameScenes.Create(), stdout, stderr);
        }

        var start = RunStart.Open(mode, args, GameScenes.Create(), stderr, out int refused);
        if (start == null) return refused;
        try
        {
            switch (mode)
            {
                case RunMode.ChunkedAutoplay chunked:
                    var options = chunked.Options;
                    Print(stdout, ChunkedAutoplay.Run(start.Engine, start.Seed, chunked.Matches, chunked.Jobs, options.Presses, start.Log, options.Handicap, chunked.Step, options.Level, chunkMatches));
                    return 0;
                case RunMode.Headless headless:
                    Print(stdout, RunHeadless(start, headless));
                    return 0;
                case RunMode.Bench { InWindow: false } bench:
                    Print(stdout, HeadlessBench.Run(start.Driver, bench.Frames, bench.Step));
                    return 0;
                default:
                    return DesktopWindow.Run(start.Driver, mode, stdout, start.Log);
            }
        }
        finally
        {
            start.Driver.Recorder?.Finish();
        }
    }

    /// <summary>A command line that cannot be run: one line that says why, then the usage; exit code 2.</summary>
    internal static int Refuse(TextWriter stderr, string message)
    {
        stderr.WriteLine($"snackbrawl: {message}");
        stderr.WriteLine(CommandLine.Usage);
        return 2;
    }

    private static void Print(TextWriter stdout, Dictionary<string, object?> summary) => stdout.WriteLine(JsonSerializer.Serialize(summary));

    /// <summary>Game starts go to a file beside the preferences, in windowed runs that save them; a run that
    /// saves no preferences (a pipe, a device or /dev/null named, say) writes no analytics file either.</summary>
    internal static IAnalytics AnalyticsFor(bool windowed, PreferenceStore preferences, TextWriter log)
    {
        if (!windowed || !preferences.Saves) return new RecordingAnalytics();
        string path = FileAnalytics.BesidePreferences(preferences.FilePath!);
        // A store that is itself named like the analytics file keeps its place; the reports go.
        if (!RegularFiles.SameFile(path, preferences.WritePath!)) return new FileAnalytics(path, log);
        log.WriteLine($"snackbrawl: analytics could not be written to {path} (it is the preference file); reports are dropped");
        return new RecordingAnalytics();
    }

    // The bytes its frames allocated on every thread, matches' restarts included, go on the line as
    // allocBytes: a figure of the machine's run like the longest frame, not of the game's.
    private static Dictionary<string, object?> RunHeadless(RunStart start, RunMode.Headless mode)
    {
        var options = mode.Options;
        var engine = start.Engine;
        var run = new HeadlessRun(start.Driver);
        if (options.Autoplay) engine.PointerSource = Autoplays.Pointer(engine, options.Handicap);
        else if (ScriptedTaps.For(engine, start.Driver, options) is { } scripted) engine.PointerSource = scripted;
        long allocatedAtStart = GC.GetTotalAllocatedBytes(precise: true);
        Dictionary<string, object?> summary;
        if (!options.Autoplay)
        {
            run.Run(mode.Frames!.Value, mode.Step);
            long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedAtStart;
            summary = run.Summary();
            summary["allocBytes"] = allocated;
            return summary;
        }
        var observer = Autoplays.Watcher(run.SceneName);
        double maxFrameMicros = run.RunMatches(observer, mode.Frames, options.Matches, mode.Step);
        long allocatedByMatches = GC.GetTotalAllocatedBytes(precise: true) - allocatedAtStart;
        summary = AutoplaySummary(engine, observer, maxFrameMicros);
        summary["allocBytes"] = allocatedByMatches;
        return summary;
    }

    /// <summary>The summary of an autoplay run: the engine's and the game's fields, then how the matches went.</summary>
    internal static Dictionary<string, object?> AutoplaySummary(Engine engine, IMatchWatcher observer, double maxFrameMicros)
    {
        var summary = HeadlessRun.Summary(engine);
        observer.AddFields(summary);
        summary["maxFrameMicros"] = Math.Round(maxFrameMicros, 1);
        return summary;
    }
}
