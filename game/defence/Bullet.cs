using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// Flies straight along its own forward axis. It hits the first walker ("Enemy") on the way it moved
/// since its last test, flying on through everything else, and then goes back to the player's pool;
/// it also goes back when its time runs out. A bullet back in the pool (hidden) ignores any further
/// contact, so one bullet hits once.
/// </summary>
public sealed class Bullet : Component
{
    public float force;
    public float lifetime;
    public PlayerController player = null!;

    // Room for the walkers and props one frame's flight can cross, so that the list does not grow mid-round.
    private readonly List<RayHit> _along = new(8);
    private Vector3 _lastTested;
    private bool _freshlyShown;
    private readonly WaitThenRoutines _flights;

    public Bullet() => _flights = new WaitThenRoutines(ReturnToPool);

    /// <summary>Walkers this bullet has hit, over all its flights.</summary>
    public int Hits { get; private set; }

    protected override void WhenEnabled()
    {
        // Whoever shows the bullet places it in the same frame: the first test starts from there.
        _freshlyShown = true;
        StartRoutine(DestroySelf());
    }

    /// <summary>Waits the bullet's lifetime, then puts it back in the pool.</summary>
    public IEnumerator<float> DestroySelf() => _flights.Start(lifetime);

    protected override void EveryFrame()
    {
        if (_freshlyShown)
        {
            _lastTested = Transform.Position;
            _freshlyShown = false;
        }
        Transform.Position += Transform.Forward * (force * Time.FrameTime);
        var now = Transform.Position;
        Scene.Physics.SegmentCastAll(_lastTested, now, _along);
        _lastTested = now;
        for (int i = 0; i < _along.Count; i++)
        {
            if (!_along[i].SceneObject.CompareTag(DefenceNames.EnemyTag)) continue;
            HitWalker(_along[i].SceneObject);
            break;
        }
        _along.Clear();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(DefenceNames.EnemyTag)) HitWalker(other.SceneObject);
    }

    private void ReturnToPool() => player.DisableBullet(SceneObject);

    private void HitWalker(SceneObject walker)
    {
        if (!SceneObject.ActiveSelf) return;
        walker.GetComponent<Enemy>()?.Hit();
        Hits++;
        player.DisableBullet(SceneObject);
    }
}
