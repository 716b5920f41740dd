using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// How far a fighter's duels reach on the ground: its fight zone's radius at its size. Seen from
/// behind and above, a rival two units away looks as if it stood touching the player; the window
/// draws this reach as a ring round the player's feet, so that a person sees where a duel starts.
/// </summary>
public static class FightRange
{
    /// <summary>The reach on the ground; none for a fighter that is knocked out.</summary>
    public static float Of(SceneObject fighter) => Fighter.IsKnockedOut(fighter) ? 0f : ArenaFighter.FightZoneRadius * Fighter.Size(fighter);
}
