/*
 * Checks what a player is shown about a duel: who is bigger, how long until the impact, and why a
 * match was lost. The duel tests build an Arena, list its fighters in an ArenaRoster and let a
 * DuelView observe that roster once per simulated frame, with the match's time scale and a fixed
 * real time step. The view derives its values from what it observes, so a change in the arena
 * shows after the next Observe. Other tests call the text, colour, recoil and card helpers
 * directly, with plain numbers or a temporary preference file.
 */
using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// What the player reads of a duel before it is decided, headless: the duel display's sizes, outcome
/// and time to the impact, its flash when a bite changes a size mid-duel, which tags are kept in full
/// view, each tag's margin, the loss panel's reason and the newcomer's card. Nothing here writes the scene.
/// </summary>
public sealed class DuelViewTests
{
    /// <summary>
    /// Real seconds per frame handed to the view. Its countdown and flash run on this, while the
    /// match itself runs faster by its time scale.
    /// </summary>
    private const float Step = 1 / 60f;

    /// <summary>
    /// Observes once before any stance is taken, so the view starts with both sizes known and no
    /// duel, and later changes have something to be compared with.
    /// </summary>
    private static (Arena Arena, ArenaRoster Roster, DuelView View) Watched(float player, float rival)
    {
        var arena = Arena.Duel(player, rival);
        var roster = new ArenaRoster();
        roster.Refresh(arena.Scene);
        var view = new DuelView();
        view.Observe(roster, arena.Time.TimeScale, Step);
        return (arena, roster, view);
    }

