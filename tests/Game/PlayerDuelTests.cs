/*
 * Plays the player's duels against the clock and checks what they leave behind. speed_player
 * begins a stance, after which delayed calls bring the punch, its landing and the end of the
 * stance. The landing compares sizes: a bigger player knocks the rival out, a smaller one gets the
 * restart panel, and equals part unchanged. Arena.Duel sets up the two fighters, RunUntil steps
 * frames and returns the arena time at which a condition holds, and ClassWide carries the mode,
 * walking speed and knockout counts that the checks read.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public sealed class PlayerDuelTests
{
    /// <summary>Delayed calls land on frame boundaries: a chain of three may run up to three frames late.</summary>
    private const double Slack = 3 * 1.1 / 60 + 1e-6;

    /// <summary>
    /// The figures follow from the sizes. The punch times fit 1.75 minus half the player's size:
    /// 0.75 s at 2.0 and 0.55 s at 2.4. The landing comes 1.53 s later, at 2.28 and 2.08. The
    /// player grows by a fifth of the rival: 1.5 / 5 = 0.3 gives 2.3, and 2.0 / 5 = 0.4 gives 2.8.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 1.5f, 0.75, 2.28, 2.3f)]
    [InlineData(2.4f, 2.0f, 0.55, 2.08, 2.8f)]
    public void A_bigger_player_knocks_the_rival_out_when_the_punch_lands_and_grows(
        float player, float rival, double punchAt, double landsAt, float grownTo)
    {
        var arena = Arena.Duel(player, rival);
        var bot = arena.Bot(1);
        double t0 = arena.Now;
        arena.Control.speed_player();

        // No frame has run since speed_player, so the whole switch into the stance, including the
        // stop in walking, must happen within that call.
        Assert.Equal(PlayerMode.InDuel, arena.ClassWide.off_rotate);
        Assert.Equal(0f, arena.ClassWide.speed);
        Assert.False(arena.Walking.Enabled);
        Assert.False(arena.Get("joys").ActiveSelf);
        Assert.False(arena.Get("PlayerFightCube").ActiveSelf);
        Assert.True(arena.Player.GetComponent<AnimationController>()!.GetBool("StateFight"));

        // The hands and the foot are switched on at the moment of the punch, which makes HandR a
        // visible sign of it.
        double punch = arena.RunUntil(() => arena.Get("HandR").ActiveSelf) - t0;
        Assert.InRange(punch, punchAt, punchAt + Slack);
        Assert.True(arena.Get("HandL").ActiveSelf && arena.Get("FootR").ActiveSelf);

        double lands = arena.RunUntil(() => Arena.KnockedOut(bot)) - t0;
        Assert.InRange(lands, landsAt, landsAt + Slack);
        Assert.Equal(grownTo, Arena.Size(arena.Player), 4);
        // The two counts move in opposite directions with a knockout: one climbs from 1 to 2,
        // while the rivals left drop from 8 to 7.
        Assert.Equal(2, arena.ClassWide.count_led);
        Assert.Equal(7, arena.ClassWide.countenemyend);
        // The speed comes back at the landing, although the player stays in the stance and cannot
        // walk until it ends.
        Assert.Equal(2f, arena.ClassWide.speed);
        // The rival's body is handed to physics, and its collider, brain, animation and navigation
        // go off so that nothing else steers it.
        Assert.False(bot.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(bot.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(bot.GetComponent<II_enemy>()!.Enabled);
        Assert.False(bot.GetComponent<AnimationController>()!.Enabled);
        Assert.False(bot.GetComponent<NavigationAgent>()!.Enabled);

        // The stance is timed from the punch, not from the landing. In the first row it ends at
        // 0.75 + 1.793 = 2.543 s, about 0.26 s after the landing.
        double stanceEnds = arena.RunUntil(() => arena.ClassWide.off_rotate == PlayerMode.Free) - t0;
        Assert.InRange(stanceEnds, punchAt + 1.793, punchAt + 1.793 + Slack);
        Assert.True(arena.Walking.Enabled);
        Assert.True(arena.Get("joys").ActiveSelf);
        Assert.True(arena.Get("PlayerFightCube").ActiveSelf);
        Assert.False(arena.Get("HandR").ActiveSelf);
        Assert.Equal("Walk", arena.Player.GetComponent<AnimationController>()!.CurrentState);

        // The beaten rival lies where it fell for five seconds, then is put 40 below the floor,
        // out of reach of later duels.
        double movedAway = arena.RunUntil(() => bot.Transform.LocalPosition == new Vector3(0f, -40f, 0f)) - t0;
        Assert.InRange(movedAway, landsAt + 5, landsAt + 5 + Slack);
        Assert.False(arena.RestartPanel.ActiveSelf);
    }

    [Fact]
    public void Above_2_5_a_win_with_contact_raises_the_camera_instead_of_the_size()
    {
        // The player starts just under 2.5, so the first win still adds 2.0 / 5 = 0.4 and carries
        // it to 2.8. The second win is then the one made above the limit.
        var options = new ArenaOptions { PlayerSize = 2.4f };
        options.Bots[0] = new Vector3(0f, 0f, 1f);
        options.Bots[1] = new Vector3(0f, 0f, 1.3f);
        var arena = Arena.Started(options);
        Arena.SetSize(arena.Bot(1), 2f);
        Arena.SetSize(arena.Bot(2), 2f);

        arena.Control.speed_player();
        arena.RunUntil(() => Arena.KnockedOut(arena.Bot(1)));
        Assert.Equal(2.8f, Arena.Size(arena.Player), 4);
        arena.RunUntil(() => arena.ClassWide.off_rotate == PlayerMode.Free);
        // Waits until the first rival has been moved below the floor, so that the second is the
        // nearest one left for the next duel.
        arena.RunUntil(() => arena.Bot(1).Transform.Position.Y < -30f);

        Vector3 offset = arena.ClassWide.offset;
        arena.Control.speed_player();
        // Supplies the contact by hand once the stance has begun. Above 2.5 this is what separates
        // a raised camera from a win with no reward.
        Arena.Enter(arena.Control, Arena.Touch("Player"));
        arena.RunUntil(() => Arena.KnockedOut(arena.Bot(2)));

        Assert.Equal(2.8f, Arena.Size(arena.Player), 4);
        Vector3 raised = arena.ClassWide.offset - offset;
        Assert.Equal(0f, raised.X);
        Assert.Equal(0.24f, raised.Y, 4);
        Assert.Equal(0.24f, raised.Z, 4);
        Assert.Equal(3, arena.ClassWide.count_led);
    }

    [Fact]
    public void Above_2_5_a_win_without_contact_grows_nothing()
    {
        // No contact is reported here, so the knockout still happens but leaves both the size and
        // the camera offset exactly as they were.
        var arena = Arena.Duel(2.6f, 2f);
        Vector3 offset = arena.ClassWide.offset;
        arena.Control.speed_player();
        arena.RunUntil(() => Arena.KnockedOut(arena.Bot(1)));
        Assert.Equal(2.6f, Arena.Size(arena.Player));
        Assert.Equal(offset, arena.ClassWide.offset);
    }

    [Fact]
    public void A_smaller_player_gets_the_restart_panel_4_78_s_after_its_stance()
    {
        var arena = Arena.Duel(1.0f, 1.2f);
        double t0 = arena.Now;
        arena.Control.speed_player();

        double shown = arena.RunUntil(() => arena.RestartPanel.ActiveSelf) - t0;
        // At size 1.0 the punch comes at 1.25 s and lands at 2.78 s. The panel follows two seconds
        // after the landing, which makes 4.78 s.
        Assert.InRange(shown, 4.78, 4.78 + Slack);
        Assert.False(Arena.KnockedOut(arena.Bot(1)));
        Assert.Equal(0f, arena.Time.TimeScale);
        Assert.False(arena.Get("joys").ActiveSelf);
        Assert.Equal(1, arena.ClassWide.count_led);
    }

    [Fact]
    public void Equal_sizes_decide_nothing_and_the_player_walks_on()
    {
        var arena = Arena.Duel(1.5f, 1.5f);
        double t0 = arena.Now;
        arena.Control.speed_player();

        double walks = arena.RunUntil(() => arena.Walking.Enabled) - t0;
        // Size 1.5 puts the punch at 1.0 s, and the stance ends 1.793 s after it, as it does after
        // a win.
        Assert.InRange(walks, 1.0 + 1.793, 1.0 + 1.793 + Slack);
        Assert.Equal(PlayerMode.Free, arena.ClassWide.off_rotate);

        // Five more seconds reach past the times at which a loss would have shown the panel, about
        // 4.53 s, and a win would have moved the rival away, about 7.53 s.
        arena.RunSeconds(5);
        Assert.False(Arena.KnockedOut(arena.Bot(1)));
        Assert.False(arena.RestartPanel.ActiveSelf);
        Assert.Equal(1.5f, Arena.Size(arena.Player));
        Assert.Equal(1, arena.ClassWide.count_led);
    }

    [Fact]
    public void Two_wins_within_5_s_move_only_the_latest_rival_away()
    {
        var options = new ArenaOptions { PlayerSize = 2f };
        options.Bots[0] = new Vector3(0f, 0f, 1f);
        // The second rival waits three units behind the player, farther off than the first, so the
        // first duel is fought with Bot 1.
        options.Bots[1] = new Vector3(0f, 0f, -3f);
        var arena = Arena.Started(options);
        Arena.SetSize(arena.Bot(1), 1f);
        Arena.SetSize(arena.Bot(2), 1f);

        arena.Control.speed_player();
        arena.RunUntil(() => Arena.KnockedOut(arena.Bot(1)));
        arena.RunUntil(() => arena.ClassWide.off_rotate == PlayerMode.Free);
        // At half a unit this rival is now nearer than Bot 1, which still lies one unit away. The
        // frame that follows lets the controller choose its rival again before the stance begins.
        arena.Bot(2).Transform.Position = new Vector3(0f, 0f, -0.5f);
        arena.Frame();
        arena.Control.speed_player();
        arena.RunUntil(() => Arena.KnockedOut(arena.Bot(2)));

        // The second landing comes roughly 2.4 s after the first, while the first rival's move is
        // still pending. The move then runs once, five seconds after the later win, and applies to
        // the rival held at that time.
        arena.RunSeconds(5.5);
        Assert.Equal(new Vector3(0f, -40f, 0f), arena.Bot(2).Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 1f), arena.Bot(1).Transform.Position);
        Assert.Equal(3, arena.ClassWide.count_led);
        Assert.Equal(6, arena.ClassWide.countenemyend);
    }

    [Fact]
    public void The_eighth_knockout_brings_the_win_panel()
    {
        var arena = Arena.Duel(2f, 1f);
        // Sets the counts as they stand after seven knockouts, so that one more win ends the
        // match.
        arena.ClassWide.count_led = 8;
        arena.ClassWide.countenemyend = 1;
        arena.Control.speed_player();
        arena.RunUntil(() => Arena.KnockedOut(arena.Bot(1)));
        double won = arena.Now;

        // The win is noticed in a frame step rather than at the landing itself, hence one more
        // frame. The count goes to 9 and is at once put back to 1, so the celebration starts a
        // single time.
        arena.Frame();
        Assert.True(arena.Get("salutio").ActiveSelf);
        Assert.Equal(1, arena.ClassWide.count_led);
        Assert.Equal("0 PLAYERS LEFT", arena.Get("countenemy").GetComponent<UiText>()!.Text);

        // The stance still ends on time and hands walking back, but the panel follows regardless.
        arena.RunUntil(() => arena.Get("nextlevel").ActiveSelf);
        // The panel is due two seconds after the last knockout, well after the stance has ended,
        // and it stops the clock when it appears.
        Assert.InRange(arena.Now - won, 2.0, 2.0 + Slack);
        Assert.Equal(PlayerMode.Free, arena.ClassWide.off_rotate);
        Assert.True(arena.Get("joys").ActiveSelf);
        Assert.Equal(0f, arena.Time.TimeScale);
    }

    [Fact]
    public void A_hand_on_the_head_only_plays_the_hit_reaction()
    {
        var arena = Arena.Duel(1.5f, 1.5f);
        var animation = arena.Player.GetComponent<AnimationController>()!;
        // The reaction changes the animation alone. The mode stays Free, so no stance starts.
        arena.Control.headsh_cont();
        Assert.Equal("HeadShot", animation.CurrentState);
        Assert.Equal(PlayerMode.Free, arena.ClassWide.off_rotate);
    }
    [Fact]
    public void A_second_stance_between_the_landing_and_the_end_of_the_stance_still_hands_the_speed_back()
    {
        var arena = Arena.Duel(2f, 1.5f);
        arena.Control.speed_player();
        arena.RunUntil(() => Arena.KnockedOut(arena.Bot(1)));
        Assert.Equal(2f, arena.ClassWide.speed);

        // The fight zone meets another marker after the landing: a new stance, whose punch the end
        // of the first stance cancels.
        arena.Control.speed_player();
        Assert.Equal(0f, arena.ClassWide.speed);
        // The first stance ends about 0.26 s after its landing, sooner than the second stance's
        // punch could come, at about 0.6 s for a player grown to 2.3.
        arena.RunUntil(() => arena.ClassWide.off_rotate == PlayerMode.Free);
        // Long enough to cover the landing the cancelled punch would have had, so a speed still at
        // 0 afterwards would mean that the player was stuck.
        arena.RunSeconds(3);

        Assert.False(arena.Control.IsScheduled("fith_1"));
        Assert.True(arena.Walking.Enabled);
        Assert.True(arena.Get("joys").ActiveSelf);
        Assert.Equal(2f, arena.ClassWide.speed);
    }

    [Fact]
    public void A_punch_that_reaches_a_bigger_rival_already_down_decides_nothing()
    {
        var arena = Arena.Duel(1f, 1.5f);
        arena.Control.speed_player();
        // Half a second is well before this player's punch at 1.25 s and its landing at 2.78 s, so
        // the rival is down before the duel is decided.
        arena.RunSeconds(0.5);
        // Another bot's punch gets to the rival first.
        var other = arena.Brain(2);
        BotKnockout.KnockOut(arena.Bot(1), other, ref other.endenemy, "zaderzhka");
        // The speed has been 0 since the stance began, so its return to 2 marks the moment at
        // which the landing has run.
        arena.RunUntil(() => arena.ClassWide.speed == 2f);

        // A standing rival of 1.5 would beat a player of 1.0 and schedule this call. The five
        // seconds below also outlast its two-second delay.
        Assert.False(arena.Control.IsScheduled("gameovergame"));
        arena.RunSeconds(5);
        Assert.False(arena.RestartPanel.ActiveSelf);
        Assert.Equal(1.1f, arena.Time.TimeScale);
        Assert.True(arena.Walking.Enabled);
        Assert.Equal(PlayerMode.Free, arena.ClassWide.off_rotate);
    }

    [Fact]
    public void A_knocked_out_players_stance_after_the_last_one_ended_has_no_rival_and_decides_nothing()
    {
        // A duel of equals: it decides nothing, and the end of the stance forgets the rival.
        var arena = Arena.Duel(1.5f, 1.5f);
        arena.Control.speed_player();
        arena.RunUntil(() => arena.ClassWide.off_rotate == PlayerMode.Free);
        // An empty rival here is the starting condition for the rest: the next stance must cope
        // with having nobody to fight.
        Assert.Null(arena.Control.closest_e);

        // A bot knocks the player out: its components are off, so no frame step picks a rival
        // again, while its fight zone still hears a marker and starts a stance.
        arena.Control.Enabled = false;
        arena.Player.GetComponent<RegDoll>()!.Enabled = true;
        arena.Control.speed_player();
        arena.RunUntil(() => !arena.Control.IsScheduled("impulse_enemy"));

        // The engine collects exceptions from the game's calls as faults instead of letting them
        // reach the test, so use of the missing rival would appear here.
        Assert.Equal(0, arena.Host.Engine.Faults.Count);
        Assert.Equal(1.5f, Arena.Size(arena.Bot(1)));
        Assert.False(Arena.KnockedOut(arena.Bot(1)));
        // The knocked-out player still gets its restart panel.
        arena.RunUntil(() => arena.RestartPanel.ActiveSelf, maxSeconds: 5);
    }
}
