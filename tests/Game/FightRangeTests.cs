using System.Numerics;
using SnackBrawl.Game;

namespace SnackBrawl.Tests.Game;

/// <summary>The ring the window draws round the player tells the truth: a rival inside it starts a duel, one beyond it does not.</summary>
public sealed class FightRangeTests
{
    [Theory]
    // Where the smaller rival stands, as a share of the drawn reach; whether the player takes its stance.
    [InlineData(0.8f, true)]
    [InlineData(1.5f, false)]
    public void A_rival_inside_the_drawn_reach_starts_the_players_duel_and_one_beyond_it_does_not(float share, bool duel)
    {
        var options = new ArenaOptions { PlayerSize = 2f };
        options.Bots[0] = new Vector3(0f, 0f, 2.3f * share);
        var arena = Arena.Started(options);
        Arena.SetSize(arena.Bot(1), 1f);
        Assert.Equal(2.3f, FightRange.Of(arena.Player), 3);

        arena.GiveFightVolumes("Player", "PlayerFightCube");
        arena.GiveFightVolumes(1);
        arena.RunSeconds(0.3);

        // The player's stance turns its steering off.
        Assert.Equal(duel ? PlayerMode.InDuel : PlayerMode.Free, arena.ClassWide.off_rotate);
    }
}
