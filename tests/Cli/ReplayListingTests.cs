/*
 * Covers two uses of saved replays: the line of text the list shows for each file, and the way
 * WatchStepper moves a playback on. Recorded makes short recordings in memory for the list, while
 * TwoMatches runs the program once for a longer one with two matches. Watching builds a new
 * engine, playback and stepper from those bytes at each call and counts the frames drawn. Commands
 * go in through Apply, and each Advance then stands for one frame of the window.
 */
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Cli;

/// <summary>
/// What the Replays list says of each saved file without playing it (its scene, its length, how its
/// matches ended), and how a watched replay moves on: paused, faster, and ahead to the next match.
/// </summary>
public sealed class ReplayListingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("replay-listing-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static int SceneCount => GameScenes.Create().Count;

    /// <summary>Five seconds of the arena at 60 ticks a second, as the window's Save replay keeps it.</summary>
    private static byte[] Recorded(string? outcome, int frames = 300)
    {
        var host = HostFixture.Host(GameScenes.Create(), 0, seed: 5);
        host.Engine.Screen.Resize(1280, 720);
        // The header repeats what the host was set up with, seed 5 and 1280 by 720. Playback
        // builds its engine from the file, so a mismatch here would make it diverge.
        var header = new ReplayHeader(ProgramVersion.Text, ArenaScene.Name, 5, 1280, 720, ReplayMode.Headless, RunRecording.FixedStepTicks, [], []);
        var run = new HeadlessRun(host.Engine, ["btnplay1"]) { Recorder = new ReplayRecorder(host.Engine, Product.Replays, header) };
        // Left unset for null, which is how a recording comes to be listed as "outcome not kept".
        if (outcome != null) run.Recorder.Outcome = () => outcome;
        run.Run(frames, 1.0 / 60.0);
        return run.Recorder.Snapshot();
    }

    /// <summary>
    /// The name has to be a date and time in the library's form, since the entry's label and its
    /// place in the list come from it.
    /// </summary>
    private string Saved(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name + ReplayLibrary.Extension);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void Each_entry_tells_its_scene_length_and_outcome_newest_first()
    {
        var good = Recorded("2 won, 1 lost");
        Saved("2027-01-01_10-00-00", Recorded(outcome: null));
        Saved("2027-01-02_10-00-00", good);
        // Without its last 20 bytes the file loses its outcome, yet its entry still gives the
        // length as 00:05.
        Saved("2027-01-03_10-00-00", good[..^20]);
        Saved("2027-01-04_10-00-00", "not a replay at all"u8.ToArray());

        var listed = ReplaySummary.Describe(new ReplayLibrary(_folder).Latest(), SceneCount);

        Assert.Equal(
        [
            ReplaySummary.CannotBePlayed,
            "Arena · 00:05 · outcome not kept (cut off)",
            "Arena · 00:05 · 2 won, 1 lost",
            "Arena · 00:05 · outcome not kept",
        ], listed.Select(r => r.Detail));
        // The label comes from the file's name, so even a file that cannot be played has one.
        Assert.Equal("2027-01-04 10:00:00", listed[0].Label);
    }

    [Fact]
    public void A_replay_that_keeps_its_outcome_still_plays_back_matching()
    {
        var file = ReplayFile.Parse(Recorded("1 won, 0 lost"), Product.Replays, SceneCount, out string? problem);
        Assert.True(file != null, problem);
        Assert.Equal("1 won, 0 lost", file.Outcome);
        // Five seconds at 60 ticks a second: 5 × 60 = 300, one tick for each frame recorded.
        Assert.Equal(300, file.Ticks);
        var engine = ReplayPlayback.CreateEngine(file, GameScenes.Create(), GamePreferences.Keys, TextWriter.Null, out problem)!;
        var playback = new ReplayPlayback(file, engine);
        while (playback.Step()) { }
        Assert.True(playback.Finished);
        Assert.Equal(300, playback.Frame);
        Assert.Null(playback.DivergedAt);
    }

    /// <summary>
    /// Part seconds are dropped: 119 ticks at 60 a second are 1.98 s and read 00:01. Hours appear
    /// only once there is one: 3,661 s read 1:01:01, while 3,599 s stay 59:59.
    /// </summary>
    [Theory]
    [InlineData(0, 60, "00:00")]
    [InlineData(119, 60, "00:01")]
    [InlineData(3599 * 60, 60, "59:59")]
    [InlineData(3600L * 1_000_000 + 61_000_000, 1_000_000, "1:01:01")]
    public void A_length_reads_as_minutes_and_seconds(long ticks, int ticksPerSecond, string expected) =>
        Assert.Equal(expected, ReplaySummary.Length(ticks, ticksPerSecond));

    /// <summary>Two arena matches played by the built-in player, recorded once for the class.</summary>
    private static readonly Lazy<byte[]> TwoMatches = new(() =>
    {
        string folder = Directory.CreateTempSubdirectory("replay-listing-two-").FullName;
        try
        {
            string path = Path.Combine(folder, "two.replay");
            int code = Program.Run(["--scene", "arena", "--headless", "--autoplay", "--matches", "2", "--seed", "3", "--record", path, "--prefs", Path.Combine(folder, "p.json")],
                TextWriter.Null, TextWriter.Null);
            Assert.Equal(0, code);
            return File.ReadAllBytes(path);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    });

    private static (ReplayPlayback Playback, WatchStepper Stepper, Func<int> Drawn) Watching()
    {
        var file = ReplayFile.Parse(TwoMatches.Value, Product.Replays, SceneCount, out string? problem)!;
        Assert.Null(problem);
        var engine = ReplayPlayback.CreateEngine(file, GameScenes.Create(), GamePreferences.Keys, TextWriter.Null, out problem)!;
        // The counter is shared with the draw callback, so it is handed out as a function; a plain
        // number would stay at the 0 it has now.
        int drawn = 0;
        engine.Draw = _ => drawn++;
        var playback = new ReplayPlayback(file, engine);
        return (playback, new WatchStepper(playback), () => drawn);
    }

    /// <summary>
    /// Faster doubles the speed up to 8 and Slower halves it down to 1, so Speed4 with three Slower
    /// goes 4, 2, 1, 1. A second Pause lifts the first, and a speed chosen in between is kept,
    /// which gives 4 in the last case.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("Speed2", 2)]
    [InlineData("Speed4", 4)]
    [InlineData("Speed8", 8)]
    [InlineData("Speed8 Faster", 8)]
    [InlineData("Speed2 Faster", 4)]
    [InlineData("Speed4 Slower Slower Slower", 1)]
    [InlineData("Pause", 0)]
    [InlineData("Pause Speed4 Pause", 4)]
    public void Each_window_frame_plays_as_many_recorded_frames_as_the_speed_and_draws_the_last(string commands, int perWindowFrame)
    {
        var (playback, stepper, drawn) = Watching();
        foreach (string command in commands.Split(' ', StringSplitOptions.RemoveEmptyEntries)) stepper.Apply(Enum.Parse<WatchCommand>(command));
        // Advance tells whether the window has a new frame to show. At Speed8, five calls play 40
        // recorded frames and draw 5; when paused, each call returns false and nothing moves.
        for (int i = 0; i < 5; i++) Assert.Equal(perWindowFrame > 0, stepper.Advance());
        Assert.Equal(5 * perWindowFrame, playback.Frame);
        Assert.Equal(perWindowFrame > 0 ? 5 : 0, drawn());
    }

    [Fact]
    public void Next_match_plays_ahead_undrawn_to_each_matchs_start_then_to_the_end()
    {
        // Where the matches start, found frame by frame.
        var (reference, _, _) = Watching();
        var starts = new List<long>();
        bool wasPlaying = false;
        while (reference.Step())
        {
            bool playing = ArenaScreen.StateOf(reference.Engine.Scene) == ArenaState.Playing;
            // Only the change into Playing marks a start; the frames after it belong to the same
            // match.
            if (playing && !wasPlaying) starts.Add(reference.Frame);
            wasPlaying = playing;
        }
        Assert.Equal(2, starts.Count);

        var (playback, stepper, drawn) = Watching();
        var reached = new List<long>();
        // One round more than there are matches: the first two stop at a start, and the third
        // finds none left and runs to the end.
        for (int ahead = 0; ahead < 3; ahead++)
        {
            stepper.Apply(WatchCommand.NextMatch);
            // Playing ahead may be spread over many window frames, so Advance is called until
            // Ahead clears. The limit turns a search that never ends into a failure.
            for (int windowFrames = 0; stepper.Ahead; windowFrames++)
            {
                Assert.True(windowFrames < 10_000, "playing ahead never stopped");
                Assert.False(stepper.Advance());
            }
            // The last round stops at the end of the file, which is not a match start and must not
            // be compared as one.
            if (!playback.Finished) reached.Add(playback.Frame);
        }
        Assert.Equal(starts, reached);
        Assert.True(playback.Finished);
        Assert.True(stepper.NoMatchAhead);
        // Frames skipped over are played in full but never drawn, in any of the three rounds.
        Assert.Equal(0, drawn());
        Assert.Null(playback.DivergedAt);
    }
}
