using System.Numerics;
using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The one pointer of a window: the left mouse button, or the first finger on a touch screen, both
/// reported alike. Positions are turned to pixels from the bottom-left corner. Where the window's
/// own button events can be had, every press and release is queued as it happens and handed to the
/// game one a frame, so a click shorter than a frame still arrives whole.
/// </summary>
internal sealed class WindowPointer : IPointerSource
{
    private readonly PointerTransitions _events = new();
    private bool _hookTried;
    private bool _hooked;
    private bool _held;
    private bool _byTouch;
    private Vector2 _position;

    public PointerSample Sample()
    {
        if (!_hookTried)
        {
            _hookTried = true;
            _hooked = MouseButtonEvents.Install(_events);
        }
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
        _held = held;
        Vector2 position = RaylibSpace.FromRaylibScreen(_position, Raylib.GetScreenHeight());

        // The state the window reports mends whatever the events did not say (a touch, a release
        // lost with the focus); while events are still queued it is ahead of them, so it waits.
        if (!_hooked || _events.Pending == 0)
        {
            if (held) _events.Press(position);
            else _events.Release(position);
        }
        return _events.Next(position);
    }
}
