using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// What every run of a game starts from, headless or in the window: the scene asked for, the files it
/// writes checked, the preference store, the engine with its first scene built, and the driver with
/// its presses and, where the run is kept, its recording.
/// </summary>
internal sealed class RunStart
{
    private RunStart(Engine engine, FrameDriver driver, ulong seed, TextWriter log)
    {
        Engine = engine;
        Driver = driver;
        Seed = seed;
        Log = log;
    }

    public Engine Engine { get; }
    public FrameDriver Driver { get; }
    public ulong Seed { get; }

    /// <summary>Where the run's lines go: through one lock when engines run side by side.</summary>
    public TextWriter Log { get; }

    /// <summary>The run's start, or null with the exit code in <paramref name="exitCode"/> and its lines on <paramref name="stderr"/>.</summary>
    public static RunStart? Open(RunMode mode, IReadOnlyList<string> args, SceneRegistry scenes, TextWriter stderr, out int exitCode)
    {
        var options = mode.Options;
        exitCode = Refusal(mode, scenes, stderr, out int sceneIndex);
        if (exitCode != 0) return null;
        // Engines side by side write their lines through one lock.
        if (mode is RunMode.ChunkedAutoplay) stderr = TextWriter.Synchronized(stderr);
        // A run at a chosen level leaves the player's own store alone.
        string preferencesPath = Product.Preferences.ResolvePath(options.PreferencesPath);
        var preferences = new PreferenceStore(options.Level == null ? preferencesPath : null, stderr, Program.PreferenceKeys);
        if (options.Level is int level) StartingLevel.Apply(preferences, level, options.HoldsLevel);
        if (mode.Windowed) WindowPlacement.UseKeptSize(options, preferences);
        var startingPreferences = RunRecording.StartingPreferences(preferences);
        IAnalytics analytics = Program.AnalyticsFor(mode.Windowed, preferences, stderr);
        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;

        // Play that is watched, timed or played by the built-in player starts with its scene's code compiled,
        // so that its first moments do not stutter; a screenshot has no use for it.
        string sceneName = scenes[sceneIndex].Name;
        if (mode is RunMode.Window || options.Autoplay || mode is RunMode.Bench) CodeWarmUp.Run(sceneName);

        // The scene is built before any window opens, so that a bad start is told without one.
        var services = new EngineServices { Seed = seed, Preferences = preferences, Analytics = analytics, Log = stderr };
        var engine = EngineFactory.Start(scenes, sceneIndex, services, out bool built, (options.WindowWidth, options.WindowHeight));
        if (!built)
        {
            stderr.WriteLine($"snackbrawl: the scene '{sceneName}' could not be built (the fault is above)");
            exitCode = 1;
            return null;
        }
        if (HeadlessRun.UnknownPress(engine.Scene, options.Presses) is { } unknown)
        {
            stderr.WriteLine($"snackbrawl: --press {unknown}: the scene '{sceneName}' has no such button (buttons: {string.Join(", ", HeadlessRun.ButtonNames(engine.Scene))})");
            exitCode = 2;
            return null;
        }

        var driver = new FrameDriver(engine, options.Presses);
        var recording = new RunRecording(args, sceneName, seed, (engine.Screen.Width, engine.Screen.Height), startingPreferences);
        if (Records(mode) && !recording.Attach(driver, options, mode.Windowed ? ReplayMode.Window : ReplayMode.Headless, mode.FixedStep, stderr))
        {
            exitCode = 2;
            return null;
        }
        return new RunStart(engine, driver, seed, stderr);
    }

    /// <summary>
    /// Whether the run is recorded from its first frame: every window run but a bench (so that the menu
    /// can save it), a headless one with <c>--record</c> or <c>--replay-dir</c>.
    /// </summary>
    private static bool Records(RunMode mode) => mode switch
    {
        RunMode.Window or RunMode.Screenshot => true,
        RunMode.Headless => mode.Options.Record != null || mode.Options.ReplayDir != null,
        _ => false,
    };

    // What refuses the run before anything is made: a scene it does not have, an autoplay it has no
    // player for, a file it cannot write, no display for a window. 0 when the run may go on.
    private static int Refusal(RunMode mode, SceneRegistry scenes, TextWriter stderr, out int sceneIndex)
    {
        var options = mode.Options;
        sceneIndex = 0;
        if (options.Scene != null && !scenes.TryResolve(options.Scene, out sceneIndex))
            return Program.Refuse(stderr, $"there is no scene '{options.Scene}' (scenes: {string.Join(", ", scenes.All.Select((s, i) => $"{i} {s.Name}"))})");
        string sceneName = scenes[sceneIndex].Name;
        if (options.Autoplay && !Autoplays.HasPlayer(sceneName))
            return Program.Refuse(stderr, $"the scene '{sceneName}' has no built-in player for --autoplay (it plays: {Autoplays.SceneList})");

        // Files the run would write are checked first: a refused one is a mistake on the command line.
        if (RunFiles.Refusal(options, Product.Preferences.ResolvePath(options.PreferencesPath), mode.Windowed) is { } refusal)
        {
            stderr.WriteLine(refusal);
            return 2;
        }
        // Asked before anything is opened: the window library crashes the process without a display.
        if (mode.Windowed && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            stderr.WriteLine(DisplayCheck.Message(noDisplay));
            return 1;
        }
        return 0;
    }
}
