using System.Diagnostics;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>What a key or button does to a replay being watched.</summary>
internal enum WatchCommand { None, Pause, Speed1, Speed2, Speed4, Speed8, Faster, Slower, NextMatch }

/// <summary>
/// How a replay being watched moves on each window frame: paused, at 1x, 2x, 4x or 8x (that many
/// recorded frames a window frame, only the last of them drawn), or playing ahead undrawn, as fast as
/// it can within a slice of each window frame, to the next match's start. No window is needed: the
/// engine draws through its own <see cref="Engine.Draw"/>, which is left out for the frames not shown.
/// </summary>
internal sealed class WatchStepper
{
    public static readonly IReadOnlyList<int> Speeds = [1, 2, 4, 8];

    /// <summary>How long one window frame may play ahead before it shows where it got (and takes keys again).</summary>
    public const double AheadSliceSeconds = 0.05;

    private readonly ReplayPlayback _playback;
    private readonly MatchStarts _starts = new();
    private readonly Stopwatch _clock = new();

    public WatchStepper(ReplayPlayback playback) => _playback = playback;

    public bool Paused { get; private set; }
    public int Speed { get; private set; } = 1;
    /// <summary>Playing ahead to the next match's start.</summary>
    public bool Ahead { get; private set; }
    /// <summary>The last play ahead reached the end of the replay with no match starting.</summary>
    public bool NoMatchAhead { get; private set; }

    public void Apply(WatchCommand command)
    {
        switch (command)
        {
            case WatchCommand.Pause:
                Paused = !Paused;
                break;
            case WatchCommand.Speed1 or WatchCommand.Speed2 or WatchCommand.Speed4 or WatchCommand.Speed8:
                Speed = Speeds[command - WatchCommand.Speed1];
                break;
            case WatchCommand.Faster:
                Speed = Math.Min(Speed * 2, Speeds[^1]);
                break;
            case WatchCommand.Slower:
                Speed = Math.Max(Speed / 2, Speeds[0]);
                break;
            case WatchCommand.NextMatch when !_playback.Finished:
                Ahead = true;
                NoMatchAhead = false;
                break;
        }
    }

    /// <summary>
    /// One window frame; true when its last recorded frame was drawn by the engine, false when the
    /// window must draw the scene as it stands (paused, playing ahead, or at the end).
    /// </summary>
    public bool Advance()
    {
        if (_playback.Finished) return false;
        var engine = _playback.Engine;
        var draw = engine.Draw;
        try
        {
            engine.Draw = null;
            if (Ahead)
            {
                PlayAhead();
                return false;
            }
            if (Paused) return false;
            for (int i = 1; i < Speed; i++)
                if (!StepOne()) return false;
            engine.Draw = draw;
            return StepOne();
        }
        finally
        {
            engine.Draw = draw;
        }
    }

    // Undrawn frames until a match starts, the replay ends, or this window frame's slice is spent.
    private void PlayAhead()
    {
        _clock.Restart();
        while (_clock.Elapsed.TotalSeconds < AheadSliceSeconds)
        {
            if (!_playback.Step())
            {
                Ahead = false;
                NoMatchAhead = true;
                return;
            }
            if (_starts.Started(_playback.Engine.Scene))
            {
                Ahead = false;
                return;
            }
        }
    }

    private bool StepOne()
    {
        if (!_playback.Step()) return false;
        _starts.Started(_playback.Engine.Scene);
        return true;
    }
}
