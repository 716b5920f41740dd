using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// Finds, after each frame, what the player should see or hear: bites, punches that land,
/// knockouts, the win and the loss, button clicks. It only compares what the scene shows now with
/// what it showed in the frame before (food that jumped away, a launcher switched on, a hit
/// reaction started, a panel shown), so the match code knows nothing of it and the simulation runs
/// the same with or without it. Nothing is allocated once a scene's objects have been seen.
/// </summary>
public sealed class MatchWatcher
{
    public const int Capacity = 64;
    /// <summary>A piece of food that moves farther than this between two frames was eaten and re-placed.</summary>
    public const float FoodJump = 0.75f;
    /// <summary>The eater is the nearest standing fighter within this many of its sizes of the piece.</summary>
    public const float EaterReach = 2.5f;
    private const string HitReaction = FighterAnimationNames.HeadShot;

    private readonly MatchEvent[] _events = new MatchEvent[Capacity];
    private readonly Dictionary<SceneObject, Vector3> _food = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiButton> _buttons = new();
    private readonly bool[] _down = new bool[16];
    private readonly bool[] _hit = new bool[16];
    private readonly bool[] _pressed = new bool[32];
    private bool _won, _lost;
    private int _count;

    public ArenaRoster Roster { get; } = new();

    /// <summary>What the last frame brought.</summary>
    public ReadOnlySpan<MatchEvent> Events => _events.AsSpan(0, _count);

    /// <summary>Call once after each frame. The first frame of a scene only takes stock and reports nothing.</summary>
    public void Observe(Scene scene, Pointer input)
    {
        _count = 0;
        bool fresh = Roster.Refresh(scene);
        if (fresh)
        {
            _food.Clear();
            _buttons.Clear();
            foreach (var button in scene.AllComponents<UiButton>()) _buttons.Add(button);
        }
        WatchButtons(input, fresh);
        if (!Roster.IsArena) return;
        WatchFood(scene, fresh);
        WatchFighters(fresh);
        WatchOutcome(fresh);
    }

    private void Add(MatchEventKind kind, Vector3 position, int fighter)
    {
        if (_count < Capacity) _events[_count++] = new MatchEvent(kind, position, fighter);
    }

    private void WatchButtons(Pointer pointer, bool fresh)
    {
        for (int i = 0; i < _buttons.Count && i < _pressed.Length; i++)
        {
            var button = _buttons[i];
            bool pressed = button.IsPressed;
            if (!fresh && _pressed[i] && !pressed && pointer.WentUp && button.SceneObject.ActiveInHierarchy
                && button.GetComponent<UiRect>() is { } rect && rect.Contains(pointer.Position))
                Add(MatchEventKind.ButtonClicked, Vector3.Zero, -1);
            _pressed[i] = pressed;
        }
    }

    private void WatchFood(Scene scene, bool fresh)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Destroyed || !o.CompareTag(FoodTags.Food)) continue;
            Vector3 now = o.Transform.Position;
            if (!fresh && _food.TryGetValue(o, out var before) && Vector3.DistanceSquared(before, now) > FoodJump * FoodJump)
            {
                int eater = NearestStanding(before);
                if (eater >= 0) Add(eater == 0 ? MatchEventKind.PlayerBite : MatchEventKind.OpponentBite, before, eater);
            }
            _food[o] = now;
        }
    }

    private int NearestStanding(Vector3 point)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int f = 0; f <= Roster.Opponents.Count; f++)
        {
            var fighter = f == 0 ? Roster.Player! : Roster.Opponents[f - 1].Root;
            if (Fighter.IsKnockedOut(fighter)) continue;
            Vector3 d = fighter.Transform.Position - point;
            d.Y = 0f;
            float distance = d.Length();
            float reach = EaterReach * MathF.Max(0.5f, Fighter.Size(fighter));
            if (distance <= reach && distance < bestDistance)
            {
                best = f;
                bestDistance = distance;
            }
        }
        return best;
    }

    private void WatchFighters(bool fresh)
    {
        var player = Roster.Player!;
        Watch(0, player, Roster.PlayerAnimator, fresh, MatchEventKind.PlayerKnockedOut);
        for (int i = 0; i < Roster.Opponents.Count && i + 1 < _down.Length; i++)
        {
            var opponent = Roster.Opponents[i];
            var kind = ReferenceEquals(Roster.Control?.endenemy1, opponent.Root)
                ? MatchEventKind.PlayerKnockout : MatchEventKind.OpponentKnockout;
            Watch(i + 1, opponent.Root, opponent.Animator, fresh, kind);
        }
    }

    private void Watch(int index, SceneObject fighter, AnimationController? animator, bool fresh, MatchEventKind knockout)
    {
        bool down = Fighter.IsKnockedOut(fighter);
        if (!fresh && down && !_down[index]) Add(knockout, fighter.Transform.Position, index);
        _down[index] = down;

        bool hit = animator != null && string.Equals(animator.CurrentState, HitReaction, StringComparison.Ordinal);
        if (!fresh && hit && !_hit[index] && !down) Add(MatchEventKind.PunchLanded, fighter.Transform.Position, index);
        _hit[index] = hit;
    }

    private void WatchOutcome(bool fresh)
    {
        bool won = Roster.Leader?.salutio is { ActiveInHierarchy: true };
        bool lost = Roster.Control?.restartG is { ActiveInHierarchy: true };
        if (!fresh && won && !_won) Add(MatchEventKind.Won, Roster.Player!.Transform.Position, 0);
        if (!fresh && lost && !_lost) Add(MatchEventKind.Lost, Roster.Player!.Transform.Position, 0);
        _won = won;
        _lost = lost;
    }
}
