namespace SnackBrawl.Platform;

/// <summary>
/// Plays a replay into an engine made from its header: before each frame what the host did, then the
/// frame with its recorded frame time and input, and at each recorded digest a comparison with the
/// state reached. The engine's pointer and keys are the replay's; nobody else's input reaches it.
/// </summary>
public sealed class ReplayPlayback : IPointerSource, IKeySource
{
    private readonly ReplayFile _file;
    private readonly ReplayDecoder _decoder;
    private ReplayRecord _current;

    public ReplayPlayback(ReplayFile file, Engine engine)
    {
        _file = file;
        Engine = engine;
        _decoder = new ReplayDecoder(file.Bytes, file.BodyStart, file.BodyEnd, engine.Scenes.Count);
        // The recorded run's stalls reloaded its scene: those loads come back from the file.
        Driver = new FrameDriver(engine) { ReloadsStalls = false };
        engine.PointerSource = this;
        engine.KeySource = this;
    }

    /// <summary>
    /// An engine as the recorded run started: its seed, a store in memory holding the recorded
    /// preferences (so nothing watched is saved), its screen size and its first scene loaded. Null
    /// with the reason when this program has no such scene.
    /// </summary>
    public static Engine? CreateEngine(ReplayFile file, SceneRegistry scenes, IEnumerable<string>? knownKeys, TextWriter log, out string? problem)
    {
        var header = file.Header;
        int scene = scenes.IndexOf(header.Scene);
        if (scene < 0)
        {
            problem = $"it starts in the scene '{header.Scene}', which this program does not have";
            return null;
        }
        var preferences = new PreferenceStore(null, log, knownKeys);
        foreach (var (key, value) in header.Preferences) preferences.SetInt(key, value);
        var engine = EngineFactory.Start(scenes, scene, new EngineServices { Seed = header.Seed, Preferences = preferences, Log = log },
            out bool built, (header.Width, header.Height));
        if (!built)
        {
            problem = $"its first scene '{header.Scene}' could not be built (the fault is above)";
            return null;
        }
        problem = null;
        return engine;
    }

    public Engine Engine { get; }
    public ReplayFile File => _file;

    /// <summary>Runs the recorded frames; a watcher given to it counts what the recorded run did.</summary>
    public FrameDriver Driver { get; }

    /// <summary>Frames played so far.</summary>
    public long Frame { get; private set; }
    public bool Finished { get; private set; }
    /// <summary>The first frame whose state differed from the recording's, if any.</summary>
    public long? DivergedAt { get; private set; }

    /// <summary>Plays the next recorded frame; false once there is none.</summary>
    public bool Step()
    {
        while (!Finished)
        {
            if (_decoder.AtEnd)
            {
                Finished = true;
                break;
            }
            var record = _decoder.Next();
            switch (record.Kind)
            {
                case ReplayRecordKind.Click:
                    if (ButtonLookup.Named(Engine.Scene, record.Name!) is { } button) Engine.Scene.Interface.Click(button);
                    else DivergedAt ??= Frame + 1;
                    break;
                case ReplayRecordKind.Load:
                    Engine.LoadScene(record.Index);
                    break;
                case ReplayRecordKind.Resize:
                    Engine.Screen.Resize(record.Width, record.Height);
                    break;
                case ReplayRecordKind.Frame:
                    _current = record;
                    Driver.Frame(ReplayRecorder.Seconds(record.Ticks, _file.Header.TicksPerSecond));
                    Frame++;
                    if (record.Digest is ulong digest) Compare(digest);
                    return true;
                case ReplayRecordKind.Outcome:
                    break;
                case ReplayRecordKind.End:
                    Compare(record.Digest!.Value);
                    Finished = true;
                    break;
                default:
                    // The file was read through before playing: nothing else lies before its last whole frame.
                    Finished = true;
                    break;
            }
        }
        return false;
    }

    /// <summary>The line playback ends with: whether every digest agreed.</summary>
    public string Verdict => DivergedAt is long frame ? $"replay diverged at frame {frame}" : "replay matched";

    /// <summary>Whether the file stopped short, and where, for the person watching.</summary>
    public string? EndedEarlyNote => _file.EndedEarly ? $"replay ended early: the recording stops after frame {_file.Frames} (it was cut off)" : null;

    private void Compare(ulong recorded)
    {
        if (ReplayDigest.Of(Engine) != recorded) DivergedAt ??= Frame;
    }

    public PointerSample Sample() => _current.Pointer;

    KeySample IKeySource.Sample() => _current.Keys;
}
