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
public sealed class DefencePointer : IPointerSource
{
    private const float DragPixels = 90f;

    private readonly Engine _engine;
    private readonly List<SeenWalker> _walkers = new();
    private DefenceBrain _brain = new();
    private Scene? _scene;
    private bool _held;
    private bool _tapping;
    private bool _restartTapped;
    private int _waitedFrames;
    private Vector2 _anchor;
    private Vector2 _position;

    public DefencePointer(Engine engine) => _engine = engine;

    /// <summary>Frames a person takes to read a screen before tapping it.</summary>
    public int ReadingFrames { get; init; } = 30;

    public PointerSample Sample()
    {
        if (_tapping)
        {
            _tapping = false;
            return new PointerSample(false, false, true, _position);
        }
        var scene = _engine.Scene;
        if (scene != _scene)
        {
            _scene = scene;
            _brain = new DefenceBrain();
            _restartTapped = false;
            _waitedFrames = 0;
            _held = false;
        }
        var manager = scene.FindFirst<GameManager>();
        if (manager == null) return Release();

        if (!manager.gameStarted || manager.IsOver)
        {
            if (_held) return Release();
            if (manager.IsOver && _restartTapped) return Idle();
            if (++_waitedFrames < ReadingFrames) return Idle();
            _waitedFrames = 0;
            if (manager.IsOver) _restartTapped = true;
            return Tap();
        }

        var direction = Decide(scene);
        if (direction == Vector2.Zero) return Release();
        if (!_held)
        {
            _held = true;
            _anchor = new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.3f);
            _position = _anchor;
            return new PointerSample(true, true, false, _position);
        }
        // Screen right is world +x and screen up is world +z, whatever the camera.
        _position = _anchor + direction * DragPixels;
        return new PointerSample(true, false, false, _position);
    }

    private Vector2 Decide(Scene scene)
    {
        var player = scene.FindFirst<PlayerController>();
        var target = scene.FindFirst<Target>();
        if (player == null || target == null) return Vector2.Zero;
        _walkers.Clear();
        foreach (var walker in scene.FindAllWithTag(DefenceNames.EnemyTag))
            if (walker.GetComponent<Enemy>() is { } enemy)
                _walkers.Add(new SeenWalker(Flat(walker.Transform.Position), enemy.IsChasing));
        return _brain.Decide(Flat(player.Transform.Position), Flat(target.Transform.Position), target.IsOpen, _walkers, _engine.Time.FrameTime);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private PointerSample Tap()
    {
        _position = new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.5f);
        _tapping = true;
        return new PointerSample(true, true, false, _position);
    }

    private PointerSample Release()
    {
        if (!_held) return Idle();
        _held = false;
        return new PointerSample(false, false, true, _position);
    }

    private PointerSample Idle() => new(false, false, false, _position);
}
