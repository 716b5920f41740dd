using System.Globalization;
using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// The target circle: the player scores a point at each entry; once it walks farther than
/// <see cref="leaveDistance"/> away, the circle closes and, 0.5 s later, moves to a random spot of
/// the area. While open, its carving obstacle cuts it out of the walkers' surface.
/// </summary>
public sealed class Target : Component
{
    public SceneObject carveNavmesh = null!;
    public AnimationController anim = null!;
    public float leaveDistance;
    public AnimationController tutorial = null!;
    public UiText scoreText = null!;
    /// <summary>
    /// Distance from the centre within which no walker is placed while the circle is open: the
    /// carved disc and a walker's width, so that a new walker never stands in the way in.
    /// </summary>
    public float keepClearRadius { get; init; }
    private int score;
    private MoveArea? area;
    private Transform? player;

    /// <summary>Seconds between the circle closing and its move.</summary>
    public const float MoveWait = 0.5f;

    // The physics step in which a "Player" collider was last seen overlapping the circle: an
    // entry is an enter after a step with none, so a player with several colliders scores once.
    private long _lastOverlapStep = long.MinValue;

    public bool IsOpen => anim.GetBool(DefenceNames.Open);

    /// <summary>Whether a point lies in the open circle's keep-clear disc; the height is ignored, a closed circle covers nothing.</summary>
    public bool KeepsClear(Vector3 point)
    {
        if (!IsOpen) return false;
        var centre = Transform.Position;
        float dx = point.X - centre.X, dz = point.Z - centre.Z;
        return dx * dx + dz * dz <= keepClearRadius * keepClearRadius;
    }

    protected override void OnFirstFrame()
    {
        area = FindFirst<MoveArea>();
        carveNavmesh.SetActive(false);
        scoreText.SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(DefenceNames.PlayerTag)) return;
        long step = Scene.Physics.StepCount;
        bool entry = _lastOverlapStep < step - 1;
        _lastOverlapStep = step;
        if (!entry) return;
        carveNavmesh.SetActive(true);
        anim.SetBool(DefenceNames.Open, true);
        player = other.SceneObject.Transform;
        AddPoints();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.CompareTag(DefenceNames.PlayerTag)) _lastOverlapStep = Scene.Physics.StepCount;
    }

    public void AddPoints()
    {
        if (!scoreText.SceneObject.ActiveSelf) scoreText.SceneObject.SetActive(true);
        score += 1;
        scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
    }

    public int GetScore() => score;

    protected override void EveryFrame()
    {
        if (!IsOpen || player == null) return;
        if (Vector3.Distance(Transform.Position, player.Position) <= leaveDistance) return;
        anim.SetBool(DefenceNames.Open, false);
        StartRoutine(LeftCircle());
    }

    public IEnumerator<float> LeftCircle()
    {
        if (!tutorial.GetBool(DefenceNames.Invisible)) tutorial.SetBool(DefenceNames.Invisible, true);
        yield return MoveWait;
        carveNavmesh.SetActive(false);
        if (area != null) Transform.Position = area.RandomPosition();
    }
}
