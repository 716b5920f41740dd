/*
 * Records runs of a tiny scene, makes them fault or stall at a known frame, and plays the
 * resulting replays on a second engine. The recorder collects each frame, ReplayEvidence writes
 * the file when something goes wrong, and ReplayPlayback steps through it and gives a verdict. The
 * first test drives the frame loop by hand; the other two leave it to HeadlessRun.RunMatches, with
 * StallAt naming the frame of the stall. Scenes and seed must be the same on both sides, or
 * playback would diverge.
 */
using SnackBrawl.Desktop;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Cli;

/// <summary>
/// An unattended run leaves the replay of a fault where --replay-dir points, and that replay plays
/// the run again up to the fault, in any scene.
/// </summary>
public sealed class ReplayEvidenceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("replay-evidence-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A ball that drifts by the random generator and the pointer, and breaks at frame 40.</summary>
    private static SceneRegistry Scenes() => new SceneRegistry().Add("drift", scene => scene.Create("Ball").AddComponent<Drift>());

    /// <summary>
    /// Each axis hangs on a different input: X on the random generator, Y on the pointer, Z on the
    /// direction keys. A replay that loses one of them leaves the ball somewhere else.
    /// </summary>
    private sealed class Drift : Component
    {
        protected internal override void EveryFrame()
        {
            // The move comes before the throw, so frame 40 still counts in the ball's position.
            Transform.Position += new System.Numerics.Vector3(Random.Range(-1f, 1f), Pointer.Held ? 1f : 0f, Engine.Keys.Direction.X);
            if (Time.FrameCount == 40) throw new InvalidOperationException("the ball broke");
        }
    }

    [Fact]
    public void A_fault_leaves_a_replay_that_plays_the_run_again_up_to_it()
    {
        var log = new StringWriter();
        // With failOnFault off the host outlives the fault, and the loop below can run on to frame
        // 60.
        var host = HostFixture.Host(Scenes(), seed: 11, failOnFault: false, log: log);
        var header = new ReplayHeader(ProgramVersion.Text, "drift", 11, 1280, 720, ReplayMode.Headless, RunRecording.FixedStepTicks, [], []);
        var recorder = new ReplayRecorder(host.Engine, Product.Replays, header, log: log);
        var evidence = new ReplayEvidence(recorder, _folder, log);
        for (int i = 0; i < 60; i++)
        {
            if (i == 10) host.Pointer.Press(new System.Numerics.Vector2(5f, 5f));
            if (i == 20) host.Keys.Hold(DirectionKeys.Right);
            // The order matters: the engine runs with the step BeginFrame returns, EndFrame closes
            // the frame, and only then does the evidence look for a fault. That way the file
            // written at the fault holds frame 40 whole, and it does not count as ended early.
            host.Engine.Frame(recorder.BeginFrame(FrameDriver.DefaultStep));
            recorder.EndFrame();
            evidence.AfterFrame(host.Engine);
        }
        string path = Assert.Single(evidence.Written);
        Assert.Equal("fault-frame-40.replay", Path.GetFileName(path));
        Assert.Contains(path, log.ToString());

        var file = ReplayFile.Load(path, Product.Replays, 1, out string? problem);
        Assert.True(file != null, problem);
        Assert.False(file.EndedEarly);
        var engine = ReplayPlayback.CreateEngine(file, Scenes(), null, TextWriter.Null, out problem)!;
        var playback = new ReplayPlayback(file, engine);
        while (playback.Step()) { }
        Assert.Equal(40, playback.Frame);
        Assert.Null(playback.DivergedAt);
        Assert.Equal("replay matched", playback.Verdict);
        // The pointer is never released, so the live ball rises by 1 in each of the 20 frames from
        // 41 to 60, which the replay does not have. Whole numbers keep the float comparison exact.
        Assert.Equal(host.Get("Ball").Transform.Position.Y - 20f, engine.Scene.FindByName("Ball")!.Transform.Position.Y);
    }

    /// <summary>Finds the match stalled once, after the frame given.</summary>
    private sealed class StallAt(long frame) : IMatchWatcher
    {
        public int Matches { get; private set; }
        public bool AfterFrame(Engine engine)
        {
            // True for a single frame: a rising frame count meets the given number once, so a run
            // of 30 frames with 25 given sees one stall.
            if (engine.Time.FrameCount != frame) return false;
            Matches++;
            return true;
        }
        public void AddFields(IDictionary<string, object?> fields) { }
        public void Absorb(IMatchWatcher later) { }
    }

    [Fact]
    public void A_stalled_match_leaves_its_replay_and_reloads_the_scene_and_the_reload_plays_back_too()
    {
        var log = new StringWriter();
        var host = HostFixture.Host(Scenes(), seed: 11, log: log);
        var header = new ReplayHeader(ProgramVersion.Text, "drift", 11, 1280, 720, ReplayMode.Headless, RunRecording.FixedStepTicks, [], []);
        var run = new HeadlessRun(host.Engine, []) { Recorder = new ReplayRecorder(host.Engine, Product.Replays, header, log: log) };
        run.Evidence = new ReplayEvidence(run.Recorder, _folder, log);
        var before = host.Get("Ball");
        run.RunMatches(new StallAt(25), frames: 30, matches: null, FrameDriver.DefaultStep);

        Assert.Equal("stall-frame-25.replay", Path.GetFileName(Assert.Single(run.Evidence.Written)));
        // A different object under the same name proves that the scene was built again and not
        // merely carried on.
        Assert.NotSame(before, host.Get("Ball"));
        // The recorder's snapshot is used here and not the evidence file: it covers all 30 frames,
        // so playback has to get through the reload after frame 25 as well.
        var file = ReplayFile.Parse(run.Recorder.Snapshot(), Product.Replays, 1, out string? problem);
        Assert.True(file != null, problem);
        var engine = ReplayPlayback.CreateEngine(file, Scenes(), null, TextWriter.Null, out problem)!;
        var playback = new ReplayPlayback(file, engine);
        while (playback.Step()) { }
        Assert.Equal("replay matched", playback.Verdict);
        Assert.Equal(30, playback.Frame);
    }

    [Core.SkippableFact(FullDisk = true)]
    public void A_full_disk_leaves_no_empty_replay_and_the_run_goes_on()
    {
        using var disk = new Core.FullDisk(Path.Combine(_folder, "disk"));
        // The disk is filled before the run starts, so the attempt to write the replay at frame 25
        // finds no room.
        disk.Fill();
        var log = new StringWriter();
        var host = HostFixture.Host(Scenes(), seed: 11, log: log);
        var header = new ReplayHeader(ProgramVersion.Text, "drift", 11, 1280, 720, ReplayMode.Headless, RunRecording.FixedStepTicks, [], []);
        var run = new HeadlessRun(host.Engine, []) { Recorder = new ReplayRecorder(host.Engine, Product.Replays, header, log: log) };
        run.Evidence = new ReplayEvidence(run.Recorder, disk.Folder, log);
        run.RunMatches(new StallAt(25), frames: 30, matches: null, FrameDriver.DefaultStep);

        Assert.Empty(run.Evidence.Written);
        // Only the file that fills the disk is left: a failed write must not leave an empty or
        // partial replay behind.
        Assert.Equal(["filler"], Directory.GetFileSystemEntries(disk.Folder).Select(p => Path.GetFileName(p)).ToArray());
        Assert.Contains($"could not be written to {Path.Combine(disk.Folder, "stall-frame-25.replay")}: ", log.ToString());
        Assert.Equal(30, host.Engine.Time.FrameCount);
    }
}
