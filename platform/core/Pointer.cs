using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>What a pointer source reports for one frame. Positions are pixels from the bottom-left corner.</summary>
public readonly record struct PointerSample(bool Held, bool WentDown, bool WentUp, Vector2 Position);

/// <summary>Feeds the one pointer: the window's mouse or touch, or a script in headless runs.</summary>
public interface IPointerSource
{
    PointerSample Sample();
}

/// <summary>
/// The one pointer, sampled at the start of each frame. Every press and release a source reports
/// reaches the game, in order, one a frame: a source that saw a whole click within one sample (down
/// and up together) gives the press in this frame and the release in the next.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The pointer is the screen's mouse or touch, not a memory address.")]
public sealed class Pointer
{
    private readonly PointerTransitions _transitions = new();

    public bool WentDown { get; private set; }
    public bool Held { get; private set; }
    public bool WentUp { get; private set; }

    /// <summary>Pixels from the bottom-left corner of the screen, y growing upward.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Where the pointer last went down.</summary>
    public Vector2 DownPosition { get; private set; }

    internal void Apply(PointerSample sample)
    {
        // Down and up in one sample: held at the end means it came up and went down again.
        bool upFirst = sample.WentDown && sample.WentUp && sample.Held;
        if (upFirst) _transitions.Release(sample.Position);
        if (sample.WentDown) _transitions.Press(sample.Position);
        if (sample.WentUp && !upFirst) _transitions.Release(sample.Position);
        // A source that says the pointer is held (or not) without saying when it changed is believed as it is.
        if (_transitions.Pending == 0 && sample.Held != _transitions.Held)
        {
            if (sample.Held) _transitions.Press(sample.Position);
            else _transitions.Release(sample.Position);
            _transitions.Next(sample.Position);
            WentDown = false;
            WentUp = false;
            Held = sample.Held;
            Position = sample.Position;
            return;
        }
        var now = _transitions.Next(sample.Position);
        WentDown = now.WentDown;
        WentUp = now.WentUp;
        Held = now.Held;
        Position = now.Position;
        if (now.WentDown) DownPosition = now.Position;
    }
}

/// <summary>A pointer source with nothing pressed.</summary>
public sealed class IdlePointer : IPointerSource
{
    public PointerSample Sample() => new(false, false, false, Vector2.Zero);
}
