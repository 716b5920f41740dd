/*
 * Checks the playground's brawler, whose duel rules differ from those of the arena bots. The tests
 * hand colliders to Enter and Exit to begin or end an engagement, call speed_agent to start the
 * duel, and run time until the punch lands. Engagement fixes the rival and its size; impact
 * follows after the wind-up, 0.4 x size - 0.2, plus 1.53 s. Until the bot's first look, half a
 * second in, the wind-up is 1 s, so tests that need the figure from the size run 0.55 s first.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>The brawler (AI_E): its food list and wind-up, engagement by its volume, the scene-started duel and its knockout.</summary>
public sealed class BrawlerTests
{
    /// <summary>Only brawlers 1 and 2, standing apart from each other and from the player.</summary>
    private static Playground TwoBrawlers()
    {
        var p = new Playground(Playground.Without("Grazer", "Watcher", "Follower", "Brawler3", "Brawler4", "Brawler return"));
        // The two stand 16 apart, well beyond the pursuit limit of 6, so an engagement comes from
        // a test's own call and not from the bots meeting.
        p.Brawler(1).Transform.Position = new Vector3(-8f, PlaygroundLayout.FloorY, 6f);
        p.Brawler(2).Transform.Position = new Vector3(8f, PlaygroundLayout.FloorY, 6f);
        // Runs the first frame here, so tests start from brawlers whose lists are filled but whose
        // first look is still to come.
        p.Frame();
        return p;
    }

    /// <summary>
    /// The capsule is what the tests pass to Enter and Exit as the touching body, and a knockout
    /// switches it off.
    /// </summary>
    private static Collider Body(SceneObject fighter) => fighter.GetComponent<CapsuleCollider>()!;

    /// <summary>
    /// The wind-up is 0.4 x size - 0.2, for example 0.4 x 1.5 - 0.2 = 0.4 s. A bigger brawler is
    /// thus slower to punch, the reverse of an arena bot.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.2f)]
    [InlineData(1.5f, 0.4f)]
    [InlineData(2.0f, 0.6f)]
    public void The_wind_up_is_1_s_until_the_first_look_half_a_second_in_then_grows_with_the_bot(float size, float windUp)
    {
        var p = TwoBrawlers();
        var brain = p.BrawlerBrain(1);
        Playground.SetSize(p.Brawler(1), size);
        Assert.Equal(1f, brain.timerFight);
        double first = p.Now;
        // Any change from the starting 1 s marks the first look. None of the sizes used here gives
        // a wind-up of 1 s, so the change cannot be missed.
        p.RunUntil(() => brain.timerFight != 1f);
        Assert.InRange(p.Now - first, 0.49, 0.52);
        Assert.Equal(windUp, brain.timerFight, 4);
    }

    [Fact]
    public void The_food_list_takes_in_food_laid_after_the_first_frame()
    {
        var p = TwoBrawlers();
        var brain = p.BrawlerBrain(1);
        int before = brain.enemy.Count;
        var spawner = p.Get("SpawnEat").GetComponent<SpawnEat>()!;
        var piece = p.Scene.Instantiate(spawner.Eat[0], new Vector3(-8f, ArenaLayout.FoodHeight, 3f), Quaternion.Identity);
        // Just over half a second, so that one more look takes place and picks up the new piece.
        p.RunSeconds(0.55);
        Assert.Equal(before + 1, brain.enemy.Count);
        Assert.Contains(piece, brain.enemy);
    }

    /// <summary>
    /// Mode 0 is Food with a limit of 20, mode 1 Rival with a limit of 6, where an arena bot's is
    /// 5. A target at the limit is still pursued; 0.05 further the agent stays off.
    /// </summary>
    [Theory]
    [InlineData(0, 20f, true)]
    [InlineData(0, 20.05f, false)]
    [InlineData(1, 6f, true)]
    [InlineData(1, 6.05f, false)]
    public void A_brawler_walks_to_food_within_20_and_to_its_rival_within_6(int mode, float away, bool pursued)
    {
        var p = TwoBrawlers();
        var brain = p.BrawlerBrain(1);
        var agent = p.Brawler(1).GetComponent<NavigationAgent>()!;
        agent.IsStopped = true;   // it stands where it is measured from
        var goal = p.Scene.Create("Goal", null, mode == 0 ? "Eat" : "Player");
        goal.Transform.Position = p.Brawler(1).Transform.Position + new Vector3(0f, 0f, -away);
        if (mode == 0)
        {
            // The goal carries the food tag too and may be among the pieces, so it is spared. The
            // others go, and the list is refilled by hand so that the goal is the nearest food.
            foreach (var piece in p.Food) if (piece != goal) p.Scene.Destroy(piece);
            brain.enemy.Clear();
            brain.enemy.Add(goal);
        }
        else
        {
            goal.AddComponent<CapsuleCollider>();
            // In Rival mode the goal has to be engaged like a fighter; its tag alone, without this
            // contact, would not make it the rival.
            Playground.Enter(brain, goal.GetComponent<CapsuleCollider>()!);
        }
        p.Frame();
        Assert.Equal(pursued, agent.Enabled);
        if (pursued) Assert.Equal(goal.Transform.Position.Z, agent.Destination.Z, 3);
    }

    /// <summary>
    /// A meal adds 0.025, half of an arena bot's 0.05, and puts the mode back to Food. The piece is
    /// not destroyed but laid again at a whole-numbered X between -9 and 10.
    /// </summary>
    [Fact]
    public void A_snack_in_the_brawlers_mouth_is_a_meal_and_moves_onto_the_grid()
    {
        var p = TwoBrawlers();
        var brain = p.BrawlerBrain(1);
        float size = Playground.Size(p.Brawler(1));
        var piece = p.Food[0];
        var mouth = p.Brawler(1).Find("Mouth")!.GetComponent<AiEMouth>()!;
        brain.nexttarget = TargetMode.Rival;
        Playground.Enter(mouth, piece.GetComponent<SphereCollider>()!);
        Assert.Equal(size + 0.025f, Playground.Size(p.Brawler(1)), 5);
        Assert.Equal(TargetMode.Food, brain.nexttarget);
        var at = piece.Transform.LocalPosition;
        Assert.Equal(-1.57f, at.Y);
        Assert.Equal(MathF.Round(at.X), at.X);
        Assert.InRange(at.X, -9f, 10f);
    }

    /// <summary>
    /// Engagement needs the exact tag "Player"; an arena bot also reacts to "MainPlayer". The
    /// rival's size is read at the moment of entry, and the prize is a quarter of it: 1.6 / 4 =
    /// 0.4.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("MainPlayer", false)]
    [InlineData("deff", false)]
    [InlineData("player", false)]
    public void Only_a_Player_tagged_fighter_coming_in_engages_and_its_size_is_taken_then(string tag, bool engages)
    {
        var p = TwoBrawlers();
        var brain = p.BrawlerBrain(1);
        var rival = p.Brawler(2);
        rival.Tag = tag;
        Playground.SetSize(rival, 1.6f);
        Playground.Enter(brain, Body(rival));

        Assert.Equal(engages ? TargetMode.Rival : TargetMode.Food, brain.nexttarget);
        Assert.Equal(engages ? rival : null, brain.player);
        Assert.Equal(engages ? 1.6f : 0f, brain.scale_enemy, 5);
        Assert.Equal(engages ? 0.4f : 0f, brain.add_scale, 5);
        // The rival is the bigger one: the growth cube goes.
        Assert.Equal(!engages, brain.cubeDes.ActiveSelf);
    }

    [Fact]
    public void While_engaged_a_second_fighter_is_ignored_and_any_Player_leaving_ends_the_engagement()
    {
        var p = TwoBrawlers();
        var brain = p.BrawlerBrain(1);
        var second = p.Scene.Create("Another", null, "Player");
        second.AddComponent<CapsuleCollider>();
        Playground.Enter(brain, Body(p.Brawler(2)));
        Playground.Enter(brain, second.GetComponent<CapsuleCollider>()!);
        Assert.Same(p.Brawler(2), brain.player);

        // The fighter leaving is not the engaged one, yet its tag is enough to end the engagement.
        Playground.Exit(brain, second.GetComponent<CapsuleCollider>()!);
        Assert.Null(brain.player);
        Assert.Equal(TargetMode.Food, brain.nexttarget);
        Assert.True(brain.cubeDes.ActiveSelf);
        Assert.True(brain.fighcubeenemy.ActiveSelf);
        // The exit clears the rival at once, but scale_enemy returns to 0 in the next frame, so
        // one has to run before the check.
        p.Frame();
        Assert.Equal(0f, brain.scale_enemy);
    }

    /// <summary>
    /// The prize comes from the size at engagement: 1.2 + 1.0 / 4 = 1.45. Had the rival's later 1.5
    /// counted, the bot would have been the smaller one and won nothing. An arena bot compares
    /// sizes again at impact.
    /// </summary>
    [Fact]
    public void The_bigger_brawler_grows_by_a_quarter_of_its_rival_before_the_rival_stops_and_no_count_changes()
    {
        var p = TwoBrawlers();
        var brain = p.BrawlerBrain(1);
        var rival = p.Brawler(2);
        Playground.SetSize(p.Brawler(1), 1.2f);
        Playground.SetSize(rival, 1f);
        p.RunSeconds(0.55);   // the wind-up follows the size: 0.28 s
        Playground.Enter(brain, Body(rival));
        // A rival that grows after engagement is still judged by its size then.
        Playground.SetSize(rival, 1.5f);
        brain.speed_agent();
        double start = p.Now;
        Assert.Equal(0f, p.Brawler(1).GetComponent<NavigationAgent>()!.Speed);
        Assert.True(p.Brawler(1).GetComponent<AnimationController>()!.GetBool("StateFight"));

        // The wait ends on the frame in which the rival's AI_E goes off. The winner's size is read
        // on that same frame, so the growth must already have happened.
        p.RunUntil(() => !rival.GetComponent<AI_E>()!.Enabled, 3);
        Assert.InRange(p.Now - start, 0.28 + 1.53 - 0.02, 0.28 + 1.53 + 0.04);
        Assert.Equal(1.2f + 0.25f, Playground.Size(p.Brawler(1)), 4);
        Assert.False(rival.GetComponent<AnimationController>()!.Enabled);
        Assert.False(rival.GetComponent<NavigationAgent>()!.Enabled);
        Assert.False(Body(rival).Enabled);
        // The loser's body stays kinematic: it is frozen where it stands and not handed to physics
        // like a beaten arena bot.
        Assert.True(rival.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(TargetMode.Food, brain.nexttarget);
        Assert.Equal(1f, p.Brawler(1).GetComponent<NavigationAgent>()!.Speed);
        // A brawler's win leaves the class-wide counters alone and is recorded in the playground's
        // own activity count.
        Assert.Equal(0, p.ClassWide.count_led);
        Assert.Equal(0, p.ClassWide.countenemyend);
        Assert.Equal(1, p.Activity.AiEKnockouts);
    }

    /// <summary>Equal sizes, a rival that left the volume and a rival destroyed meanwhile: the punch lands on nothing.</summary>
    [Theory]
    [InlineData("equal")]
    [InlineData("left")]
    [InlineData("destroyed")]
    public void A_punch_at_an_equal_size_or_at_a_rival_gone_meanwhile_decides_nothing_and_leaves_the_punch_hanging(string rivalCase)
    {
        var p = TwoBrawlers();
        var brain = p.BrawlerBrain(1);
        var rival = p.Brawler(2);
        Playground.SetSize(rival, 1.2f);
        // In the other two cases the bot is the bigger one, so only the missing rival can explain
        // why nothing is won.
        float size = rivalCase == "equal" ? 1.2f : 1.3f;
        Playground.SetSize(p.Brawler(1), size);
        Playground.Enter(brain, Body(rival));
        brain.speed_agent();
        if (rivalCase == "left") Playground.Exit(brain, Body(rival));
        if (rivalCase == "destroyed") p.Scene.Destroy(rival);
        var animator = p.Brawler(1).GetComponent<AnimationController>()!;
        // No look has taken place yet, so the wind-up is 1 s: impact at 2.53 s and the end of the
        // stance at 2.793 s. 2.7 s falls between them, and the next 0.2 s pass the second.
        p.RunSeconds(2.7);   // the wind-up of 1 s and the impact at 1.53 s into the punch
        Assert.True(animator.GetBool("StateFight"));
        p.RunSeconds(0.2);   // the stance's end at 1.793 s
        Assert.False(animator.GetBool("StateFight"));

        // A destroyed rival has no brain left to ask.
        if (rivalCase != "destroyed") Assert.True(p.BrawlerBrain(2).Enabled);
        Assert.Equal(size, Playground.Size(p.Brawler(1)), 5);
        Assert.Equal(0, p.Activity.AiEKnockouts);
        // Only the scene's exit puts the bot back on its feet.
        Assert.Equal(0f, p.Brawler(1).GetComponent<NavigationAgent>()!.Speed);
        Assert.True(animator.GetBool("PunchRight"));
    }

    /// <summary>
    /// The call itself makes one step toward closest, the food; the frames after it turn toward the
    /// engaged rival. Food and rival lie on opposite sides, so the sign of the yaw tells the two
    /// apart.
    /// </summary>
    [Fact]
    public void The_stance_takes_one_turning_step_toward_the_food_and_then_the_bot_turns_to_its_rival_every_frame()
    {
        var p = TwoBrawlers();
        var brain = p.BrawlerBrain(1);
        var bot = p.Brawler(1);
        var rival = p.Brawler(2);
        // Facing north, the food to the east and the rival 8 to the west (beyond the 6 of its pursuit, so
        // that only the duel's own step turns it).
        foreach (var piece in p.Food) p.Scene.Destroy(piece);
        var food = p.Scene.Create("Snack", null, "Eat");
        food.Transform.Position = bot.Transform.Position + new Vector3(5f, 0f, 0f);
        rival.Transform.Position = bot.Transform.Position + new Vector3(-8f, 0f, 0f);
        p.BrawlerBrain(2).Enabled = false;   // it stands there
        bot.Transform.Rotation = Quaternion.Identity;
        brain.closest = food;
        Playground.Enter(brain, Body(rival));
        p.Frame();   // a frame with time, after the program's first
        // The largest turn in one frame: the agent's degrees per second times the length of the
        // frame. It has to be read after a frame that took time.
        float step = bot.GetComponent<NavigationAgent>()!.AngularSpeed * p.Host.Time.FrameTime;

        brain.speed_agent();
        Assert.Equal(step, Yaw(bot), 2);   // east is a positive turn
        p.Frames(3);
        // One step east and three west leave the bot two steps west of north.
        Assert.Equal(step - 3f * step, Yaw(bot), 1);   // a turn a frame toward the rival
        p.Frames(15);
        // After 18 frames the net turn would be 17 steps west; the bot stops at -90, facing the
        // rival, and does not swing past it.
        Assert.Equal(-90f, Yaw(bot), 1);
    }

    /// <summary>Degrees about the vertical from north, east positive.</summary>
    private static float Yaw(SceneObject o)
    {
        var f = o.Transform.Forward;
        // X comes first because the angle is measured from +Z: forward (1, 0, 0) gives 90, (-1, 0,
        // 0) gives -90.
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Counted from brawler 1's call, the impacts fall at 0.28 + 1.53 = 1.81 s for one, 0.2 + 0.24
    /// + 1.53 = 1.97 s for two and 0.2 + 0.26 + 1.53 = 1.99 s for three. Two is down before its own
    /// punch and before three's reaches it.
    /// </summary>
    [Fact]
    public void A_punch_still_on_its_way_when_its_brawler_or_its_rival_is_knocked_out_decides_nothing()
    {
        var p = new Playground(Playground.Without("Grazer", "Watcher", "Follower", "Brawler4", "Brawler return"));
        var (one, two, three) = (p.Brawler(1), p.Brawler(2), p.Brawler(3));
        one.Transform.Position = new Vector3(-8f, PlaygroundLayout.FloorY, 6f);
        two.Transform.Position = new Vector3(8f, PlaygroundLayout.FloorY, 6f);
        three.Transform.Position = new Vector3(0f, PlaygroundLayout.FloorY, -6f);
        p.Frame();
        // Two sized one up while it was small, three sized two up; then one grew past them both.
        Playground.SetSize(one, 1f);
        Playground.SetSize(two, 1.1f);
        Playground.SetSize(three, 1.15f);
        Playground.Enter(p.BrawlerBrain(2), Body(one));
        Playground.Enter(p.BrawlerBrain(3), Body(two));
        // The order matters: two has already taken one's size as 1.0 and so still counts itself
        // the bigger, while one engages two only after growing to 1.2.
        Playground.SetSize(one, 1.2f);
        Playground.Enter(p.BrawlerBrain(1), Body(two));
        p.RunSeconds(0.55);   // wind-ups from the sizes: 0.28, 0.24 and 0.26 s

        // One lands first and knocks two out; then two's own punch and three's punch at two land.
        p.BrawlerBrain(1).speed_agent();
        p.RunSeconds(0.2);
        p.BrawlerBrain(2).speed_agent();
        p.BrawlerBrain(3).speed_agent();
        p.RunSeconds(2.2);

        Assert.False(p.BrawlerBrain(2).Enabled);
        Assert.True(p.BrawlerBrain(1).Enabled);
        Assert.True(Body(one).Enabled);
        // One wins a quarter of two's 1.1, that is 0.275, and two's pending punch takes nothing
        // from it.
        Assert.Equal(1.2f + 0.275f, Playground.Size(one), 4);
        Assert.Equal(1.1f, Playground.Size(two), 4);
        Assert.Equal(1.15f, Playground.Size(three), 4);
        Assert.Equal(1, p.Activity.AiEKnockouts);
        // Three leaves its stance with nothing won, as it does after a win.
        Assert.Equal(1f, three.GetComponent<NavigationAgent>()!.Speed);
        Assert.Equal(TargetMode.Food, p.BrawlerBrain(3).nexttarget);
    }

    /// <summary>
    /// The knockout must cope with a rival that has no AI_E to switch off, and still stop its
    /// agent, animation and collider. At the default size of 1 the prize is 0.25, so 1.2 becomes
    /// 1.45.
    /// </summary>
    [Fact]
    public void A_Player_rival_that_is_no_brawler_is_engaged_and_knocked_out_without_a_fault()
    {
        var p = TwoBrawlers();
        var brain = p.BrawlerBrain(1);
        // An arena bot is tagged "Player" too: a fighter with an agent, an animator and a body, but no AI_E.
        var stranger = p.Scene.Create("Stranger", null, "Player");
        stranger.Transform.Position = p.Brawler(1).Transform.Position + new Vector3(0f, 0f, 1.2f);
        stranger.AddComponent(new RigidBody { IsKinematic = true });
        var body = stranger.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.6f });
        var agent = stranger.AddComponent<NavigationAgent>();
        var animator = stranger.AddComponent<AnimationController>();
        Playground.SetSize(p.Brawler(1), 1.2f);
        Playground.Enter(brain, body);
        brain.speed_agent();
        // The wind-up is still the starting 1 s, so the impact at 2.53 s falls inside this run.
        p.RunSeconds(2.8);

        Assert.False(agent.Enabled);
        Assert.False(animator.Enabled);
        Assert.False(body.Enabled);
        Assert.Equal(1.45f, Playground.Size(p.Brawler(1)), 4);
    }

    /// <summary>
    /// With closest null the stance has nothing to turn toward. It must leave the rotation
    /// untouched and still hold the fight animation in the next frame.
    /// </summary>
    [Fact]
    public void A_duel_with_no_food_in_sight_takes_no_turning_step()
    {
        var p = TwoBrawlers();
        foreach (var piece in p.Food) p.Scene.Destroy(piece);
        p.Frame();
        var brain = p.BrawlerBrain(1);
        brain.closest = null;
        var facing = p.Brawler(1).Transform.Rotation;
        brain.speed_agent();
        Assert.Equal(facing, p.Brawler(1).Transform.Rotation);
        p.Frame();
        Assert.True(p.Brawler(1).GetComponent<AnimationController>()!.GetBool("StateFight"));
    }

    /// <summary>
    /// 0.4 x 0.5 - 0.2 is exactly 0 and 0.4 x 0.3 - 0.2 is -0.08. Neither may punch inside the call
    /// or lose the punch; both wait for the next frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]   // a wind-up of exactly 0
    [InlineData(0.3f)]   // and one below 0
    public void A_wind_up_of_0_or_less_punches_in_the_next_frame(float size)
    {
        var p = TwoBrawlers();
        var brain = p.BrawlerBrain(1);
        Playground.SetSize(p.Brawler(1), size);
        p.RunSeconds(0.55);
        Assert.True(brain.timerFight <= 0f);
        var animator = p.Brawler(1).GetComponent<AnimationController>()!;
        brain.speed_agent();
        Assert.False(animator.GetBool("PunchRight"));
        p.Frame();
        Assert.True(animator.GetBool("PunchRight"));
    }

    /// <summary>
    /// Twenty meals add 20 x 0.025 = 0.5 in size and take 20 x 0.02 = 0.4 off the animation speed.
    /// The last five of the 25 change neither but still reset the mode to Food.
    /// </summary>
    [Fact]
    public void Meals_grow_and_slow_the_brawler_twenty_times_and_then_neither_meals_nor_wins_grow_it()
    {
        var p = TwoBrawlers();
        var brain = p.BrawlerBrain(1);
        var animator = p.Brawler(1).GetComponent<AnimationController>()!;
        float size = Playground.Size(p.Brawler(1));
        for (int i = 0; i < 25; i++)
        {
            brain.nexttarget = TargetMode.Rival;
            brain.on_nexttarget();
            Assert.Equal(TargetMode.Food, brain.nexttarget);
        }
        Assert.Equal(size + 0.5f, Playground.Size(p.Brawler(1)), 4);
        Assert.Equal(1f - 0.4f, animator.Speed, 4);

        Playground.Enter(brain, Body(p.Brawler(2)));
        // With the meals used up, a win gives no growth either, and the mode stays Rival, whereas
        // an arena bot refused growth still goes back to Food.
        brain.add_scale_enemy();
        Assert.Equal(size + 0.5f, Playground.Size(p.Brawler(1)), 4);
        Assert.Equal(TargetMode.Rival, brain.nexttarget);
        Assert.Equal(1, brain.reset_scale);
    }

    /// <summary>
    /// Hiding, switching off the collider and moving happen within the call; the object itself
    /// lives on for 0.3 s. The two runs bracket that moment, at 0.28 s and 0.33 s.
    /// </summary>
    [Fact]
    public void Teleport_hides_the_bot_moves_it_far_off_and_destroys_it_after_0_3_s()
    {
        var p = TwoBrawlers();
        var bot = p.Brawler(1);
        bot.GetComponent<AI_E>()!.teleport();
        Assert.False(bot.Find(FighterRig.Hips)!.ActiveSelf);
        Assert.False(Body(bot).Enabled);
        Assert.Equal(new Vector3(100f, 10.57f, 100f), bot.Transform.LocalPosition);
        p.RunSeconds(0.28);
        Assert.True(bot.Exists);
        p.RunSeconds(0.05);
        Assert.False(bot.Exists);
    }
}
