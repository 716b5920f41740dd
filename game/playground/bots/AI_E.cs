using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// A simpler brawler. It walks to the nearest food, takes as its rival the last "Player" fighter to
/// come into its sensing volume (sizing it up once, then), and duels when the scene tells it to.
/// This part is the choosing and walking; the duel, growth and leaving are in the duel file.
/// </summary>
[SuppressMessage("Naming", "CA1707", Justification = "The component and its operations keep the names the game's design gives them.")]
public sealed partial class AI_E : Component
{
    private const float SearchPeriod = 0.5f;
    private const float FirstWindUp = 1f;
    private const float FoodRadius = 20f;
    private const float RivalRadius = 6f;
    private const int FullEnemtyC = 30;

    private float distance;
    private NavigationAgent e_Agent = null!;
    private Collider? myCollider;
    private AnimationController ms_Enemy = null!;
    /// <summary>Food counter: 30 at first, one less per meal; at 10 neither food nor a win grows the bot.</summary>
    internal int Enemty_C;
    /// <summary>Every food piece, taken again every 0.5 s (the list is reused, not remade).</summary>
    public List<SceneObject?> enemy = new(15);
    public SceneObject? closest;
    public SceneObject? player;
    private float distance_player;
    private Transform agentTransform = null!;
    private Transform agentTransform_1 = null!;
    private float rotationSpeed;
    internal TargetMode nexttarget;
    public SceneObject fighcubeenemy = null!;
    public float timerFight = FirstWindUp;
    /// <summary>1 from the start of a duel to its end: the bot turns to its rival every frame.</summary>
    internal int rotateplayer;
    public float add_scale;
    public float scale_enemy;
    /// <summary>1 from engagement until the win growth or the rival leaving; otherwise the sizing is cleared each frame.</summary>
    internal int reset_scale;
    public SceneObject cubeDes = null!;
    public SceneObject skins = null!;

    private BotActivity? activity;

    /// <summary>A rival that has left the scene counts as none.</summary>
    private bool RivalSet => player is { Exists: true };

    protected override void OnFirstFrame()
    {
        fighcubeenemy.SetActive(true);

        Enemty_C = FullEnemtyC;
        nexttarget = TargetMode.Food;
        reset_scale = 0;
        timerFight = FirstWindUp;
        rotateplayer = 0;

        e_Agent = GetComponent<NavigationAgent>()!;
        myCollider = Fighter.Body(SceneObject);
        ms_Enemy = GetComponent<AnimationController>()!;
        rotationSpeed = e_Agent.AngularSpeed;
        agentTransform_1 = e_Agent.Transform;
        agentTransform = e_Agent.Transform;

        Scene.FindAllWithTag(FoodTags.Food, enemy);

        cubeDes.SetActive(true);
        skins.SetActive(true);
        activity = BotActivity.Of(this);
        StartRoutine(SearchEnemy());
    }

    /// <summary>Takes in food laid since, and a wind-up that grows with the bot (unlike the arena's bots).</summary>
    private IEnumerator<float> SearchEnemy()
    {
        yield return SearchPeriod;
        while (SceneObject.Exists)
        {
            Scene.FindAllWithTag(FoodTags.Food, enemy);
            timerFight = 0.4f * Fighter.Size(SceneObject) - 0.2f;
            yield return SearchPeriod;
        }
    }

    /// <summary>Despite its name it looks for food: the nearest piece of <see cref="enemy"/>.</summary>
    private SceneObject? FindClosestEnemy() => closest = NearestSearch.Find(Transform.Position, enemy, closest);

    protected override void EveryFrame()
    {
        if (nexttarget == TargetMode.Food) FindClosestEnemy();
        goto_EAT_Player();
        if (reset_scale != 1)
        {
            add_scale = 0f;
            scale_enemy = 0f;
        }
        if (rotateplayer != 0 && RivalSet) RotateToTarget_player();
    }

    private void goto_EAT_Player()
    {
        if (closest is { Exists: true } && nexttarget != TargetMode.Rival)
        {
            distance = Vector3.Distance(Transform.Position, closest.Transform.Position);
            if (distance > FoodRadius)
            {
                e_Agent.Enabled = false;
                return;
            }
            e_Agent.Enabled = true;
            RotateToTarget();
            e_Agent.SetDestination(closest.Transform.Position);
        }
        else if (nexttarget != TargetMode.Food && RivalSet)
        {
            distance_player = Vector3.Distance(Transform.Position, player!.Transform.Position);
            if (distance_player > RivalRadius)
            {
                e_Agent.Enabled = false;
                return;
            }
            e_Agent.Enabled = true;
            RotateToTarget_player();
            e_Agent.SetDestination(player!.Transform.Position);
        }
    }

    /// <summary>A duel can begin with no food in sight: then there is nothing to turn to.</summary>
    private void RotateToTarget()
    {
        if (closest is not { Exists: true }) return;
        TurningStep.Toward(agentTransform, closest.Transform.Position, rotationSpeed, Time.FrameTime);
    }

    private void RotateToTarget_player()
    {
        if (!RivalSet) return;
        TurningStep.Toward(agentTransform_1, player!.Transform.Position, rotationSpeed, Time.FrameTime);
    }

    /// <summary>A "Player" fighter coming in becomes the rival, sized up now, unless one already is.</summary>
    [SuppressMessage("Naming", "CA1725", Justification = "The collider keeps the name the game's design gives it.")]
    protected override void OnTriggerEnter(Collider cubes)
    {
        var other = cubes.SceneObject;
        if (!other.CompareTag(FighterTags.Bot) || nexttarget == TargetMode.Rival) return;
        nexttarget = TargetMode.Rival;
        float x = Fighter.Size(other);
        add_scale = x / 100f * 2.5f * 10f;
        scale_enemy = x;
        reset_scale = 1;
        player = other;
        if (Fighter.Size(SceneObject) < scale_enemy) cubeDes.SetActive(false);
    }

    /// <summary>Any "Player" fighter leaving ends the engagement, not only the rival.</summary>
    [SuppressMessage("Naming", "CA1725", Justification = "The collider keeps the name the game's design gives it.")]
    protected override void OnTriggerExit(Collider cubes_exit)
    {
        if (!cubes_exit.SceneObject.CompareTag(FighterTags.Bot)) return;
        player = null;
        nexttarget = TargetMode.Food;
        reset_scale = 0;
        rotateplayer = 0;
        cubeDes.SetActive(true);
        fighcubeenemy.SetActive(true);
    }
}
