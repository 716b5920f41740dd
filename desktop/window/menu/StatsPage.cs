using System.Globalization;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>The menu's Stats page: the player's figures as the store holds them, a name and a number split by a tab.</summary>
internal static class StatsPage
{
    public static IReadOnlyList<string> Lines(PreferenceStore store) =>
    [
        Line("Matches played", store.GetInt(PlayerStats.Matches)),
        Line("Won", store.GetInt(PlayerStats.Wins)),
        Line("Lost", store.GetInt(PlayerStats.Losses)),
        Line("Knockouts", store.GetInt(PlayerStats.Knockouts)),
        Line("Best level reached", store.GetInt(PlayerStats.BestLevel)),
        Line("Longest knockout chain", store.GetInt(PlayerStats.LongestChain)),
        Line("Defence rounds", store.GetInt(PlayerStats.DefenceRounds)),
        Line("Defence best score", store.GetInt(DefenceNames.Best)),
    ];

    private static string Line(string name, int value) => name + "\t" + value.ToString(CultureInfo.InvariantCulture);
}
