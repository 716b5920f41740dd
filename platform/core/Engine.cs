namespace SnackBrawl.Platform;

/// <summary>Everything that lives for a whole program run and survives scene loads.</summary>
public sealed class EngineServices
{
    public ulong Seed { get; init; } = 1;
    public PreferenceStore? Preferences { get; init; }
    public IAnalytics? Analytics { get; init; }
    public IPointerSource? PointerSource { get; init; }
    public IKeySource? KeySource { get; init; }
    public TextWriter? Log { get; init; }
}

/// <summary>
/// The frame loop. Each frame runs, in order: input, frame time, first frames, physics steps, every
/// frame, delayed calls and routines, navigation, animation, late in the frame, drawing, and the end
/// of the frame (destroyed objects removed, then a requested scene load).
/// </summary>
public sealed class Engine
{
    /// <summary>Game seconds per physics step.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>Most physics steps in one frame; game time beyond that is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 19;

    /// <summary>A physics step in the clock's ticks.</summary>
    public static readonly long PhysicsStepTicks = GameClock.Ticks(PhysicsStep);

    private long _physicsTicks;
    private int? _requestedScene;

    public Engine(SceneRegistry scenes, EngineServices? services = null)
    {
        services ??= new EngineServices();
        Scenes = scenes;
        Log = services.Log ?? Console.Error;
        Random = new GameRandom(services.Seed);
        Preferences = services.Preferences ?? new PreferenceStore(null, Log);
        Analytics = services.Analytics ?? new RecordingAnalytics();
        PointerSource = services.PointerSource ?? new IdlePointer();
        KeySource = services.KeySource ?? new IdleKeys();
        Faults = new FaultLog(Log);
        _handleInput = () =>
        {
            Scene.Interface.HandlePointer(Pointer);
            Scene.Interface.HandleKeys(Keys.Presses);
        };
        _tickNavigation = () => Scene.Navigation.Tick(Time.FrameTime);
        _tickAnimation = () => Scene.Animation.Tick(Time.FrameTime);
    }

    // Cached so that a frame allocates nothing of its own.
    private readonly Action _handleInput;
    private readonly Action _tickNavigation;
    private readonly Action _tickAnimation;

    public SceneRegistry Scenes { get; }
    public GameClock Time { get; } = new();
    public GameRandom Random { get; }
    public PreferenceStore Preferences { get; }
    public IAnalytics Analytics { get; }
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The pointer is the screen's mouse or touch, not a memory address.")]
    public Pointer Pointer { get; } = new();
    public IPointerSource PointerSource { get; set; }
    /// <summary>The walking keys and the gamepad's stick, sampled beside the pointer.</summary>
    public KeyInput Keys { get; } = new();
    public IKeySource KeySource { get; set; }
    /// <summary>Told what the input phase took each frame (a replay's recorder), if anyone listens.</summary>
    public IInputListener? InputListener { get; set; }
    public Screen Screen { get; } = new();
    public FaultLog Faults { get; }
    public TextWriter Log { get; }

    /// <summary>The game's values that outlive scene loads: one holder of each type per engine.</summary>
    public EngineHolders Holders { get; } = new();

    /// <summary>The active scene: the one loaded last.</summary>
    public Scene Scene { get; private set; } = null!;
    public string ActiveSceneName => Scene?.Name ?? "";

    /// <summary>Called in the drawing phase, when a window shows the scene.</summary>
    public Action<Scene>? Draw { get; set; }

    /// <summary>What each phase of the last frame cost.</summary>
    public FramePhaseTimes Phases { get; } = new();

    /// <summary>Physics steps taken in the last frame.</summary>
    public int PhysicsStepsLastFrame { get; private set; }

    /// <summary>
    /// Loads a scene at once, before the first frame of the program. False when its build failed (the
    /// fault is reported): the engine then holds an empty scene, and the program has nothing to show.
    /// </summary>
    public bool LoadFirstScene(int index)
    {
        if (index < 0 || index >= Scenes.Count) throw new ArgumentOutOfRangeException(nameof(index), $"there is no scene {index}");
        return Replace(index);
    }

