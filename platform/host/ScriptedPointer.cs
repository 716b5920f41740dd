using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A pointer driven by a script, for headless runs: press, drag and release by frame. Each call
/// queues what the coming frames report; a press and a release made between two frames come in
/// two frames in a row, each where it was made, as a quick click in the window does.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly PointerTransitions _transitions = new();
    private Vector2 _position;

    public Vector2 Position => _position;

    /// <summary>Whether the script has the pointer down (the frames may not have seen it yet).</summary>
    public bool Held => _transitions.HeldAfterQueue;

    /// <summary>The pointer goes down at <paramref name="at"/> in the next frame.</summary>
    public void Press(Vector2 at)
    {
        _position = at;
        _transitions.Press(at);
    }

    /// <summary>Moves the pointer (held or not).</summary>
    public void MoveTo(Vector2 to) => _position = to;

    /// <summary>The pointer goes up where it is, in the next frame that has no press still to show.</summary>
    public void Release() => _transitions.Release(_position);

    public PointerSample Sample() => _transitions.Next(_position);
}
