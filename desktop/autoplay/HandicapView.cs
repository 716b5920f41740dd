using System.Numerics;

namespace SnackBrawl.Desktop;

/// <summary>What a duel with an opponent would do right now, as its name tag's colour shows it.</summary>
public enum SizeClass
{
    /// <summary>Strictly smaller than the player: the player would win.</summary>
    Smaller = -1,
    /// <summary>The same size: a duel decides nothing.</summary>
    Equal = 0,
    /// <summary>Strictly bigger than the player: it would knock the player out.</summary>
    Bigger = 1,
}

/// <summary>
/// How the handicapped built-in player sees its opponents: by their tag's colour alone, the duel's
/// strict comparison of sizes, and no closer. The brain is handed a size made up from that class,
/// so that it plays on exactly what a person can tell at a glance.
/// </summary>
public static class HandicapView
{
    /// <summary>
    /// How far from the player's own size a bigger or smaller opponent is made to look: clearly
    /// beyond the brain's attack margin, so that every smaller one is prey and every bigger one a
    /// danger, however close the real sizes are.
    /// </summary>
    public const float SeenGap = 0.25f;

    /// <summary>The duel's comparison: only a strictly bigger or smaller size counts.</summary>
    public static SizeClass Compare(float playerSize, float opponentSize) =>
        opponentSize > playerSize ? SizeClass.Bigger
        : opponentSize < playerSize ? SizeClass.Smaller
        : SizeClass.Equal;

    /// <summary>The opponent as the handicapped player sees it: where it stands, and its colour class as a size.</summary>
    public static SeenFighter Seen(float playerSize, Vector2 position, float opponentSize) =>
        new(position, playerSize + (int)Compare(playerSize, opponentSize) * SeenGap);
}
