using System.Numerics;
using SnackBrawl.Game;

namespace SnackBrawl.Desktop;

/// <summary>
/// How the handicapped built-in player sees its opponents: by their tag's colour alone (the rule the
/// tags are drawn by, <see cref="OpponentSizeRule"/>), and no closer. The brain is handed a size made
/// up from that class, so that it plays on exactly what a person can tell at a glance.
/// </summary>
public static class HandicapView
{
    /// <summary>
    /// How far from the player's own size a bigger or smaller opponent is made to look: clearly
    /// beyond the brain's attack margin, so that every smaller one is prey and every bigger one a
    /// danger, however close the real sizes are.
    /// </summary>
    public const float SeenGap = 0.25f;

    /// <summary>The opponent as the handicapped player sees it: where it stands, and its colour class as a size.</summary>
    public static SeenFighter Seen(float playerSize, Vector2 position, float opponentSize) =>
        new(position, OpponentSizeRule.Of(playerSize, opponentSize) switch
        {
            OpponentSize.Bigger => playerSize + SeenGap,
            OpponentSize.Smaller => playerSize - SeenGap,
            _ => playerSize,
        });
}
