using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The pointer of <c>--drag</c>: once every <c>--press</c> has been clicked, it goes down in the lower
/// middle of the screen and stays held, pulled by a fixed offset, for the rest of the run: the
/// joystick walks the player one way.
/// </summary>
internal sealed class ScriptedDrag : IPointerSource
{
    private readonly Engine _engine;
    private readonly FrameDriver _driver;
    private readonly Vector2 _offset;
    private Vector2 _anchor;
    private int _heldFrames;

    /// <param name="offset">Pixels to the right and up from where the pointer went down.</param>
    public ScriptedDrag(Engine engine, FrameDriver driver, Vector2 offset)
    {
        _engine = engine;
        _driver = driver;
        _offset = offset;
    }

    public PointerSample Sample()
    {
        // A click of --press is a pointer of its own; the drag waits a frame after the last one.
        if (_driver.PressesPending || _engine.Time.FrameCount < 2)
        {
            _heldFrames = 0;
            return new PointerSample(false, false, false, Vector2.Zero);
        }
        if (_heldFrames++ == 0)
        {
            _anchor = new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.3f);
            return new PointerSample(true, true, false, _anchor);
        }
        // Pointer positions count up from the bottom of the screen, as the joystick reads them.
        return new PointerSample(true, false, false, _anchor + _offset);
    }
}
