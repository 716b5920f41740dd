using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// Presses and releases in the order they happened, each with where it happened, handed out one a
/// frame: a click that came and went between two frames still shows its press in one frame and its
/// release in the next. Transitions that would not change anything (a press while pressed) are
/// dropped, so the queue always alternates. A fixed ring: nothing is allocated once made.
/// </summary>
public sealed class PointerTransitions
{
    /// <summary>Far more than a person can click in the frames it takes to hand them out.</summary>
    public const int Capacity = 32;

    private readonly Vector2[] _positions = new Vector2[Capacity];
    private int _head;
    private int _count;

    /// <summary>
    /// Whether the pointer is down once every queued transition has been handed out: the queue
    /// alternates, so an odd number of them turns what the frames were told around.
    /// </summary>
    public bool HeldAfterQueue => Held ^ ((_count & 1) == 1);

    /// <summary>Whether the frames so far have been told the pointer is down.</summary>
    public bool Held { get; private set; }

    public int Pending => _count;

    public void Press(Vector2 at)
    {
        if (!HeldAfterQueue) Enqueue(at);
    }

    public void Release(Vector2 at)
    {
        if (HeldAfterQueue) Enqueue(at);
    }

    private void Enqueue(Vector2 at)
    {
        if (_count == Capacity)
        {
            // Full: the newest queued transition is the opposite of this one, so dropping both loses
            // one whole click and keeps the order of press and release.
            _count--;
            return;
        }
        _positions[(_head + _count) % Capacity] = at;
        _count++;
    }

    /// <summary>This frame's pointer: the oldest queued transition, else held or not at <paramref name="current"/>.</summary>
    public PointerSample Next(Vector2 current)
    {
        if (_count == 0) return new PointerSample(Held, false, false, current);
        Vector2 at = _positions[_head];
        _head = (_head + 1) % Capacity;
        _count--;
        Held = !Held;
        return new PointerSample(Held, Held, !Held, at);
    }

    /// <summary>Forgets every queued transition and starts from the pointer up.</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
        Held = false;
    }
}
