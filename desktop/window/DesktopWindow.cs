using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The game in a resizable native window: feeds the pointer, runs the frame loop at 60 frames a second,
/// draws, and toggles full screen (F11, Alt+Enter) and the frame-time readout (F3). Closing the window
/// ends the program normally.
/// </summary>
public static class DesktopWindow
{
    public const int TargetFps = 60;

    public static int Run(Engine engine, int sceneIndex, Options options, TextWriter stdout, TextWriter stderr)
    {
        // Measured and captured runs go as fast as they can on a fixed step, so they do not depend on the machine.
        bool fixedStep = options.Bench || options.Screenshot != null;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (!fixedStep) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Snack Brawl");
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("snackbrawl: no window could be opened (is there a display?); try --headless");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(1, 1);
            Raylib.SetTargetFPS(fixedStep ? 0 : TargetFps);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            using var renderer = new WindowRenderer(engine, stderr);
            var presses = new HeadlessRun(engine, options.Presses);
            engine.PointerSource = options.Autoplay ? Autoplays.Pointer(engine)
                : ScriptedTaps.For(engine, presses, options) ?? new WindowPointer();
            engine.Draw = renderer.Draw;
            SyncScreen(engine);
            engine.LoadFirstScene(sceneIndex);
            var loop = new WindowLoop(engine, renderer, presses, fixedStep ? SimulationHost.DefaultStep : null);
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
            engine.Draw = null;
            Raylib.CloseWindow();
        }
    }

    internal static void SyncScreen(Engine engine) => engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}

/// <summary>One window frame after another: keys, screen size, the engine's frame, the readout, the swap.</summary>
internal sealed class WindowLoop
{
    private readonly Engine _engine;
    private readonly WindowRenderer _renderer;
    private readonly HeadlessRun _presses;
    private readonly double? _fixedStep;
    private readonly FrameTimes _times = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Stopwatch _watch = new();
    private double _last;

    public WindowLoop(Engine engine, WindowRenderer renderer, HeadlessRun presses, double? fixedStep)
    {
        _engine = engine;
        _renderer = renderer;
        _presses = presses;
        _fixedStep = fixedStep;
        _last = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Runs until the window closes, <paramref name="frames"/> have run or, with an autoplay count of
    /// <paramref name="matches"/>, that many matches have ended; false if a requested screenshot failed.
    /// </summary>
    public bool Run(int? frames, string? screenshot, TextWriter log, int? matches = null)
    {
        var observer = matches != null ? Autoplays.Watcher(_engine.ActiveSceneName) : null;
        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            frame++;
            bool last = frames is int limit && frame >= limit;
            var (sim, draw) = Step(beforeSwap: last && screenshot != null
                ? () => Screenshots.Save(screenshot, log)
                : null, out bool captured);
            _times.Add(sim + draw, sim, draw);
            if (last) return screenshot == null || captured;
            if (observer == null) continue;
            if (observer.AfterFrame(_engine)) _engine.LoadScene(_engine.ActiveSceneName);
            if (observer.Matches >= matches) return true;
        }
        return true;
    }

    /// <summary>The headless bench's figures for a windowed run, with the drawing cost and the frame rate.</summary>
    public Dictionary<string, object?> Bench(int frames)
    {
        const int warmUp = 60;
        int skip = frames > warmUp ? warmUp : 0;
        var simulation = new List<double>(frames);
        var drawing = new List<double>(frames);
        long allocatedAtStart = 0;
        double startSeconds = 0;
        int measured = 0;
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            if (i == skip)
            {
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                startSeconds = _clock.Elapsed.TotalSeconds;
            }
            var (sim, draw) = Step(null, out _);
            if (i < skip) continue;
            simulation.Add(sim);
            drawing.Add(draw);
            measured++;
        }
        double seconds = _clock.Elapsed.TotalSeconds - startSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        return new Dictionary<string, object?>
        {
            ["scene"] = _engine.ActiveSceneName,
            ["frames"] = frames,
            ["simMedianMicros"] = Math.Round(HeadlessRun.Percentile(simulation, 0.5), 1),
            ["simP99Micros"] = Math.Round(HeadlessRun.Percentile(simulation, 0.99), 1),
            ["allocBytesPerFrame"] = allocated / Math.Max(1, measured),
            ["errors"] = _engine.Faults.Count,
            ["drawMedianMicros"] = Math.Round(HeadlessRun.Percentile(drawing, 0.5), 1),
            ["fps"] = seconds > 0 ? Math.Round(measured / seconds, 1) : 0,
            ["window"] = $"{_engine.Screen.Width}x{_engine.Screen.Height}",
        };
    }

    // One frame; returns the simulation's and the drawing's cost in microseconds.
    private (double Simulation, double Drawing) Step(Func<bool>? beforeSwap, out bool beforeSwapResult)
    {
        HandleKeys();
        DesktopWindow.SyncScreen(_engine);
        double now = _clock.Elapsed.TotalSeconds;
        double real = _fixedStep ?? now - _last;
        _last = now;

        _presses.PressShownButtons();
        Raylib.BeginDrawing();
        _watch.Restart();
        _engine.Frame(real);
        _watch.Stop();
        double frameMicros = _watch.Elapsed.TotalMicroseconds;
        double drawMicros = Math.Min(frameMicros, _renderer.LastDrawMicros);

        _watch.Restart();
        _renderer.Overlay.Draw(_times, _engine.Screen.Height);
        beforeSwapResult = beforeSwap?.Invoke() ?? false;
        Raylib.EndDrawing();
        _watch.Stop();
        return (frameMicros - drawMicros, drawMicros + _watch.Elapsed.TotalMicroseconds);
    }

    // Keys are read from the library's queue of presses, so a tap shorter than a frame still counts.
    private void HandleKeys()
    {
        bool altSeen = false;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var pressed = (KeyboardKey)key;
            if (pressed is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) altSeen = true;
            bool alt = altSeen || Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (pressed == KeyboardKey.F11 || (pressed is KeyboardKey.Enter or KeyboardKey.KpEnter && alt))
                Raylib.ToggleBorderlessWindowed();
            else if (pressed == KeyboardKey.F3)
                _renderer.Overlay.Shown = !_renderer.Overlay.Shown;
        }
    }
}
