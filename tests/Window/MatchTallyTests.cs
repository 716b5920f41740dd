/*
 * Feeds MatchTally one drawn frame at a time, as a scene plus that frame's events, and compares
 * three outcomes: the stats in the store, the tally's own counts, and the line Outcome gives for a
 * replay. Arena results come from the events, while a defence round is noticed from the scene's
 * state, so those frames carry no events. The tally keeps state between calls, so the order of the
 * Observe calls matters.
 */
using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;
using SnackBrawl.Tests.Game;

namespace SnackBrawl.Tests.Window;

/// <summary>
/// What the window's drawn frames tell the player's stats and a saved replay: arena matches as they
/// end (nothing written before), target-defence rounds as their game over comes up (once each), and
/// nothing in the store when a built-in player plays.
/// </summary>
public sealed class MatchTallyTests
{
    private static readonly MatchEvent Knockout = new(MatchEventKind.PlayerKnockout, Vector3.Zero, 3);
    private static readonly MatchEvent Won = new(MatchEventKind.Won, Vector3.Zero, 0);
    private static readonly MatchEvent Lost = new(MatchEventKind.Lost, Vector3.Zero, 0);

    [Fact]
    public void Arena_events_reach_the_store_only_when_a_match_ends()
    {
        var store = new PreferenceStore(null);
        var tally = new MatchTally(new PlayerStats(store));
        var scene = new Arena().Scene;

        tally.Observe(scene, [Knockout]);
        tally.Observe(scene, [Knockout]);
        tally.Observe(scene, []);
        Assert.Empty(store.All);
        Assert.Equal("no match ended", tally.Outcome());

        tally.Observe(scene, [Knockout, Won]);
        // The three knockouts are the two held back from earlier frames and the one that came with
        // the win, all written together when the match ended.
        Assert.Equal((1, 1, 3), (store.GetInt(PlayerStats.Matches), store.GetInt(PlayerStats.Wins), store.GetInt(PlayerStats.Knockouts)));
        tally.Observe(scene, [Lost]);
        Assert.Equal((2, 1), (store.GetInt(PlayerStats.Matches), store.GetInt(PlayerStats.Losses)));
        Assert.Equal("1 won, 1 lost", tally.Outcome());
    }

    [Fact]
    public void A_defence_round_counts_once_when_its_game_over_comes_up()
    {
        var d = new Defence(Defence.Quiet).Started();
        var tally = new MatchTally(new PlayerStats(d.Preferences));
        for (int i = 0; i < 3; i++)
        {
            d.Frame();
            tally.Observe(d.Scene, []);
        }
        // Three running frames first, so a tally that counted a round at its start would be
        // caught.
        Assert.False(d.Preferences.HasKey(PlayerStats.DefenceRounds));

        d.Manager.GameOver();
        // The game stays over for all five frames, so the tally must count the change to game over
        // and not each frame that shows it.
        for (int i = 0; i < 5; i++)
        {
            d.Frame();
            tally.Observe(d.Scene, []);
        }
        Assert.Equal(1, d.Preferences.GetInt(PlayerStats.DefenceRounds));
        Assert.Equal(1, tally.DefenceRounds);
        Assert.Equal($"1 defence round, best {d.Manager.scoreText.Text}", tally.Outcome());
    }

    [Fact]
    public void A_built_in_players_matches_are_told_to_the_replay_but_kept_out_of_the_stats()
    {
        var store = new PreferenceStore(null);
        // Without stats the tally still counts for Outcome. The store goes to the arena instead,
        // so the last check also covers the scene writing a match by itself.
        var tally = new MatchTally(stats: null);
        tally.Observe(new Arena(preferences: store).Scene, [Knockout, Won]);
        Assert.Equal("1 won, 0 lost", tally.Outcome());
        Assert.False(store.HasKey(PlayerStats.Matches));
    }
}
