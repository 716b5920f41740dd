using System.Diagnostics;
using System.Runtime;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>What the engine's frame alone cost: its time, and what it allocated and compiled on this thread.</summary>
internal sealed class FrameCostProbe : IFrameProbe
{
    private Scene? _scene;
    private int _collections;
    private long _compiled, _allocated, _start;

    /// <summary>The last frame's cost.</summary>
    public BenchFrame Last { get; private set; }

    public void Before(Engine engine)
    {
        _scene = engine.Scene;
        _collections = GC.CollectionCount(0);
        _compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _start = Stopwatch.GetTimestamp();
    }

    public void After(Engine engine)
    {
        // From the raw count: a TimeSpan would round to a tenth of a microsecond.
        double micros = (Stopwatch.GetTimestamp() - _start) * 1e6 / Stopwatch.Frequency;
        Last = new BenchFrame(
            micros,
            GC.GetAllocatedBytesForCurrentThread() - _allocated,
            SceneLoad: !ReferenceEquals(engine.Scene, _scene),
            Knockout: false,
            JitMethods: (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - _compiled),
            Collections: GC.CollectionCount(0) - _collections);
        _scene = null;
    }
}
