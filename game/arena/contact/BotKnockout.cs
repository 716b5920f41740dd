using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The knockout of a bot rival, the same whoever wins it (the player or another bot), the duel's
/// timing that both sides share, and the stop that every bot's knockout makes. What differs per side
/// (the calls it cancels, the end of its stance, its growth and the game-over test) stays with the winner.
/// </summary>
internal static class BotKnockout
{
    /// <summary>The wind-up before a punch: shorter the bigger the fighter (size 1 gives 1.25 s, 2.5 gives 0.5 s).</summary>
    public static float WindUp(float size) => 1.75f - 0.5f * size;

    /// <summary>From the start of a punch to the moment it lands and sizes decide.</summary>
    public const float PunchLands = 1.53f;
    /// <summary>From the start of a punch to the end of the stance.</summary>
    public const float StanceEnds = 1.793f;
    /// <summary>From a knockout to the winner's move of the knocked-out bot out of the arena.</summary>
    public const float KnockedOutLeaves = 5f;
    public static readonly Vector3 KnockedOutPlace = new(0f, -40f, 0f);

    /// <summary>The two pushes a winner gives a rival it stops where it stands: along its own forward and up axes.</summary>
    public const float PushForward = 14f, PushUp = 22f;

    public static void Push(RigidBody? rival, Transform winner)
    {
        rival?.AddImpulse(winner.Forward * PushForward);
        rival?.AddImpulse(winner.Up * PushUp);
    }

    /// <summary>
    /// Stops a knocked-out bot where it stands: its own brain <typeparamref name="TBrain"/>, its
    /// animation and its walking switched off, and its body no longer solid. Switching off a part a
    /// fighter lacks does nothing, so a rival of another kind loses what it has.
    /// </summary>
    public static void Stop<TBrain>(SceneObject rival) where TBrain : Component
    {
        Fighter.Disable<TBrain>(rival);
        Fighter.Disable<AnimationController>(rival);
        Fighter.Disable<NavigationAgent>(rival);
        var mesh = Fighter.Body(rival);
        if (mesh != null) mesh.Enabled = false;
    }

    /// <summary>
    /// Hands the rival to physics and its launcher, counts it, and has the winner remember it and
    /// move it away <see cref="KnockedOutLeaves"/> s later by its own delayed call <paramref name="moveAway"/>.
    /// </summary>
    public static void KnockOut(SceneObject rival, Component winner, ref SceneObject? remembered, string moveAway)
    {
        var body = rival.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = false;
        Stop<II_enemy>(rival);
        var launcher = rival.GetComponent<TestImpulse>();
        if (launcher != null) launcher.Enabled = true;

        var classWide = ClassWide.Of(winner.Engine);
        classWide.count_led += 1;
        classWide.countenemyend -= 1;
        remembered = rival;
        winner.Schedule(moveAway, KnockedOutLeaves);
    }

    /// <summary>
    /// The winner's move away: only its latest knockout is remembered, so that is the one moved. The
    /// knocked-out body has been falling through the floor since the knockout (physics has it, with
    /// nothing to stand on), so the move drags the ragdoll hanging under it up by the depth of that
    /// fall; the ragdoll is put at the new place instead, and leaves with the fighter for good.
    /// </summary>
    public static void MoveAway(SceneObject? remembered)
    {
        if (remembered == null) return;
        remembered.Transform.LocalPosition = KnockedOutPlace;
        if (remembered.GetComponent<TestImpulse>() is not { } launcher) return;
        var ragdoll = launcher.RegDoll.Transform;
        ragdoll.Position += remembered.Transform.Position - launcher.midlespiin.Transform.Position;
    }
}
