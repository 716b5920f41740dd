using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The dust puff where a fighter went down. It hangs under the fighter until the knockout shows it;
/// from then on it stays where it appeared, while the fighter's body falls away under it, and clears
/// after a moment.
/// </summary>
public sealed class KnockoutPuff : Component
{
    public const float Lasts = 1.5f;

    protected override void OnFirstFrame()
    {
        SceneObject.SetParent(null, keepWorldPose: true);
        Schedule(nameof(Clear), Lasts);
    }

    private void Clear() => SceneObject.SetActive(false);
}
