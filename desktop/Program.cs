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
        Options options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"snackbrawl: {e.Message}");
            stderr.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            stdout.WriteLine($"snackbrawl {ProgramVersion.Text}");
            return 0;
        }

        var scenes = GameScenes.Create();
        if (options.Replay != null) return ReplayCommand.Run(options, scenes, stdout, stderr);
        int sceneIndex = 0;
        if (options.Scene != null && !scenes.TryResolve(options.Scene, out sceneIndex))
        {
            stderr.WriteLine($"snackbrawl: there is no scene '{options.Scene}' (scenes: {string.Join(", ", scenes.All.Select((s, i) => $"{i} {s.Name}"))})");
            stderr.WriteLine(CommandLine.Usage);
            return 2;
        }

        string sceneName = scenes[sceneIndex].Name;
        if (options.Autoplay && !Autoplays.HasPlayer(sceneName))
        {
            stderr.WriteLine($"snackbrawl: the scene '{sceneName}' has no built-in player for --autoplay (it plays: {Autoplays.SceneList})");
            stderr.WriteLine(CommandLine.Usage);
            return 2;
        }

        bool windowed = !options.Headless && !(options.Bench && !options.WindowGiven);
        // Files the run would write are checked first: a refused one is a mistake on the command line.
        string preferencesPath = Product.Preferences.ResolvePath(options.PreferencesPath);
        if (RunFiles.Refusal(options, preferencesPath, windowed) is { } refusal)
        {
            stderr.WriteLine(refusal);
            return 2;
        }
        // Asked before anything is opened: the window library crashes the process without a display.
        if (windowed && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            stderr.WriteLine(DisplayCheck.Message(noDisplay));
            return 1;
        }

        // Engines side by side write their lines through one lock.
        if (options.Jobs != null) stderr = TextWriter.Synchronized(stderr);
        // A run at a chosen level leaves the player's own store alone.
        var preferences = new PreferenceStore(options.Level == null ? preferencesPath : null, stderr, PreferenceKeys);
        if (options.Level is int level) StartingLevel.Apply(preferences, level, options.HoldsLevel);
        if (windowed) WindowPlacement.UseKeptSize(options, preferences);
        var startingPreferences = RunRecording.StartingPreferences(preferences);
        IAnalytics analytics = AnalyticsFor(windowed, preferences, stderr);
        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;

        // Play that is watched, timed or played by the built-in player starts with its scene's code compiled,
        // so that its first moments do not stutter; a screenshot has no use for it.
        bool watched = windowed && options.Screenshot == null && !options.Bench;
        if (watched || options.Autoplay || options.Bench) CodeWarmUp.Run(sceneName);

        var engine = new Engine(scenes, new EngineServices
        {
            Seed = seed,
            Preferences = preferences,
            Analytics = analytics,
            Log = stderr,
        });

        // The scene is built before any window opens, so that a bad start is told without one.
        engine.Screen.Resize(options.WindowWidth, options.WindowHeight);
        if (!engine.LoadFirstScene(sceneIndex))
        {
            stderr.WriteLine($"snackbrawl: the scene '{sceneName}' could not be built (the fault is above)");
            return 1;
        }
        if (HeadlessRun.UnknownPress(engine.Scene, options.Presses) is { } unknown)
        {
            stderr.WriteLine($"snackbrawl: --press {unknown}: the scene '{sceneName}' has no such button (buttons: {string.Join(", ", HeadlessRun.ButtonNames(engine.Scene))})");
            return 2;
        }

        var recording = new RunRecording(args, sceneName, seed, (engine.Screen.Width, engine.Screen.Height), startingPreferences);
        if (!windowed && options.Jobs is int jobs)
        {
            stdout.WriteLine(JsonSerializer.Serialize(ChunkedAutoplay.Run(engine, seed, options.Matches!.Value, jobs, options.Presses, stderr, options.Handicap, options.Step ?? SimulationHost.DefaultStep, options.Level, chunkMatches)));
            return 0;
        }

        if (!windowed)
        {
            var run = new HeadlessRun(engine, options.Presses);
            if (options.Autoplay) engine.PointerSource = Autoplays.Pointer(engine, options.Handicap);
            else if (ScriptedTaps.For(engine, run, options) is { } scripted) engine.PointerSource = scripted;
            if ((options.Record != null || options.ReplayDir != null)
                && !recording.Attach(run, engine, options, ReplayMode.Headless, options.Step ?? SimulationHost.DefaultStep, stderr))
                return 2;
            var summary = options.Bench
                ? HeadlessBench.Run(engine, options.Frames!.Value, options.Step ?? SimulationHost.DefaultStep, run)
                : RunHeadless(run, options);
            run.Recorder?.Finish();
            stdout.WriteLine(JsonSerializer.Serialize(summary));
            return 0;
        }

        return DesktopWindow.Run(engine, options, stdout, stderr, recording);
    }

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
    private static Dictionary<string, object?> RunHeadless(HeadlessRun run, Options options)
    {
        long allocatedAtStart = GC.GetTotalAllocatedBytes(precise: true);
        Dictionary<string, object?> summary;
        if (!options.Autoplay)
        {
            run.Run(options.Frames!.Value, options.Step ?? SimulationHost.DefaultStep);
            long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedAtStart;
            summary = run.Summary();
            summary["allocBytes"] = allocated;
            return summary;
        }
        var observer = Autoplays.Watcher(run.SceneName);
        double maxFrameMicros = run.RunMatches(observer, options.Frames, options.Matches, options.Step ?? SimulationHost.DefaultStep);
        long allocatedByMatches = GC.GetTotalAllocatedBytes(precise: true) - allocatedAtStart;
        summary = AutoplaySummary(run, observer, maxFrameMicros);
        summary["allocBytes"] = allocatedByMatches;
        return summary;
    }

    /// <summary>The summary of an autoplay run: the engine's and the game's fields, then how the matches went.</summary>
    internal static Dictionary<string, object?> AutoplaySummary(HeadlessRun run, IMatchWatcher observer, double maxFrameMicros)
    {
        var summary = run.Summary();
        observer.AddFields(summary);
        summary["maxFrameMicros"] = Math.Round(maxFrameMicros, 1);
        return summary;
    }
}
