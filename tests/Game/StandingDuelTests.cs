using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// Duels that decide nothing: fighters that meet through the arena's own fight zones and markers,
/// and a stance in which nobody is knocked out. Each such duel once stood for good, with the
/// fighters' markers hidden, so that the match could never end.
/// </summary>
public sealed class StandingDuelTests
{
    /// <summary>Longer than any exchange: the longest wind-up (1.75 s) and the 1.793 s of the punch.</summary>
    private const double OneExchange = 1.75 + 1.793 + 0.1;

    /// <summary>
    /// A started test arena with the player and some bots at the given places and sizes, each with
    /// the arena's fight zone and fight marker, so that the fighters meet by standing near each other.
    /// </summary>
    private static Arena Meeting(float player, params (int Bot, Vector3 At, float Size)[] bots)
    {
        var options = new ArenaOptions { PlayerSize = player };
        foreach (var (bot, at, _) in bots) options.Bots[bot - 1] = at;
        var arena = Arena.Started(options);
        foreach (var (bot, _, size) in bots) Arena.SetSize(arena.Bot(bot), size);
        arena.RunSeconds(0.25);   // every bot has sampled its nearest rival
        return arena;
    }

    private static void GiveFightVolumes(Arena arena, string fighter, string marker) => arena.GiveFightVolumes(fighter, marker);

    private static void GiveFightVolumes(Arena arena, int bot) => arena.GiveFightVolumes(bot);

    private static bool InStance(Arena arena, int bot) => arena.Bot(bot).Tag == "deff";

    [Fact]
    public void A_bot_that_bites_past_its_rival_in_their_duel_knocks_it_out()
    {
        // Both zones see the other's marker at once: bot 1 is the bigger and punches, bot 2 only
        // holds its stance. A bite grows bot 2 past bot 1 before the punch lands, so that punch
        // decides nothing, and bot 2 had no punch of its own on the way.
        var here = new Vector3(20f, 0f, 0f);
        var arena = Meeting(1f, (1, here, 1.30f), (2, here + new Vector3(1.2f, 0f, 0f), 1.28f));
        GiveFightVolumes(arena, 1);
        GiveFightVolumes(arena, 2);
        arena.RunUntil(() => InStance(arena, 1) && InStance(arena, 2), maxSeconds: 1);
        Assert.True(arena.Brain(1).IsScheduled("figth_1"));
        Assert.False(arena.Brain(2).IsScheduled("figth_1"));

        arena.Brain(2).on_nexttarget();   // a snack under its feet: 1.33
        arena.RunUntil(() => arena.Brain(1).IsScheduled("impulse_enemy"), maxSeconds: 2);
        arena.RunUntil(() => !arena.Brain(1).IsScheduled("impulse_enemy"), maxSeconds: 2);
        Assert.False(Arena.KnockedOut(arena.Bot(2)));

        arena.RunUntil(() => Arena.KnockedOut(arena.Bot(1)), maxSeconds: 2 * OneExchange);
        Assert.False(Arena.KnockedOut(arena.Bot(2)));
        Assert.Same(arena.Bot(1), arena.Brain(2).endenemy);
        Assert.Equal(2, arena.ClassWide.count_led);
    }

    [Fact]
    public void A_smaller_bot_whose_zone_saw_the_player_first_stands_down_and_the_player_knocks_it_out()
    {
        // The smaller bot took its stance first (the player's marker came back inside its zone at
        // the end of the player's last duel): it never punches, and its stance hid its marker from
        // the player, whose zone held it already.
        var arena = Meeting(2.53f, (1, new Vector3(0f, 0f, 1.9f), 2.52f));
        arena.Brain(1).speed_agent();
        GiveFightVolumes(arena, "Player", "PlayerFightCube");
        GiveFightVolumes(arena, 1);
        arena.RunSeconds(0.5);
        Assert.True(InStance(arena, 1));
        Assert.Equal(PlayerMode.Free, arena.ClassWide.off_rotate);

        // One exchange later the bot shows its marker again; the player's zone sees it and the
        // player, 0.01 bigger, wins its own duel.
        arena.RunUntil(() => arena.ClassWide.off_rotate == PlayerMode.InDuel, maxSeconds: OneExchange);
        arena.RunUntil(() => Arena.KnockedOut(arena.Bot(1)), maxSeconds: OneExchange);
        Assert.Same(arena.Bot(1), arena.Control.endenemy1);
        Assert.False(arena.RestartPanel.ActiveSelf);
    }

    [Fact]
    public void Equal_bots_leave_their_duel_after_one_exchange_and_a_bigger_player_can_fight_them()
    {
        var here = new Vector3(20f, 0f, 0f);
        var arena = Meeting(1f, (1, here, 1.3f), (2, here + new Vector3(1.2f, 0f, 0f), 1.3f));
        GiveFightVolumes(arena, 1);
        GiveFightVolumes(arena, 2);
        arena.RunUntil(() => InStance(arena, 1) && InStance(arena, 2), maxSeconds: 1);
        double met = arena.Now;

        // Equal sizes knock nobody out; the stance ends with the exchange, the marker shows again.
        arena.RunUntil(() => !InStance(arena, 1), maxSeconds: OneExchange);
        Assert.InRange(arena.Now - met, 1.793, OneExchange);
        Assert.True(arena.Get("Bot1Marker").ActiveSelf);
        Assert.False(Arena.KnockedOut(arena.Bot(1)) || Arena.KnockedOut(arena.Bot(2)));

        // A player of 1.5 standing by gets to fight one of them.
        GiveFightVolumes(arena, "Player", "PlayerFightCube");
        Arena.SetSize(arena.Player, 1.5f);
        arena.Player.Transform.Position = here + new Vector3(0.6f, 0f, -1.2f);
        arena.RunUntil(() => Arena.KnockedOut(arena.Bot(1)) || Arena.KnockedOut(arena.Bot(2)), maxSeconds: 3 * OneExchange);
        Assert.Equal(2, arena.ClassWide.count_led);
    }

    [Fact]
    public void A_bot_knocked_out_in_its_stance_does_not_stand_up_again()
    {
        var here = new Vector3(20f, 0f, 0f);
        var arena = Meeting(1f, (1, here, 1.3f), (2, here + new Vector3(1f, 0f, 0f), 1f));
        arena.Brain(2).speed_agent();
        var third = arena.Brain(3);
        BotKnockout.KnockOut(arena.Bot(2), third, ref third.endenemy, "zaderzhka");

        arena.RunSeconds(OneExchange);
        Assert.Equal("deff", arena.Bot(2).Tag);
        Assert.False(arena.Get("Bot2Marker").ActiveSelf);
    }
}
