using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// A grazing bot: after a delay it walks to the nearest food, eats whatever food it touches (the
/// piece is destroyed and a new one scattered in its place) and grows a little with each bite, and
/// it follows a "Player" fighter while one is inside its volume. No duels.
/// </summary>
[SuppressMessage("Naming", "CA1707", Justification = "The component and its operations keep the names the game's design gives them.")]
public sealed class AI_enemy3 : Component
{
    private const int EmptySlots = 20;
    private const float PursuitPeriod = 0.1f;
    private const float Radius = 20f;
    private const int FullEnemtyC = 30;
    private const int GrowthFloor = 10;
    private const float BiteGrowth = 0.025f;
    private const float BiteSlowdown = 0.02f;

    /// <summary>
    /// The food list: 20 empty slots until the first collection, then every food piece; null (no list)
    /// from a bite until the next collection. Empty slots and eaten pieces count as no entry.
    /// </summary>
    public List<SceneObject?>? enemy;
    private Transform? player;
    public SceneObject? closest;
    private float distance;
    private float distance_player;
    private int detect_player;
    private NavigationAgent e_Agent = null!;
    /// <summary>Not read by the bot.</summary>
    public Transform? Target;
    public SceneObject? Spawn_EAT;
    private SpawnEat? SpawnEatScript;
    /// <summary>Set to 0 on the first frame; not read.</summary>
    internal int detect_I;
    /// <summary>The name of the last food found; nothing reads it.</summary>
    public string nearest = "";
    private AnimationController ms_Enemy = null!;
    internal int Enemty_C;
    public Template[] Eat = [];
    public float ygrik3;
    public float x_1;
    public float x_2;
    public float y_1;
    public float y_2;
    public float time_detect;
    /// <summary>1 from the first frame until <see cref="spawn_det"/> has run: no list upkeep before.</summary>
    private int nextdetect;

    // One list for the whole life of the bot: collecting refills it instead of making a new one.
    private readonly List<SceneObject?> foodBuffer = new(new SceneObject?[EmptySlots]);
    private BotActivity? activity;

    public AI_enemy3() => enemy = foodBuffer;

    internal int DetectPlayer => detect_player;

    protected override void OnWake() => Schedule(nameof(spawn_det), time_detect);

    protected override void OnFirstFrame()
    {
        detect_player = 0;
        nextdetect = 1;
        Enemty_C = FullEnemtyC;
        ms_Enemy = GetComponent<AnimationController>()!;
        SpawnEatScript = Spawn_EAT?.GetComponent<SpawnEat>();
        e_Agent = GetComponent<NavigationAgent>()!;
        detect_I = 0;
        activity = BotActivity.Of(this);
    }

    private void spawn_det()
    {
        Collect();
        StartRoutine(PoiskPuti());
        nextdetect = 0;
        // Laid after the collection: these two are not in the list yet.
        spawnojb();
        spawnojb();
    }

    private void Collect()
    {
        Scene.FindAllWithTag(FoodTags.Food, foodBuffer);
        enemy = foodBuffer;
    }

    private IEnumerator<float> PoiskPuti()
    {
        while (true)
        {
            yield return PursuitPeriod;
            detect_enemy();
        }
    }

    /// <summary>x_ bound z, y_ bound x.</summary>
    private void spawnojb() => FoodScatter.Place(this, Eat, ygrik3, x_1, x_2, y_1, y_2);

    /// <summary>If the first entry has gone, the second takes its place. A list of fewer than two is left alone.</summary>
    public void detecteat()
    {
        if (enemy is not { Count: >= 2 } list) return;
        if (list[0] is not { Exists: true }) list[0] = list[1];
    }

    public void OnStayEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(FighterTags.Bot)) player = other.Transform;
    }

    protected override void EveryFrame()
    {
        if (enemy != null)
        {
            closest = NearestSearch.Find(Transform.Position, enemy, closest);
            if (closest is { Exists: true }) nearest = closest.Name;
        }
        if (nextdetect != 0) return;

        // Upkeep: a cleared list is collected again, else a lost first entry is replaced; then the
        // same repair once more.
        if (enemy == null) Collect();
        else detecteat();
        detecteat();
    }

    private void detect_enemy()
    {
        if (detect_player == 1 && player is { SceneObject.Exists: true })
        {
            float d = Vector3.Distance(Transform.Position, player.Position);
            distance_player = d;
            Walk(d, player.Position);
        }
        else if (detect_player == 0 && closest is { Exists: true })
        {
            float d = Vector3.Distance(Transform.Position, closest.Transform.Position);
            distance = d;
            Walk(d, closest.Transform.Position);
        }
    }

    /// <summary>Within 20 the bot walks there; farther off it stands with its agent off.</summary>
    private void Walk(float d, Vector3 to)
    {
        if (d > Radius)
        {
            e_Agent.Enabled = false;
            return;
        }
        e_Agent.Enabled = true;
        e_Agent.SetDestination(to);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entered = other.SceneObject;
        // A piece another bot (or another of this bot's own colliders) ate earlier in this step is gone:
        // no bite, no second replacement.
        if (entered.CompareTag(FoodTags.Food) && entered.Exists) Bite(entered);
        if (entered.CompareTag(FighterTags.Bot))
        {
            detect_player = 1;
            player = other.Transform;
        }
    }

    private void Bite(SceneObject piece)
    {
        spawnojb();
        Destroy(piece);
        enemy = null;
        if (Enemty_C != GrowthFloor)
        {
            Enemty_C -= 1;
            Fighter.Grow(SceneObject, BiteGrowth);
            ms_Enemy.Speed -= BiteSlowdown;
        }
        if (activity != null) activity.Bites++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(FighterTags.Bot)) return;
        player = null;
        detect_player = 0;
    }
}
