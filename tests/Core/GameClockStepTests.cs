using SnackBrawl.Platform;
using Xunit;

namespace SnackBrawl.Tests.Core;

/// <summary>The clock's clamp on long frames, its exact ticks, and the physics steps each frame takes.</summary>
public class GameClockStepTests
{
    private static SimulationHost Host()
    {
        var host = HostFixture.Host(new SceneRegistry().Add("empty", _ => { }));
        host.Frame(); // the program's first frame accounts for no time
        return host;
    }

    /// <summary>Real seconds given, the real and game seconds the frame accounts for, and the steps it takes.</summary>
    [Theory]
    [InlineData(10.0, 1.0 / 3.0, 16)]          // a minimised window's gap: a third of a second, 16 steps of 0.02
    [InlineData(1.0 / 3.0, 1.0 / 3.0, 16)]
    [InlineData(0.25, 0.25, 12)]
    [InlineData(0.02, 0.02, 1)]
    [InlineData(0.0, 0.0, 0)]
    [InlineData(-1.0, 0.0, 0)]
    [InlineData(double.NaN, 0.0, 0)]
    [InlineData(double.PositiveInfinity, 0.0, 0)]
    public void A_frame_accounts_for_at_most_a_third_of_a_second(double realDelta, double accounted, int steps)
    {
        var host = Host();
        host.Frame(realDelta);
        Assert.Equal((float)accounted, host.Time.RealFrameTime);
        Assert.Equal((float)accounted, host.Time.FrameTime);
        Assert.Equal(steps, host.Engine.PhysicsStepsLastFrame);
    }

    [Fact]
    public void The_clamp_is_on_real_time_before_the_time_scale()
    {
        var host = Host();
        host.Time.TimeScale = 0.5f;
        host.Frame(10.0);
        Assert.Equal((float)(1.0 / 3.0), host.Time.RealFrameTime);
        Assert.Equal((float)(1.0 / 6.0), host.Time.FrameTime);
        Assert.Equal(8, host.Engine.PhysicsStepsLastFrame);
    }

    /// <summary>At scale 2 a third of a second is 33 steps of game time: 19 are taken and the rest dropped, not carried.</summary>
    [Fact]
    public void A_frame_takes_at_most_19_steps_and_drops_the_rest()
    {
        var host = Host();
        host.Time.TimeScale = 2f;
        host.Frame(1.0 / 3.0);
        Assert.Equal(19, host.Engine.PhysicsStepsLastFrame);
        Assert.Equal(Engine.MaxPhysicsStepsPerFrame, host.Engine.PhysicsStepsLastFrame);
        // Half a step of real time is one step of game time; nothing of the long frame is left over.
        host.Frame(0.01);
        Assert.Equal(1, host.Engine.PhysicsStepsLastFrame);
        host.Frame(0.005);
        Assert.Equal(0, host.Engine.PhysicsStepsLastFrame);
    }

    /// <summary>
    /// A third of a second at a time scale: 18.5 steps' worth takes 18 and keeps the half step, 20 or
    /// more take 19 and drop the rest, so that 0.015 s after completes a step only when something was kept.
    /// </summary>
    [Theory]
    [InlineData(1.11f, 18, 1)]
    [InlineData(1.2f, 19, 0)]
    [InlineData(2f, 19, 0)]
    public void The_cap_drops_only_what_it_cuts_off(float scale, int taken, int takenAfter)
    {
        var host = Host();
        host.Time.TimeScale = scale;
        host.Frame(1.0 / 3.0);
        Assert.Equal(taken, host.Engine.PhysicsStepsLastFrame);
        host.Time.TimeScale = 1f;
        host.Frame(0.015);
        Assert.Equal(takenAfter, host.Engine.PhysicsStepsLastFrame);
    }

    /// <summary>
    /// Frames of 0.03 s take 1, 2, 1, 2... steps: the remainder is carried to the tick (two frames
    /// are exactly three steps of the float step), so no step is lost or gained over a long run.
    /// </summary>
    [Fact]
    public void The_remainder_carries_to_the_next_frame()
    {
        var host = Host();
        var steps = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            host.Frame(0.03);
            steps.Add(host.Engine.PhysicsStepsLastFrame);
        }
        Assert.Equal([1, 2, 1, 2, 1, 2, 1, 2], steps);

        host = Host();
        int total = 0;
        for (int i = 0; i < 6000; i++)
        {
            host.Frame(1.0 / 60);
            total += host.Engine.PhysicsStepsLastFrame;
        }
        // 6,000 frames of the float 1/60 are 100.000008 s of game time: 5,000 steps, not one more or less.
        Assert.Equal(5000, total);
    }

    /// <summary>A frame of exactly one step takes it; a tick short of it takes none, and the tick then completes it.</summary>
    [Fact]
    public void A_step_is_taken_at_exactly_its_time()
    {
        var host = Host();
        host.Frame(Engine.PhysicsStep);
        Assert.Equal(1, host.Engine.PhysicsStepsLastFrame);

        host = Host();
        float below = MathF.BitDecrement(Engine.PhysicsStep);
        host.Frame(below);
        Assert.Equal(0, host.Engine.PhysicsStepsLastFrame);
        float rest = Engine.PhysicsStep - below;
        Assert.Equal(Engine.PhysicsStepTicks - GameClock.Ticks(below), GameClock.Ticks(rest));
        host.Frame(rest);
        Assert.Equal(1, host.Engine.PhysicsStepsLastFrame);
        host.Frame(below);
        Assert.Equal(0, host.Engine.PhysicsStepsLastFrame);
    }

    /// <summary>Game time is the frames' float times added up exactly: 61 frames of 1/60 after the first.</summary>
    [Fact]
    public void Game_time_counts_every_tick_of_every_frame()
    {
        var host = Host();
        double sum = 0;
        for (int i = 0; i < 61; i++)
        {
            host.Frame(1.0 / 60);
            sum += host.Time.FrameTime;
        }
        Assert.Equal(62, host.Time.FrameCount);
        Assert.Equal(18_325_194_752L, GameClock.Ticks((float)(1.0 / 60)));
        Assert.Equal(61 * GameClock.Ticks((float)(1.0 / 60)), host.Time.GameTicks);
        Assert.Equal(sum, host.Time.GameTimeExact);
        Assert.Equal(GameClock.Ticks(0.02f), Engine.PhysicsStepTicks);
        Assert.Equal(21_990_232_064L, Engine.PhysicsStepTicks);
    }
}
