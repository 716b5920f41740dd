namespace SnackBrawl.Game;

/// <summary>What a duel with an opponent would do right now, seen from the player.</summary>
public enum OpponentSize
{
    /// <summary>Equal sizes: a punch decides nothing.</summary>
    Equal,
    /// <summary>The opponent is strictly bigger: its punch would knock the player out.</summary>
    Bigger,
    /// <summary>The opponent is strictly smaller: the player's punch would knock it out.</summary>
    Smaller,
}

/// <summary>
/// The rule behind an opponent's tag colour: the duel's own strict comparison of the two sizes as
/// they are now, so the tag changes in the frame in which either side grows.
/// </summary>
public static class OpponentSizeRule
{
    public static OpponentSize Of(float playerSize, float opponentSize) =>
        opponentSize > playerSize ? OpponentSize.Bigger
        : playerSize > opponentSize ? OpponentSize.Smaller
        : OpponentSize.Equal;
}
