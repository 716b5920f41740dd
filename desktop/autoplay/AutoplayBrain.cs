using System.Numerics;

namespace SnackBrawl.Desktop;

/// <summary>A fighter as the autoplay sees it on screen: where it stands on the floor and how big it is.</summary>
internal readonly record struct SeenFighter(Vector2 Position, float Size);

/// <summary>
/// Decides where a person would drag the joystick: toward a smaller opponent once the player is
/// bigger, otherwise toward food, and away from bigger opponents that come near. Works on floor
/// positions (world x and z).
/// </summary>
internal sealed class AutoplayBrain
{
    /// <summary>How much bigger the player wants to be before it goes for an opponent.</summary>
    public float AttackMargin { get; init; } = 0.08f;

    /// <summary>A bigger opponent nearer than this (plus both sizes) is run away from.</summary>
    public float DangerRadius { get; init; } = 3.5f;

    /// <summary>The square of floor the fighters walk on.</summary>
    public Vector2 ArenaMin { get; init; } = new(-9.5f, -9.5f);
    public Vector2 ArenaMax { get; init; } = new(10.5f, 10.5f);

    /// <summary>How long the player stays next to the opponent it hunts, with no duel, before it steps back.</summary>
    public float StandOffSeconds { get; init; } = 5f;

    /// <summary>How long the player goes without growing, with no smaller opponent left, before it takes its chance.</summary>
    public float PatienceSeconds { get; init; } = 30f;

    private Vector2 _lastPosition;
    private float _stuckFor;
    private float _detourFor;
    private float _detourSide = 1f;
    private float _closeFor;
    private float _backOffFor;
    private float _largestSize;
    private float _sinceGrowth;

    /// <summary>
    /// The direction to drag (unit length), or zero to let go, from a player who remembers the last
    /// moments: <paramref name="dt"/> is the time since the last decision. It walks sideways round what
    /// blocks it; it steps back from an opponent that stands next to it with no duel starting (walking
    /// out of a fighter's reach and in again starts one); and once it has stopped growing with only
    /// bigger opponents left it goes for the nearest one anyway, as waiting would never end the match.
    /// </summary>
    public Vector2 Decide(SeenFighter player, IReadOnlyList<SeenFighter> opponents, IReadOnlyList<Vector2> food, float dt)
    {
        if (dt <= 0f) return Decide(player, opponents, food);

        // A player never shrinks in a match: a much smaller one is the next match's.
        if (player.Size > _largestSize + 1e-4f || player.Size < _largestSize - 0.3f) { _largestSize = player.Size; _sinceGrowth = 0f; }
        else _sinceGrowth += dt;
        bool daring = _sinceGrowth > PatienceSeconds;
        Vector2 wanted = Decide(player, opponents, food, daring, out var prey);

        if (_backOffFor > 0f)
        {
            // The step back lasts its time even if the prey goes down meanwhile.
            _backOffFor -= dt;
            Vector2 away = prey is SeenFighter from ? player.Position - from.Position : Vector2.Zero;
            if (away.LengthSquared() > 1e-6f) return Vector2.Normalize(away + WallPush(player.Position) * 2f);
        }
        bool close = prey is SeenFighter target && Vector2.Distance(player.Position, target.Position) < 1.6f * (player.Size + target.Size);
        _closeFor = close ? _closeFor + dt : 0f;
        if (_closeFor > StandOffSeconds)
        {
            _closeFor = 0f;
            _backOffFor = 1.5f;
        }

        bool moved = Vector2.Distance(player.Position, _lastPosition) > 0.2f * dt;
        _lastPosition = player.Position;
        if (_detourFor > 0f)
        {
            _detourFor -= dt;
            return wanted == Vector2.Zero ? wanted : Vector2.Normalize(wanted + new Vector2(-wanted.Y, wanted.X) * 2f * _detourSide);
        }
        _stuckFor = moved || wanted == Vector2.Zero ? 0f : _stuckFor + dt;
        if (_stuckFor > 0.6f)
        {
            _stuckFor = 0f;
            _detourFor = 1.2f;
            _detourSide = -_detourSide;
        }
        return wanted;
    }

    /// <summary>The direction to drag (unit length), or zero to let go.</summary>
    public Vector2 Decide(SeenFighter player, IReadOnlyList<SeenFighter> opponents, IReadOnlyList<Vector2> food) =>
        Decide(player, opponents, food, daring: false, out _);

    private Vector2 Decide(SeenFighter player, IReadOnlyList<SeenFighter> opponents, IReadOnlyList<Vector2> food, bool daring, out SeenFighter? prey)
    {
        Vector2 goal = ChooseGoal(player, opponents, food, daring, out prey);
        bool hunting = prey != null;
        Vector2 toward = goal - player.Position;
        Vector2 steer = toward.LengthSquared() > 1e-6f ? Vector2.Normalize(toward) : Vector2.Zero;

        // Run from bigger opponents close by; the nearer, the stronger. (Indexed loops here: a foreach
        // over a read-only list boxes its enumerator, every frame.)
        for (int i = 0; i < opponents.Count; i++)
        {
            var other = opponents[i];
            if (daring || other.Size < player.Size - (hunting ? AttackMargin : 0f)) continue;
            Vector2 away = player.Position - other.Position;
            float distance = away.Length();
            float danger = DangerRadius + other.Size + player.Size;
            if (distance >= danger || distance < 1e-4f) continue;
            steer += Vector2.Normalize(away) * (2.5f * (danger - distance) / danger);
        }

        steer += WallPush(player.Position);
        return steer.LengthSquared() > 1e-6f ? Vector2.Normalize(steer) : Vector2.Zero;
    }

    // The nearest opponent small enough to beat (any opponent at all when daring), else the best snack.
    private Vector2 ChooseGoal(SeenFighter player, IReadOnlyList<SeenFighter> opponents, IReadOnlyList<Vector2> food, bool daring, out SeenFighter? prey)
    {
        prey = null;
        float bestPrey = float.PositiveInfinity;
        Vector2 goal = player.Position;
        for (int i = 0; i < opponents.Count; i++)
        {
            var other = opponents[i];
            if (!daring && other.Size > player.Size - AttackMargin) continue;
            float d = Vector2.DistanceSquared(other.Position, player.Position);
            if (d < bestPrey)
            {
                bestPrey = d;
                goal = other.Position;
                prey = other;
            }
        }
        if (prey != null) return goal;

        float bestFood = float.PositiveInfinity;
        for (int f = 0; f < food.Count; f++)
        {
            var piece = food[f];
            if (!Inside(piece)) continue;
            float cost = Vector2.Distance(piece, player.Position);
            for (int i = 0; i < opponents.Count; i++)
            {
                var other = opponents[i];
                if (other.Size >= player.Size && Vector2.Distance(piece, other.Position) < DangerRadius + other.Size) cost += 8f;
            }
            if (cost < bestFood)
            {
                bestFood = cost;
                goal = piece;
            }
        }
        return goal;
    }

    private bool Inside(Vector2 p) => p.X > ArenaMin.X && p.X < ArenaMax.X && p.Y > ArenaMin.Y && p.Y < ArenaMax.Y;

    private Vector2 WallPush(Vector2 p)
    {
        const float margin = 1.5f;
        Vector2 push = Vector2.Zero;
        if (p.X - ArenaMin.X < margin) push.X += 1f;
        if (ArenaMax.X - p.X < margin) push.X -= 1f;
        if (p.Y - ArenaMin.Y < margin) push.Y += 1f;
        if (ArenaMax.Y - p.Y < margin) push.Y -= 1f;
        return push;
    }
}
