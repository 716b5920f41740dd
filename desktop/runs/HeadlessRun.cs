using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>Runs a scene without a window for a number of frames, or whole matches, and reports what happened.</summary>
internal sealed class HeadlessRun
{
    private readonly Engine _engine;

    public HeadlessRun(Engine engine, IEnumerable<string> presses) : this(new FrameDriver(engine, presses))
    {
    }

    /// <summary>A run on a driver the program has set up (its presses and recording).</summary>
    public HeadlessRun(FrameDriver driver)
    {
        _engine = driver.Engine;
        Driver = driver;
    }

    /// <summary>Runs the frames: the presses, the recording, the stall check.</summary>
    public FrameDriver Driver { get; }

    /// <summary>The scene the run is in now.</summary>
    public string SceneName => _engine.ActiveSceneName;

    /// <summary>Records the run when a replay is kept (<c>--record</c>, <c>--replay-dir</c>, every window run).</summary>
    public ReplayRecorder? Recorder
    {
        get => Driver.Recorder;
        set => Driver.Recorder = value;
    }

    /// <summary>Keeps the replay of a run that stalls or faults (<c>--replay-dir</c>).</summary>
    public ReplayEvidence? Evidence
    {
        get => Driver.Evidence as ReplayEvidence;
        set => Driver.Evidence = value;
    }

    /// <summary>Whether some <c>--press</c> button has not been shown and clicked yet.</summary>
    public bool PressesPending => Driver.PressesPending;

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

    public void Run(int frames, double step) => Driver.Frames(frames, step);

    /// <summary>
    /// Runs whole matches under the observer until <paramref name="matches"/> have ended or
    /// <paramref name="frames"/> have run; a stalled match reloads its scene. Returns the longest frame in microseconds.
    /// </summary>
    public double RunMatches(IMatchWatcher observer, int? frames, int? matches, double step)
    {
        Driver.Watcher = observer;
        double longest = 0;
        for (long i = 0; frames is not int limit || i < limit; i++)
        {
            Driver.Frame(step);
            longest = Math.Max(longest, Driver.LastFrameMicros);
            if (matches is int wanted && observer.Matches >= wanted) break;
        }
        return longest;
    }

    /// <summary>The summary line's fields: the engine's, then the game's.</summary>
    public Dictionary<string, object?> Summary() => Summary(_engine);

    /// <inheritdoc cref="Summary()"/>
    public static Dictionary<string, object?> Summary(Engine engine)
    {
        var fields = new Dictionary<string, object?>
        {
            ["scene"] = engine.ActiveSceneName,
            ["frames"] = engine.Time.FrameCount,
            ["gameTime"] = Math.Round(engine.Time.GameTimeExact, 4),
            ["timeScale"] = engine.Time.TimeScale,
            ["objects"] = engine.Scene.Objects.Count(o => !o.Destroyed),
            ["errors"] = engine.Faults.Count,
            ["digest"] = SimulationDigest.Text(engine.Scene),
        };
        GameSummary.AddFields(engine, fields);
        return fields;
    }
}
