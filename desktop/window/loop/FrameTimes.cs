using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// Recent frame costs in microseconds, over the last second: the whole frame, the simulation, the
/// drawing, and each phase of the engine's frame. Kept in fixed arrays, so that adding a frame
/// allocates nothing.
/// </summary>
internal sealed class FrameTimes
{
    private const int Window = 60;
    private readonly double[] _frame = new double[Window];
    private readonly double[] _simulation = new double[Window];
    private readonly double[] _drawing = new double[Window];
    private readonly double[,] _phases = new double[Window, FramePhaseTimes.PhaseCount];
    private int _count;
    private int _next;

    /// <summary>
    /// Adds a window frame. <paramref name="phases"/> are the engine's, or null when its frame did not
    /// run (the scene frozen under the menu); the drawing phase is the window's whole drawing either way.
    /// </summary>
    public void Add(double frameMicros, double simulationMicros, double drawingMicros, FramePhaseTimes? phases = null)
    {
        _frame[_next] = frameMicros;
        _simulation[_next] = simulationMicros;
        _drawing[_next] = drawingMicros;
        for (int p = 0; p < FramePhaseTimes.PhaseCount; p++)
            _phases[_next, p] = (FramePhase)p == FramePhase.Draw ? drawingMicros : phases?.Micros((FramePhase)p) ?? 0;
        _next = (_next + 1) % Window;
        _count = Math.Min(Window, _count + 1);
    }

    public double FramesPerSecond => Mean(_frame) > 0 ? 1_000_000.0 / Mean(_frame) : 0;
    public double SimulationMillis => Mean(_simulation) / 1000.0;
    public double DrawingMillis => Mean(_drawing) / 1000.0;

    /// <summary>The mean cost of one phase, in milliseconds; the drawing phase is the window's drawing.</summary>
    public double PhaseMillis(FramePhase phase)
    {
        if (_count == 0) return 0;
        double sum = 0;
        for (int i = 0; i < _count; i++) sum += _phases[i, (int)phase];
        return sum / _count / 1000.0;
    }

    private double Mean(double[] values)
    {
        if (_count == 0) return 0;
        double sum = 0;
        for (int i = 0; i < _count; i++) sum += values[i];
        return sum / _count;
    }
}
