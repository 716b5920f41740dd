using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// Once started, creates a walker every <see cref="delay"/> game seconds at a random spot of the
/// square of half side <see cref="spawnRange"/> around the player that lies in the move area and
/// outside the open target circle: a point in the open circle is drawn again, as one outside the
/// area is, so that the circle's promise of safety holds from the moment it opens.
/// </summary>
public sealed class Spawner : Component
{
    /// <summary>Draws allowed for one spawn: when the square around the player misses the area (or lies in the open circle), that spawn is skipped.</summary>
    public const int MaxDraws = 64;

    /// <summary>
    /// Live walkers at most. A running round stays far below it; it keeps a game-over screen left
    /// alone (the spawner goes on after game over) from filling the scene until it crawls.
    /// </summary>
    public const int MaxWalkers = 60;

    public Transform? player;
    public Template enemy = null!;
    public MoveArea area = null!;
    public bool spawning = true;
    public float spawnRange;
    public float delay;

    private readonly List<SceneObject> _walkers = new();
    private Target? _circle;

    /// <summary>Walkers created so far in this scene.</summary>
    public int Spawned { get; private set; }

    /// <summary>Spawns skipped because no draw landed in the area.</summary>
    public int Skipped { get; private set; }

    /// <summary>Walkers of this spawner that have been destroyed: only their death destroys them.</summary>
    public int Killed => Spawned - Walkers.Count;

    /// <summary>The walkers this spawner made that still exist, oldest first.</summary>
    public IReadOnlyList<SceneObject> Walkers
    {
        get
        {
            _walkers.RemoveAll(static w => w.Destroyed);
            return _walkers;
        }
    }

    protected override void OnFirstFrame() => _circle = FindFirst<Target>();

    /// <summary>Starts the spawn routine and returns at once.</summary>
    public void StartSpawning() => StartRoutine(Spawn());

    public IEnumerator<float> Spawn()
    {
        while (spawning)
        {
            yield return delay;
            SpawnEnemy();
        }
    }

    public void SpawnEnemy()
    {
        if (player == null || player.SceneObject.Destroyed) return;
        if (Walkers.Count >= MaxWalkers) return;
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            float dx = Random.Range(-spawnRange, spawnRange);
            float dz = Random.Range(-spawnRange, spawnRange);
            var candidate = player.Position + new Vector3(dx, 0f, dz);
            if (!ValidSpawnPoint(candidate) || InOpenCircle(candidate)) continue;
            _walkers.Add(Instantiate(enemy, candidate, Quaternion.Identity));
            Spawned++;
            return;
        }
        Skipped++;
    }

    public bool ValidSpawnPoint(Vector3 position) => area.Contains(position);

    /// <summary>Whether a point lies where the open target circle keeps walkers away.</summary>
    public bool InOpenCircle(Vector3 position) => _circle != null && _circle.KeepsClear(position);
}
