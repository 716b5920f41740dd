using System.Diagnostics;
using Raylib_cs;

namespace SnackBrawl.Desktop;

/// <summary>
/// Holds the window to its frame rate by waiting after a frame has been shown, so that the frame's
/// own figures (simulation, drawing) never include the wait for the next one. A frame that ran late
/// starts the count afresh rather than hurrying the ones after it.
/// </summary>
internal sealed class FramePacer
{
    private readonly double _period;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _next = -1;

    /// <summary>0 frames a second: no waiting at all.</summary>
    public FramePacer(int framesPerSecond) => _period = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;

    public void WaitForNextFrame()
    {
        if (_period <= 0) return;
        double now = _clock.Elapsed.TotalSeconds;
        if (_next < 0 || now - _next > _period) _next = now;
        _next += _period;
        double wait = _next - now;
        if (wait > 0) Raylib.WaitTime(wait);
    }
}
