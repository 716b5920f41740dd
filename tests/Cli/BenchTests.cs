using System.Text.Json;
using SnackBrawl.Desktop;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Cli;

/// <summary>The bench's figures from its frames, and the arena bench as the command line runs it.</summary>
public sealed class BenchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bench-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static BenchFrame Quiet(double micros, long bytes) => new(micros, bytes, SceneLoad: false, Knockout: false);

    private static Dictionary<string, object?> Figures(BenchRun run)
    {
        var fields = new Dictionary<string, object?>();
        run.AddFields(fields);
        return fields;
    }

    [Theory]
    // A scene load's and a knockout's frames build what they need anew: they stay out of the mean, not out of the worst.
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_allocation_per_frame_leaves_out_scene_loads_and_knockouts_and_the_worst_frame_does_not(bool load, bool knockout)
    {
        var run = new BenchRun(capacity: 4, warmUp: 0);
        run.Add(Quiet(100, 40), measured: true);
        run.Add(new BenchFrame(900, 500_000, load, knockout), measured: true);
        run.Add(Quiet(120, 0), measured: true);
        run.Add(Quiet(110, 20), measured: true);

        var figures = Figures(run);
        Assert.Equal(20.0, figures["allocBytesPerFrame"]);
        Assert.Equal(500_000L, figures["allocBytesMax"]);
        Assert.Equal(4, figures["measuredFrames"]);
        Assert.Equal(knockout ? 1 : 0, figures["knockoutFrames"]);
        Assert.Equal(load ? 1 : 0, figures["sceneLoadFrames"]);
        Assert.Equal(900.0, figures["steadyMaxFrameMicros"]);
    }

    [Fact]
    public void The_hitch_figure_counts_the_warm_up_and_the_steady_figures_do_not()
    {
        var run = new BenchRun(capacity: 3, warmUp: 2);
        run.Add(Quiet(30_000, 9_000), measured: false);
        run.Add(Quiet(200, 0), measured: false);
        run.Add(Quiet(100, 8), measured: true);
        run.Add(Quiet(300, 0), measured: true);
        run.Add(Quiet(200, 0), measured: true);

        var figures = Figures(run);
        Assert.Equal(5, figures["frames"]);
        Assert.Equal(2, figures["warmUpFrames"]);
        Assert.Equal(3, figures["measuredFrames"]);
        Assert.Equal(30_000.0, figures["maxFrameMicros"]);
        Assert.Equal(1, figures["worstFrame"]);
        Assert.Equal(300.0, figures["steadyMaxFrameMicros"]);
        Assert.Equal(200.0, figures["simMedianMicros"]);
        Assert.Equal(8L, figures["allocBytesMax"]);
    }

    [Fact]
    public void A_bench_whose_frames_all_load_or_knock_out_reports_no_mean_rather_than_a_fault()
    {
        var run = new BenchRun(capacity: 1, warmUp: 0);
        run.Add(new BenchFrame(500, 1000, SceneLoad: true, Knockout: false), measured: true);
        Assert.Equal(0.0, Figures(run)["allocBytesPerFrame"]);
    }

    [Fact]
    public void The_arena_bench_times_running_matches_after_a_whole_match_of_warm_up()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(new[]
        {
            "--scene", "arena", "--bench", "--frames", "3000", "--seed", "1", "--prefs", Path.Combine(_folder, "preferences.json"),
        }, stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        var json = JsonDocument.Parse(stdout.ToString().Trim()).RootElement;
        int Int(string field) => json.GetProperty(field).GetInt32();

        Assert.Equal("arena", json.GetProperty("scene").GetString());
        Assert.Equal(0, Int("errors"));
        Assert.Equal(3000, Int("measuredFrames"));
        // The warm-up is a match to its end, longer than the 60 frames of other scenes.
        Assert.True(Int("warmUpFrames") > 600, $"a warm-up of {Int("warmUpFrames")} frames");
        // The end screens and restarts between matches run, untimed: more frames ran than were measured and warmed up.
        if (Int("matchesEnded") > 0) Assert.True(Int("frames") > Int("warmUpFrames") + Int("measuredFrames"), json.ToString());
        // Fights happen in a running match. No restart is timed: the frames that count with a scene load
        // are the first running frame of each match, where the loaded scene first steps.
        Assert.True(Int("knockoutFrames") > 0, json.ToString());
        Assert.Equal(Int("matchesEnded") + 1, Int("sceneLoadFrames"));
        Assert.True(json.GetProperty("allocBytesMax").GetInt64() >= json.GetProperty("allocBytesPerFrame").GetDouble());
        Assert.True(json.GetProperty("maxFrameMicros").GetDouble() >= json.GetProperty("steadyMaxFrameMicros").GetDouble());
        // Each phase's median from the engine's own timings: a running match steps its physics and moves its bots.
        var phases = json.GetProperty("phaseMedianMicros");
        Assert.Equal(Enum.GetNames<FramePhase>().Select(JsonNamingPolicy.CamelCase.ConvertName), phases.EnumerateObject().Select(p => p.Name));
        Assert.True(phases.GetProperty("physics").GetDouble() > 0 && phases.GetProperty("navigation").GetDouble() > 0, phases.ToString());
    }
}
