using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>One window frame after another: keys, screen size, the menu, the engine's frame (or the frozen scene), the readout, the swap.</summary>
internal sealed class WindowLoop
{
    private readonly Engine _engine;
    private readonly PausableGame _game;
    private readonly WindowRenderer _renderer;
    private readonly FrameDriver _driver;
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

    public WindowLoop(Engine engine, PausableGame game, WindowRenderer renderer, FrameDriver driver, double? fixedStep, TextWriter log, WindowPlacement placement)
    {
        _log = log;
        _placement = placement;
        _engine = engine;
        _game = game;
        _renderer = renderer;
        _driver = driver;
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
        // The driver shows the watcher each frame that runs, and reloads a stalled match.
        _driver.Watcher = observer;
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
            if (ran && observer?.Matches >= matches) return true;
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
            _driver.Frame(_fixedStep ?? seconds);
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
