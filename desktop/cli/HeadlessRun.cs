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

    /// <summary>Whether some <c>--press</c> button has not been shown and clicked yet.</summary>
    public bool PressesPending => _pendingPresses.Count > 0;

    /// <summary>Before a frame: clicks each named button once it has been shown at the end of a frame.</summary>
    public void PressShownButtons()
    {
        // A button counts as shown once a frame has been drawn with it: never before the first frame.
        if (_engine.Time.FrameCount == 0) return;
        for (int i = _pendingPresses.Count - 1; i >= 0; i--)
        {
            var target = _engine.Scene.FindByName(_pendingPresses[i]);
            var button = target?.GetComponent<UiButton>();
            if (button == null || !target!.ActiveInHierarchy) continue;
            _pendingPresses.RemoveAt(i);
            button.Click();
        }
    }

    public void Run(int frames, double step)
    {
        for (int i = 0; i < frames; i++)
        {
            PressShownButtons();
            _engine.Frame(step);
        }
    }

    /// <summary>
    /// Runs whole matches under the observer until <paramref name="matches"/> have ended or
    /// <paramref name="frames"/> have run; a stalled match reloads the active scene. Returns the longest frame in microseconds.
    /// </summary>
    public double RunMatches(IMatchWatcher observer, int? frames, int? matches, double step)
    {
        var watch = new Stopwatch();
        double longest = 0;
        for (long i = 0; frames is not int limit || i < limit; i++)
        {
            PressShownButtons();
            watch.Restart();
            _engine.Frame(step);
            watch.Stop();
            longest = Math.Max(longest, watch.Elapsed.TotalMicroseconds);
            if (observer.AfterFrame(_engine)) _engine.LoadScene(_engine.ActiveSceneName);
            if (matches is int wanted && observer.Matches >= wanted) break;
        }
        return longest;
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
        };
        GameSummary.AddFields(_engine, fields);
        return fields;
    }

    /// <summary>Simulation cost per frame after the first 60, and bytes allocated per frame.</summary>
    public static Dictionary<string, object?> Bench(Engine engine, int frames, double step, Action? eachFrame = null)
    {
        const int warmUp = 60;
        var samples = new List<double>(frames);
        long allocatedAtSteadyStart = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            if (i == warmUp) allocatedAtSteadyStart = GC.GetAllocatedBytesForCurrentThread();
            eachFrame?.Invoke();
            watch.Restart();
            engine.Frame(step);
            watch.Stop();
            if (i >= warmUp) samples.Add(watch.Elapsed.TotalMicroseconds);
        }
        long steadyFrames = Math.Max(1, frames - warmUp);
        long allocated = frames > warmUp ? GC.GetAllocatedBytesForCurrentThread() - allocatedAtSteadyStart : 0;
        return new Dictionary<string, object?>
        {
            ["scene"] = engine.ActiveSceneName,
            ["frames"] = frames,
            ["simMedianMicros"] = Math.Round(Percentile(samples, 0.5), 1),
            ["simP99Micros"] = Math.Round(Percentile(samples, 0.99), 1),
            ["allocBytesPerFrame"] = allocated / steadyFrames,
            ["errors"] = engine.Faults.Count,
        };
    }

    public static double Percentile(List<double> samples, double q)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.OrderBy(x => x).ToList();
        int index = (int)Math.Clamp(Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1);
        return sorted[index];
    }
}
