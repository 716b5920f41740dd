/*
 * Feeds PlayerStats hand-made batches of match events and reads the totals back from a
 * PreferenceStore, with no arena involved. A batch stands for one observed frame, and several may
 * pass before an event ends the match. That end is when the figures are written.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public class PlayerStatsTests
{
    private static readonly MatchEvent Knockout = new(MatchEventKind.PlayerKnockout, Vector3.Zero, 3);
    private static readonly MatchEvent KnockedOut = new(MatchEventKind.PlayerKnockedOut, Vector3.Zero, 0);
    private static readonly MatchEvent Won = new(MatchEventKind.Won, Vector3.Zero, 0);
    private static readonly MatchEvent Lost = new(MatchEventKind.Lost, Vector3.Zero, 0);
    private static readonly MatchEvent Bite = new(MatchEventKind.PlayerBite, Vector3.Zero, 0);

    [Fact]
    public void Matches_are_counted_when_they_end_and_a_won_match_carries_the_knockout_chain_into_the_next()
    {
        var store = new PreferenceStore(null);
        store.SetInt(MatchPreferences.Level, 2);
        var stats = new PlayerStats(store);

        stats.Observe([Knockout, Bite, Knockout]);
        Assert.False(store.HasKey(PlayerStats.Matches)); // nothing is written before the match ends
        stats.Observe([Knockout, Won]);
        store.SetInt(MatchPreferences.Level, 3);
        stats.Observe([Knockout, Knockout]);
        stats.Observe([KnockedOut]);
        stats.Observe([Lost]);
        stats.Observe([Knockout, Lost]);

        // The win closes match one with 3 knockouts. KnockedOut and the Lost after it count as one
        // loss, closing match two with 2, and the last batch is match three with 1. That makes 6
        // knockouts, and a longest chain of 3 + 2 = 5.
        Assert.Equal((3, 1, 2, 6), (store.GetInt(PlayerStats.Matches), store.GetInt(PlayerStats.Wins), store.GetInt(PlayerStats.Losses), store.GetInt(PlayerStats.Knockouts)));
        Assert.Equal(5, store.GetInt(PlayerStats.LongestChain));
        Assert.Equal(3, store.GetInt(PlayerStats.BestLevel));
    }

    [Fact]
    public void The_figures_add_to_what_the_store_already_holds_and_never_lower_a_best()
    {
        var store = new PreferenceStore(null);
        store.SetInt(PlayerStats.Matches, 40);
        store.SetInt(PlayerStats.LongestChain, 9);
        store.SetInt(PlayerStats.BestLevel, 12);
        // One more round must leave the total at the largest value, because plain addition would
        // wrap it to a negative number.
        store.SetInt(PlayerStats.DefenceRounds, int.MaxValue);
        var stats = new PlayerStats(store);

        stats.Observe([Knockout, Lost]);
        stats.DefenceRoundEnded();

        Assert.Equal(41, store.GetInt(PlayerStats.Matches));
        // The match adds 1 to the 40 played, but its chain of 1 does not replace the stored 9.
        Assert.Equal(9, store.GetInt(PlayerStats.LongestChain));
        Assert.Equal(12, store.GetInt(PlayerStats.BestLevel));
        Assert.Equal(int.MaxValue, store.GetInt(PlayerStats.DefenceRounds));
    }
}
