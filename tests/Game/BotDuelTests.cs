/*
 * Pins how arena bots duel: the stance, the delayed punch, the knockout with its counts, the
 * winner's growth and the restart panel after the player's defeat. The duel cases place fighters
 * through Setup, start a stance with speed_agent (speed_player for the player) and run simulated
 * time until the punch lands. Control passes from speed_agent through the scheduled figth_1 to
 * impulse_enemy, where sizes are compared again. Expected times add a wind-up of 1.75 - 0.5 x size
 * to the 1.53 s from punch to impact, so the bots must have sampled their sizes before a duel
 * starts.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public sealed class BotDuelTests
{
    /// <summary>
    /// Three frames of match time: at a time scale of 1.1 and 60 frames a second one frame is about
    /// 0.018 s, so the slack is 0.055 s. Scheduled steps fire on a frame, never between two, so the
    /// ranges below begin at the exact figure and extend upward.
    /// </summary>
    private const double Slack = 3 * 1.1 / 60 + 1e-6;

    /// <summary>An arena with fighters at the given places and sizes; the bots have sampled their rivals once it returns.</summary>
    private static Arena Setup(float player, params (int Bot, Vector3 At, float Size)[] bots)
    {
        var options = new ArenaOptions { PlayerSize = player };
        // Bot numbers start at 1 and the option array at 0, so bot 1 goes into slot 0. Places have
        // to be set before the arena starts; sizes are written to the bots once they exist.
        foreach (var (bot, at, _) in bots) options.Bots[bot - 1] = at;
        var arena = Arena.Started(options);
        foreach (var (bot, _, size) in bots) Arena.SetSize(arena.Bot(bot), size);
        // Rivals are sampled every 0.1 s, so 0.25 s covers two samples taken after the sizes were
        // set. Without them wind-up and growth would rest on the earlier sizes.
        arena.RunSeconds(0.25);
        return arena;
    }

    /// <summary>
    /// The player counts as knocked out once its RegDoll component is enabled; the waits below stop
    /// on that frame.
    /// </summary>
    private static bool PlayerKnockedOut(Arena arena) => arena.Player.GetComponent<RegDoll>()!.Enabled;

    /// <summary>
    /// Both sizes take the same stance, with tag, marker, speed, mode and animation alike. What
    /// differs is figth_1: 1.5 against the player's 1.0 schedules it, 0.5 does not.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(0.5f, false)]   // smaller at its last step: it holds its stance and never punches
    public void The_stance_schedules_a_punch_only_for_the_bigger_bot(float size, bool punches)
    {
        var arena = Setup(1f, (1, new Vector3(0f, 0f, 3f), size));
        var brain = arena.Brain(1);
        brain.speed_agent();

        Assert.Equal("deff", arena.Bot(1).Tag);
        Assert.False(arena.Get("Bot1Marker").ActiveSelf);
        Assert.Equal(0f, arena.Bot(1).GetComponent<NavigationAgent>()!.Speed);
        Assert.Equal(TargetMode.Rival, brain.nexttarget);
        Assert.Equal(1, brain.detect_free);
        Assert.True(arena.Bot(1).GetComponent<AnimationController>()!.GetBool("StateFight"));
        Assert.Equal(punches, brain.IsScheduled("figth_1"));
    }

    /// <summary>
    /// At size 2 the wind-up is 1.75 - 0.5 x 2 = 0.75 s, so the knockout falls 2.28 s after the
    /// first call. The second call 0.2 s later must not postpone it.
    /// </summary>
    [Fact]
    public void A_bigger_bot_knocks_out_a_bot_counts_it_grows_and_moves_it_away()
    {
        var here = new Vector3(20f, 0f, 0f);
        var arena = Setup(1f, (1, here, 2f), (2, here + new Vector3(1f, 0f, 0f), 1f));
        var winner = arena.Brain(1);
        var loser = arena.Bot(2);
        double t0 = arena.Now;
        winner.speed_agent();
        arena.RunSeconds(0.2);
        winner.speed_agent();   // a second contact adds a second punch; the first win cancels the rest

        double lands = arena.RunUntil(() => Arena.KnockedOut(loser)) - t0;
        Assert.InRange(lands, 0.75 + 1.53, 0.75 + 1.53 + Slack);
        // The class-wide counters read 1 and 8 while no bot is down; one bot knocked out turns
        // them into 2 and 7.
        Assert.Equal(2, arena.ClassWide.count_led);
        Assert.Equal(7, arena.ClassWide.countenemyend);
        Assert.False(loser.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(loser.GetComponent<II_enemy>()!.Enabled);
        Assert.False(loser.GetComponent<AnimationController>()!.Enabled);
        Assert.False(loser.GetComponent<NavigationAgent>()!.Enabled);
        Assert.False(loser.GetComponent<BoxCollider>()!.Enabled);

        Assert.Equal("Player", arena.Bot(1).Tag);
        Assert.True(arena.Get("Bot1Marker").ActiveSelf);
        Assert.Equal(1f, arena.Bot(1).GetComponent<NavigationAgent>()!.Speed);
        Assert.Equal(TargetMode.Food, winner.nexttarget);
        // A win adds 0.2 of the rival's size: 2.0 + 0.2 x 1.0 = 2.2.
        Assert.Equal(2.2f, Arena.Size(arena.Bot(1)), 5);
        Assert.False(winner.IsScheduled("figth_1") || winner.IsScheduled("impulse_enemy") || winner.IsScheduled("offfight"));

        // Six seconds outlast the second punch, which was due 0.2 s after the first, so an
        // unchanged count shows that it was dropped. They also cover the loser's move to 40 below
        // the origin.
        arena.RunSeconds(6);
        Assert.Equal(2, arena.ClassWide.count_led);
        Assert.Equal(new Vector3(0f, -40f, 0f), loser.Transform.LocalPosition);
    }

    /// <summary>
    /// Bot 2 stands midway between its attackers, 1 from each. Bot 1 lands at 2.28 s. Bot 3, at
    /// size 1.9 and started 0.2 s later, lands at 0.2 + 0.8 + 1.53 = 2.53 s on a rival already
    /// down.
    /// </summary>
    [Fact]
    public void Two_bots_punching_the_same_rival_knock_it_out_and_count_it_once()
    {
        var here = new Vector3(20f, 0f, 0f);
        var arena = Setup(1f, (1, here, 2f), (2, here + new Vector3(1f, 0f, 0f), 1f), (3, here + new Vector3(2f, 0f, 0f), 1.9f));
        var first = arena.Brain(1);
        var late = arena.Brain(3);
        first.speed_agent();
        arena.RunSeconds(0.2);
        late.speed_agent();

        arena.RunUntil(() => Arena.KnockedOut(arena.Bot(2)));
        // Once impulse_enemy has left the schedule the late punch is over, so the assertions see
        // its outcome and not the state before it.
        arena.RunUntil(() => !late.IsScheduled("impulse_enemy"));

        Assert.Same(arena.Bot(2), late.closest_e);
        Assert.Equal(2, arena.ClassWide.count_led);
        Assert.Equal(7, arena.ClassWide.countenemyend);
        // The late bot leaves its stance empty-handed: no growth, nothing of its own moved away.
        Assert.Equal(1.9f, Arena.Size(arena.Bot(3)), 5);
        Assert.Equal("Player", arena.Bot(3).Tag);
        Assert.Null(late.endenemy);
    }

    /// <summary>
    /// A lead of 0.01 is enough to schedule the punch, but sizes are compared again at impact,
    /// where 1.01 against 1.01 wins nothing.
    /// </summary>
    [Fact]
    public void At_impact_an_equal_or_grown_rival_stops_everything()
    {
        var here = new Vector3(20f, 0f, 0f);
        var arena = Setup(1f, (1, here, 1.01f), (2, here + new Vector3(1f, 0f, 0f), 1f));
        var brain = arena.Brain(1);
        brain.speed_agent();
        Assert.True(brain.IsScheduled("figth_1"));

        Arena.SetSize(arena.Bot(2), 1.01f);   // the rival catches up before the punch lands
        // Two waits are needed: impulse_enemy enters the schedule only after the wind-up, so
        // waiting for its absence alone would end at once.
        arena.RunUntil(() => brain.IsScheduled("impulse_enemy"));
        arena.RunUntil(() => !brain.IsScheduled("impulse_enemy"));

        Assert.False(Arena.KnockedOut(arena.Bot(2)));
        Assert.Equal("deff", arena.Bot(1).Tag);
        // Without a win the bot is not released at impact. It keeps the tag deff, and offfight,
        // still scheduled, ends the fight animation within the next 0.5 s.
        Assert.True(brain.IsScheduled("offfight"));
        Assert.Equal(1, arena.ClassWide.count_led);
        arena.RunSeconds(0.5);
        Assert.False(arena.Bot(1).GetComponent<AnimationController>()!.GetBool("StateFight"));
    }

    [Fact]
    public void A_bot_knocking_out_the_player_throws_it_and_the_restart_panel_follows_2_s_later()
    {
        var arena = Setup(1f, (1, new Vector3(0f, 0f, 1f), 2f));
        Assert.Same(arena.Player, arena.Brain(1).closest_e);
        arena.Brain(1).speed_agent();

        double knockedOut = arena.RunUntil(() => PlayerKnockedOut(arena));
        var player = arena.Player;
        Assert.False(arena.Get("joys").ActiveSelf);
        Assert.Equal(ArenaCameraMode.FollowRagdoll, arena.ClassWide.cameracheck);
        // Unlike a bot's knockout, the player's leaves both counters at their starting values.
        Assert.Equal(1, arena.ClassWide.count_led);
        Assert.Equal(8, arena.ClassWide.countenemyend);
        Assert.False(player.GetComponent<Control>()!.Enabled);
        Assert.False(player.GetComponent<PlayerController>()!.Enabled);
        Assert.False(player.GetComponent<CharacterController>()!.Enabled);
        Assert.False(player.GetComponent<AnimationController>()!.Enabled);
        Assert.False(player.GetComponent<NavigationAgent>()!.Enabled);
        Assert.False(player.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(arena.Get("PlayerCube").ActiveSelf);
        Assert.Equal(2.2f, Arena.Size(arena.Bot(1)), 5);   // 0.2 x the player's 1.0

        arena.Frames(2);
        var body = player.GetComponent<RigidBody>()!;
        Assert.False(body.IsKinematic);
        var bot = arena.Bot(1).Transform;
        // The expected velocity is the impulse, 14 along the bot's forward and 22 along its up
        // axis, divided by the player's mass. It is read two frames after the knockout, hence the
        // tolerance of 2 percent.
        Vector3 push = (14f * bot.Forward + 22f * bot.Up) / body.Mass;
        Assert.InRange(Vector3.Distance(push, body.Velocity), 0f, 0.02f * push.Length());

        // No punch of the player is on the way, so the lost match shows its panel by itself.
        double shown = arena.RunUntil(() => arena.RestartPanel.ActiveSelf) - knockedOut;
        Assert.InRange(shown, 2.0, 2.0 + Slack);
        Assert.Equal(0f, arena.Time.TimeScale);
        Assert.False(arena.Get("joys").ActiveSelf);

        arena.Control.restartgame();
        arena.Frames(2);
        Assert.False(arena.RestartPanel.ActiveSelf);
        Assert.True(arena.Player.GetComponent<Control>()!.Enabled);
        // The camera mode is class-wide state: it keeps its value from the lost match although the
        // player's control is back.
        Assert.Equal(ArenaCameraMode.FollowRagdoll, arena.ClassWide.cameracheck);
    }

    [Fact]
    public void A_lost_duel_keeps_its_own_timing_when_the_bot_knocks_the_player_out_first()
    {
        var arena = Setup(1.0f, (1, new Vector3(0f, 0f, 1f), 1.2f));
        double t0 = arena.Now;
        arena.Control.speed_player();
        arena.Brain(1).speed_agent();

        double knockedOut = arena.RunUntil(() => PlayerKnockedOut(arena)) - t0;
        Assert.InRange(knockedOut, 1.15 + 1.53, 1.15 + 1.53 + Slack);

        // The panel keeps the time of the player's own duel: wind-up 1.25 s at size 1.0, then 1.53
        // s to impact and 2.0 s more make 4.78 s. Counted from the knockout it would be 2.68 + 2.0
        // = 4.68 s, which lies outside the range.
        double shown = arena.RunUntil(() => arena.RestartPanel.ActiveSelf) - t0;
        Assert.InRange(shown, 4.78, 4.78 + Slack);
    }

    [Fact]
    public void A_knocked_out_player_whose_own_punch_decides_nothing_still_gets_the_panel()
    {
        // The player duels an equal bot in front while a bigger one behind knocks it out.
        var arena = Setup(1.2f, (1, new Vector3(0f, 0f, -1f), 2f), (2, new Vector3(0f, 0f, 0.8f), 1.2f));
        Assert.Same(arena.Player, arena.Brain(1).closest_e);
        arena.Control.speed_player();
        arena.Brain(1).speed_agent();

        double knockedOut = arena.RunUntil(() => PlayerKnockedOut(arena));
        // The player's punch at size 1.2 is due at 1.15 + 1.53 = 2.68 s, and the knockout comes at
        // 2.28 s. The punch is therefore still pending, but against an equal rival it must not
        // delay the panel.
        Assert.True(arena.Control.IsScheduled("impulse_enemy"));
        double shown = arena.RunUntil(() => arena.RestartPanel.ActiveSelf) - knockedOut;
        Assert.InRange(shown, 2.0, 2.0 + Slack);
        Assert.False(Arena.KnockedOut(arena.Bot(2)));
    }

    [Fact]
    public void A_knocked_out_player_whose_punch_is_on_its_way_to_a_rival_already_down_gets_the_panel_on_time()
    {
        // A bigger bot behind knocks the player out at 2.28 s; the player's punch, begun at 2.0 s at
        // the bigger bot in front, lands at 4.68 s on a rival that a third party knocked out at 1 s.
        var arena = Setup(1.2f, (1, new Vector3(0f, 0f, -1f), 2f), (2, new Vector3(0f, 0f, 0.8f), 1.5f));
        Assert.Same(arena.Player, arena.Brain(1).closest_e);
        double t0 = arena.Now;
        arena.Brain(1).speed_agent();
        arena.RunSeconds(1.0);
        var third = arena.Brain(3);
        // Calling the knockout directly in bot 3's name puts bot 2 down at 1 s, with no need for
        // bot 3 to stand near it or punch.
        BotKnockout.KnockOut(arena.Bot(2), third, ref third.endenemy, "zaderzhka");
        arena.RunUntil(() => arena.Now - t0 >= 2.0);
        arena.Control.speed_player();

        double knockedOut = arena.RunUntil(() => PlayerKnockedOut(arena));
        Assert.Same(arena.Bot(2), arena.Control.closest_e);
        double shown = arena.RunUntil(() => arena.RestartPanel.ActiveSelf) - knockedOut;
        Assert.InRange(shown, 2.0, 2.0 + Slack);
        // The panel came at 2.28 + 2.0 = 4.28 s, ahead of the punch due at 4.68 s, so that punch
        // must still be scheduled here.
        Assert.True(arena.Control.IsScheduled("impulse_enemy"));
    }

    [Theory]
    [InlineData(2.5f, 2.5f)]   // exactly 2.5 never grows from a win
    [InlineData(2.4f, 2.8f)]
    [InlineData(2.6f, 3.0f)]
    public void Duel_growth_is_refused_at_exactly_2_5_and_latched_after_one(float size, float grown)
    {
        var arena = Arena.Started();
        var brain = arena.Brain(1);
        Arena.SetSize(arena.Bot(1), size);
        // Set by hand in place of a sampled fifth of a rival's size. No frame runs afterwards, so
        // no sample can overwrite it.
        brain.add_scale = 0.4f;
        brain.nexttarget = TargetMode.Rival;
        brain.detect_free = 1;

        brain.add_scale_enemy();
        Assert.Equal(grown, Arena.Size(arena.Bot(1)), 5);
        Assert.Equal(TargetMode.Food, brain.nexttarget);
        Assert.Equal(0, brain.detect_free);

        float after = Arena.Size(arena.Bot(1));
        brain.add_scale_enemy();
        // The first win sets a latch that refuses further growth. off_nexttarget does not release
        // it; offscale does, so 2.4 goes to 2.8, stays there, and then reaches 3.2.
        Arena.Call(brain, "off_nexttarget");
        Assert.Equal(after, Arena.Size(arena.Bot(1)));

        Arena.Call(brain, "offscale");
        brain.add_scale_enemy();
        Assert.Equal(after == 2.5f ? 2.5f : after + 0.4f, Arena.Size(arena.Bot(1)), 5);
    }

    /// <summary>
    /// Each of the first 20 meals adds 0.05, so growth from food ends at 1.0 above the start. Meals
    /// 21 to 25 add nothing but still switch the mode back to Food.
    /// </summary>
    [Fact]
    public void Food_grows_a_bot_twenty_times_and_always_sends_it_back_to_food()
    {
        var arena = Arena.Started();
        var brain = arena.Brain(1);
        float start = Arena.Size(arena.Bot(1));
        for (int meal = 1; meal <= 25; meal++)
        {
            brain.nexttarget = TargetMode.Rival;
            brain.on_nexttarget();
            Assert.Equal(TargetMode.Food, brain.nexttarget);
            Assert.Equal(start + 0.05f * Math.Min(meal, 20), Arena.Size(arena.Bot(1)), 4);
        }
    }

    [Fact]
    public void A_hand_on_a_bots_head_plays_its_hit_reaction()
    {
        var arena = Arena.Started();
        var animation = arena.Bot(1).GetComponent<AnimationController>()!;
        arena.Brain(1).headsh();
        Assert.Equal("HeadShot", animation.CurrentState);
        // Runs next at once by its name, so the check covers what that method does to the mode and
        // not when it would run.
        Arena.Call(arena.Brain(1), "next");
        Assert.Equal(TargetMode.Rival, arena.Brain(1).nexttarget);
    }
}
