namespace SnackBrawl.Game;

/// <summary>Tags the fighters and their zones carry; compared exactly, case included.</summary>
internal static class FighterTags
{
    /// <summary>The player fighter's own object.</summary>
    public const string MainPlayer = "MainPlayer";

    /// <summary>A bot's own object while it is not in a duel.</summary>
    public const string Bot = "Player";

    /// <summary>A bot's own object while it is in a duel.</summary>
    public const string BotInDuel = "deff";

    /// <summary>The fight markers that the fight-range zones sense.</summary>
    public const string FightMarker = "Fight";

    public const string Hand = "Arm";
    public const string Foot = "Foot";
}
