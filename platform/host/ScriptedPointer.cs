using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A pointer driven by a script, for headless runs: press, drag and release by frame. Each call
/// queues what the next sampled frame reports.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private bool _held;
    private bool _pendingDown;
    private bool _pendingUp;
    private Vector2 _position;

    public Vector2 Position => _position;
    public bool Held => _held;

    /// <summary>The pointer goes down at <paramref name="at"/> in the next frame.</summary>
    public void Press(Vector2 at)
    {
        _position = at;
        _held = true;
        _pendingDown = true;
    }

    /// <summary>Moves the pointer (held or not).</summary>
    public void MoveTo(Vector2 to) => _position = to;

    /// <summary>The pointer goes up in the next frame, where it is.</summary>
    public void Release()
    {
        if (!_held) return;
        _held = false;
        _pendingUp = true;
    }

    public PointerSample Sample()
    {
        var sample = new PointerSample(_held, _pendingDown, _pendingUp, _position);
        _pendingDown = false;
        _pendingUp = false;
        return sample;
    }
}
