using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// Leaves the replay of an unattended run in a folder when a match stalls or the game raises a fault,
/// so that what went wrong can be played again. Each file holds the whole run up to that frame.
/// </summary>
internal sealed class ReplayEvidence : IRunEvidence
{
    /// <summary>A run that goes wrong again and again leaves this many files, not a full disk.</summary>
    public const int MaxFiles = 10;

    private readonly ReplayRecorder _recorder;
    private readonly string _folder;
    private readonly TextWriter _log;
    /// <summary>Frames between two fault replays: a fault that comes back every frame is kept once a minute or so.</summary>
    public const int FaultFramesApart = 3600;

    private int _faultsSeen;
    private long _lastFaultFrame = -FaultFramesApart;

    public ReplayEvidence(ReplayRecorder recorder, string folder, TextWriter log)
    {
        _recorder = recorder;
        _folder = folder;
        _log = log;
    }

    public List<string> Written { get; } = new();

    /// <summary>After each frame: a fault raised in it is kept.</summary>
    public void AfterFrame(Engine engine)
    {
        if (engine.Faults.Count == _faultsSeen) return;
        _faultsSeen = engine.Faults.Count;
        if (_recorder.Frames - _lastFaultFrame < FaultFramesApart) return;
        _lastFaultFrame = _recorder.Frames;
        Keep("fault");
    }

    /// <summary>Writes the run so far as <c>REASON-frame-N.replay</c>.</summary>
    public void Keep(string reason)
    {
        if (Written.Count >= MaxFiles) return;
        string path = Path.Combine(_folder, $"{reason}-frame-{_recorder.Frames}.replay");
        // Through a temporary file, so that a full disk leaves no empty or half replay behind.
        if (!RegularFiles.Replace(path, path + ".partial", _recorder.Snapshot(), overwrite: true, out string? problem))
        {
            _log.WriteLine($"snackbrawl: the replay of a {reason} could not be written to {path}: {problem}");
            return;
        }
        Written.Add(path);
        _log.WriteLine($"snackbrawl: a {reason} at frame {_recorder.Frames}: its replay is {path}");
    }
}
