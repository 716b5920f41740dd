using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The pointer of <c>--tap</c>: once every <c>--press</c> has been clicked, it taps the middle of the
/// screen, down in one frame and up in the next, then the next tap, and so on; after the last tap it
/// hands the pointer to <c>--drag</c>, if given, or stays up.
/// </summary>
internal sealed class ScriptedTaps : IPointerSource
{
    private readonly Engine _engine;
    private readonly FrameDriver _driver;
    private readonly IPointerSource? _then;
    private int _left;
    private bool _down;

    public ScriptedTaps(Engine engine, FrameDriver driver, int taps, IPointerSource? then = null)
    {
        _engine = engine;
        _driver = driver;
        _left = taps;
        _then = then;
    }

    public PointerSample Sample()
    {
        var middle = new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.5f);
        if (_down)
        {
            _down = false;
            _left--;
            return new PointerSample(false, false, true, middle);
        }
        // The first frame has shown nothing yet; a --press click goes first.
        if (_engine.Time.FrameCount < 1 || _driver.PressesPending) return new PointerSample(false, false, false, middle);
        if (_left > 0)
        {
            _down = true;
            return new PointerSample(true, true, false, middle);
        }
        return _then?.Sample() ?? new PointerSample(false, false, false, middle);
    }

    /// <summary>The pointer the command line asks for with <c>--tap</c> and <c>--drag</c>, or null for the default.</summary>
    public static IPointerSource? For(Engine engine, FrameDriver driver, Options options)
    {
        IPointerSource? drag = options.Drag is { } offset ? new ScriptedDrag(engine, driver, offset) : null;
        return options.Taps > 0 ? new ScriptedTaps(engine, driver, options.Taps, drag) : drag;
    }
}
