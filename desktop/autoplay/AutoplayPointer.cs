using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// A built-in player that acts only through the pointer, as a person would: it taps the buttons it
/// sees, and drags the joystick where the brain says. It reads only what the screen shows: where the
/// fighters and snacks are, how big the fighters are, and which panels are up. With
/// <see cref="Handicap"/> it sees no more than a person does: each opponent only as bigger, smaller
/// or equal (its tag's colour), and it moves the joystick a reaction time after it saw the arena.
/// </summary>
public sealed class AutoplayPointer : IPointerSource
{

    private readonly Engine _engine;
    private readonly AutoplayBrain _brain = new();
    private readonly List<SeenFighter> _opponents = new();
    private readonly List<Vector2> _food = new();
    private readonly List<SceneObject?> _snacks = new();
    private readonly AutoplayHand _hand = new();
    private readonly SceneLookup<Control> _control = new();
    private readonly SceneLookup<Leader> _leader = new();

    public AutoplayPointer(Engine engine) => _engine = engine;

    /// <summary>A person's reaction time, in real seconds, under <see cref="Handicap"/>.</summary>
    public const double ReactionSeconds = 0.25;

    /// <summary>Play as a person would: sizes seen only as their colour class, and a reaction time.</summary>
    public bool Handicap { get; init; }

    private readonly ReactionDelay _reaction = new(ReactionSeconds);

    /// <summary>Whether the next tap on a panel button should wait: a person takes a moment to read it.</summary>
    public int ReadingFrames { get; init; } = 20;

    private int _seenPanelFor;

    public PointerSample Sample()
    {
        // The finger comes up where it went down: a click.
        if (_hand.TryLiftTap(out var lifted)) return lifted;

        var scene = _engine.Scene;
        var control = _control.In(scene);
        if (control == null) return _hand.Release();

        var button = ShownButton(scene, control);
        if (button != null)
        {
            _reaction.Clear();
            if (_hand.Held) return _hand.Release();
            if (++_seenPanelFor < ReadingFrames) return _hand.Idle();
            _seenPanelFor = 0;
            return _hand.Tap(button.ScreenRect.Center);
        }
        _seenPanelFor = 0;

        Vector2 direction = Decide(scene, control);
        if (Handicap) direction = _reaction.Next(direction, _engine.Time.RealFrameTime);
        return _hand.Steer(direction, _engine.Screen);
    }

    private Vector2 Decide(Scene scene, Control control)
    {
        var player = control.SceneObject;
        float playerSize = player.Transform.LocalScale.X;
        _opponents.Clear();
        foreach (var bot in control.enemy)
        {
            if (!Standing(bot)) continue;
            var seen = Seen(bot);
            _opponents.Add(Handicap ? HandicapView.Seen(playerSize, seen.Position, seen.Size) : seen);
        }
        _food.Clear();
        scene.FindAllWithTag("Eat", _snacks);
        foreach (var piece in _snacks)
            _food.Add(new Vector2(piece!.Transform.Position.X, piece.Transform.Position.Z));
        return _brain.Decide(Seen(player), _opponents, _food, _engine.Time.FrameTime);
    }

    // A knocked-out bot shows as a ragdoll, not as a fighter standing in the arena.
    private static bool Standing(SceneObject bot) =>
        bot.GetComponent<TestImpulse>() is not { Enabled: true } && bot.Transform.Position.Y > ArenaBounds.LowestStanding;

    private static SeenFighter Seen(SceneObject fighter) =>
        new(new Vector2(fighter.Transform.Position.X, fighter.Transform.Position.Z), fighter.Transform.LocalScale.X);

    // The panels in the order a person would answer them; looked at one by one, so that a frame builds no list.
    private UiRect? ShownButton(Scene scene, Control control) =>
        ButtonOn(control.restartG) ?? ButtonOn(_leader.In(scene)?.nextlevel) ?? ButtonOn(control.btnplay1);

    private static UiRect? ButtonOn(SceneObject? panel) =>
        panel != null && panel.ActiveInHierarchy ? panel.GetComponentInChildren<UiButton>()?.GetComponent<UiRect>() : null;

}

internal static class ArenaBounds
{
    /// <summary>Below this a fighter has left the floor for good (knocked out and taken away).</summary>
    public const float LowestStanding = -5f;
}
