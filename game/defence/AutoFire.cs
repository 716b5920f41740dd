using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The player's fighter fires on its own while the game runs: every <see cref="interval"/> game
/// seconds it takes a bullet from the pool, places it at chest height and turns it toward the body
/// centre of the nearest walker within <see cref="range"/> that a ray from the chest reaches with no
/// solid obstacle in between. No walker in range, or an empty pool, means no shot. On wake it puts
/// the scene's bullets into the pool.
/// </summary>
public sealed class AutoFire : Component
{
    public PlayerController pool { get; init; } = null!;
    public SceneObject[] bullets { get; init; } = Array.Empty<SceneObject>();
    public float interval { get; init; } = 0.35f;
    public float range { get; init; } = 10f;
    public float chestHeight { get; init; } = 1.1f;

    // Sized for a crowded yard, so that neither grows when more walkers are out than ever before.
    private readonly List<RayHit> _sight = new(16);
    private readonly List<SceneObject?> _walkers = new(32);
    private GameManager? _manager;
    private float _cooldown;

    /// <summary>Bullets fired in this scene.</summary>
    public int Shots { get; private set; }

    protected override void OnWake()
    {
        foreach (var bullet in bullets) pool.DisableBullet(bullet);
    }

    protected override void OnFirstFrame()
    {
        _manager = FindFirst<GameManager>();
    }

    protected override void EveryFrame()
    {
        if (_cooldown > 0f) _cooldown -= Time.FrameTime;
        if (_cooldown > 0f || _manager is not { IsRunning: true }) return;
        if (pool.BulletStorage.Count == 0) return;
        var chest = Chest;
        Scene.FindAllWithTag(DefenceNames.EnemyTag, _walkers);
        var target = NearestReachable(chest, _walkers);
        _walkers.Clear();
        if (target == null) return;
        var bullet = pool.recycleBullet();
        var aim = target.Transform.Position + new Vector3(0f, Enemy.BodyCentreHeight, 0f);
        bullet.Transform.Position = chest;
        bullet.Transform.Rotation = WorldMath.LookRotation(aim - chest);
        Shots++;
        _cooldown = interval;
    }

    private Vector3 Chest => Transform.Position + new Vector3(0f, chestHeight, 0f);

    /// <summary>The nearest walker on the ground within range that the chest can see; earlier ones win ties.</summary>
    internal SceneObject? NearestReachable(Vector3 chest, IReadOnlyList<SceneObject?> walkers)
    {
        SceneObject? best = null;
        float bestSquared = range * range;
        var feet = Transform.Position;
        for (int i = 0; i < walkers.Count; i++)
        {
            var walker = walkers[i];
            if (walker == null || walker.Destroyed || !walker.ActiveInHierarchy) continue;
            if (walker.GetComponent<Enemy>() is not { OnGround: true }) continue;
            float squared = Vector3.DistanceSquared(feet, walker.Transform.Position);
            if (squared > bestSquared || (best != null && squared == bestSquared)) continue;
            if (!InSight(chest, walker)) continue;
            best = walker;
            bestSquared = squared;
        }
        return best;
    }

    // Solid things block the aim; trigger volumes, bullets, effects, ragdolls and the player do not.
    private bool InSight(Vector3 chest, SceneObject walker)
    {
        var aim = walker.Transform.Position + new Vector3(0f, Enemy.BodyCentreHeight, 0f);
        Scene.Physics.SegmentCastAll(chest, aim, _sight, includeTriggers: false);
        bool seen = true;
        for (int i = 0; i < _sight.Count; i++)
        {
            var hit = _sight[i];
            if (IsPartOf(hit.SceneObject, walker)) break;
            if (IsPartOf(hit.SceneObject, SceneObject)) continue;
            if (hit.Collider.AttachedBody is { IsKinematic: false }) continue;
            if (hit.SceneObject.CompareTag(DefenceNames.EnemyTag)) continue;
            seen = false;
            break;
        }
        _sight.Clear();
        return seen;
    }

    private static bool IsPartOf(SceneObject o, SceneObject root)
    {
        for (SceneObject? at = o; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }
}
