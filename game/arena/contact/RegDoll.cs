using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// The player's knockout launcher, off until a winning bot enables it: it swaps the animated body
/// for the ragdoll, throws it a moment later, and makes sure the lost match reaches its restart panel.
/// </summary>
public sealed class RegDoll : Component
{
    private const float RestartPanelDelay = 2f;

    public SceneObject midlespiin = null!;
    public SceneObject RegDollon = null!;
    public SceneObject RegDoll_off_1 = null!;
    public SceneObject RegDoll_off_2 = null!;
    public SceneObject cube = null!;

    private bool _knockedOut;

    protected override void WhenEnabled()
    {
        // Enabling is the knockout itself; the panel falls back to 2 s after it.
        if (_knockedOut) return;
        _knockedOut = true;
        Schedule(nameof(restartpanelfallback), RestartPanelDelay);
    }

    protected override void OnFirstFrame()
    {
        cube.SetActive(false);
        RegDoll_off_2.SetActive(false);
        RegDoll_off_1.SetActive(false);
        RegDollon.SetActive(true);
        Schedule(nameof(Go), RagdollThrow.Delay);
    }

    private void Go() => RagdollThrow.Throw(Transform, midlespiin);

    private void restartpanelfallback() => GetComponent<Control>()?.ShowRestartPanelIfNothingWill();
}
