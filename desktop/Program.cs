using System.Text.Json;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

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
        // Asked before anything is opened: the window library crashes the process without a display.
        if (windowed && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            stderr.WriteLine(DisplayCheck.Message(noDisplay));
            return 1;
        }

        // Engines side by side write their lines through one lock.
        if (options.Jobs != null) stderr = TextWriter.Synchronized(stderr);
        string preferencesPath = PreferenceStore.ResolvePath(options.PreferencesPath);
        var preferences = new PreferenceStore(preferencesPath, stderr, [.. GamePreferences.Keys, .. WindowPlacement.Keys]);
        if (windowed) WindowPlacement.UseKeptSize(options, preferences);
        var startingPreferences = RunRecording.StartingPreferences(preferences);
        IAnalytics analytics = AnalyticsFor(windowed, preferences, stderr);
        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;

        // Play that is watched or timed starts with a match's code compiled, so that its first moments do not
        // stutter; a screenshot or a window bench has no use for it, nor a built-in player of another scene.
        bool watched = windowed && options.Screenshot == null && !options.Bench;
        bool arena = sceneName == ArenaScene.Name;
        if (watched || (arena && (options.Autoplay || (options.Bench && !windowed)))) CodeWarmUp.Run();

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
            stdout.WriteLine(JsonSerializer.Serialize(ChunkedAutoplay.Run(engine, seed, options.Matches!.Value, jobs, options.Presses, stderr, options.Handicap, options.Step ?? SimulationHost.DefaultStep, chunkMatches)));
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
    internal static IAnalytics AnalyticsFor(bool windowed, PreferenceStore preferences, TextWriter log) =>
        windowed && preferences.Saves
            ? new FileAnalytics(FileAnalytics.BesidePreferences(preferences.FilePath!), log)
            : new RecordingAnalytics();

    private static Dictionary<string, object?> RunHeadless(HeadlessRun run, Options options)
    {
        if (!options.Autoplay)
        {
            run.Run(options.Frames!.Value, options.Step ?? SimulationHost.DefaultStep);
            return run.Summary();
        }
        var observer = Autoplays.Watcher(run.SceneName);
        double maxFrameMicros = run.RunMatches(observer, options.Frames, options.Matches, options.Step ?? SimulationHost.DefaultStep);
        return AutoplaySummary(run, observer, maxFrameMicros);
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
