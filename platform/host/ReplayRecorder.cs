namespace SnackBrawl.Platform;

/// <summary>
/// Records a run as it goes: the header at the start, then before each frame what the host did (a
/// new screen size, a scene load it asked for, a button it clicked) and after it the frame time the
/// engine was given and the input it took, with a digest of the state every few seconds. Kept in
/// memory and, when a file is given, written to it frame by frame, so that a run that is killed
/// keeps what it had.
/// </summary>
public sealed class ReplayRecorder : IInputListener, IDisposable
{
    private readonly Engine _engine;
    private readonly ReplayEncoder _encoder;
    private readonly TextWriter _log;
    private Stream? _file;
    private long _written;
    private long _ticks;
    private long _ticksSinceDigest;
    private PointerSample _pointer;
    private KeySample _keys;
    private int _width, _height;
    private bool _finished;

    /// <summary>Starts recording <paramref name="engine"/>, whose first scene is loaded, as a replay of <paramref name="program"/>; attach it before the first frame.</summary>
    public ReplayRecorder(Engine engine, ReplayProgram program, ReplayHeader header, Stream? file = null, TextWriter? log = null)
    {
        _engine = engine;
        Header = header;
        _log = log ?? engine.Log;
        _encoder = new ReplayEncoder(Log);
        header.WriteTo(Log, program);
        _width = header.Width;
        _height = header.Height;
        _file = file;
        Mirror();
        engine.InputListener = this;
    }

    public ReplayHeader Header { get; }

    /// <summary>Everything recorded so far.</summary>
    public ReplayLog Log { get; } = new();

    public long Frames { get; private set; }

    /// <summary>How the run's matches have ended so far, written before the end record; none by default.</summary>
    public Func<string?>? Outcome { get; set; }

    /// <summary>
    /// Before the engine's frame: records what the host changed since the last one, and turns
    /// <paramref name="realSeconds"/> into whole ticks. Returns the seconds to hand the engine, which
    /// the replay gives back bit for bit.
    /// </summary>
    public double BeginFrame(double realSeconds)
    {
        NoteScreen();
        // Between frames only a host asks for a load: the game's own have been done at the end of its frame.
        if (_engine.RequestedScene is int scene) _encoder.Load(scene);
        double ticks = double.IsFinite(realSeconds) ? Math.Round(realSeconds * Header.TicksPerSecond) : 0;
        // The engine takes at most a third of a second; a second keeps the number small and changes nothing.
        _ticks = (long)Math.Clamp(ticks, 0, Header.TicksPerSecond);
        return Seconds(_ticks, Header.TicksPerSecond);
    }

    /// <summary>The seconds a frame of <paramref name="ticks"/> is given, in recording and playback alike.</summary>
    public static double Seconds(long ticks, int ticksPerSecond) => ticks / (double)ticksPerSecond;

    /// <summary>A button the host clicks before the coming frame, found by its object's name.</summary>
    public void Click(string name)
    {
        NoteScreen();
        _encoder.Click(name);
    }

    // A new size is written before whatever the host does next, so that playback does it in the same order.
    private void NoteScreen()
    {
        if (_engine.Screen.Width == _width && _engine.Screen.Height == _height) return;
        _width = _engine.Screen.Width;
        _height = _engine.Screen.Height;
        _encoder.Resize(_width, _height);
    }

    void IInputListener.Consumed(in PointerSample pointer, in KeySample keys)
    {
        _pointer = pointer;
        _keys = keys;
    }

    /// <summary>After the engine's frame: the frame's record, and its digest when one is due.</summary>
    public void EndFrame()
    {
        Frames++;
        _ticksSinceDigest += _ticks;
        ulong? digest = null;
        if (_ticksSinceDigest >= ReplayFormat.DigestSeconds * Header.TicksPerSecond)
        {
            _ticksSinceDigest = 0;
            digest = ReplayDigest.Of(_engine);
        }
        _encoder.Frame(_ticks, _pointer, _keys, digest);
        Mirror();
    }

    /// <summary>The run so far as a whole replay: what was recorded, ended with the digest of the last frame.</summary>
    public byte[] Snapshot()
    {
        using var memory = new MemoryStream((int)Log.Length + 32);
        Log.CopyTo(memory);
        if (!_finished)
        {
            var end = new ReplayLog();
            WriteOutcome(end);
            ReplayEncoder.End(end, Frames, ReplayDigest.Of(_engine));
            end.CopyTo(memory);
        }
        return memory.ToArray();
    }

    /// <summary>Ends the recording: the frame count and the last digest, then the file is closed.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        WriteOutcome(Log);
        ReplayEncoder.End(Log, Frames, ReplayDigest.Of(_engine));
        Mirror();
        Dispose();
    }

    private void WriteOutcome(ReplayLog log)
    {
        if (Outcome?.Invoke() is { Length: > 0 } outcome) ReplayEncoder.Outcome(log, outcome);
    }

    public void Dispose()
    {
        if (_engine.InputListener == this) _engine.InputListener = null;
        try
        {
            _file?.Dispose();
        }
        catch (IOException e)
        {
            _log.WriteLine($"snackbrawl: the replay file could not be closed: {e.Message}");
        }
        _file = null;
    }

    // The new bytes go to the file at once: the system keeps them even if the program is killed next.
    private void Mirror()
    {
        if (_file == null) return;
        try
        {
            Log.CopyTo(_file, _written);
            _file.Flush();
            _written = Log.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.WriteLine($"snackbrawl: the replay file could not be written ({e.Message}); the run goes on without it");
            try { _file.Dispose(); } catch (IOException) { }
            _file = null;
        }
    }
}
