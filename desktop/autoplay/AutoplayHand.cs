using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The built-in players' one finger: a tap on a point (down in one frame, up where it went down in
/// the next), and the drag that walks the joystick, held from a point low in the middle of the screen.
/// </summary>
internal sealed class AutoplayHand
{
    /// <summary>How far the finger drags from where it went down: well past the joystick's dead centre.</summary>
    private const float DragPixels = 90f;

    private bool _held;
    private bool _tapping;
    private Vector2 _anchor;
    private Vector2 _position;

    public bool Held => _held;

    /// <summary>After a tap's press: the release, where the press was. False when no tap is on its way.</summary>
    public bool TryLiftTap(out PointerSample sample)
    {
        sample = default;
        if (!_tapping) return false;
        _tapping = false;
        _held = false;
        sample = new PointerSample(false, false, true, _position);
        return true;
    }

    public PointerSample Tap(Vector2 at)
    {
        _position = at;
        _tapping = true;
        return new PointerSample(true, true, false, _position);
    }

    /// <summary>Walks the way of <paramref name="direction"/> (a unit vector or zero, which lets go).</summary>
    public PointerSample Steer(Vector2 direction, Screen screen)
    {
        if (direction == Vector2.Zero) return Release();
        if (!_held)
        {
            _held = true;
            _anchor = new Vector2(screen.Width * 0.5f, screen.Height * 0.3f);
            _position = _anchor;
            return new PointerSample(true, true, false, _position);
        }
        // Screen right is world +x and screen up is world +z, whatever the camera.
        _position = _anchor + direction * DragPixels;
        return new PointerSample(true, false, false, _position);
    }

    public PointerSample Release()
    {
        if (!_held) return Idle();
        _held = false;
        return new PointerSample(false, false, true, _position);
    }

    public PointerSample Idle() => new(false, false, false, _position);

    /// <summary>A new scene holds nothing of the old one's: the finger is taken as lifted without a release.</summary>
    public void Forget() => _held = false;
}
