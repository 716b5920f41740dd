using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>What a pointer source reports for one frame. Positions are pixels from the bottom-left corner.</summary>
public readonly record struct PointerSample(bool Held, bool WentDown, bool WentUp, Vector2 Position);

/// <summary>Feeds the one pointer: the window's mouse or touch, or a script in headless runs.</summary>
public interface IPointerSource
{
    PointerSample Sample();
}

/// <summary>The one pointer, sampled at the start of each frame.</summary>
public sealed class Pointer
{
    public bool WentDown { get; private set; }
    public bool Held { get; private set; }
    public bool WentUp { get; private set; }

    /// <summary>Pixels from the bottom-left corner of the screen, y growing upward.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Where the pointer last went down.</summary>
    public Vector2 DownPosition { get; private set; }

    internal void Apply(PointerSample sample)
    {
        WentDown = sample.WentDown;
        WentUp = sample.WentUp;
        Held = sample.Held;
        Position = sample.Position;
        if (sample.WentDown) DownPosition = sample.Position;
    }
}

/// <summary>A pointer source with nothing pressed.</summary>
public sealed class IdlePointer : IPointerSource
{
    public PointerSample Sample() => new(false, false, false, Vector2.Zero);
}
