using System.Numerics;

namespace SnackBrawl.Desktop;

/// <summary>A walker as the built-in player sees it: where it stands, and whether it shows red (it chases).</summary>
internal readonly record struct SeenWalker(Vector2 Position, bool Chasing);

/// <summary>
/// Decides where a person playing the target-defence game would drag the joystick: into the gold
/// ring while it is closed, out again once it is open (away from the red walkers), hiding in the open
/// ring a moment while red walkers wait at its edge, and always bending away from red walkers near
/// it and from the fence. Works on floor positions (world x and z).
/// </summary>
internal sealed class DefenceBrain
{
    /// <summary>Red walkers nearer than this push the player away.</summary>
    public float DangerRadius { get; init; } = 3.2f;

    /// <summary>How far from the ring's centre the player walks before the ring closes behind it.</summary>
    public float LeaveDistance { get; init; } = 3.2f;

    /// <summary>Longest time the player hides in one open ring.</summary>
    public float HideSeconds { get; init; } = 1f;

    public Vector2 YardMin { get; init; } = new(-11.4f, -11.4f);
    public Vector2 YardMax { get; init; } = new(11.4f, 11.4f);

    private Vector2 _exit;
    private bool _leaving;
    private float _hidden;
    private Vector2 _lastPosition;
    private float _stuckFor;
    private float _detourFor;
    private float _detourSide = 1f;

    /// <summary>The direction to drag (unit length), or zero to let go.</summary>
    public Vector2 Decide(Vector2 player, Vector2 circle, bool circleOpen, IReadOnlyList<SeenWalker> walkers, float dt)
    {
        Vector2 toCircle = circle - player;
        float fromCentre = toCircle.Length();
        Vector2 goal;
        if (!circleOpen)
        {
            _leaving = false;
            _hidden = 0f;
            goal = Unit(toCircle);
        }
        else
        {
            if (!_leaving)
            {
                _leaving = true;
                _exit = ExitDirection(player, circle, walkers);
            }
            if (fromCentre < 1.4f && _hidden < HideSeconds && ThreatNear(player, walkers, 2.6f))
            {
                _hidden += dt;
                return Vector2.Zero;
            }
            // Once it has hidden its while, it walks out whatever waits there.
            goal = fromCentre < LeaveDistance + 0.5f ? _exit * 3f : _exit;
        }

        Vector2 push = Vector2.Zero;
        // Indexed: a foreach over a read-only list boxes its enumerator, every frame.
        for (int i = 0; i < walkers.Count; i++)
        {
            var walker = walkers[i];
            Vector2 away = player - walker.Position;
            float d = away.Length();
            float reach = walker.Chasing ? DangerRadius : 1.2f;
            if (d >= reach || d < 1e-4f) continue;
            float weight = walker.Chasing ? 1.5f : 0.6f;
            push += away / d * weight * (reach - d) / reach;
        }
        push += Wall(player.X - YardMin.X, Vector2.UnitX) + Wall(YardMax.X - player.X, -Vector2.UnitX)
              + Wall(player.Y - YardMin.Y, Vector2.UnitY) + Wall(YardMax.Y - player.Y, -Vector2.UnitY);
        Vector2 wanted = Unit(goal + push);
        return Unstick(player, wanted, dt);
    }

    private static bool ThreatNear(Vector2 player, IReadOnlyList<SeenWalker> walkers, float radius)
    {
        for (int i = 0; i < walkers.Count; i++)
            if (walkers[i].Chasing && Vector2.Distance(player, walkers[i].Position) < radius) return true;
        return false;
    }

    // Out of the ring toward the open yard, on the side away from the red walkers.
    private Vector2 ExitDirection(Vector2 player, Vector2 circle, IReadOnlyList<SeenWalker> walkers)
    {
        Vector2 best = Unit(-circle);
        float bestScore = float.NegativeInfinity;
        float reach = LeaveDistance + 1f;
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.PI * 2f * i / 16f;
            var direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Vector2 end = circle + direction * reach;
            if (end.X < YardMin.X || end.X > YardMax.X || end.Y < YardMin.Y || end.Y > YardMax.Y) continue;
            float score = 0f;
            for (int w = 0; w < walkers.Count; w++)
                if (walkers[w].Chasing) score -= 1f / MathF.Max(0.5f, Vector2.DistanceSquared(end, walkers[w].Position));
            // Straight on beats turning back, other things equal.
            score += 0.02f * Vector2.Dot(direction, Unit(circle - player));
            if (score > bestScore) { bestScore = score; best = direction; }
        }
        return best;
    }

    private static Vector2 Wall(float distance, Vector2 inward) => distance < 1.5f ? inward * (1.5f - distance) * 1.5f : Vector2.Zero;

    // Blocked by a crate or a walker for a moment: walk sideways for a while.
    private Vector2 Unstick(Vector2 player, Vector2 wanted, float dt)
    {
        if (wanted == Vector2.Zero) return wanted;
        if (_detourFor > 0f)
        {
            _detourFor -= dt;
            _lastPosition = player;
            return Unit(wanted + new Vector2(-wanted.Y, wanted.X) * (2f * _detourSide));
        }
        _stuckFor = Vector2.Distance(player, _lastPosition) < 0.6f * dt ? _stuckFor + dt : 0f;
        _lastPosition = player;
        if (_stuckFor > 0.4f)
        {
            _stuckFor = 0f;
            _detourFor = 0.8f;
            _detourSide = -_detourSide;
        }
        return wanted;
    }

    private static Vector2 Unit(Vector2 v) => v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.Zero;
}
