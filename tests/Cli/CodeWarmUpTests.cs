/*
 * Checks that CodeWarmUp.Run leaves no trace in state that a later run can see. One test fills an
 * engine's class-wide values before the warm-up and reads them back afterwards. The other plays
 * 1500 autoplay frames from seed 9 with and without a warm-up, then compares the scene's digest
 * and the stored level.
 */
using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Cli;

/// <summary>The warm-up at load plays on an engine of its own and leaves the program's run as it would have been.</summary>
public sealed class CodeWarmUpTests
{
    [Fact]
    public void The_program_engines_class_wide_values_are_as_the_warm_up_found_them()
    {
        var host = new SimulationHost(GameScenes.Create(), seed: 9, log: TextWriter.Null);
        var values = ClassWide.Of(host.Engine);
        (values.count_led, values.countenemyend, values.off_rotate, values.cameracheck) = (3, 5, 1, 2);
        (values.speed, values.offset, values.controleatTarget) = (4.5f, new Vector3(1, 2, 3), 1);

        // The result must be above zero, so a warm-up that reports nothing done cannot pass.
        Assert.True(CodeWarmUp.Run() > 0);

        Assert.Equal((3, 5, 1, 2, 4.5f, new Vector3(1, 2, 3), 1),
            (values.count_led, values.countenemyend, values.off_rotate, values.cameracheck, values.speed, values.offset, values.controleatTarget));
    }

    [Fact]
    public void A_seed_plays_the_same_match_after_a_warm_up_as_without_one()
    {
        string Played(bool warmUp)
        {
            if (warmUp) CodeWarmUp.Run();
            var host = new SimulationHost(GameScenes.Create(), seed: 9, log: TextWriter.Null);
            host.Engine.PointerSource = new AutoplayPointer(host.Engine);
            host.Frames(1500);
            // Checked inside each play, so two runs that faulted alike do not pass as equal.
            Assert.Equal(0, host.Engine.Faults.Count);
            return SimulationDigest.Text(host.Scene) + $" level {host.Engine.Preferences.GetInt(MatchPreferences.Level)}";
        }

        Assert.Equal(Played(warmUp: false), Played(warmUp: true));
    }
}
