using System.Text.Json;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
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

        var scenes = GameScenes.Create();
        int sceneIndex = 0;
        if (options.Scene != null && !scenes.TryResolve(options.Scene, out sceneIndex))
        {
            stderr.WriteLine($"snackbrawl: there is no scene '{options.Scene}' (scenes: {string.Join(", ", scenes.All.Select((s, i) => $"{i} {s.Name}"))})");
            stderr.WriteLine(CommandLine.Usage);
            return 2;
        }

        bool windowed = !options.Headless && !(options.Bench && !options.WindowGiven);
        string preferencesPath = PreferenceStore.ResolvePath(options.PreferencesPath);
        var preferences = new PreferenceStore(preferencesPath, stderr);
        IAnalytics analytics = windowed ? new FileAnalytics(FileAnalytics.BesidePreferences(preferencesPath), stderr) : new RecordingAnalytics();
        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;

        var engine = new Engine(scenes, new EngineServices
        {
            Seed = seed,
            Preferences = preferences,
            Analytics = analytics,
            Log = stderr,
        });

        if (!windowed)
        {
            engine.Screen.Resize(options.WindowWidth, options.WindowHeight);
            engine.LoadFirstScene(sceneIndex);
            var run = new HeadlessRun(engine, options.Presses);
            if (options.Autoplay) engine.PointerSource = Autoplays.Pointer(engine);
            else if (ScriptedTaps.For(engine, run, options) is { } scripted) engine.PointerSource = scripted;
            var summary = options.Bench
                ? HeadlessRun.Bench(engine, options.Frames!.Value, SimulationHost.DefaultStep, run.PressShownButtons)
                : RunHeadless(run, options);
            stdout.WriteLine(JsonSerializer.Serialize(summary));
            return 0;
        }

        return DesktopWindow.Run(engine, sceneIndex, options, stdout, stderr);
    }

    private static Dictionary<string, object?> RunHeadless(HeadlessRun run, Options options)
    {
        if (!options.Autoplay)
        {
            run.Run(options.Frames!.Value, SimulationHost.DefaultStep);
            return run.Summary();
        }
        var observer = Autoplays.Watcher(run.SceneName);
        double maxFrameMicros = run.RunMatches(observer, options.Frames, options.Matches, SimulationHost.DefaultStep);
        var summary = run.Summary();
        observer.AddFields(summary);
        summary["maxFrameMicros"] = Math.Round(maxFrameMicros, 1);
        return summary;
    }
}
