using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The scene's binding of a brawler's leaving: once a rival has knocked it out (its brawler component
/// switched off), it shows "KO!" where it stands and teleports away a moment later.
/// </summary>
public sealed class AiEKnockoutWatch : Component
{
    public const float LeaveAfter = 1.2f;
    private static readonly Color KnockedOut = Color.Hex("#FF3B3B");

    public TextLabel3D label = null!;
    private AI_E own = null!;
    private bool leaving;

    protected override void OnFirstFrame() => own = GetComponent<AI_E>()!;

    protected override void EveryFrame()
    {
        if (leaving || own.Enabled) return;
        leaving = true;
        label.Text = "KO!";
        label.Color = KnockedOut;
        label.Size = 0.6f;
        Schedule(nameof(Leave), LeaveAfter);
    }

    private void Leave() => own.teleport();
}
