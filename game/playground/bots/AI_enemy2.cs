using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// A following bot: it keeps near its Target when that is a little way off, stands when it is far,
/// and walks to its "eat" object whenever that is within reach, which wins over the Target.
/// </summary>
[SuppressMessage("Naming", "CA1707", Justification = "The component and its operations keep the names the game's design gives them.")]
public sealed class AI_enemy2 : Component
{
    private const float FarFromTarget = 5f;
    private const float CloseEnough = 1.5f;
    private const float EatReach = 25f;

    public Transform Target = null!;
    public Transform eat = null!;
    private float distance;
    private float distance_eat;
    private NavigationAgent e_Agent = null!;
    private AnimationController e_Animator = null!;
    private BotActivity? activity;

    protected override void OnFirstFrame()
    {
        e_Animator = GetComponent<AnimationController>()!;
        e_Agent = GetComponent<NavigationAgent>()!;
        activity = BotActivity.Of(this);
    }

    protected override void EveryFrame()
    {
        distance = Vector3.Distance(Transform.Position, Target.Position);
        distance_eat = Vector3.Distance(Transform.Position, eat.Position);
        e_Agent.AvoidancePriority = 1;

        bool toTarget = false;
        if (distance > FarFromTarget)
        {
            e_Agent.Enabled = false;
            e_Animator.SetBool(FighterAnimationNames.StateAnim, true);
        }
        if (distance <= FarFromTarget && distance > CloseEnough)
        {
            e_Agent.Enabled = true;
            e_Agent.SetDestination(Target.Position);
            e_Animator.SetBool(FighterAnimationNames.StateAnim, false);
            toTarget = true;
        }
        // Last, so that "eat" in reach is the destination of the frame.
        if (distance_eat <= EatReach && distance_eat > CloseEnough)
        {
            e_Agent.Enabled = true;
            e_Agent.SetDestination(eat.Position);
            toTarget = false;
        }
        if (toTarget && activity != null) activity.Follows++;
    }
}
