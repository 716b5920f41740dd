using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The throw of a knocked-out fighter's ragdoll: backwards along the fighter's own facing and up
/// along its own up, the same for bots and the player.
/// </summary>
internal static class RagdollThrow
{
    public const float Delay = 0.1f;
    private const float Backwards = -350f;
    private const float Upwards = 125f;

    public static void Throw(Transform fighter, SceneObject midlespiin)
    {
        var spine = midlespiin.GetComponent<RigidBody>()!;
        spine.AddImpulse(fighter.Forward * Backwards);
        spine.AddImpulse(fighter.Up * Upwards);
    }
}
