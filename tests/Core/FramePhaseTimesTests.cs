/*
 * Checks the engine's per-phase frame times against work of known length. The Busy component and
 * the Draw callback spin for a set number of microseconds, which gives each phase a lower bound,
 * and a stopwatch around the whole frame gives the upper one. The remaining tests check that times
 * start over with each frame and that taking and reading them allocates nothing.
 */
using System.Diagnostics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

public class FramePhaseTimesTests
{
    // Holds the thread for a while in the phases it is called from.
    private sealed class Busy : Component
    {
        public double EveryFrameMicros;
        public double LateMicros;

        protected internal override void EveryFrame() => Spin(EveryFrameMicros);
        protected internal override void LateInFrame() => Spin(LateMicros);

        /// <summary>
        /// Spins instead of sleeping and never returns early, so the time asked for is a true lower
        /// bound; with 0 it returns at once.
        /// </summary>
        public static void Spin(double micros)
        {
            long start = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(start).TotalMicroseconds < micros) { }
        }
    }

    [Fact]
    public void Each_phase_is_timed_where_its_work_runs_and_the_phases_make_up_the_frame()
    {
        var busy = new Busy();
        var host = Scenes.Host(scene => scene.Create("busy").AddComponent(busy));
        // An idle frame first, so that first-call costs stay out of the measured one.
        host.Frame();
        busy.EveryFrameMicros = 3000;
        busy.LateMicros = 1500;
        host.Engine.Draw = _ => Busy.Spin(1000);

        long start = Stopwatch.GetTimestamp();
        host.Frame();
        double outside = Stopwatch.GetElapsedTime(start).TotalMicroseconds;

        var phases = host.Engine.Phases;
        Assert.InRange(phases.Micros(FramePhase.EveryFrame), 3000, outside);
        Assert.InRange(phases.Micros(FramePhase.Late), 1500, outside);
        Assert.InRange(phases.Micros(FramePhase.Draw), 1000, outside);
        double sum = Enum.GetValues<FramePhase>().Sum(phases.Micros);
        // No time may fall between phases or be counted twice, so the phases must add up to the
        // total. Its lower bound below is 3000 + 1500 + 1000 = 5500.
        Assert.Equal(phases.TotalMicros, sum, 6);
        // The laps run from the frame's first line to its last: all of the frame, no more.
        Assert.InRange(phases.TotalMicros, 5500, outside);
        // The limit lies at the late phase's 1500, so that work, or the 3000 of the every-frame
        // phase, booked to physics would fail here.
        Assert.True(phases.Micros(FramePhase.Physics) < 1500, $"physics took {phases.Micros(FramePhase.Physics)} µs with nothing to step");
    }

    [Fact]
    public void A_new_frame_starts_its_times_afresh()
    {
        var busy = new Busy { EveryFrameMicros = 2000 };
        var host = Scenes.Host(scene => scene.Create("busy").AddComponent(busy));
        host.Frame();
        busy.EveryFrameMicros = 0;
        host.Frame();
        // The first frame spun for at least 2000 µs, so any carry-over would keep this at 2000 or
        // more.
        Assert.True(host.Engine.Phases.Micros(FramePhase.EveryFrame) < 2000, "the last frame's time was kept");
    }

    [Fact]
    public void Timing_the_phases_allocates_nothing()
    {
        var host = Scenes.Host(scene => scene.Create("busy").AddComponent(new Busy()));
        host.Frames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            host.Frame();
            // Reading the times is part of what is measured, not only the frame.
            _ = host.Engine.Phases.TotalMicros + host.Engine.Phases.Micros(FramePhase.Draw);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
