using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The built-in player of the target-defence game. It acts only through the pointer: it taps to
/// start, drags the joystick where its brain says, lets go when the game is over, and taps once to
/// play again. It reads what the screen shows: the player, the ring and whether it glows, the
/// walkers and whether they show red, and which panel is up.
/// </summary>
internal sealed class DefencePointer : IPointerSource
{

    private readonly Engine _engine;
    private readonly List<SeenWalker> _walkers = new();
    private readonly List<SceneObject?> _tagged = new();
    private DefenceBrain _brain = new();
    private Scene? _scene;
    private readonly AutoplayHand _hand = new();
    private readonly SceneLookup<GameManager> _manager = new();
    private readonly SceneLookup<PlayerController> _player = new();
    private readonly SceneLookup<Target> _target = new();
    private bool _restartTapped;
    private int _waitedFrames;

    public DefencePointer(Engine engine) => _engine = engine;

    /// <summary>Frames a person takes to read a screen before tapping it.</summary>
    public int ReadingFrames { get; init; } = 30;

    public PointerSample Sample()
    {
        if (_hand.TryLiftTap(out var lifted)) return lifted;
        var scene = _engine.Scene;
        if (scene != _scene)
        {
            _scene = scene;
            _brain = new DefenceBrain();
            _restartTapped = false;
            _waitedFrames = 0;
            _hand.Forget();
        }
        var manager = _manager.In(scene);
        if (manager == null) return _hand.Release();

        if (!manager.gameStarted || manager.IsOver)
        {
            if (_hand.Held) return _hand.Release();
            if (manager.IsOver && _restartTapped) return _hand.Idle();
            if (++_waitedFrames < ReadingFrames) return _hand.Idle();
            _waitedFrames = 0;
            if (manager.IsOver) _restartTapped = true;
            return _hand.Tap(new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.5f));
        }

        var direction = Decide(scene);
        return _hand.Steer(direction, _engine.Screen);
    }

    private Vector2 Decide(Scene scene)
    {
        var player = _player.In(scene);
        var target = _target.In(scene);
        if (player == null || target == null) return Vector2.Zero;
        _walkers.Clear();
        scene.FindAllWithTag(DefenceNames.EnemyTag, _tagged);
        for (int i = 0; i < _tagged.Count; i++)
            if (_tagged[i]?.GetComponent<Enemy>() is { } enemy)
                _walkers.Add(new SeenWalker(Flat(enemy.Transform.Position), enemy.IsChasing));
        return _brain.Decide(Flat(player.Transform.Position), Flat(target.Transform.Position), target.IsOpen, _walkers, _engine.Time.FrameTime);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
