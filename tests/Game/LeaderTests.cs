/*
 * Checks the leader display and the end of a won match: crowns over the largest fighters, the
 * counter text and slider, the win sequence and the won player's turn. Tests write sizes, counts
 * or the player mode straight into the arena, run a frame, and read the scene objects that should
 * have reacted. Frame counts matter throughout, because some results show in the same frame and
 * others only in the next. Crowns and Only describe fighters in the same order, so their arrays
 * compare directly.
 */
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public sealed class LeaderTests
{
    /// <summary>
    /// Index 0 is the player and index k is bot k, nine flags in total.
    /// </summary>
    private static bool[] Crowns(Arena arena) =>
        new[] { "Player" }.Concat(Enumerable.Range(1, 8).Select(k => $"Bot{k}"))
            .Select(name => arena.Get($"{name}Crown").ActiveSelf).ToArray();

    private static bool[] Only(params int[] fighters) =>
        Enumerable.Range(0, 9).Select(fighters.Contains).ToArray();

    [Fact]
    public void Crowns_follow_the_largest_size_seen_one_frame_behind()
    {
        var options = new ArenaOptions();
        // Sizes are stored from zero while bots are numbered from one, so this makes bot 3 the
        // largest.
        options.BotSizes[2] = 1.5f;
        var arena = new Arena(options);

        arena.Frame();
        Assert.Equal(Only(0, 1, 2, 3, 4, 5, 6, 7, 8), Crowns(arena));   // the first frame compares against zeros

        // The largest size from the first frame is now known, so only bot 3 at 1.5 still matches
        // it.
        arena.Frame();
        Assert.Equal(Only(3), Crowns(arena));

        // Two fighters overtake together: theirs show at once, the former leader's one frame later.
        Arena.SetSize(arena.Bot(5), 3f);
        Arena.SetSize(arena.Bot(6), 3f);
        arena.Frame();
        Assert.Equal(Only(3, 5, 6), Crowns(arena));
        arena.Frame();
        Assert.Equal(Only(5, 6), Crowns(arena));

        // Shrinking below the largest size seen loses the crown.
        Arena.SetSize(arena.Bot(5), 2.9f);
        arena.Frame();
        Assert.Equal(Only(6), Crowns(arena));
    }

    [Fact]
    public void The_counts_show_on_the_text_and_the_slider()
    {
        var arena = new Arena();
        arena.Frame();
        var slider = arena.Get("sliderpeople").GetComponent<UiSlider>()!;
        Assert.Equal("8 PLAYERS LEFT", arena.Get("countenemy").GetComponent<UiText>()!.Text);
        Assert.Equal(9f, slider.MaxValue);
        Assert.Equal(1f, slider.Value);
        Assert.False(arena.Get("salutio").ActiveSelf);

        // The slider follows count_led and the text follows countenemyend; different values show
        // which one feeds which.
        arena.ClassWide.count_led = 3;
        arena.ClassWide.countenemyend = 6;
        arena.Frame();
        Assert.Equal("6 PLAYERS LEFT", arena.Get("countenemy").GetComponent<UiText>()!.Text);
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void A_count_of_nine_runs_the_win_once_and_the_panel_two_seconds_later()
    {
        var arena = Arena.Started();
        var slider = arena.Get("sliderpeople").GetComponent<UiSlider>()!;
        var dance = arena.Player.GetComponent<AnimationController>()!;
        var agent = arena.Player.GetComponent<NavigationAgent>()!;

        // Writing the counts directly reaches the win without knocking out eight bots.
        arena.ClassWide.count_led = 9;
        arena.ClassWide.countenemyend = 0;
        arena.Frame();
        double announced = arena.Now;

        Assert.Equal(9f, slider.Value);
        // The count drops back to 1 in the very frame that sees nine, so the next frame does not
        // run the win again. The slider was set before that and shows 9 for this one frame.
        Assert.Equal(1, arena.ClassWide.count_led);
        Assert.Equal(PlayerMode.MatchWon, arena.ClassWide.off_rotate);
        Assert.True(arena.Get("salutio").ActiveSelf);
        Assert.False(arena.Get("joys").ActiveSelf);
        Assert.False(dance.Playing);
        Assert.True(dance.GetBool("TTwis"));

        arena.Frame();
        Assert.Equal(1f, slider.Value);
        Assert.Equal("0 PLAYERS LEFT", arena.Get("countenemy").GetComponent<UiText>()!.Text);
        // The won player is handed to its agent and turns to the camera point behind it.
        Assert.True(agent.Enabled);
        Assert.False(arena.Walking.Enabled);

        double shown = arena.RunUntil(() => arena.Get("nextlevel").ActiveSelf);
        // The panel waits two seconds of game time and can appear up to one frame late; a frame is
        // 1.1/60 s at the match's speed, and 1e-6 absorbs rounding.
        Assert.InRange(shown - announced, 2.0, 2.0 + 1.1 / 60 + 1e-6);
        Assert.Equal(0f, arena.Time.TimeScale);
        Assert.True(arena.Get("salutio").ActiveSelf);

        arena.Control.nextlvl();
        // Counted in frames, because the panel has stopped game time and a wait in game seconds
        // could not be relied on to advance.
        arena.Frames(2);
        Assert.Equal(2, arena.Preferences.GetInt("LVLPART"));
        Assert.False(arena.Get("nextlevel").ActiveSelf);
    }

    [Fact]
    public void The_won_player_turns_toward_the_camera_point_at_its_turning_speed()
    {
        var arena = Arena.Started(new ArenaOptions { PlayerTurnSpeed = 90f });
        // Setting the mode alone is enough to start the turn, without the rest of the win
        // sequence.
        arena.ClassWide.off_rotate = PlayerMode.MatchWon;
        arena.Frame();
        // At 1.1/60 s a frame this is 1.65 degrees.
        float expected = 90f * arena.Time.FrameTime;
        float turned = WorldMath.Angle(System.Numerics.Quaternion.Identity, arena.Player.Transform.Rotation);
        Assert.Equal(expected, turned, 2);

        arena.RunSeconds(2.1);   // 180 degrees at 90 per second
        // 2.1 s would allow 189 degrees, so facing straight back also proves that the turn stops
        // at its target: an overshoot of 9 degrees would give about -0.988.
        Assert.Equal(-1f, arena.Player.Transform.Forward.Z, 3);
    }
}
