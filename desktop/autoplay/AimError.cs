using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// A person's thumb does not drag exactly where they mean to go: the direction is turned by an error
/// that holds for a moment, then changes, so that it does not average away from frame to frame.
/// The errors come from a generator of their own, seeded from the run's seed: the game's generator
/// draws exactly what it drew without them, and a run with the same seed drags the same way.
/// </summary>
internal sealed class AimError
{
    /// <summary>The largest error, in degrees either way: a thumb's slip, well inside the quarter turn that would send it elsewhere.</summary>
    public const float MaxDegrees = 20f;

    /// <summary>How long one error holds, in real seconds, before the thumb settles somewhere else.</summary>
    public const double HoldSeconds = 0.5;

    // Keeps the hand's stream apart from the game's, which starts from the same seed.
    private const ulong Salt = 0x9E3779B97F4A7C15UL;

    private readonly GameRandom _random;
    private double _heldFor = double.PositiveInfinity;
    private float _radians;

    public AimError(ulong runSeed) => _random = new GameRandom(runSeed ^ Salt);

    /// <summary>The angle the drag is turned by now, in radians (positive turns left).</summary>
    public float Radians => _radians;

    /// <summary><paramref name="direction"/> as the thumb drags it, <paramref name="realSeconds"/> after the last drag; zero stays zero.</summary>
    public Vector2 Apply(Vector2 direction, double realSeconds)
    {
        _heldFor += Math.Max(0, realSeconds);
        // A tiny allowance, so that a hold that is a whole number of frames is not one frame long.
        if (_heldFor >= HoldSeconds - 1e-9)
        {
            _heldFor = 0;
            _radians = _random.Range(-MaxDegrees, MaxDegrees) * MathF.PI / 180f;
        }
        if (direction == Vector2.Zero) return direction;
        float cos = MathF.Cos(_radians), sin = MathF.Sin(_radians);
        return new Vector2(direction.X * cos - direction.Y * sin, direction.X * sin + direction.Y * cos);
    }
}
