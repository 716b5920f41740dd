/*
 * Keeps the latest 60 frame costs in three parallel ring buffers that share one write position,
 * and averages them whenever a property is read. Once the buffers are full, each Add overwrites
 * the oldest frame.
 */
namespace SnackBrawl.Desktop;

/// <summary>Recent frame costs in microseconds: the whole frame, the simulation and the drawing.</summary>
internal sealed class FrameTimes
{
    private const int Window = 60;
    private readonly double[] _frame = new double[Window];
    private readonly double[] _simulation = new double[Window];
    private readonly double[] _drawing = new double[Window];
    private int _count;
    private int _next;

    public void Add(double frameMicros, double simulationMicros, double drawingMicros)
    {
        _frame[_next] = frameMicros;
        _simulation[_next] = simulationMicros;
        _drawing[_next] = drawingMicros;
        _next = (_next + 1) % Window;
        _count = Math.Min(Window, _count + 1);
    }

    public double FramesPerSecond => Mean(_frame) > 0 ? 1_000_000.0 / Mean(_frame) : 0;
    public double SimulationMillis => Mean(_simulation) / 1000.0;
    public double DrawingMillis => Mean(_drawing) / 1000.0;

    private double Mean(double[] values)
    {
        // Before the buffers fill, only the first _count slots hold data. A mean of 16,667
        // microseconds reads as about 60 fps.
        if (_count == 0) return 0;
        double sum = 0;
        for (int i = 0; i < _count; i++) sum += values[i];
        return sum / _count;
    }
}
