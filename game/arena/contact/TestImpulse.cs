using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// A bot's knockout launcher, off until the winner enables it: it swaps the animated body for the
/// ragdoll and throws it a moment later.
/// </summary>
public sealed class TestImpulse : Component
{
    public SceneObject midlespiin = null!;
    public SceneObject RegDoll = null!;
    public SceneObject RegDoll2 = null!;
    public SceneObject RegDoll_off_1 = null!;
    public SceneObject RegDoll_off_2 = null!;
    public SceneObject cube = null!;
    public SceneObject des = null!;

    protected override void OnFirstFrame()
    {
        des.SetActive(false);
        cube.SetActive(false);
        RegDoll_off_2.SetActive(false);
        RegDoll_off_1.SetActive(false);
        RegDoll2.SetActive(true);
        RegDoll.SetActive(true);
        Schedule(nameof(Go), RagdollThrow.Delay);
    }

    private void Go() => RagdollThrow.Throw(Transform, midlespiin);
}
