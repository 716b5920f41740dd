using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>What the bot's duel has on its way, read by the presentation and never written.</summary>
public sealed partial class II_enemy
{
    /// <summary>Whether the bot stands in its stance with <paramref name="rival"/> as the one its punch would hit.</summary>
    internal bool InStanceAgainst(SceneObject rival) =>
        Enabled && SceneObject.CompareTag(FighterTags.BotInDuel) && ReferenceEquals(closest_e, rival);

    /// <summary>Game seconds until the bot's punch lands (its wind-up counted before it is thrown); -1 while none is on its way.</summary>
    internal float PunchLandsIn
    {
        get
        {
            float lands = ScheduledIn(nameof(impulse_enemy));
            if (lands >= 0f) return lands;
            float windUp = ScheduledIn(nameof(figth_1));
            return windUp >= 0f ? windUp + BotKnockout.PunchLands : -1f;
        }
    }
}
