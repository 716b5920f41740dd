namespace SnackBrawl.Game;

/// <summary>
/// How hard one level of the arena is, for its bots: how much bigger than the arena's own sizes
/// they start (and so how many of them start bigger than the player), and how fast they walk to
/// their food before their first duel.
/// </summary>
/// <param name="BotSizeShift">Added to every bot's starting size (<see cref="ArenaLayout.BotSizes"/>).</param>
/// <param name="BotSpeedBeforeFirstDuel">How fast a bot walks until its first duel.</param>
internal sealed record ArenaDifficulty(float BotSizeShift, float BotSpeedBeforeFirstDuel)
{
    /// <summary>The arena's own bots: their sizes as laid out, and the walk of the calm opening.</summary>
    public static readonly ArenaDifficulty ArenaOwn = new(0f, ArenaFighter.BotSpeedBeforeFirstDuel);

    // By level from 1. Level 1's bots start a hair bigger than the arena's own but walk to their food
    // slowly, so that they grow late and a newcomer has time to eat, read the tags and win a first
    // duel (with the open scenery, walking them faster made its matches short). Each level after it
    // walks the bots faster and, from level 3, starts them a little bigger too: from level 3 on they go
    // beyond the arena's own bots, which a player who glides round scenery and reads every duel's
    // margin beats too often for a last level. The last row is the hardest, and every level after
    // it keeps it. Chosen by the win rates of the handicapped built-in player (docs/difficulty.md).
    private static readonly ArenaDifficulty[] Curve =
    {
        new(0.02f, 0.26f),
        new(0.02f, 0.40f),
        new(0.04f, 0.45f),
        new(0.05f, 0.50f),
        new(0.06f, 0.55f),
    };

    /// <summary>The hardest level's bots, which every level from <see cref="HardestFrom"/> on plays.</summary>
    public static ArenaDifficulty Hardest => Curve[^1];

    /// <summary>The level from which every match plays <see cref="Hardest"/>.</summary>
    public static int HardestFrom => MatchPreferences.FirstLevel + Curve.Length - 1;

    /// <summary>The difficulty of <paramref name="level"/>, a fixed function of its number; levels below 1 count as 1.</summary>
    public static ArenaDifficulty For(int level)
    {
        if (level < MatchPreferences.FirstLevel) level = MatchPreferences.FirstLevel;
        // Counted in a long: the largest level is no overflow.
        long n = Math.Min((long)level - MatchPreferences.FirstLevel, Curve.Length - 1);
        return Curve[n];
    }
}
