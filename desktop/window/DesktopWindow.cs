using System.Diagnostics;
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
public static class DesktopWindow
{
    public const int TargetFps = 60;

    /// <summary>Shows the engine's loaded scene in a window until it closes; returns the program's exit code.</summary>
    public static int Run(Engine engine, Options options, TextWriter stdout, TextWriter stderr, RunRecording? recording = null)
    {
        // Measured and captured runs go as fast as they can on a fixed step, so they do not depend on the machine.
        double? fixedStep = options.Bench || options.Screenshot != null ? SimulationHost.DefaultStep : null;
        if (!Open(options.WindowWidth, options.WindowHeight, stderr)) return 1;
        ReplayRecorder? recorder = null;
        WindowPlacement? placement = null;
        try
        {
            placement = WindowPlacement.Restore(options, engine.Preferences);
            // A played run's F12 pictures go beside the store; runs that measure or capture make no folder
            // for them, and their F12 saves where the library puts it, the working folder.
            string? screenshots = ScreenshotKey.FolderBeside(engine.Preferences.WritePath ?? engine.Preferences.FilePath);
            bool played = !options.Bench && options.Screenshot == null && options.Frames == null;
            if (!played || !ScreenshotKey.SendTo(screenshots, stderr)) screenshots = ScreenshotKey.WorkingFolder();
            // Runs that measure or capture draw as the command line or the machine says, not as a player last chose.
            bool restores = !options.Bench && options.Screenshot == null;
            using var renderer = new WindowRenderer(engine, stderr, options.Quality ?? (restores ? WindowPreferences.ReadQuality(engine.Preferences) : null));
            renderer.RenderScale = options.RenderScale ?? 1f;
            if (restores) renderer.Overlay.Shown = WindowPreferences.ReadFrameTimes(engine.Preferences);
            var presses = new HeadlessRun(engine, options.Presses);
            IPointerSource? scripted = options.Autoplay ? Autoplays.Pointer(engine, options.Handicap)
                : ScriptedTaps.For(engine, presses, options);
            // The stats count the person's play only, not a built-in player's.
            var tally = new MatchTally(scripted == null ? new PlayerStats(engine.Preferences) : null);
            renderer.Tally = tally;
            var game = new PausableGame(engine, new WindowPointer(), scripted, [new SoundSetting(renderer.Audio)],
                SettingsPages(engine.Preferences, renderer, placement!, screenshots));
            // The person's keys steer only the person's game, not a built-in player's.
            if (scripted == null) engine.KeySource = new QueuedPresses(new WindowKeys(), game.GameKeys);
            engine.Draw = renderer.Draw;
            // Every run but a bench is recorded from its start, so that the menu can save it.
            if (recording != null && !options.Bench)
            {
                if (!recording.Attach(presses, engine, options, ReplayMode.Window, fixedStep, stderr)) return 2;
                recorder = presses.Recorder!;
                recorder.Outcome = tally.Outcome;
                game.RunSoFar = recorder.Snapshot;
                game.Library = new ReplayLibrary(ReplayLibrary.FolderBeside(engine.Preferences.WritePath));
            }
            SyncScreen(engine);
            var loop = new WindowLoop(engine, game, renderer, presses, fixedStep, stderr, placement)
            {
                // The menu opens in the last frame, so that a screenshot shows it over what the run reached.
                MenuAtFrame = options.Menu ? options.Frames ?? 1 : null,
            };
            if (options.Bench)
            {
                var result = loop.Bench(options.Frames!.Value);
                stdout.WriteLine(JsonSerializer.Serialize(result));
                return 0;
            }
            bool saved = loop.Run(options.Frames, options.Screenshot, stderr, options.Autoplay ? options.Matches : null);
            return saved ? 0 : 1;
        }
        finally
        {
            recorder?.Finish();
            placement?.Keep();
            engine.Draw = null;
            Raylib.CloseWindow();
        }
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

/// <summary>One window frame after another: keys, screen size, the menu, the engine's frame (or the frozen scene), the readout, the swap.</summary>
internal sealed class WindowLoop
{
    private readonly Engine _engine;
    private readonly PausableGame _game;
    private readonly WindowRenderer _renderer;
    private readonly HeadlessRun _presses;
    private readonly double? _fixedStep;
    private readonly TextWriter _log;
    private WatchSession? _watching;
    private string? _watchedPath;
    private readonly FrameTimes _times = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Stopwatch _watch = new();
    private int _windowFrames;
    private readonly FramePacer _pacer;

    private readonly WindowPlacement _placement;

    public WindowLoop(Engine engine, PausableGame game, WindowRenderer renderer, HeadlessRun presses, double? fixedStep, TextWriter log, WindowPlacement placement)
    {
        _log = log;
        _placement = placement;
        _engine = engine;
        _game = game;
        _renderer = renderer;
        _presses = presses;
        _fixedStep = fixedStep;
        _pacer = new FramePacer(fixedStep == null ? DesktopWindow.TargetFps : 0);
        _press = game.Press;
    }

    private readonly Action<NavigationPresses> _press;
    private readonly WindowPresses _gamepad = new();

    /// <summary>The window frame (counted from 1) in which the pause menu opens by itself, if any.</summary>
    public int? MenuAtFrame { get; init; }

    /// <summary>
    /// Runs until the window closes, Quit is chosen, <paramref name="frames"/> have run or, with an
    /// autoplay count of <paramref name="matches"/>, that many matches have ended; false if a requested
    /// screenshot failed.
    /// </summary>
    public bool Run(int? frames, string? screenshot, TextWriter log, int? matches = null)
    {
        var observer = matches != null ? Autoplays.Watcher(_engine.ActiveSceneName) : null;
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !_game.QuitChosen)
        {
            if (Watching()) continue;
            frame++;
            bool last = frames is int limit && frame >= limit;
            var (sim, draw, ran) = Step(beforeSwap: last && screenshot != null
                ? () => Screenshots.Save(screenshot, log)
                : null, out bool captured);
            _times.Add(sim + draw, sim, draw, ran ? _engine.Phases : null);
            if (last) return screenshot == null || captured;
            if (!ran) continue;
            _presses.AfterFrame(observer);
            if (observer?.Matches >= matches) return true;
        }
        // A replay still being watched when the window closes gives the game back its class-wide values.
        _watching?.Dispose();
        _watching = null;
        return true;
    }

    /// <summary>
    /// The headless bench's figures for a windowed run, with the drawing cost and the frame rate. A
    /// window closed early reports the frames that ran.
    /// </summary>
    public Dictionary<string, object?> Bench(int frames)
    {
        int skip = HeadlessBench.WarmUpFor(frames);
        var simulation = new List<double>(frames);
        var drawing = new List<double>(frames);
        // The engine's phases frame by frame, to set beside the headless bench's.
        var phases = new List<double>[FramePhaseTimes.PhaseCount];
        for (int p = 0; p < phases.Length; p++) phases[p] = new List<double>(frames);
        long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        double startSeconds = _clock.Elapsed.TotalSeconds;
        // The processor time of the whole process, the rasteriser's threads included: on a busy machine it
        // moves far less than the frame rate, which waits for cores as much as it uses them.
        TimeSpan cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        int ran = 0;
        double simMax = 0;
        for (int i = 0; i < frames && !Raylib.WindowShouldClose() && !_game.QuitChosen; i++)
        {
            if (i == skip)
            {
                // The processor time first: reading it allocates, and that is no frame's.
                cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                startSeconds = _clock.Elapsed.TotalSeconds;
            }
            var (sim, draw, _) = Step(null, out _);
            ran++;
            // The first frame loads and lays out what the window shows: the hitch figure is every frame after it.
            if (i > 0) simMax = Math.Max(simMax, sim);
            if (i < skip) continue;
            simulation.Add(sim);
            drawing.Add(draw);
            for (int p = 0; p < phases.Length; p++) phases[p].Add(_engine.Phases.Micros((FramePhase)p));
        }
        int measured = simulation.Count;
        double seconds = _clock.Elapsed.TotalSeconds - startSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        double cpuMicros = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMicroseconds;
        var phaseMedians = new Dictionary<string, double>();
        for (int p = 0; p < phases.Length; p++)
            phaseMedians[JsonNamingPolicy.CamelCase.ConvertName(((FramePhase)p).ToString())] = Math.Round(HeadlessBench.Percentile(phases[p], 0.5), 2);
        return new Dictionary<string, object?>
        {
            ["scene"] = _engine.ActiveSceneName,
            ["frames"] = ran,
            ["framesAsked"] = frames,
            ["measuredFrames"] = measured,
            ["simMedianMicros"] = Math.Round(HeadlessBench.Percentile(simulation, 0.5), 1),
            ["simP99Micros"] = Math.Round(HeadlessBench.Percentile(simulation, 0.99), 1),
            ["phaseMedianMicros"] = phaseMedians,
            ["simMaxMicros"] = Math.Round(simMax, 1),
            ["allocBytesPerFrame"] = allocated / Math.Max(1, measured),
            ["errors"] = _engine.Faults.Count,
            ["drawMedianMicros"] = Math.Round(HeadlessBench.Percentile(drawing, 0.5), 1),
            ["fps"] = seconds > 0 && measured > 0 ? Math.Round(measured / seconds, 1) : 0,
            ["cpuMicrosPerFrame"] = Math.Round(cpuMicros / Math.Max(1, measured), 0),
            ["window"] = $"{_engine.Screen.Width}x{_engine.Screen.Height}",
        };
    }

    // A replay chosen in the menu plays over the frozen game until Esc; a bad one sends the person back to the menu with why.
    private bool Watching()
    {
        if (_watching == null && _game.TakeWatchRequest() is { } path)
        {
            _watchedPath = path;
            _watching = WatchSession.Open(path, _engine.Scenes, _log, out string? problem, _renderer.Quality, _renderer.Audio);
            if (_watching == null) _game.WatchFailed(problem ?? "it cannot be played");
        }
        if (_watching == null) return false;
        _game.DiscardPointer();
        if (_watching.TakeKeys())
        {
            _watching.Dispose();
            _watching = null;
            _game.Menu.Open();
            _game.Menu.ShowReplays(_game.LatestReplays(), _watchedPath);
            return true;
        }
        _watching.Frame();
        // Paced as the game is: the replay plays at its recorded rate, not as fast as the loop spins.
        _pacer.WaitForNextFrame();
        return true;
    }

    // One window frame; returns the simulation's and the drawing's cost in microseconds, and whether the game's frame ran.
    private (double Simulation, double Drawing, bool Ran) Step(Func<bool>? beforeSwap, out bool beforeSwapResult)
    {
        DesktopWindow.SyncScreen(_engine);
        HandleKeys();
        if (++_windowFrames == MenuAtFrame) _game.Menu.Open();
        _game.Menu.SettingsButtonShown = _renderer.OnArenaStart;
        double now = _clock.Elapsed.TotalSeconds;
        double? real = _game.BeginFrame(now, escapePressed: false);

        Raylib.BeginDrawing();
        _watch.Restart();
        double frameMicros, drawMicros;
        if (real is double seconds)
        {
            _presses.PressShownButtons();
            _presses.Frame(_fixedStep ?? seconds);
            _watch.Stop();
            frameMicros = _watch.Elapsed.TotalMicroseconds;
            drawMicros = Math.Min(frameMicros, _renderer.LastDrawMicros);
        }
        else
        {
            // Frozen under the menu: the window draws the scene as it stands; nothing of it runs.
            _renderer.Draw(_engine.Scene);
            _watch.Stop();
            frameMicros = drawMicros = _watch.Elapsed.TotalMicroseconds;
        }

        _watch.Restart();
        // The readout under the menu: in a narrow window it would cover the menu's entries.
        _renderer.DrawOverlay(_times);
        _renderer.Menu.Draw(_game.Menu, _engine.Screen.Height);
        beforeSwapResult = beforeSwap?.Invoke() ?? false;
        Raylib.EndDrawing();
        _watch.Stop();
        _pacer.WaitForNextFrame();
        return (frameMicros - drawMicros, drawMicros + _watch.Elapsed.TotalMicroseconds, real != null);
    }

    // Keys are read from the library's queue of presses, so a tap shorter than a frame still counts,
    // and each in its order: Esc and the gamepad's Start open the menu, the rest go to the menu or the game.
    private void HandleKeys()
    {
        bool altSeen = false, shiftSeen = false;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var pressed = (KeyboardKey)key;
            if (pressed is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) altSeen = true;
            if (pressed is KeyboardKey.LeftShift or KeyboardKey.RightShift) shiftSeen = true;
            bool alt = altSeen || Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            bool shift = shiftSeen || Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            if (pressed == KeyboardKey.F11 || (pressed is KeyboardKey.Enter or KeyboardKey.KpEnter && alt))
                _placement.ToggleFullscreen();
            else if (pressed == KeyboardKey.F3)
                WindowPreferences.ToggleFrameTimes(_renderer.Overlay, _engine.Preferences);
            else if (pressed == KeyboardKey.Escape)
                _game.Escape();
            else if (pressed == KeyboardKey.M)
                _renderer.Audio.ToggleMute();
            else if (WindowPresses.OfKey(pressed, shift, alt) is var press and not NavigationPresses.None)
                _game.Press(press);
        }
        if (_gamepad.ReadGamepad(_press)) _game.Menu.Toggle();
    }
}
