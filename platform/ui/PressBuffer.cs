namespace SnackBrawl.Platform;

/// <summary>
/// Presses from keys and a gamepad waiting for the game's frames, first come first served: each frame
/// takes one, so that two quick presses (Enter, Enter) that fall in one window frame stay two presses,
/// each on the screen the one before it led to. A full buffer drops what comes, as a keyboard's does.
/// </summary>
public sealed class PressBuffer
{
    private readonly NavigationPresses[] _ring = new NavigationPresses[16];
    private int _start, _count;

    public int Count => _count;

    public void Add(NavigationPresses press)
    {
        if (press == NavigationPresses.None || _count == _ring.Length) return;
        _ring[(_start + _count) % _ring.Length] = press;
        _count++;
    }

    /// <summary>The oldest press waiting, or none.</summary>
    public NavigationPresses Take()
    {
        if (_count == 0) return NavigationPresses.None;
        var press = _ring[_start];
        _start = (_start + 1) % _ring.Length;
        _count--;
        return press;
    }

    public void Clear() => _start = _count = 0;
}
