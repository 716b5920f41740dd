/*
 * Runs the program in-process through Program.Run and checks what a user or script would see: the
 * exit code, standard output and standard error. The private Run helper catches both streams in
 * writers and gives each run a preferences file in a temporary folder. Refused command lines must
 * end with 2 and leave standard output empty; accepted headless and bench runs must end with 0 and
 * print JSON, which the tests parse and read field by field.
 */
using System.Text.Json;
using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Cli;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case starts with an empty
    /// folder and cannot see preferences saved by another; Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cli-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The preferences option goes after the caller's arguments. A case that ends in an option
        // without its value, such as --level, is therefore followed by --prefs and not by the end
        // of the line, and must be refused all the same.
        var withPrefs = args.Concat(new[] { "--prefs", Path.Combine(_folder, "preferences.json") }).ToArray();
        int code = Program.Run(withPrefs, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Several cases are refused only for their combination: --jobs 2 with --frames 2 lacks
    /// --autoplay, and --jobs 2 with --autoplay and --matches 3 lacks --headless. The test does not
    /// check which rule refused a line, so a new case should break just one; otherwise it still
    /// passes when the rule it is meant for is gone.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten", "--headless")]
    [InlineData("--frames", "0", "--headless")]
    [InlineData("--seed", "-4", "--headless", "--frames", "2")]
    [InlineData("--window", "1280by720")]
    [InlineData("--window", "10x10")]
    [InlineData("--headless")]
    [InlineData("--scene")]
    [InlineData("--scene", "nowhere", "--headless", "--frames", "2")]
    [InlineData("--matches", "3", "--headless", "--frames", "2")]
    [InlineData("--jobs", "0", "--headless", "--autoplay", "--matches", "3")]
    [InlineData("--jobs", "2", "--headless", "--frames", "2")]
    [InlineData("--jobs", "2", "--autoplay", "--matches", "3")]
    [InlineData("--jobs", "2", "--headless", "--autoplay", "--matches", "3", "--frames", "100")]
    [InlineData("--jobs", "2", "--headless", "--autoplay", "--matches", "3", "--record", "run.replay")]
    [InlineData("--jobs", "2", "--headless", "--autoplay", "--matches", "3", "--replay-dir", "replays")]
    [InlineData("--drag", "80", "--headless", "--frames", "2")]
    [InlineData("--drag", "right,up", "--headless", "--frames", "2")]
    [InlineData("--drag", "80,0", "--autoplay", "--headless", "--frames", "2")]
    [InlineData("--screenshot", "", "--frames", "2")]
    [InlineData("--screenshot", "  ", "--frames", "2")]
    [InlineData("--screenshot", "/tmp/", "--frames", "2")]
    [InlineData("--menu", "--headless", "--frames", "2")]
    [InlineData("--menu", "--bench", "--frames", "90")]
    [InlineData("--scene", "demo", "--headless", "--autoplay", "--matches", "1")]
    [InlineData("--scene", "stress", "--autoplay")]
    [InlineData("--tap", "--autoplay", "--headless", "--frames", "2")]
    [InlineData("--handicap", "--headless", "--frames", "2")]
    [InlineData("--step", "0", "--headless", "--frames", "2")]
    [InlineData("--step", "0.5", "--headless", "--frames", "2")]
    [InlineData("--step", "fast", "--headless", "--frames", "2")]
    [InlineData("--step", "0.025", "--frames", "2")]
    [InlineData("--level", "0", "--headless", "--frames", "2")]
    [InlineData("--level", "-2", "--headless", "--frames", "2")]
    [InlineData("--level", "two", "--headless", "--frames", "2")]
    [InlineData("--level", "99999999999", "--headless", "--frames", "2")]
    [InlineData("--headless", "--frames", "2", "--level")]
    [InlineData("--level", "3", "--headless", "--frames", "2")]   // with the --prefs every run here is given
    public void A_bad_command_line_prints_one_clear_line_and_the_usage_and_exits_with_2(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        string[] lines = stderr.Split('\n');
        // Only the first line must carry the program's name; the usage may follow anywhere after
        // it.
        Assert.StartsWith("snackbrawl: ", lines[0]);
        Assert.Contains("usage: snackbrawl", stderr);
    }

    [Fact]
    public void Help_prints_the_usage()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", stdout);
    }

    [Fact]
    public void Version_prints_the_release_number_from_the_project_and_the_commit()
    {
        var (code, stdout, _) = Run("--version");
        Assert.Equal(0, code);
        // The commit is required, not optional: 1.2.3+abc matches, while 1.2.3 alone or with
        // nothing after the plus does not.
        Assert.Matches(@"^snackbrawl \d+\.\d+\.\d+\+\S+$", stdout.Trim());
    }

    [Fact]
    public void A_headless_run_prints_one_json_line_with_the_engine_fields()
    {
        var (code, stdout, stderr) = Run("--headless", "--frames", "120", "--seed", "5", "--scene", "demo");
        Assert.True(code == 0, stderr);
        var json = JsonDocument.Parse(stdout.Trim()).RootElement;
        Assert.Equal("demo", json.GetProperty("scene").GetString());
        Assert.Equal(120, json.GetProperty("frames").GetInt32());
        // Game time is one step behind the frame count: 120 frames give 119 steps of 1/60 s, about
        // 1.983 s, compared to three decimals.
        Assert.Equal(119 / 60.0, json.GetProperty("gameTime").GetDouble(), 3);
        Assert.True(json.TryGetProperty("timeScale", out _));
        Assert.True(json.GetProperty("objects").GetInt32() > 0);
        Assert.Equal(0, json.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void Autoplay_on_a_scene_without_a_built_in_player_says_which_scenes_have_one()
    {
        var (code, _, stderr) = Run("--scene", "demo", "--headless", "--autoplay", "--matches", "1");
        Assert.Equal(2, code);
        // The expected text stops after the first scene in the list, so more scenes with a player
        // may follow without breaking the test, but arena has to stay first.
        Assert.StartsWith("snackbrawl: the scene 'demo' has no built-in player for --autoplay (it plays: arena", stderr);
    }

    /// <summary>
    /// The lengths lie on both sides of the 60-frame warm-up: 1 and 60 measure all their frames, 61
    /// measures a single one, and 120 measures 60.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    [InlineData(61)]
    [InlineData(120)]
    public void A_bench_of_any_length_measures_frames_and_says_how_many(int frames)
    {
        var (code, stdout, stderr) = Run("--bench", "--frames", frames.ToString(), "--scene", "demo");
        Assert.True(code == 0, stderr);
        var json = JsonDocument.Parse(stdout.Trim()).RootElement;
        Assert.Equal(frames, json.GetProperty("frames").GetInt32());
        // Beyond 60 frames the first 60 warm up; a shorter bench measures every frame.
        Assert.Equal(frames > 60 ? frames - 60 : frames, json.GetProperty("measuredFrames").GetInt32());
        // With one measured frame, as in the cases of 1 and 61, the median and the 99th percentile
        // both rest on that frame and must still be above zero.
        Assert.True(json.GetProperty("simMedianMicros").GetDouble() > 0, $"no cost measured: {json}");
        Assert.True(json.GetProperty("simP99Micros").GetDouble() > 0, $"no cost measured: {json}");
    }

    [Fact]
    public void The_bench_reports_cost_and_allocation_per_frame()
    {
        var (code, stdout, stderr) = Run("--bench", "--frames", "120", "--scene", "demo");
        Assert.True(code == 0, stderr);
        var json = JsonDocument.Parse(stdout.Trim()).RootElement;
        // Every thread's bytes too; in this process other tests allocate beside the bench, so only its presence is checked.
        foreach (var field in new[] { "scene", "frames", "simMedianMicros", "simP99Micros", "allocBytesPerFrame", "allocBytesAllThreadsPerFrame" })
            Assert.True(json.TryGetProperty(field, out _), field);
    }
}
