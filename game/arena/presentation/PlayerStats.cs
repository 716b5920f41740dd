using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The player's figures over all their play, kept in the preference store and shown on the Stats
/// page: arena matches played, won and lost, knockouts, the best level reached, the longest
/// knockout chain (knockouts in a row without being knocked out; a won match carries the chain into
/// the next), and target-defence rounds (whose best score is the defence's own "Best"). They are
/// read from what the player saw happen, and written when a match or a round ends, never in between.
/// </summary>
public sealed class PlayerStats
{
    public const string Matches = "StatsMatches";
    public const string Wins = "StatsWins";
    public const string Losses = "StatsLosses";
    public const string Knockouts = "StatsKnockouts";
    public const string BestLevel = "StatsBestLevel";
    public const string LongestChain = "StatsLongestChain";
    public const string DefenceRounds = "StatsDefenceRounds";
    public static readonly IReadOnlyList<string> Keys = [Matches, Wins, Losses, Knockouts, BestLevel, LongestChain, DefenceRounds];

    private readonly PreferenceStore _store;
    private int _knockouts;
    private int _chain;
    private int _longestChain;

    public PlayerStats(PreferenceStore store) => _store = store;

    /// <summary>Takes one frame's arena events; at the match's end its figures go into the store.</summary>
    public void Observe(ReadOnlySpan<MatchEvent> events)
    {
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case MatchEventKind.PlayerKnockout:
                    _knockouts++;
                    _chain++;
                    _longestChain = Math.Max(_longestChain, _chain);
                    break;
                case MatchEventKind.PlayerKnockedOut:
                    _chain = 0;
                    break;
                case MatchEventKind.Won:
                    EndMatch(won: true);
                    break;
                case MatchEventKind.Lost:
                    _chain = 0;
                    EndMatch(won: false);
                    break;
            }
        }
    }

    /// <summary>A target-defence round ended (the player was caught).</summary>
    public void DefenceRoundEnded() => Add(DefenceRounds, 1);

    private void EndMatch(bool won)
    {
        Add(Matches, 1);
        Add(won ? Wins : Losses, 1);
        Add(Knockouts, _knockouts);
        Raise(BestLevel, Math.Max(_store.GetInt(MatchPreferences.Level), MatchPreferences.FirstLevel));
        Raise(LongestChain, _longestChain);
        _knockouts = 0;
        _longestChain = _chain;
    }

    private void Add(string key, int amount)
    {
        if (amount == 0) return;
        int now = _store.GetInt(key);
        _store.SetInt(key, now > int.MaxValue - amount ? int.MaxValue : now + amount);
    }

    private void Raise(string key, int value)
    {
        if (value > _store.GetInt(key)) _store.SetInt(key, value);
    }
}
