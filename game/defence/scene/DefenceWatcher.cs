using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// Finds, after each frame, what a target-defence round brought: shots, hits, walkers turned
/// angry, points and the catch. It only compares what the game keeps anyway (shots fired, bullets'
/// hits, the walkers that were calm, the score, the running flag) with the frame before, so the
/// game knows nothing of it and runs the same with or without it. A scene without a
/// <see cref="GameManager"/> brings nothing; the first frame of a scene only takes stock.
/// </summary>
public sealed class DefenceWatcher
{
    private readonly DefenceEvent[] _events = new DefenceEvent[Enum.GetValues<DefenceEvent>().Length];
    private readonly List<Bullet> _bullets = new();
    // Walkers calm after the last frame, and this frame's walkers: sized for a crowded yard.
    private readonly List<SceneObject?> _calm = new(64), _walkers = new(64);
    private Scene? _scene;
    private GameManager? _manager;
    private Target? _target;
    private AutoFire? _fire;
    private int _shots, _hits, _score;
    private bool _over;
    private int _count;

    /// <summary>What the last frame brought, each kind at most once, in the order of <see cref="DefenceEvent"/>.</summary>
    public ReadOnlySpan<DefenceEvent> Events => _events.AsSpan(0, _count);

    public void Observe(Scene scene)
    {
        _count = 0;
        bool fresh = !ReferenceEquals(scene, _scene);
        if (fresh) TakeStock(scene);
        if (_manager == null) return;

        int shots = _fire?.Shots ?? 0;
        int hits = 0;
        for (int i = 0; i < _bullets.Count; i++) hits += _bullets[i].Hits;
        bool angered = Angered(scene, fresh);
        int score = _target?.GetScore() ?? 0;
        bool over = _manager.IsOver;
        if (!fresh)
        {
            if (shots > _shots) Add(DefenceEvent.Shot);
            if (hits > _hits) Add(DefenceEvent.Hit);
            if (angered) Add(DefenceEvent.WalkerAngered);
            if (score > _score) Add(DefenceEvent.Point);
            if (over && !_over) Add(DefenceEvent.Caught);
        }
        (_shots, _hits, _score, _over) = (shots, hits, score, over);
    }

    private void TakeStock(Scene scene)
    {
        _scene = scene;
        _manager = scene.FindFirst<GameManager>();
        _target = scene.FindFirst<Target>();
        _calm.Clear();
        _fire = scene.FindFirst<AutoFire>();
        _bullets.Clear();
        if (_manager != null) foreach (var bullet in scene.AllComponents<Bullet>()) _bullets.Add(bullet);
    }

    // Whether a walker calm after the last frame is angry now, or gone: only the second of two hits
    // kills, so a walker gone since it was calm was angered (and killed) within this frame.
    private bool Angered(Scene scene, bool fresh)
    {
        bool angered = false;
        if (!fresh)
            for (int i = 0; i < _calm.Count && !angered; i++)
                angered = _calm[i] is not { Destroyed: false } walker || walker.GetComponent<Enemy>() is { IsAngry: true };
        scene.FindAllWithTag(DefenceNames.EnemyTag, _walkers);
        _calm.Clear();
        for (int i = 0; i < _walkers.Count; i++)
            if (_walkers[i] is { Destroyed: false } walker && walker.GetComponent<Enemy>() is { IsAngry: false }) _calm.Add(walker);
        _walkers.Clear();
        return angered;
    }

    private void Add(DefenceEvent e) => _events[_count++] = e;
}
