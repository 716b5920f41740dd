using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The last opponents still standing, which the window points the way to when they are off the
/// screen: with a few left, one can stand behind the camera for a long time and a newcomer does
/// not know where to look. Read from the scene for the presentation only.
/// </summary>
public static class LastOpponents
{
    /// <summary>With this many opponents standing or fewer, each of them is pointed at.</summary>
    public const int PointedAtMost = 2;

    /// <summary>
    /// Fills <paramref name="indices"/> with the opponents (indices into the roster) still standing,
    /// when <see cref="PointedAtMost"/> or fewer are and the player stands too; empties it otherwise.
    /// </summary>
    public static void Find(ArenaRoster roster, List<int> indices)
    {
        indices.Clear();
        if (roster.Player is not { } player || !Standing(player)) return;
        for (int i = 0; i < roster.Opponents.Count; i++)
            if (Standing(roster.Opponents[i].Root)) indices.Add(i);
        if (indices.Count > PointedAtMost) indices.Clear();
    }

    private static bool Standing(SceneObject fighter) => fighter.ActiveInHierarchy && !Fighter.IsKnockedOut(fighter);
}
