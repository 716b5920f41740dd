using SnackBrawl.Game;

namespace SnackBrawl.Tests.Game;

/// <summary>Which opponents the window points the way to: the last ones standing, and only while the player stands.</summary>
public sealed class LastOpponentsTests
{
    [Fact]
    public void Only_the_last_two_opponents_standing_are_pointed_at_and_none_once_the_player_is_down()
    {
        var arena = Arena.Started();
        var roster = new ArenaRoster();
        roster.Refresh(arena.Scene);
        var last = new List<int>();

        LastOpponents.Find(roster, last);
        Assert.Empty(last);

        // Six of the eight gone (taken off the field), then one of the two left knocked out.
        for (int k = 0; k < 6; k++) roster.Opponents[k].Root.SetActive(false);
        LastOpponents.Find(roster, last);
        Assert.Equal(new[] { 6, 7 }, last);
        roster.Opponents[6].Root.GetComponent<TestImpulse>()!.Enabled = true;
        Assert.True(ArenaRoster.IsDown(roster.Opponents[6].Root));
        LastOpponents.Find(roster, last);
        Assert.Equal(new[] { 7 }, last);

        roster.Player!.SetActive(false);
        LastOpponents.Find(roster, last);
        Assert.Empty(last);
    }
}
