using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// <c>--bench</c> without a window: what a frame of the simulation costs once the code has warmed up.
/// On the arena the built-in player plays, a whole match warms up, and the bench times the frames of
/// running matches only (the end screens and the restarts between matches are run but not timed);
/// elsewhere the first 60 frames warm up and every later one is timed.
/// </summary>
internal static class HeadlessBench
{
    /// <summary>Frames a bench of another scene runs before it measures, when it runs more than that many.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>Frames after the one a knockout is seen in that still count as the knockout's.</summary>
    public const int KnockoutAftermathFrames = 2;

    /// <summary>Frames without a running match after which an arena bench gives up: longer than a stalled match.</summary>
    public const int MostFramesWithoutMatch = (int)(MatchObserver.StallSeconds * 60 * 2);

    /// <summary>Frames of a bench of <paramref name="frames"/> that go unmeasured: 60 beyond 60, else none (a short bench measures them all).</summary>
    public static int WarmUpFor(int frames) => frames > WarmUpFrames ? WarmUpFrames : 0;

    /// <summary>Runs the bench on the driver's engine's loaded scene; <paramref name="frames"/> are the frames to measure on the arena, the frames to run elsewhere.</summary>
    public static Dictionary<string, object?> Run(FrameDriver driver, int frames, double step)
    {
        var engine = driver.Engine;
        var probe = new FrameCostProbe();
        driver.Probe = probe;
        var run = engine.ActiveSceneName == ArenaScene.Name
            ? RunMatches(driver, probe, frames, step)
            : RunFrames(driver, probe, frames, step);
        driver.Probe = null;
        var fields = new Dictionary<string, object?> { ["scene"] = engine.ActiveSceneName };
        run.AddFields(fields);
        fields["errors"] = engine.Faults.Count;
        return fields;
    }

    private static BenchRun RunFrames(FrameDriver driver, FrameCostProbe probe, int frames, double step)
    {
        var run = new BenchRun(frames, WarmUpFor(frames));
        long allThreadsAtStart = 0;
        for (int i = 0; i < frames; i++)
        {
            if (i == run.WarmUp) allThreadsAtStart = GC.GetTotalAllocatedBytes(precise: true);
            driver.Frame(step);
            run.Add(probe.Last, measured: i >= run.WarmUp, driver.Engine.Phases);
        }
        if (frames > run.WarmUp) run.AllThreads = (GC.GetTotalAllocatedBytes(precise: true) - allThreadsAtStart, frames - run.WarmUp);
        return run;
    }

    // Warm-up: one whole match, its end and the restart, so that every path of a match has run once.
    // Then only frames that begin in a running match are timed, until enough have been. A knockout's
    // ragdoll is built and wakes in the two frames after the one it is seen in, and the first running
    // frame of a match steps the newly loaded scene's physics for the first time (sizing its arrays):
    // those count with the knockout and with the scene load.
    private static BenchRun RunMatches(FrameDriver driver, FrameCostProbe probe, int frames, double step)
    {
        var engine = driver.Engine;
        engine.PointerSource = new AutoplayPointer(engine);
        var observer = new MatchObserver();
        driver.Watcher = observer;
        var run = new BenchRun(frames, warmUp: 0);
        int framesWithoutMatch = 0, sinceKnockout = KnockoutAftermathFrames + 1, warmFrames = 0;
        long allThreadsAtStart = 0;
        bool wasRunning = false;
        while (run.Measured < frames && framesWithoutMatch < MostFramesWithoutMatch)
        {
            bool running = ArenaScreen.StateOf(engine.Scene) == ArenaState.Playing;
            bool warm = observer.Matches > 0;
            if (warm && warmFrames++ == 0) allThreadsAtStart = GC.GetTotalAllocatedBytes(precise: true);
            int knockoutsBefore = observer.PlayerKnockouts + observer.BotKnockouts;
            driver.Frame(step);
            var frame = probe.Last;

            bool knockedOut = observer.PlayerKnockouts + observer.BotKnockouts != knockoutsBefore;
            sinceKnockout = knockedOut ? 0 : Math.Min(sinceKnockout + 1, KnockoutAftermathFrames + 1);
            bool matchStart = running && !wasRunning;
            run.Add(frame with { Knockout = sinceKnockout <= KnockoutAftermathFrames, SceneLoad = frame.SceneLoad || matchStart }, measured: running && warm, engine.Phases);
            if (!warm) run.WarmUp++;
            framesWithoutMatch = running ? 0 : framesWithoutMatch + 1;
            wasRunning = running;
        }
        driver.Watcher = null;
        run.MatchesEnded = Math.Max(0, observer.Matches - 1);
        if (warmFrames > 0) run.AllThreads = (GC.GetTotalAllocatedBytes(precise: true) - allThreadsAtStart, warmFrames);
        return run;
    }

    public static double Percentile(IReadOnlyList<double> samples, double q)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.OrderBy(x => x).ToList();
        int index = (int)Math.Clamp(Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1);
        return sorted[index];
    }
}
