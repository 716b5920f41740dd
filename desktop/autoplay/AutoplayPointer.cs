using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// A built-in player that acts only through the pointer, as a person would: it taps the buttons it
/// sees, and drags the joystick where the brain says. It reads only what the screen shows: where the
/// fighters and snacks are, how big the fighters are, and which panels are up. With
/// <see cref="Handicap"/> it plays as a person who has read the first-run card: it sees only the
/// opponents on screen, each only as bigger, smaller or equal (its tag's colour), it moves the
/// joystick a reaction time after it saw the arena, and its thumb drags a little off the way it means.
/// </summary>
internal sealed class AutoplayPointer : IPointerSource
{

    private readonly Engine _engine;
    private readonly AutoplayBrain _brain = new();
    private readonly List<SeenFighter> _opponents = new();
    private readonly List<Vector2> _food = new();
    private readonly List<SceneObject?> _snacks = new();
    private readonly AutoplayHand _hand = new();
    private readonly SceneLookup<Control> _control = new();
    private readonly SceneLookup<Leader> _leader = new();

    public AutoplayPointer(Engine engine)
    {
        _engine = engine;
        _aim = new AimError(engine.Random.Seed);
    }

    /// <summary>
    /// A person's reaction time, in real seconds, under <see cref="Handicap"/>: 0.4, a newcomer's time
    /// from seeing a fighter to moving the thumb, slower than the 0.25 of a simple reaction test.
    /// </summary>
    public const double ReactionSeconds = 0.4;

    /// <summary>Play as a person would: only opponents on screen, sizes seen only as their colour class, a reaction time and a thumb's error.</summary>
    public bool Handicap { get; init; }

    private readonly ReactionDelay _reaction = new(ReactionSeconds);
    private readonly AimError _aim;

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
        if (Handicap) direction = _aim.Apply(_reaction.Next(direction, _engine.Time.RealFrameTime), _engine.Time.RealFrameTime);
        return _hand.Steer(direction, _engine.Screen);
    }

    private Vector2 Decide(Scene scene, Control control)
    {
        var player = control.SceneObject;
        float playerSize = player.Transform.LocalScale.X;
        _opponents.Clear();
        var camera = scene.MainCamera;
        var screen = new Vector2(_engine.Screen.Width, _engine.Screen.Height);
        foreach (var bot in control.enemy)
        {
            if (!Standing(bot)) continue;
            // A person plays on what the picture shows: an opponent off screen is not there for them.
            if (Handicap && camera != null && !HandicapView.OnScreen(camera, screen, bot.Transform.Position, bot.Transform.LocalScale.X)) continue;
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
