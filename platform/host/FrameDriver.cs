using System.Diagnostics;

namespace SnackBrawl.Platform;

/// <summary>
/// Drives an engine frame after frame, for every kind of run: headless, bench, warm-up, chunked
/// autoplay, replay playback, the window and the tests. Each frame it clicks the buttons asked for
/// once they are shown, records, runs the engine's frame, lets the evidence and the watcher see it,
/// and reloads the scene when the watcher finds the run stalled.
/// </summary>
public sealed class FrameDriver
{
    /// <summary>Real seconds a frame accounts for unless a run says otherwise: 60 frames a second.</summary>
    public const double DefaultStep = 1.0 / 60.0;

    private readonly List<string> _pendingPresses;

    public FrameDriver(Engine engine, IEnumerable<string>? presses = null)
    {
        Engine = engine;
        _pendingPresses = presses?.ToList() ?? [];
    }

    public Engine Engine { get; }

    /// <summary>Records every frame, when the run is kept as a replay.</summary>
    public ReplayRecorder? Recorder { get; set; }

    /// <summary>Keeps the replay of a run that stalls or faults.</summary>
    public IRunEvidence? Evidence { get; set; }

    /// <summary>Sees every frame and says when the run stalled.</summary>
    public IStallWatcher? Watcher { get; set; }

    /// <summary>
    /// Whether a stall reloads the scene; false in replay playback, where the recorded run's reloads
    /// come back from the file and the watcher only counts.
    /// </summary>
    public bool ReloadsStalls { get; set; } = true;

    /// <summary>Measures the engine's frame alone, for the bench.</summary>
    public IFrameProbe? Probe { get; set; }

    /// <summary>Whether some button asked for has not been shown and clicked yet.</summary>
    public bool PressesPending => _pendingPresses.Count > 0;

    /// <summary>Real microseconds the last frame took, its recording included.</summary>
    public double LastFrameMicros { get; private set; }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="step"/> real seconds each.</summary>
    public void Frames(long count, double step)
    {
        for (long i = 0; i < count; i++) Frame(step);
    }

    /// <summary>
    /// One frame of <paramref name="realSeconds"/>: presses, record, frame, observe, stall check.
    /// True when the watcher found it stalled.
    /// </summary>
    public bool Frame(double realSeconds)
    {
        PressShownButtons();
        long start = Stopwatch.GetTimestamp();
        double seconds = Recorder?.BeginFrame(realSeconds) ?? realSeconds;
        Probe?.Before(Engine);
        Engine.Frame(seconds);
        Probe?.After(Engine);
        Recorder?.EndFrame();
        // From the raw count: a TimeSpan would round to a tenth of a microsecond.
        LastFrameMicros = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
        return AfterFrame();
    }

    // A fault raised in the frame keeps its replay; a stall the watcher finds keeps one too, and reloads the scene.
    private bool AfterFrame()
    {
        Evidence?.AfterFrame(Engine);
        if (Watcher == null || !Watcher.AfterFrame(Engine)) return false;
        if (!ReloadsStalls) return true;
        Evidence?.Keep("stall");
        Engine.ReloadScene();
        return true;
    }

    // A button counts as shown once a frame has been drawn with it: never before the first frame.
    private void PressShownButtons()
    {
        if (_pendingPresses.Count == 0 || Engine.Time.FrameCount == 0) return;
        for (int i = _pendingPresses.Count - 1; i >= 0; i--)
        {
            var button = ButtonLookup.Named(Engine.Scene, _pendingPresses[i]);
            if (button == null || !button.SceneObject.ActiveInHierarchy) continue;
            Recorder?.Click(_pendingPresses[i]);
            _pendingPresses.RemoveAt(i);
            Engine.Scene.Interface.Click(button);
        }
    }
}
