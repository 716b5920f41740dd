namespace SnackBrawl.Platform;

/// <summary>
/// Runs a scene without a window: loads it, steps it frame by frame with a fixed real step and
/// scripted pointer input, and exposes the scene to tests and to the headless and bench modes.
/// </summary>
public sealed class SimulationHost
{
    public SimulationHost(SceneRegistry scenes, int firstScene = 0, ulong seed = 1, PreferenceStore? preferences = null,
        IAnalytics? analytics = null, bool failOnFault = false, TextWriter? log = null, double step = FrameDriver.DefaultStep)
    {
        Pointer = new ScriptedPointer();
        Keys = new ScriptedKeys();
        Analytics = analytics ?? new RecordingAnalytics();
        Engine = EngineFactory.Start(scenes, firstScene, new EngineServices
        {
            Seed = seed,
            Preferences = preferences ?? new PreferenceStore(null, log),
            Analytics = Analytics,
            PointerSource = Pointer,
            KeySource = Keys,
            Log = log,
        }, out _, failOnFault: failOnFault);
        Driver = new FrameDriver(Engine);
        Step = step;
    }

    public Engine Engine { get; }
    /// <summary>Runs the frames; a test may give it a watcher, a recorder or evidence.</summary>
    public FrameDriver Driver { get; }
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The pointer is the screen's mouse or touch, not a memory address.")]
    public ScriptedPointer Pointer { get; }
    public ScriptedKeys Keys { get; }
    public IAnalytics Analytics { get; }
    public double Step { get; set; }
    public Scene Scene => Engine.Scene;
    public GameClock Time => Engine.Time;

    /// <summary>Runs one frame of <see cref="Step"/> real seconds (or the given real time).</summary>
    public void Frame(double? realDelta = null) => Driver.Frame(realDelta ?? Step);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Runs frames until game time has advanced by <paramref name="seconds"/>.</summary>
    public void RunGameSeconds(double seconds, int maxFrames = 1_000_000)
    {
        long end = Time.GameTicks + (long)Math.Round(seconds * GameClock.TicksPerSecond);
        for (int i = 0; i < maxFrames && Time.GameTicks < end; i++) Frame();
    }

    public SceneObject? Find(string name) => Scene.FindByName(name);

    public SceneObject Get(string name) => Scene.FindByName(name) ?? throw new InvalidOperationException($"no object named '{name}' in scene '{Scene.Name}'");
}
