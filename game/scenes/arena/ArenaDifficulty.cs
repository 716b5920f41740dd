namespace SnackBrawl.Game;

/// <summary>
/// How hard one level of the arena is, for its bots: how much smaller than the arena's own sizes
/// they start (and so how many of them start bigger than the player), and how fast they walk to
/// their food before their first duel.
/// </summary>
/// <param name="BotSizeShift">Added to every bot's starting size (<see cref="ArenaLayout.BotSizes"/>); 0 or less.</param>
/// <param name="BotSpeedBeforeFirstDuel">How fast a bot walks until its first duel.</param>
internal sealed record ArenaDifficulty(float BotSizeShift, float BotSpeedBeforeFirstDuel)
{
    /// <summary>The hardest match: the arena's own bots, which every level played before levels grew harder.</summary>
    public static readonly ArenaDifficulty Hardest = new(0f, ArenaFighter.BotSpeedBeforeFirstDuel);

    // By level from 1: the bots start smaller, so that a newcomer meets more opponents it can beat
    // and learns the rule on them (at level 1 three or four of the eight start bigger than the
    // player, at the hardest five or six), and at first they also reach their food later. Each level takes
    // a step toward the arena's own bots, which the last row plays and every level after it keeps.
    private static readonly ArenaDifficulty[] Curve =
    {
        new(-0.15f, 0.40f),
        new(-0.08f, ArenaFighter.BotSpeedBeforeFirstDuel),
        new(-0.05f, ArenaFighter.BotSpeedBeforeFirstDuel),
        new(-0.04f, ArenaFighter.BotSpeedBeforeFirstDuel),
        new(-0.03f, ArenaFighter.BotSpeedBeforeFirstDuel),
        Hardest,
    };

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
