/*
 * Checks how the player's `Control` picks a rival and reacts to it: the choice of the nearest bot,
 * the wind-up, handing the walk over to the navigation agent, contact by tag, turning and
 * drifting. A test places bots through `ArenaOptions` before `Arena.Started`, raises contact by
 * hand with `Arena.Enter` and `Arena.Exit`, and reads the fields back. Entering and leaving change
 * the contact fields at once, while the agent follows in the next frame, so the order of these
 * calls and `Frame` matters.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public sealed class TargetingTests
{
    private static Arena WithBotAt(Vector3 position, int bot = 1)
    {
        var options = new ArenaOptions();
        // Bots are numbered from 1 but stored from index 0, so bot 1 goes to `Bots[0]`.
        options.Bots[bot - 1] = position;
        return Arena.Started(options);
    }

    [Theory]
    [InlineData(3f, 3f, 2)]     // equally near: the earlier entry wins
    [InlineData(3f, 2.9f, 5)]
    [InlineData(2.9f, 3f, 2)]
    public void The_nearest_opponent_is_chosen_and_ties_go_to_the_earlier_entry(float bot2Away, float bot5Away, int chosen)
    {
        var options = new ArenaOptions();
        // Indexes 1 and 4 hold bots 2 and 5. They stand on different axes, so the choice has to
        // rest on distance and not on one coordinate.
        options.Bots[1] = new Vector3(0f, 0f, bot2Away);
        options.Bots[4] = new Vector3(bot5Away, 0f, 0f);
        var arena = Arena.Started(options);

        Assert.Same(arena.Bot(chosen), arena.Control.closest_e);

        // With no entries left to compare, a frame keeps the last choice rather than clearing it.
        arena.Control.enemy = [];
        arena.Frame();
        Assert.Same(arena.Bot(chosen), arena.Control.closest_e);
    }

    /// <summary>
    /// The rows fit 1.75 minus half the size: a size of 2.5 gives 1.75 - 1.25 = 0.5. The size
    /// changes after the start, so one frame must be enough to bring the wind-up up to date.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.25f)]
    [InlineData(2f, 0.75f)]
    [InlineData(2.5f, 0.5f)]
    public void The_wind_up_follows_the_size_every_frame(float size, float windUp)
    {
        var arena = Arena.Started();
        Arena.SetSize(arena.Player, size);
        arena.Frame();
        Assert.Equal(windUp, arena.Control.clockfight, 5);
    }

    /// <summary>
    /// Two thresholds keep the agent from flickering on and off: at 2 it has not taken over yet, at
    /// exactly 1.5 it has, and between 1.5 and 3 it would keep its state.
    /// </summary>
    [Fact]
    public void The_agent_takes_over_within_1_5_and_lets_go_only_beyond_3()
    {
        var arena = WithBotAt(new Vector3(0f, 0f, 2f));
        var agent = arena.Player.GetComponent<NavigationAgent>()!;
        Arena.Enter(arena.Control, Arena.Touch("Player"));
        arena.Frame();
        Assert.False(agent.Enabled);
        Assert.Equal(0, arena.Control.fight_player);

        arena.Bot(1).Transform.Position = new Vector3(0f, 0f, 1.5f);
        arena.Frame();
        Assert.True(agent.Enabled);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), agent.Destination);

        // Beyond 3 the agent is switched off, and straight back on while closing in is still set.
        arena.Get("button_fight_1").SetActive(true);
        arena.Bot(1).Transform.Position = new Vector3(0f, 0f, 3.5f);
        arena.Frame();
        Assert.True(agent.Enabled);
        Assert.Equal(new Vector3(0f, 0f, 3.5f), agent.Destination);
        Assert.False(arena.Get("button_fight_1").ActiveSelf);

        // Leaving resets these fields without waiting for a frame; the wind-up returns to its full
        // 1.75, with no size taken off.
        Arena.Exit(arena.Control, Arena.Touch("Player"));
        Assert.Equal(0, arena.Control.fight_player);
        Assert.Equal(0, arena.Control.distance_enemy);
        Assert.Equal(1.75f, arena.Control.clockfight);
        arena.Frame();
        Assert.True(agent.Enabled);   // a cleared distance of 0 never switches it off

        // The rival still stands at 3.5. Contact is back but closing in is not set any more, so
        // this time the agent is switched off and stays off.
        Arena.Enter(arena.Control, Arena.Touch("Player"));
        arena.Frame();
        Assert.False(agent.Enabled);
    }

    [Fact]
    public void Once_closing_in_is_over_the_agent_no_longer_walks_the_fighter_back_to_the_rival()
    {
        var arena = WithBotAt(new Vector3(0f, 0f, 1.5f));
        // The agent needs a floor to find a path on; without it `HasPath` would not become true
        // and the later check that the path is gone would prove nothing.
        arena.Scene.Navigation.AddFloor(-10f, -10f, 10f, 10f, 0f);
        var agent = arena.Player.GetComponent<NavigationAgent>()!;
        Arena.Enter(arena.Control, Arena.Touch("Player"));
        arena.Frame();
        Assert.True(agent.HasPath);

        // The rival walks off and leaves the sensing volume; the player, its joystick at rest, stays put.
        arena.Bot(1).Transform.Position = new Vector3(0f, 0f, 40f);
        Arena.Exit(arena.Control, Arena.Touch("Player"));
        var left = arena.Player.Transform.Position;
        // The agent stays enabled after contact ends, so what stops the walk is the dropped path.
        // A leftover path would carry the player away from `left` within this second.
        arena.RunSeconds(1);
        Assert.True(agent.Enabled);
        Assert.False(agent.HasPath);
        Arena.Near(left, arena.Player.Transform.Position, 1e-4f);
    }

    /// <summary>
    /// The tag must match exactly: a lower-case first letter or a trailing space starts no contact.
    /// </summary>
    [Theory]
    [InlineData("Player", 1)]
    [InlineData("player", 0)]
    [InlineData("Player ", 0)]
    [InlineData("Fight", 0)]
    public void Only_a_bot_tag_starts_contact(string tag, int contact)
    {
        var arena = Arena.Started();
        Arena.Enter(arena.Control, Arena.Touch(tag));
        Assert.Equal(contact, arena.Control.distance_enemy);
    }

    [Fact]
    public void A_fight_marker_leaving_ends_contact_and_hides_the_fight_button()
    {
        // Contact begun by one tag is ended here by another: "Fight" starts none on entering, yet
        // clears it on leaving.
        var arena = Arena.Started();
        Arena.Enter(arena.Control, Arena.Touch("Player"));
        arena.Get("button_fight_1").SetActive(true);
        Arena.Exit(arena.Control, Arena.Touch("Fight"));
        Assert.Equal(0, arena.Control.distance_enemy);
        Assert.False(arena.Get("button_fight_1").ActiveSelf);
    }

    [Fact]
    public void The_player_turns_toward_its_rival_only_in_a_duel_and_not_at_all_when_straight_above()
    {
        var arena = WithBotAt(new Vector3(5f, 0f, 0f));
        arena.Frames(5);
        Assert.Equal(Quaternion.Identity, arena.Player.Transform.Rotation);

        // The turn is limited by speed, so the first duel frame covers just one frame's share of
        // it; after a second the player faces the bot along +X.
        arena.ClassWide.off_rotate = PlayerMode.InDuel;
        arena.Frame();
        float turned = WorldMath.Angle(Quaternion.Identity, arena.Player.Transform.Rotation);
        Assert.Equal(arena.Options.PlayerTurnSpeed * arena.Time.FrameTime, turned, 2);
        arena.RunSeconds(1.0);
        Assert.Equal(1f, arena.Player.Transform.Forward.X, 4);

        // Straight above, the rival has no horizontal direction to turn to, so the rotation must
        // stay exactly as it was.
        arena.Bot(1).Transform.Position = arena.Player.Transform.Position + new Vector3(0f, 4f, 0f);
        var facing = arena.Player.Transform.Rotation;
        arena.Frames(10);
        Assert.Equal(facing, arena.Player.Transform.Rotation);
    }

    [Fact]
    public void The_player_drifts_forward_at_move_speed_until_its_first_stance()
    {
        var arena = Arena.Started(new ArenaOptions { MoveSpeed = 10f });
        float z0 = arena.Player.Transform.Position.Z;
        double t0 = arena.Now;
        arena.RunSeconds(0.5);
        // The distance is checked against the time that really passed, since a run made of whole
        // frames need not last exactly 0.5 s.
        Assert.Equal(10f * (float)(arena.Now - t0), arena.Player.Transform.Position.Z - z0, 3);

        arena.Control.speed_player();
        Assert.Equal(0f, arena.Control.moveSpeed);
        float z1 = arena.Player.Transform.Position.Z;
        arena.Frames(10);
        Assert.Equal(z1, arena.Player.Transform.Position.Z);
    }
}
