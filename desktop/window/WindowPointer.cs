using System.Numerics;
using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The one pointer of a window: the left mouse button, or the first finger on a touch screen, both
/// reported alike. Positions are turned to pixels from the bottom-left corner.
/// </summary>
internal sealed class WindowPointer : IPointerSource
{
    private bool _held;
    private bool _byTouch;
    private Vector2 _position;

    public PointerSample Sample()
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        bool held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        if (touching)
        {
            _position = Raylib.GetTouchPosition(0);
            _byTouch = true;
        }
        else if (_byTouch && _held)
        {
            // A finger that has just lifted has no position any more: it is released where it was.
            _byTouch = false;
        }
        else
        {
            _position = Raylib.GetMousePosition();
            _byTouch = false;
        }
        bool wentDown = held && !_held;
        bool wentUp = !held && _held;
        _held = held;
        return new PointerSample(held, wentDown, wentUp, RaylibSpace.FromRaylibScreen(_position, Raylib.GetScreenHeight()));
    }
}