    /// <summary>
    /// Steps the match first and observes after it, so the view reads the finished frame. One
    /// observation per frame keeps its clock level with the match.
    /// </summary>
    private static void FrameAndObserve(Arena arena, ArenaRoster roster, DuelView view, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            arena.Frame();
            view.Observe(roster, arena.Time.TimeScale, Step);
        }
    }

    [Fact]
    public void The_players_stance_shows_both_sizes_the_outcome_and_a_real_time_to_the_impact_that_runs_down()
    {
        var (arena, roster, view) = Watched(1f, 1.05f);
        Assert.False(view.Active);

        arena.Control.speed_player();
        FrameAndObserve(arena, roster, view);

        Assert.True(view.Active);
        // Rival is an index into the roster's opponents and starts at 0, while the arena numbers
        // the same bot 1.
        Assert.Equal(0, view.Rival);
        Assert.Equal(1f, view.PlayerSize);
        Assert.Equal(1.05f, view.RivalSize);
        Assert.Equal(OpponentSize.Bigger, view.Outcome);
        Assert.True(view.IsFocus(0));
        // A wind-up of 1.75 - 0.5 x 1 and the punch's 1.53 s, at the match's time scale of 1.1.
        Assert.InRange(view.ImpactIn, (1.25f + 1.53f) / 1.1f - 2 * Step, (1.25f + 1.53f) / 1.1f + Step);

        var caption = new DuelCaption();
        caption.Update(view.PlayerSize, view.RivalSize, roster.Opponents[view.Rival].Name);
        Assert.Equal(("1.00", "1.05", "Bot1 IS BIGGER: YOU LOSE"), (caption.PlayerSize, caption.RivalSize, caption.Outcome));

        // About 2.53 s at this point. Thirty frames take off 0.5 s of real time, not 0.55 s of
        // match time, leaving about 2.03, which is rounded up to 2.1.
        float before = view.ImpactIn;
        FrameAndObserve(arena, roster, view, 30);
        Assert.Equal(before - 30 * Step, view.ImpactIn, 2);
        Assert.Equal("2.1 s", DuelCaption.Time(view.ImpactIn));   // counted up to the tenth, so it reads 0.1 s until the impact
    }

    [Fact]
    public void Watching_a_duel_and_captioning_it_allocates_nothing_from_frame_to_frame()
    {
        var (arena, roster, view) = Watched(1f, 1.05f);
        arena.Control.speed_player();
        FrameAndObserve(arena, roster, view);
        var caption = new DuelCaption();
        caption.Update(view.PlayerSize, view.RivalSize, roster.Opponents[0].Name);
        // The calls up to here are a warm-up: whatever is set up on first use must not be counted
        // as a cost of each frame.
        _ = DuelCaption.Time(1f);

        // Counts this thread's allocations alone, so tests running in parallel do not disturb it.
        // The arena is not stepped in the loop, which keeps the simulation's own allocations out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            view.Observe(roster, arena.Time.TimeScale, Step);
            caption.Update(view.PlayerSize, view.RivalSize, roster.Opponents[0].Name);
            // Lowers the time by up to 1.99 s over the loop, so many different texts are asked for
            // and not one that never changes.
            _ = DuelCaption.Time(view.ImpactIn - i * 0.01f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Watching_a_duel_to_its_end_changes_nothing_in_the_match()
    {
        // Plays the same duel with or without observation and returns its final state as text.
        // Both runs share the single observation made in Watched; the 300 in the loop are the
        // difference under test.
        static string Play(bool watched)
        {
            var (arena, roster, view) = Watched(1f, 1.2f);
            arena.Brain(1).speed_agent();
            arena.Control.speed_player();
            for (int i = 0; i < 300; i++)
            {
                arena.Frame();
                if (watched) view.Observe(roster, arena.Time.TimeScale, Step);
            }
            return SimulationDigest.Text(arena.Scene) + " " + Arena.Size(arena.Player) + " " + Arena.Size(arena.Bot(1));
        }
        // Comparing texts works because two runs from the same setup end alike. Anything the view
        // wrote into the scene would show as a difference.
        Assert.Equal(Play(watched: false), Play(watched: true));
    }

    [Fact]
    public void A_bite_in_the_middle_of_a_duel_flashes_the_display_and_turns_its_outcome_until_the_flash_runs_out()
    {
        var (arena, roster, view) = Watched(1f, 1.02f);
        arena.Control.speed_player();
        FrameAndObserve(arena, roster, view, 5);
        Assert.Equal(0f, view.Flash);
        Assert.Equal(OpponentSize.Bigger, view.Outcome);

        // Sets the size directly in place of a bite. The player goes from 1 to 1.05 against 1.02,
        // so the rival turns from bigger to smaller.
        Arena.SetSize(arena.Player, 1.05f);
        FrameAndObserve(arena, roster, view);
        Assert.Equal(DuelView.FlashSeconds, view.Flash);
        Assert.Equal(OpponentSize.Smaller, view.Outcome);

        Arena.SetSize(arena.Bot(1), 1.05f);
        FrameAndObserve(arena, roster, view);
        // The second change comes while the first flash is running and puts it back to its full
        // length instead of adding to it.
        Assert.Equal(DuelView.FlashSeconds, view.Flash);
        Assert.Equal(OpponentSize.Equal, view.Outcome);

        // The cast drops any fraction of a frame, so one is added to be sure of passing the end of
        // the flash.
        FrameAndObserve(arena, roster, view, (int)(DuelView.FlashSeconds / Step) + 1);
        Assert.Equal(0f, view.Flash);
        Assert.True(view.Active);
    }

    [Fact]
    public void A_bigger_bots_stance_against_the_player_is_a_duel_and_its_knockout_says_who_won_with_the_sizes_it_compared()
    {
        var (arena, roster, view) = Watched(1f, 1.2f);
        FrameAndObserve(arena, roster, view, 10);   // the bot samples its rival's size ten times a second
        arena.Brain(1).speed_agent();
        FrameAndObserve(arena, roster, view);

        Assert.True(view.Active);
        Assert.Equal(0, view.Rival);
        // The bot's wind-up is 1.75 - 0.5 x 1.2 = 1.15 s. With the punch's 1.53 s and the time
        // scale of 1.1 that makes at most about 2.44 s, plus a step.
        Assert.InRange(view.ImpactIn, 0.5f, (1.75f - 0.6f + 1.53f) / 1.1f + Step);
        Assert.Null(view.LossReason);

        // Observes in every frame up to the knockout, because the loss reason needs the sizes from
        // before the winner grew. The limit of 400 keeps a duel that never ends from hanging the
        // test.
        for (int i = 0; i < 400 && !Fighter.IsKnockedOut(arena.Player); i++) FrameAndObserve(arena, roster, view);
        Assert.True(Fighter.IsKnockedOut(arena.Player));
        Assert.True(Arena.Size(arena.Bot(1)) > 1.2f, "the winner grew as it won");
        // The bot is above 1.20 by now, yet the line says 1.20: the view has kept the sizes that
        // decided the duel.
        Assert.Equal("Bot1 was bigger: 1.20 against your 1.00", view.LossReason);
        Assert.False(view.Active);
    }

    [Fact]
    public void Opponents_within_fight_range_keep_their_tags_in_full_view_and_far_ones_do_not()
    {
        var options = new ArenaOptions();
        options.Bots[0] = new Vector3(0f, 0f, 1.5f);
        options.Bots[1] = new Vector3(4f, 0f, 1f);
        var arena = Arena.Started(options);
        var roster = new ArenaRoster();
        roster.Refresh(arena.Scene);
        var view = new DuelView();
        view.Observe(roster, arena.Time.TimeScale, Step);

        // No one has taken a stance, so the focus on the near bot comes from its distance and not
        // from a duel.
        Assert.False(view.Active);
        Assert.True(view.IsFocus(0));
        Assert.False(view.IsFocus(1));
        Assert.False(view.IsFocus(7));
    }

    /// <summary>
    /// The margin is the opponent's size minus the player's: 2.43 - 2.55 gives -0.12. Where two
    /// decimals would read as zero, more are shown, as in +0.004, and below 0.0001 the text gives
    /// that bound. Exactly equal sizes alone give "=".
    /// </summary>
    [Theory]
    [InlineData(1f, 1.06f, "+0.06")]
    [InlineData(2.55f, 2.43f, "-0.12")]
    [InlineData(1.5f, 1.5f, "=")]
    [InlineData(1f, 1.004f, "+0.004")]
    [InlineData(1f, 0.9996f, "-0.0004")]
    [InlineData(1f, 1.00001f, "+<0.0001")]
    public void A_tags_margin_says_by_how_much_and_never_shows_a_real_margin_as_none(float player, float opponent, string margin) =>
        Assert.Equal(margin, SizeText.Margin(player, opponent));

    [Fact]
    public void A_plates_colour_deepens_with_the_margin_from_near_grey_to_full()
    {
        var hair = TagPalette.Plate(1f, 1.01f);
        var some = TagPalette.Plate(1f, 1.06f);
        var full = TagPalette.Plate(1f, 1.5f);
        Assert.Equal(TagPalette.BiggerPlate, full);
        Assert.Equal(TagPalette.EqualPlate, TagPalette.Plate(1f, 1f));
        // Adds up the differences in red, green and blue, which is enough to rank how far a plate
        // is from the neutral one.
        float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
        Assert.True(Distance(hair, TagPalette.EqualPlate) < Distance(some, TagPalette.EqualPlate));
        Assert.True(Distance(some, TagPalette.EqualPlate) < Distance(full, TagPalette.EqualPlate));
        Assert.True(TagPalette.Plate(1f, 0.99f).G > TagPalette.Plate(1f, 0.99f).R, "a hair smaller still reads green");
    }

    /// <summary>
    /// Two decimals are used unless they would look the same: 2.554 and 2.551 would both read 2.55,
    /// so a third is added. Equal sizes cannot claim that the rival was bigger and get other words.
    /// The rival's size comes first here, unlike in SizeText.Margin.
    /// </summary>
    [Theory]
    [InlineData("Rex99", 2.61f, 2.55f, "Rex99 was bigger: 2.61 against your 2.55")]
    [InlineData("Yo", 2.554f, 2.551f, "Yo was bigger: 2.554 against your 2.551")]
    [InlineData("Yo", 1.5f, 1.5f, "Yo knocked you out: 1.50 against your 1.50")]
    public void The_loss_line_names_the_winner_with_sizes_that_tell_apart(string rival, float rivalSize, float playerSize, string line) =>
        Assert.Equal(line, DuelView.LossLine(rival, rivalSize, playerSize));

    [Fact]
    public void The_newcomers_card_shows_on_the_start_screen_until_a_win_and_the_win_outlives_the_run()
    {
        // A new name for each run keeps parallel or earlier runs from sharing stored preferences.
        string path = Path.Combine(Path.GetTempPath(), $"snackbrawl-card-{Guid.NewGuid():N}.json");
        try
        {
            var store = new PreferenceStore(path, TextWriter.Null, GamePreferences.Keys);
            Assert.True(FirstRunCard.IsShown(store, ArenaState.Start));
            Assert.False(FirstRunCard.IsShown(store, ArenaState.Playing));

            // A lost match must leave the card in place; the win noted next is what retires it.
            FirstRunCard.Note([new MatchEvent(MatchEventKind.Lost, Vector3.Zero, 0)], store);
            Assert.True(FirstRunCard.IsShown(store, ArenaState.Start));
            FirstRunCard.Note([new MatchEvent(MatchEventKind.Won, Vector3.Zero, 0)], store);
            Assert.False(FirstRunCard.IsShown(store, ArenaState.Start));

            // A second store on the same path can know of the win only through the file, so this
            // proves that noting it also saved it.
            var reopened = new PreferenceStore(path, TextWriter.Null, GamePreferences.Keys);
            Assert.Equal(1, reopened.GetInt(FirstRunCard.WonOnce));
            Assert.False(FirstRunCard.IsShown(reopened, ArenaState.Start));
        }
        finally
        {
            // Runs even when an assertion fails. File.Delete does not mind if the file was never
            // written.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_landed_punchs_recoil_leans_the_drawn_fighter_back_about_its_feet_and_settles()
    {
        var feet = new Vector3(2f, 0f, 3f);
        var back = new Vector3(0f, 0f, -1f);
        // At progress 0 and 1 the transform is the identity, so the drawn fighter neither jumps
        // when the recoil starts nor stays bent when it ends.
        Assert.True(FeedbackEffects.RecoilAbout(feet, back, 1f, 0f).IsIdentity);
        Assert.True(FeedbackEffects.RecoilAbout(feet, back, 1f, 1f).IsIdentity);

        var mid = FeedbackEffects.RecoilAbout(feet, back, 1f, 0.2f);
        Vector3 head = Vector3.Transform(feet + new Vector3(0f, 1.6f, 0f), mid);
        Vector3 sole = Vector3.Transform(feet, mid);
        Assert.True(head.Z < sole.Z && sole.Z <= feet.Z, "the head goes back further than the feet");
        Assert.Equal(feet.X, head.X, 4);
        // The head keeps its height, so the lean is a shear and not a rotation, which would lower
        // it: 0.1 back on 1.6 would cost about 0.003.
        Assert.Equal(1.6f, head.Y, 4);
    }

    [Fact]
    public void The_loss_line_tells_apart_two_rivals_that_show_the_same_handle_by_their_colour()
    {
        var host = HostFixture.Host(GameScenes.Create(), "arena");
        host.Frames(2);   // every bot has drawn its handle
        var roster = new ArenaRoster();
        roster.Refresh(host.Scene);
        roster.Opponents[0].Label!.Text = "Kimchi8";
        roster.Opponents[1].Label!.Text = "Kimchi8";
        roster.Opponents[2].Label!.Text = "Nova7";
        // Gives the remaining bots handles of their own, so the first two are the sole clash and
        // no drawn handle can match by chance.
        for (int i = 3; i < roster.Opponents.Count; i++) roster.Opponents[i].Label!.Text = $"Other{i}";

        string first = DuelView.RivalName(roster, 0), second = DuelView.RivalName(roster, 1);
        Assert.Matches(@"^Kimchi8 \((red|blue|green|purple|orange|teal|pink|lime)\)$", first);
        Assert.Matches(@"^Kimchi8 \((red|blue|green|purple|orange|teal|pink|lime)\)$", second);
        Assert.NotEqual(first, second);
        Assert.Equal("Nova7", DuelView.RivalName(roster, 2));   // a handle no one else shows stays bare
    }
}
