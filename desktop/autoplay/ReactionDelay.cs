using System.Numerics;

namespace SnackBrawl.Desktop;

/// <summary>
/// A person's reaction time on the joystick: what was decided on seeing the arena is carried out
/// <see cref="Seconds"/> of real time later. Until the first decision is that old the hand rests.
/// Grows its queue once to the frames that fit in the delay, then allocates nothing.
/// </summary>
internal sealed class ReactionDelay
{
    private readonly Queue<(double At, Vector2 Direction)> _pending = new();
    private double _now;
    private Vector2 _acting;

    public ReactionDelay(double seconds) => Seconds = seconds;

    public double Seconds { get; }

    /// <summary>
    /// Takes the decision made now, <paramref name="realSeconds"/> after the last one, and returns
    /// the one to act on: the latest decision made at least <see cref="Seconds"/> ago.
    /// </summary>
    public Vector2 Next(Vector2 decided, double realSeconds)
    {
        _now += Math.Max(0, realSeconds);
        _pending.Enqueue((_now, decided));
        // A tiny allowance, so that a delay that is a whole number of frames is not one frame late.
        while (_pending.Count > 0 && _now - _pending.Peek().At >= Seconds - 1e-9)
            _acting = _pending.Dequeue().Direction;
        return _acting;
    }

    /// <summary>Forgets what was pending, as a new match starts from a hand at rest.</summary>
    public void Clear()
    {
        _pending.Clear();
        _acting = Vector2.Zero;
    }
}