    /// <summary>Asks for a scene load at the end of this frame; the last request wins.</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= Scenes.Count) throw new ArgumentOutOfRangeException(nameof(index), $"there is no scene {index}");
        _requestedScene = index;
    }

    public void LoadScene(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0) throw new ArgumentException($"there is no scene named '{name}'", nameof(name));
        _requestedScene = index;
    }

    /// <summary>Asks for the active scene to be loaded afresh at the end of this frame.</summary>
    public void ReloadScene() => _requestedScene = Scene.Index;

    public bool SceneLoadPending => _requestedScene.HasValue;

    /// <summary>The scene a load asked for loads at the end of this frame, if any.</summary>
    public int? RequestedScene => _requestedScene;

    /// <summary>Runs one frame, given the real seconds since the last one.</summary>
    public void Frame(double realDelta)
    {
        var scene = Scene ?? throw new InvalidOperationException("no scene is loaded");
        Phases.Start();

        // 1. Input, then the button the pointer was released over, and the presses of the highlighted one.
        var pointer = SamplePointer();
        var keys = SampleKeys();
        InputListener?.Consumed(pointer, keys);
        Pointer.Apply(pointer);
        Keys.Apply(keys);
        CallAction("interface input", _handleInput);

        // 2. Frame time.
        Time.BeginFrame(realDelta);
        Phases.Lap(FramePhase.Input);

        // 3. First frames.
        scene.RunFirstFrames();
        Phases.Lap(FramePhase.FirstFrames);

        // 4. Physics, in fixed steps of game time.
        StepPhysics(scene);
        Phases.Lap(FramePhase.Physics);

        // 5. Every frame.
        scene.RunEveryFrame();
        Phases.Lap(FramePhase.EveryFrame);

        // 6. Delayed calls and timed routines.
        scene.Delayed.RunDue();
        Phases.Lap(FramePhase.DelayedCalls);

        // 7. Navigation agents.
        CallAction("navigation", _tickNavigation);
        Phases.Lap(FramePhase.Navigation);

        // 8. Animation controllers.
        CallAction("animation", _tickAnimation);
        Phases.Lap(FramePhase.Animation);

        // 9. Late in the frame.
        scene.RunLate();
        Phases.Lap(FramePhase.Late);

        // 10. Drawing.
        Draw?.Invoke(scene);
        Phases.Lap(FramePhase.Draw);

        // 11. End of frame.
        scene.RemoveDestroyed();
        if (_requestedScene is int next)
        {
            _requestedScene = null;
            Replace(next);
        }
        Phases.Lap(FramePhase.EndOfFrame);
    }

    // As many fixed steps as the game time accumulated allows, the remainder kept to the tick; beyond the
    // most a frame may take, the rest is dropped.
    private void StepPhysics(Scene scene)
    {
        _physicsTicks += Time.FrameTicks;
        long steps = _physicsTicks / PhysicsStepTicks;
        if (steps > MaxPhysicsStepsPerFrame)
        {
            steps = MaxPhysicsStepsPerFrame;
            _physicsTicks = 0;
        }
        else
        {
            _physicsTicks -= steps * PhysicsStepTicks;
        }
        PhysicsStepsLastFrame = (int)steps;
        for (int i = 0; i < steps; i++) scene.Physics.Step(PhysicsStep);
    }

    // A scene whose build fails is not left half made: the scene that ran before it, if any, is loaded
    // afresh, and failing that, an empty scene keeps the frames (and the window's menu) going. True when
    // the scene asked for was built.
    private bool Replace(int index)
    {
        int previous = Scene?.Index ?? -1;
        if (TryReplace(index)) return true;
        if (previous < 0 || previous == index || !TryReplace(previous)) ReplaceWithEmpty(index);
        return false;
    }

    private bool TryReplace(int index)
    {
        Scene?.Unload();
        _physicsTicks = 0;
        var definition = Scenes[index];
        var scene = new Scene(this, definition.Name, index);
        Scene = scene;
        scene.BeginDeferWakes();
        try
        {
            definition.Build(scene);
            return true;
        }
        catch (Exception e) when (e is not GameFaultException)
        {
            Faults.Report($"scene '{definition.Name}'", "build", e);
            // Unloaded before the wakes are let go, so that no part of a broken scene wakes.
            scene.Unload();
            return false;
        }
        finally
        {
            scene.EndDeferWakes();
        }
    }

    private void ReplaceWithEmpty(int index)
    {
        Scene?.Unload();
        _physicsTicks = 0;
        Scene = new Scene(this, Scenes[index].Name, index);
    }

    // A pointer source that fails is reported; the game sees the pointer let go where it was.
    private PointerSample SamplePointer()
    {
        try
        {
            return PointerSource.Sample();
        }
        catch (Exception e) when (e is not GameFaultException)
        {
            Faults.Report("engine", "pointer source", e);
            return new PointerSample(false, false, Pointer.Held, Pointer.Position);
        }
    }

    // A key source that fails is reported; the game sees every key let go.
    private KeySample SampleKeys()
    {
        try
        {
            return KeySource.Sample();
        }
        catch (Exception e) when (e is not GameFaultException)
        {
            Faults.Report("engine", "key source", e);
            return default;
        }
    }

    internal void Call(Component component, string operation, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not GameFaultException)
        {
            Faults.Report(component.ToString(), operation, e);
        }
    }

    internal void Call(Component component, string operation, Action<Component> action)
    {
        try
        {
            action(component);
        }
        catch (Exception e) when (e is not GameFaultException)
        {
            Faults.Report(component.ToString(), operation, e);
        }
    }

    /// <summary>Runs a routine's next step; false when it ended or faulted.</summary>
    internal bool Resume(Component owner, IEnumerator<float> routine)
    {
        try
        {
            return routine.MoveNext();
        }
        catch (Exception e) when (e is not GameFaultException)
        {
            Faults.Report(owner.ToString(), "timed routine", e);
            return false;
        }
    }

    internal void CallAction(string where, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not GameFaultException)
        {
            Faults.Report("engine", where, e);
        }
    }
}
