using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// A watching bot: whatever comes into its volume may become its target (one watcher at a time takes
/// a new one, through a latch they all share), and it walks and turns to the target when it is very
/// near or in sight: inside its cone of view, within its view distance, with nothing in between.
/// </summary>
[SuppressMessage("Naming", "CA1707", Justification = "The component and its operations keep the names the game's design gives them.")]
public sealed class AI_enemy : Component
{
    private const float RoutinePeriod = 5f;

    /// <summary>Full opening of the view cone, in degrees.</summary>
    public float ViewAngle = 90f;
    public float ViewDistance = 15f;
    /// <summary>Within this the target is pursued without being seen.</summary>
    public float DetectionDistance = 3f;
    public Transform EnemyEye = null!;
    public Transform? Target;
    /// <summary>Not read by the bot.</summary>
    public Transform? Player;
    private AnimationController? Enemy_S;
    private NavigationAgent agent = null!;
    private float rotationSpeed;
    private Transform agentTransform = null!;

    /// <summary>The run's class-wide values: <c>controleatTarget</c>, 1 while some watcher holds a newly taken target (only then may no other take one).</summary>
    private ClassWide ClassWide => ClassWide.Of(Engine);

    private float distanceToPlayer;
    private BotActivity? activity;
    private const float ChasePause = 0.5f;
    private SceneObject? lastChased;
    private float lastChaseTime = float.NegativeInfinity;

    /// <summary>Whether the last tick walked to a target; for the scene's alert mark.</summary>
    internal bool Pursuing { get; private set; }

    /// <summary>The collider whose object was taken as the target last.</summary>
    internal Collider? LastTaken { get; private set; }

    /// <summary>A target whose object has been destroyed (an eaten piece) counts as none.</summary>
    private bool TargetSet => Target is { SceneObject.Exists: true };

    protected override void OnFirstFrame()
    {
        Enemy_S = GetComponent<AnimationController>();
        agent = GetComponent<NavigationAgent>()!;
        agent.UpdateRotation = false;
        rotationSpeed = agent.AngularSpeed;
        agentTransform = agent.Transform;
        ClassWide.controleatTarget = 0;
        activity = BotActivity.Of(this);
    }

    protected override void EveryFrame()
    {
        Pursuing = false;
        if (TargetSet)
        {
            float d = Vector3.Distance(Target!.Position, agentTransform.Position);
            distanceToPlayer = d;
            if (d <= DetectionDistance || IsInView())
            {
                RotateToTarget();
                MoveToTarget();
                CountChase();
                Pursuing = true;
            }
        }
        if (!TargetSet) ClassWide.controleatTarget = 0;
        // A target lasts one tick: the agent walks on to where it was, and a later contact gives a new one.
        if (!agent.IsPathStale) Target = null;
    }

    // A target taken again after the last tick dropped it is the same chase; a chase begins when the
    // bot walks to another object, or after a pause.
    private void CountChase()
    {
        var chased = Target!.SceneObject;
        bool goesOn = chased == lastChased && Time.GameTime - lastChaseTime <= ChasePause;
        lastChased = chased;
        lastChaseTime = Time.GameTime;
        if (!goesOn && activity != null) activity.Chases++;
    }

    private bool IsInView()
    {
        Vector3 eye = EnemyEye.Position;
        Vector3 toTarget = Target!.Position - eye;
        float angle = WorldMath.Angle(EnemyEye.Forward, toTarget);
        // The cheap tests first: the ray cast looks at every collider of the scene.
        if (angle >= ViewAngle / 2f) return false;
        if (Vector3.Distance(eye, Target.Position) > ViewDistance) return false;
        if (!Scene.Physics.RayCast(eye, toTarget, ViewDistance, out var hit)) return false;
        // The first thing the ray meets, triggers included, must be the target itself.
        return hit.SceneObject == Target.SceneObject;
    }

    private void RotateToTarget() =>
        TurningStep.Toward(agentTransform, Target!.Position, rotationSpeed, Time.FrameTime);

    private void MoveToTarget() => agent.SetDestination(Target!.Position);

    /// <summary>Drops the target; nothing calls it.</summary>
    public void sbros() => Target = null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(FighterTags.Bot))
        {
            ClassWide.controleatTarget = 0;
            Target = null;
        }
        else Take(other);
    }

    /// <summary>Whatever stays in the volume, of any tag, may become the target.</summary>
    protected override void OnTriggerStay(Collider other) => Take(other);

    private void Take(Collider c)
    {
        if (ClassWide.controleatTarget != 0) return;
        Target = c.Transform;
        LastTaken = c;
        ClassWide.controleatTarget = 1;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(FighterTags.Bot)) Drop();
        if (other.SceneObject.CompareTag(FoodTags.Food)) Drop();
    }

    private void Drop()
    {
        ClassWide.controleatTarget = 0;
        Target = null;
    }

    /// <summary>Clears the latch and the target every 5 s; nothing starts it.</summary>
    private IEnumerator<float> timers()
    {
        while (true)
        {
            yield return RoutinePeriod;
            ClassWide.controleatTarget = 0;
            Target = null;
        }
    }
}
