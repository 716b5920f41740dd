/*
 * Checks that warming up a scene's code leaves other engines as they were, and that the warm-up
 * really plays the game. Two theories share one list of scenes: the first marks an engine's
 * class-wide values and reads them back after a warm-up, the second plays one seed with and
 * without a warm-up and compares both ends as text. The two facts read the counters of the engine
 * the warm-up itself played on.
 */
using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Cli;

/// <summary>The warm-up at load plays on an engine of its own and leaves the program's run as it would have been.</summary>
public sealed class CodeWarmUpTests
{
    public static TheoryData<string> WarmedScenes => [ArenaScene.Name, DefenceScene.Name, PlaygroundScene.Name];

    [Theory]
    [MemberData(nameof(WarmedScenes))]
    public void The_program_engines_class_wide_values_are_as_the_warm_up_found_them(string scene)
    {
        var host = HostFixture.Host(GameScenes.Create(), seed: 9);
        // These marks are set before the warm-up, which gets only the scene's name and not this
        // engine, so a changed value would mean that the two engines share state.
        var values = ClassWide.Of(host.Engine);
        (values.count_led, values.countenemyend, values.off_rotate, values.cameracheck) = (3, 5, PlayerMode.InDuel, ArenaCameraMode.FollowRagdoll);
        (values.speed, values.offset, values.controleatTarget) = (4.5f, new Vector3(1, 2, 3), 1);

        Assert.True(CodeWarmUp.Covers(scene));
        Assert.True(CodeWarmUp.Run(scene) > 0);

        Assert.Equal((3, 5, PlayerMode.InDuel, ArenaCameraMode.FollowRagdoll, 4.5f, new Vector3(1, 2, 3), 1),
            (values.count_led, values.countenemyend, values.off_rotate, values.cameracheck, values.speed, values.offset, values.controleatTarget));
    }

    [Theory]
    [MemberData(nameof(WarmedScenes))]
    public void A_seed_plays_the_same_after_a_warm_up_as_without_one(string scene)
    {
        string Played(bool warmUp)
        {
            if (warmUp) CodeWarmUp.Run(scene);
            var scenes = GameScenes.Create();
            var host = HostFixture.Host(scenes, scene, seed: 9);
            host.Engine.PointerSource = Autoplays.HasPlayer(scene) ? Autoplays.Pointer(host.Engine) : host.Pointer;
            host.Frames(1500);
            Assert.Equal(0, host.Engine.Faults.Count);
            // The level and the best score come from the preferences, so a warm-up that altered
            // them fails here too.
            return SimulationDigest.Text(host.Scene) + $" level {host.Engine.Preferences.GetInt(MatchPreferences.Level)}"
                + $" best {host.Engine.Preferences.GetInt(DefenceNames.Best)}";
        }

        // Arguments are evaluated left to right, so the run without a warm-up goes first; swapped,
        // it would follow one as well.
        Assert.Equal(Played(warmUp: false), Played(warmUp: true));
    }

    [Fact]
    public void The_defence_warm_up_plays_walkers_shots_and_hits()
    {
        var engine = CodeWarmUp.Play(DefenceScene.Name)!;

        Assert.Equal(0, engine.Faults.Count);
        Assert.True(engine.Scene.FindFirst<AutoFire>()!.Shots > 0);
        Assert.True(engine.Scene.FindFirst<Spawner>()!.Killed > 0);
    }

    [Fact]
    public void The_playground_warm_up_plays_duels_and_a_knockout()
    {
        var engine = CodeWarmUp.Play(PlaygroundScene.Name)!;

        Assert.Equal(0, engine.Faults.Count);
        var activity = engine.Scene.FindFirst<BotActivity>()!;
        Assert.True(activity.AiEDuels > 0);
        Assert.True(activity.AiEKnockouts > 0);
    }
}
