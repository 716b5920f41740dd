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

    public required TextLabel3D Label { get; init; }
    private AI_E own = null!;
    private bool leaving;

    protected override void OnFirstFrame() => own = GetComponent<AI_E>()!;

    protected override void EveryFrame()
    {
        if (leaving || own.Enabled) return;
        leaving = true;
        Label.Text = "KO!";
        Label.Color = KnockedOut;
        Label.Size = 0.6f;
        Schedule(nameof(Leave), LeaveAfter);
    }

    private void Leave() => own.teleport();
}
