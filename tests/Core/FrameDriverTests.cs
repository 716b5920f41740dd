using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

/// <summary>The frame driver after each frame: the evidence sees it before the watcher, and a stall reloads the scene and keeps its replay.</summary>
public class FrameDriverTests
{
    private sealed class StallAt(long frame, List<string> log) : IStallWatcher
    {
        public bool AfterFrame(Engine engine)
        {
            log.Add($"watch@{engine.Time.FrameCount}");
            return engine.Time.FrameCount == frame;
        }
    }

    private sealed class Evidence(List<string> log) : IRunEvidence
    {
        public void AfterFrame(Engine engine) => log.Add($"evidence@{engine.Time.FrameCount}");
        public void Keep(string reason) => log.Add($"keep {reason}");
    }

    [Theory]
    [InlineData(true, new[] { "evidence@1", "watch@1", "evidence@2", "watch@2", "keep stall", "evidence@3", "watch@3" })]
    [InlineData(false, new[] { "evidence@1", "watch@1", "evidence@2", "watch@2", "evidence@3", "watch@3" })]
    public void A_stall_reloads_the_scene_and_keeps_its_replay_unless_the_run_replays_its_reloads(bool reloads, string[] expected)
    {
        var log = new List<string>();
        var host = HostFixture.Host(new SceneRegistry().Add("one", scene => scene.Create("Ball")));
        host.Driver.Watcher = new StallAt(2, log);
        host.Driver.Evidence = new Evidence(log);
        host.Driver.ReloadsStalls = reloads;
        var ball = host.Get("Ball");

        Assert.False(host.Driver.Frame(FrameDriver.DefaultStep));
        Assert.True(host.Driver.Frame(FrameDriver.DefaultStep));
        // The reload is only pending here; the next frame carries it out, which is why one more
        // frame runs before the ball is compared.
        Assert.Equal(reloads, host.Engine.SceneLoadPending);
        host.Frame();
        Assert.Equal(expected, log);
        // A reload builds the scene again, so a different ball object under the same name shows
        // that it took place.
        Assert.Equal(reloads, !ReferenceEquals(ball, host.Get("Ball")));
    }

    [Fact]
    public void The_test_host_runs_on_the_drivers_default_step()
    {
        var host = new SimulationHost(new SceneRegistry().Add("one", _ => { }), failOnFault: true);
        Assert.Equal(1.0 / 60.0, FrameDriver.DefaultStep);
        Assert.Equal(FrameDriver.DefaultStep, host.Step);
        host.Frames(2);
        // The second frame is the one measured, because the first accounts for no time.
        Assert.Equal((float)(1.0 / 60.0), host.Time.FrameTime);
    }
}
