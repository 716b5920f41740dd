using System.Text.Json;
using Raylib_cs;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The game in a resizable native window: feeds the pointer, runs the frame loop at 60 frames a second,
/// draws, and toggles full screen (F11, Alt+Enter), the frame-time readout (F3) and the pause menu
/// (Esc, or the pause button in the top corner). Closing the window, or Quit in the menu, ends the
/// program normally.
/// </summary>
internal static class DesktopWindow
{
    public const int TargetFps = 60;

    /// <summary>Shows the driver's engine's loaded scene in a window until it closes; returns the program's exit code.</summary>
    public static int Run(FrameDriver driver, RunMode mode, TextWriter stdout, TextWriter stderr)
    {
        var engine = driver.Engine;
        var options = mode.Options;
        if (!Open(options.WindowWidth, options.WindowHeight, stderr)) return 1;
        WindowPlacement? placement = null;
        try
        {
            placement = WindowPlacement.Restore(options, engine.Preferences);
            string? screenshots = ScreenshotFolder(mode, engine.Preferences, stderr);
            // Runs that measure or capture draw as the command line or the machine says, not as a player last chose.
            bool restores = mode is RunMode.Window;
            using var renderer = new WindowRenderer(engine, stderr, options.Quality ?? (restores ? WindowPreferences.ReadQuality(engine.Preferences) : null));
            renderer.RenderScale = options.RenderScale ?? 1f;
            if (restores) renderer.Overlay.Shown = WindowPreferences.ReadFrameTimes(engine.Preferences);
            var game = StartGame(driver, options, renderer, placement, screenshots);
            SyncScreen(engine);
            // Measured and captured runs go as fast as they can on a fixed step, so they do not depend on the machine.
            var loop = new WindowLoop(engine, game, renderer, driver, mode.FixedStep, stderr, placement)
            {
                // The menu opens in the last frame, so that a screenshot shows it over what the run reached.
                MenuAtFrame = options.Menu ? options.Frames ?? 1 : null,
            };
            if (mode is RunMode.Bench bench)
            {
                stdout.WriteLine(JsonSerializer.Serialize(loop.Bench(bench.Frames)));
                return 0;
            }
            bool saved = loop.Run(options.Frames, (mode as RunMode.Screenshot)?.File, stderr, options.Autoplay ? options.Matches : null);
            return saved ? 0 : 1;
        }
        finally
        {
            placement?.Keep();
            engine.Draw = null;
            Raylib.CloseWindow();
        }
    }

    // A played run's F12 pictures go beside the store; runs that measure or capture make no folder
    // for them, and their F12 saves where the library puts it, the working folder.
    private static string? ScreenshotFolder(RunMode mode, PreferenceStore store, TextWriter stderr)
    {
        string? screenshots = ScreenshotKey.FolderBeside(store.WritePath ?? store.FilePath);
        bool played = mode is RunMode.Window && mode.Options.Frames == null;
        return played && ScreenshotKey.SendTo(screenshots, stderr) ? screenshots : ScreenshotKey.WorkingFolder();
    }

    // The game under the menu: who holds the pointer and the keys, what the stats count, and the
    // recorded run the menu can save.
    private static PausableGame StartGame(FrameDriver driver, Options options, WindowRenderer renderer, WindowPlacement placement, string? screenshots)
    {
        var engine = driver.Engine;
        IPointerSource? scripted = options.Autoplay ? Autoplays.Pointer(engine, options.Handicap)
            : ScriptedTaps.For(engine, driver, options);
        // The stats count the person's play only, not a built-in player's.
        var tally = new MatchTally(scripted == null ? new PlayerStats(engine.Preferences) : null);
        renderer.Tally = tally;
        var game = new PausableGame(engine, new WindowPointer(), scripted, [new SoundSetting(renderer.Audio)],
            SettingsPages(engine.Preferences, renderer, placement, screenshots));
        // The person's keys steer only the person's game, not a built-in player's.
        if (scripted == null) engine.KeySource = new QueuedPresses(new WindowKeys(), game.GameKeys);
        engine.Draw = renderer.Draw;
        if (driver.Recorder is { } recorder)
        {
            recorder.Outcome = tally.Outcome;
            game.RunSoFar = recorder.Snapshot;
            game.Library = new ReplayLibrary(ReplayLibrary.FolderBeside(engine.Preferences.WritePath));
        }
        return game;
    }

    /// <summary>
    /// <c>--replay FILE</c> in the window: watches the replay at its recorded size until it ends and the
    /// person leaves (Esc) or closes the window; returns the exit code playback gives.
    /// </summary>
    public static int Watch(ReplayFile file, SceneRegistry scenes, Options options, TextWriter stderr)
    {
        if (!Open(file.Header.Width, file.Header.Height, stderr)) return 1;
        try
        {
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            using var session = WatchSession.Start(file, scenes, stderr, out string? problem, options.Quality);
            if (session == null)
            {
                stderr.WriteLine($"snackbrawl: --replay {options.Replay}: {problem}");
                return 2;
            }
            var pacer = new FramePacer(TargetFps);
            while (!Raylib.WindowShouldClose())
            {
                if (session.TakeKeys()) break;
                session.Frame();
                pacer.WaitForNextFrame();
            }
            // Left before the end: no verdict on frames not played, only on those that were.
            if (!session.Playback.Finished) stderr.WriteLine($"snackbrawl: replay left at frame {session.Playback.Frame} of {file.Frames}");
            return session.Playback.DivergedAt == null ? 0 : ReplayCommand.Diverged;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The menu's Settings page (sound, quality, full screen, frame times), Controls page and Stats page.</summary>
    private static MenuPages SettingsPages(PreferenceStore store, WindowRenderer renderer, WindowPlacement placement, string? screenshots)
    {
        var settings = new List<IMenuSetting>();
        if (renderer.Audio.Ready)
        {
            settings.Add(new VolumeSetting(renderer.Audio));
            settings.Add(new MuteSetting(renderer.Audio));
        }
        else settings.Add(new SoundSetting(renderer.Audio));
        settings.Add(new QualitySetting(renderer, store));
        settings.Add(new FullscreenSetting(placement));
        settings.Add(new FrameTimesSetting(renderer.Overlay, store));
        return new MenuPages(settings, ControlsPage.Lines, ControlsPage.Note(screenshots), () => StatsPage.Lines(store));
    }

    private static bool Open(int width, int height, TextWriter stderr)
    {
        // No vsync and no target rate in the library: the loop's own pacer waits after each frame.
        // No multisampling in the window itself: the renderer draws with the quality it picks once it knows the GL renderer.
        var flags = ConfigFlags.ResizableWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DrawingCores.BeforeWindow();
        Raylib.InitWindow(width, height, "Snack Brawl");
        DrawingCores.AfterWindow(Raylib.IsWindowReady() && DrawingQualities.IsSoftware(GraphicsLibrary.Renderer()));
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("snackbrawl: no window could be opened (is there a display?); try --headless");
            return false;
        }
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(1, 1);
        Raylib.SetTargetFPS(0);
        return true;
    }

    internal static void SyncScreen(Engine engine) => engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
