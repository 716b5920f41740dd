using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The card on the start screen that tells a newcomer the rules, one line each, shown until the
/// first won match. The win is kept in the preference store as an integer (0 before it, 1 after),
/// written by the window when it sees the win, so the match itself never reads it.
/// </summary>
public static class FirstRunCard
{
    /// <summary>1 once the player has won a match; absent (0) before.</summary>
    public const string WonOnce = "WONONCE";

    public static readonly IReadOnlyList<string> Lines =
    [
        "Eat food to grow.",
        "Red tag: bigger than you. It wins a duel.",
        "Green tag: smaller than you. It loses a duel.",
        "Same size (grey tag): a punch does nothing.",
    ];

    public static bool IsShown(PreferenceStore preferences, ArenaState state) =>
        state == ArenaState.Start && preferences.GetInt(WonOnce) == 0;

    /// <summary>Keeps the first win once a frame brought one; writes nothing after that.</summary>
    public static void Note(ReadOnlySpan<MatchEvent> events, PreferenceStore preferences)
    {
        foreach (var e in events)
            if (e.Kind == MatchEventKind.Won && preferences.GetInt(WonOnce) == 0) preferences.SetInt(WonOnce, 1);
    }
}
