using System.Diagnostics;

namespace SnackBrawl.Platform;

/// <summary>
/// What each phase of the last frame cost, kept like a stopwatch indexed by phase: one time stamp
/// per phase into a fixed array, so that timing a frame allocates nothing. The phases are laps of
/// one watch, so together they make up the whole frame.
/// </summary>
public sealed class FramePhaseTimes
{
    public const int PhaseCount = (int)FramePhase.EndOfFrame + 1;

    private readonly long[] _ticks = new long[PhaseCount];
    private long _lapStart;

    /// <summary>Starts a frame: the last frame's times are dropped.</summary>
    internal void Start()
    {
        Array.Clear(_ticks);
        _lapStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends a lap: the time since the last one goes to <paramref name="phase"/>.</summary>
    internal void Lap(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)phase] += now - _lapStart;
        _lapStart = now;
    }

    public double Micros(FramePhase phase) => _ticks[(int)phase] * 1e6 / Stopwatch.Frequency;

    /// <summary>The whole last frame: the sum of its phases.</summary>
    public double TotalMicros
    {
        get
        {
            long sum = 0;
            foreach (long t in _ticks) sum += t;
            return sum * 1e6 / Stopwatch.Frequency;
        }
    }
}
