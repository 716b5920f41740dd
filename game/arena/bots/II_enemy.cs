using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// An opponent bot. This part chooses its target, a food piece or a rival fighter, walks to it and
/// turns to face it; the duel and all growth are in the duel file of the same class.
/// </summary>
[SuppressMessage("Naming", "CA1707", Justification = "The component and its operations keep the names the game's design gives them.")]
public sealed partial class II_enemy : Component
{
    private const float SamplePeriod = 0.1f;
    private const float RivalRadius = 5f;
    private const float FoodRadius = 20f;

    public float add_scale;
    public float scale_enemy;
    public float distance;
    public float timerFight;
    public TargetMode nexttarget;
    /// <summary>1 while the bot is in a duel; the player cannot draw it into rival mode then.</summary>
    public int detect_free;
    private float distance1;
    private float rotationSpeed;
    internal int Enemty_C;
    private NavigationAgent e_Agent = null!;
    private Transform agentTransform = null!;
    private Transform agentTransform_1 = null!;
    private AnimationController ms_Enemy = null!;
    public SceneObject[] enemy = [];
    public SceneObject[] enemy1 = new SceneObject[10];
    public SceneObject? closest;
    public SceneObject? closest_e;
    public SceneObject fighcubeenemy = null!;
    public SceneObject cam_1 = null!;
    public SceneObject player_o_cube = null!;
    public int Kill_min;
    public SceneObject? endenemy;
    public SceneObject joy_stick = null!;
    internal int another_scl;

    protected override void OnFirstFrame()
    {
        e_Agent = GetComponent<NavigationAgent>()!;
        ms_Enemy = GetComponent<AnimationController>()!;
        agentTransform = e_Agent.Transform;
        agentTransform_1 = e_Agent.Transform;
        rotationSpeed = e_Agent.AngularSpeed;

        Enemty_C = 30;
        timerFight = 0f;
        nexttarget = TargetMode.Food;
        detect_free = 0;

        cam_1.SetActive(true);
        // The food list is taken once: eaten pieces are moved, never replaced by new ones.
        enemy = FindAllWithTag(FoodTags.Food).ToArray();
        StartRoutine(SearchEnemy());
        FindClosestEnemy();

        float r = Random.Range(0.01f, 0.1f);
        Fighter.Grow(SceneObject, r);
    }

    /// <summary>Samples the rival every 0.1 s rather than every frame; nothing stops it.</summary>
    private IEnumerator<float> SearchEnemy()
    {
        yield return SamplePeriod;
        while (true)
        {
            add_scale = 0.2f * Fighter.Size(closest_e!);
            timerFight = BotKnockout.WindUp(Fighter.Size(SceneObject));
            scale_enemy = Fighter.Size(closest_e!);
            yield return SamplePeriod;
        }
    }

    private SceneObject? FindClosestEnemy() => closest_e = NearestSearch.Find(Transform.Position, enemy1, closest_e);

    private SceneObject? FindClosestEat() => closest = NearestSearch.Find(Transform.Position, enemy, closest);

    protected override void EveryFrame()
    {
        if (nexttarget == TargetMode.Rival) FindClosestEnemy();
        else if (nexttarget == TargetMode.Food) FindClosestEat();

        go_Player();

        float own = Fighter.Size(SceneObject);
        if (own > scale_enemy) Kill_min = 1;
        else if (own < scale_enemy) Kill_min = 0;
    }

    private void go_Player()
    {
        Vector3 here = Transform.Position;
        distance = Vector3.Distance(here, closest!.Transform.Position);
        distance1 = Vector3.Distance(here, closest_e!.Transform.Position);

        if (nexttarget == TargetMode.Rival)
        {
            if (distance1 > RivalRadius)
            {
                e_Agent.Enabled = false;
                return;
            }
            e_Agent.Enabled = true;
            e_Agent.SetDestination(closest_e.Transform.Position);
            RotateToTarget_player();
        }
        else
        {
            if (distance > FoodRadius)
            {
                e_Agent.Enabled = false;
                return;
            }
            e_Agent.Enabled = true;
            e_Agent.SetDestination(closest.Transform.Position);
            RotateToTarget();
        }
    }

    private void RotateToTarget() =>
        TurningStep.Toward(agentTransform, closest!.Transform.Position, rotationSpeed, Time.FrameTime);

    private void RotateToTarget_player() =>
        TurningStep.Toward(agentTransform_1, closest_e!.Transform.Position, rotationSpeed, Time.FrameTime);

    [SuppressMessage("Naming", "CA1725", Justification = "The collider keeps the name the game's design gives it.")]
    protected override void OnTriggerEnter(Collider cubes)
    {
        var other = cubes.SceneObject;
        if (other.CompareTag(FighterTags.Bot)) nexttarget = TargetMode.Rival;
        else if (other.CompareTag(FighterTags.MainPlayer))
        {
            if (detect_free != 1) nexttarget = TargetMode.Rival;
        }
        else if (other.CompareTag(FighterTags.BotInDuel)) nexttarget = TargetMode.Food;
    }

    [SuppressMessage("Naming", "CA1725", Justification = "The collider keeps the name the game's design gives it.")]
    protected override void OnTriggerExit(Collider cubes_exit)
    {
        var other = cubes_exit.SceneObject;
        if (other.CompareTag(FighterTags.Bot) || other.CompareTag(FighterTags.MainPlayer))
        {
            timerFight = 0f;
            detect_free = 0;
        }
    }

    /// <summary>Switches to rival mode; bound by name from the bot's animation clips.</summary>
    public void next() => nexttarget = TargetMode.Rival;
}
