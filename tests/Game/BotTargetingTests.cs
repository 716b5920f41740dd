/*
 * Pins how an arena bot chooses whom to follow: its first frame, the pursuit limits, ties between
 * candidates, mode changes on contact and the regular sampling of its rival. The tests overwrite a
 * bot's lists or fields, or feed it contacts through Arena.Enter and Arena.Exit, then run a frame
 * or a short time and read the result. A bot keeps one pick for each mode, closest for Food and
 * closest_e for Rival, and nexttarget decides which of them is refreshed.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public sealed class BotTargetingTests
{
    /// <summary>
    /// The default tag keeps a marker from counting as a fighter or as food by its tag; it becomes
    /// a candidate when a test puts it into a bot's list.
    /// </summary>
    private static SceneObject Marker(Arena arena, string name, Vector3 at, string tag = "Untagged")
    {
        var marker = arena.Scene.Create(name, null, tag);
        marker.Transform.Position = at;
        return marker;
    }

    [Fact]
    public void On_its_first_frame_a_bot_grows_a_little_shows_its_camera_and_keeps_the_food_it_sees()
    {
        var arena = new Arena();
        var startSizes = Enumerable.Range(1, 8).Select(k => Arena.Size(arena.Bot(k))).ToArray();
        arena.Frame();

        // A second generator with the arena's seed replays its draws: six for the controller's
        // food, then one for each bot in the order 1 to 8. An extra draw or another order in the
        // scene shifts the figures that follow.
        var expected = new GameRandom(Arena.Seed);
        for (int i = 0; i < 6; i++) expected.NextUInt();   // the controller's two food pieces
        for (int k = 1; k <= 8; k++)
        {
            float r = expected.Range(0.01f, 0.1f);
            Assert.Equal(startSizes[k - 1] + r, Arena.Size(arena.Bot(k)), 6);
            Assert.True(arena.Brain(k).cam_1.ActiveSelf);
            // The spawner comes later in the scene, so only the controller's pieces are known.
            Assert.Equal(2, arena.Brain(k).enemy.Length);
            Assert.Equal(TargetMode.Food, arena.Brain(k).nexttarget);
        }
        Assert.Same(arena.Bot(1), arena.Brain(2).closest_e);
    }

    /// <summary>
    /// Mode 0 is Food and 1 is Rival. Both limits are inclusive: a rival at exactly 5 is pursued,
    /// one at 5.01 leaves the agent off and the bot's facing unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 5f, true)]
    [InlineData(1, 5.01f, false)]
    [InlineData(0, 20f, true)]
    [InlineData(0, 20.01f, false)]
    public void A_bot_pursues_a_rival_within_5_and_food_within_20(int mode, float away, bool pursued)
    {
        var arena = Arena.Started();
        var brain = arena.Brain(1);
        Vector3 at = arena.Bot(1).Transform.Position + new Vector3(0f, 0f, -away);
        var target = Marker(arena, "Target", at);
        // A list of one makes the marker the nearest candidate whatever else stands in the arena.
        if (mode == 1) brain.enemy1 = [target];
        else brain.enemy = [target];
        brain.nexttarget = (TargetMode)mode;
        var facing = arena.Bot(1).Transform.Rotation;
        arena.Frame();

        var agent = arena.Bot(1).GetComponent<NavigationAgent>()!;
        Assert.Equal(pursued, agent.Enabled);
        if (pursued)
        {
            Assert.Equal(at, agent.Destination);
            Assert.NotEqual(facing, arena.Bot(1).Transform.Rotation);
        }
        else Assert.Equal(facing, arena.Bot(1).Transform.Rotation);
        if (mode == 0) Assert.Equal(away, brain.distance, 3);
    }

    /// <summary>
    /// Both markers are 2 away, so the list order alone decides: right comes first in the food
    /// list, left in the rival list. The pick of the mode not in use has to stay as it was.
    /// </summary>
    [Fact]
    public void Equally_near_candidates_go_to_the_earlier_entry_and_only_the_current_mode_is_repicked()
    {
        var arena = Arena.Started();
        var brain = arena.Brain(1);
        Vector3 here = arena.Bot(1).Transform.Position;
        var left = Marker(arena, "Left", here + new Vector3(-2f, 0f, 0f));
        var right = Marker(arena, "Right", here + new Vector3(2f, 0f, 0f));
        var rivalBefore = brain.closest_e;

        brain.enemy = [right, left];
        arena.Frame();
        Assert.Same(right, brain.closest);
        Assert.Same(rivalBefore, brain.closest_e);

        brain.enemy1 = [left, right];
        brain.nexttarget = TargetMode.Rival;
        arena.Frame();
        Assert.Same(left, brain.closest_e);
        Assert.Same(right, brain.closest);
    }

    /// <summary>
    /// Tags match by exact case, so "player" changes nothing. Food contact leaves the mode alone as
    /// well, and a duel blocks the switch for MainPlayer.
    /// </summary>
    [Theory]
    [InlineData("Player", 0, 0, 1)]
    [InlineData("MainPlayer", 0, 0, 1)]
    [InlineData("MainPlayer", 1, 0, 0)]   // in a duel the player cannot draw it away
    [InlineData("deff", 0, 1, 0)]
    [InlineData("player", 0, 0, 0)]
    [InlineData("Eat", 0, 1, 1)]
    public void Contacts_switch_the_mode_by_tag(string tag, int inDuel, int before, int after)
    {
        var arena = Arena.Started();
        var brain = arena.Brain(1);
        brain.detect_free = inDuel;
        brain.nexttarget = (TargetMode)before;
        Arena.Enter(brain, Arena.Touch(tag));
        Assert.Equal((TargetMode)after, brain.nexttarget);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("MainPlayer", true)]
    [InlineData("deff", false)]
    public void A_fighter_leaving_resets_the_wind_up_until_the_next_sample(string tag, bool resets)
    {
        var arena = Arena.Started();
        var brain = arena.Brain(1);
        arena.RunSeconds(0.25);
        float windUp = brain.timerFight;
        // The wind-up shortens as the bot grows: size 1.5 would give 1.75 - 0.75 = 1.0 s.
        Assert.Equal(1.75f - 0.5f * Arena.Size(arena.Bot(1)), windUp, 5);
        brain.detect_free = 1;
        brain.nexttarget = TargetMode.Rival;

        Arena.Exit(brain, Arena.Touch(tag));
        Assert.Equal(resets ? 0f : windUp, brain.timerFight);
        Assert.Equal(resets ? 0 : 1, brain.detect_free);
        Assert.Equal(TargetMode.Rival, brain.nexttarget);

        // One sampling interval plus one frame, enough for the next sample to restore the wind-up
        // that the exit set to 0.
        arena.RunSeconds(0.1 + 1.1 / 60);
        Assert.Equal(windUp, brain.timerFight, 5);
    }

    [Fact]
    public void The_rival_is_sampled_every_tenth_of_a_second()
    {
        var options = new ArenaOptions();
        // Slot 1 is bot 2, placed 3 beside bot 1 so that it becomes the nearest rival.
        options.Bots[1] = options.Bots[0] + new Vector3(3f, 0f, 0f);
        var arena = Arena.Started(options);
        var brain = arena.Brain(1);
        Assert.Same(arena.Bot(2), brain.closest_e);
        arena.RunSeconds(0.2);

        Arena.SetSize(arena.Bot(2), 1.8f);
        arena.Frame();
        // A single frame of about 0.018 s falls short of the next sample, so the old size still
        // stands. After 0.1 s more the new one is in, and add_scale is a fifth of it: 0.2 x 1.8 =
        // 0.36.
        Assert.NotEqual(1.8f, brain.scale_enemy);
        arena.RunSeconds(0.1);
        Assert.Equal(1.8f, brain.scale_enemy);
        Assert.Equal(0.36f, brain.add_scale, 5);
    }

    [Theory]
    [InlineData(1.5f, 1f, 0, 1)]
    [InlineData(1.0f, 1.5f, 1, 0)]
    [InlineData(1.2f, 1.2f, 1, 1)]   // equal sizes leave it as it was
    [InlineData(1.2f, 1.2f, 0, 0)]
    public void Kill_min_says_whether_the_bot_is_the_bigger(float own, float rival, int before, int after)
    {
        var arena = Arena.Started();
        var brain = arena.Brain(1);
        Arena.SetSize(arena.Bot(1), own);
        // The rival's size is written directly and one frame is run, so the comparison works with
        // this figure and not with a sample of the real rival.
        brain.scale_enemy = rival;
        brain.Kill_min = before;
        arena.Frame();
        Assert.Equal(after, brain.Kill_min);
    }
}
