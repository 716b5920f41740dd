using System.Diagnostics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>Runs a scene without a window for a number of frames and reports what happened.</summary>
public sealed class HeadlessRun
{
    private readonly Engine _engine;
    private readonly List<string> _pendingPresses;

    public HeadlessRun(Engine engine, IEnumerable<string> presses)
    {
        _engine = engine;
        _pendingPresses = presses.ToList();
    }

    /// <summary>The scene the run is in now.</summary>
    public string SceneName => _engine.ActiveSceneName;

    /// <summary>Records the run when a replay is kept (<c>--record</c>, <c>--replay-dir</c>, every window run).</summary>
    public ReplayRecorder? Recorder { get; set; }

    /// <summary>Keeps the replay of a run that stalls or faults (<c>--replay-dir</c>).</summary>
    public ReplayEvidence? Evidence { get; set; }

    /// <summary>Whether some <c>--press</c> button has not been shown and clicked yet.</summary>
    public bool PressesPending => _pendingPresses.Count > 0;

    /// <summary>Before a frame: clicks each named button once it has been shown at the end of a frame.</summary>
    public void PressShownButtons()
    {
        // A button counts as shown once a frame has been drawn with it: never before the first frame.
        if (_engine.Time.FrameCount == 0) return;
        for (int i = _pendingPresses.Count - 1; i >= 0; i--)
        {
            var button = ButtonLookup.Named(_engine.Scene, _pendingPresses[i]);
            if (button == null || !button.SceneObject.ActiveInHierarchy) continue;
            Recorder?.Click(_pendingPresses[i]);
            _pendingPresses.RemoveAt(i);
            _engine.Scene.Interface.Click(button);
        }
    }

    /// <summary>The names of the scene's buttons, hidden ones included, in scene order.</summary>
    public static List<string> ButtonNames(Scene scene)
    {
        var names = new List<string>();
        foreach (var o in scene.Objects)
            if (!o.Destroyed && o.GetComponent<UiButton>() != null && !names.Contains(o.Name)) names.Add(o.Name);
        return names;
    }

    /// <summary>The first <c>--press</c> name that is no button of the scene, or null.</summary>
    public static string? UnknownPress(Scene scene, IEnumerable<string> presses) =>
        presses.FirstOrDefault(name => ButtonLookup.Named(scene, name) == null);

    public void Run(int frames, double step)
    {
        for (int i = 0; i < frames; i++)
        {
            PressShownButtons();
            Frame(step);
        }
    }

    /// <summary>One engine frame of <paramref name="step"/> real seconds, recorded when a recorder is set.</summary>
    public void Frame(double step)
    {
        if (Recorder == null)
        {
            _engine.Frame(step);
            return;
        }
        _engine.Frame(Recorder.BeginFrame(step));
        Recorder.EndFrame();
    }

    /// <summary>
    /// Runs whole matches under the observer until <paramref name="matches"/> have ended or
    /// <paramref name="frames"/> have run; a stalled match reloads its scene. Returns the longest frame in microseconds.
    /// </summary>
    public double RunMatches(IMatchWatcher observer, int? frames, int? matches, double step)
    {
        var watch = new Stopwatch();
        double longest = 0;
        for (long i = 0; frames is not int limit || i < limit; i++)
        {
            PressShownButtons();
            watch.Restart();
            Frame(step);
            watch.Stop();
            longest = Math.Max(longest, watch.Elapsed.TotalMicroseconds);
            AfterFrame(observer);
            if (matches is int wanted && observer.Matches >= wanted) break;
        }
        return longest;
    }

    /// <summary>
    /// After a frame that ran: a fault raised in it keeps its replay, and the watcher, if any, sees the
    /// frame; a match it finds stalled keeps its replay too, and the scene is loaded again.
    /// </summary>
    public void AfterFrame(IMatchWatcher? watcher)
    {
        Evidence?.AfterFrame(_engine);
        if (watcher == null || !watcher.AfterFrame(_engine)) return;
        Evidence?.Keep("stall");
        _engine.ReloadScene();
    }

    /// <summary>The summary line's fields: the engine's, then the game's.</summary>
    public Dictionary<string, object?> Summary()
    {
        var fields = new Dictionary<string, object?>
        {
            ["scene"] = _engine.ActiveSceneName,
            ["frames"] = _engine.Time.FrameCount,
            ["gameTime"] = Math.Round(_engine.Time.GameTimeExact, 4),
            ["timeScale"] = _engine.Time.TimeScale,
            ["objects"] = _engine.Scene.Objects.Count(o => !o.Destroyed),
            ["errors"] = _engine.Faults.Count,
            ["digest"] = SimulationDigest.Text(_engine.Scene),
        };
        GameSummary.AddFields(_engine, fields);
        return fields;
    }
}
