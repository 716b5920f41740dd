using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>What the player's duel has on its way, read by the presentation and never written.</summary>
public sealed partial class Control
{
    /// <summary>The rival of the stance the player stands in now; null outside one.</summary>
    internal SceneObject? DuelRival => Enabled && ClassWide.off_rotate == PlayerMode.InDuel ? closest_e : null;

    /// <summary>
    /// Game seconds until the player's punch lands and the sizes decide: the punch itself once it is
    /// thrown, the wind-up plus the punch before; -1 while no punch is on its way.
    /// </summary>
    internal float PunchLandsIn
    {
        get
        {
            float lands = ScheduledIn(nameof(impulse_enemy));
            if (lands >= 0f) return lands;
            float windUp = ScheduledIn(nameof(fith_1));
            return windUp >= 0f ? windUp + BotKnockout.PunchLands : -1f;
        }
    }
}
