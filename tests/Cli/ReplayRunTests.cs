using System.Diagnostics;
using System.Text.Json;
using SnackBrawl.Desktop;
using SnackBrawl.Platform;
using SnackBrawl.Tests.Window;

namespace SnackBrawl.Tests.Cli;

/// <summary>
/// A run recorded by one process and played back by another ends in the same state, digest for
/// digest, and with the same figures. Separate processes matter: anything that changes per process
/// (hash seeds, the clock) must not reach the game. Every game's scene can be added as a row.
/// </summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("replay-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    internal static (int ExitCode, string Out, string Error) Start(params string[] args) => StartWith(null, args);

    /// <summary>Runs the program with <paramref name="preferences"/> as the store the environment names.</summary>
    internal static (int ExitCode, string Out, string Error) StartWith(string? preferences, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (preferences != null) start.Environment[Product.Preferences.PathVariable] = preferences;
        start.ArgumentList.Add(Display.Program);
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(180_000), "the run did not end within 180 s");
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The summary less what depends on the machine (how long frames took, what the runtime allocated).</summary>
    internal static string Figures(string json)
    {
        var fields = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json.Trim())!;
        fields.Remove("maxFrameMicros");
        fields.Remove("allocBytes");
        return JsonSerializer.Serialize(fields);
    }

    [Theory]
    // Whole autoplay matches: knockouts, ragdolls, end panels and the next match's reload.
    [InlineData("--scene arena --headless --autoplay --matches 2 --seed 5")]
    // The start button clicked by --press, then a held drag.
    [InlineData("--scene arena --headless --press btnplay1 --drag 0,80 --frames 900 --seed 5")]
    // The second game: whole rounds of its built-in player, walkers, bullets and the reload after game over.
    [InlineData("--scene defence --headless --autoplay --matches 2 --seed 5")]
    // Taps start the round, then a held drag walks the fighter.
    [InlineData("--scene defence --headless --tap --drag 40,60 --frames 900 --seed 5")]
    public void A_recorded_run_plays_back_in_another_process_to_the_same_state_and_figures(string arguments)
    {
        string replay = Path.Combine(_folder, "run.replay");
        var recorded = Start([.. arguments.Split(' '), "--record", replay, "--prefs", Path.Combine(_folder, "prefs.json")]);
        Assert.True(recorded.ExitCode == 0, recorded.Error);

        // The person's own store is there to be left alone: playback keeps its preferences in memory.
        string own = Path.Combine(_folder, "own.json");
        File.WriteAllText(own, "{\"LVLPART\":1}");
        var played = StartWith(own, "--replay", replay, "--headless");
        Assert.True(played.ExitCode == 0, played.Error);
        Assert.Equal("replay matched", played.Error.Trim());
        Assert.Equal(Figures(recorded.Out), Figures(played.Out));
        Assert.Contains("\"errors\":0", played.Out);
        Assert.Equal("{\"LVLPART\":1}", File.ReadAllText(own));
        Assert.Single(Directory.GetFiles(_folder, "own.json*"));
    }

    [Fact]
    public void A_run_on_its_own_step_is_recorded_on_that_step_and_plays_back_to_the_same_state()
    {
        // A frame of 0.025 s is a tick and a half of a sixtieth: rounded to sixtieths it would run another game.
        string[] run = ["--scene", "arena", "--headless", "--autoplay", "--matches", "1", "--seed", "5", "--step", "0.025"];
        string replay = Path.Combine(_folder, "step.replay");
        var plain = Start([.. run, "--prefs", Path.Combine(_folder, "plain.json")]);
        var recorded = Start([.. run, "--record", replay, "--prefs", Path.Combine(_folder, "step.json")]);
        Assert.True(plain.ExitCode == 0 && recorded.ExitCode == 0, plain.Error + recorded.Error);
        Assert.Equal(Figures(plain.Out), Figures(recorded.Out));

        var played = Start("--replay", replay, "--headless");
        Assert.True(played.ExitCode == 0, played.Error);
        Assert.Equal("replay matched", played.Error.Trim());
        Assert.Equal(Figures(recorded.Out), Figures(played.Out));
    }

    [Theory]
    [InlineData(1.0 / 60, 60)]
    [InlineData(0.025, 40)]
    [InlineData(0.0167, 10_000)]
    [InlineData(0.001, 1000)]
    [InlineData(0.25, 4)]
    public void A_fixed_step_is_recorded_in_ticks_that_give_the_engine_that_very_step(double step, int ticksPerSecond)
    {
        int ticks = RunRecording.StepTicks(step);
        Assert.Equal(ticksPerSecond, ticks);
        var header = new ReplayHeader(ProgramVersion.Text, "empty", 1, 640, 360, ReplayMode.Headless, ticks, [], []);
        var host = HostFixture.Host(new SceneRegistry().Add("empty", _ => { }), seed: 1);
        using var recorder = new ReplayRecorder(host.Engine, Product.Replays, header, log: TextWriter.Null);
        Assert.Equal(step, recorder.BeginFrame(step));
    }

    [Fact]
    public void A_recording_killed_mid_run_keeps_what_it_had_and_plays_it_to_the_end()
    {
        string replay = Path.Combine(_folder, "killed.replay");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { Display.Program, "--scene", "arena", "--headless", "--autoplay", "--matches", "1000", "--seed", "6",
            "--record", replay, "--prefs", Path.Combine(_folder, "killed.json") })
            start.ArgumentList.Add(a);
        using (var process = Process.Start(start)!)
        {
            // Killed once a good part of a match is on disk.
            var waited = Stopwatch.StartNew();
            while ((!File.Exists(replay) || new FileInfo(replay).Length < 20_000) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            process.Kill();
            process.WaitForExit();
        }

        var played = Start("--replay", replay, "--headless");
        Assert.True(played.ExitCode == 0, played.Error);
        var lines = played.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("replay ended early", lines[0]);
        Assert.Equal("replay matched", lines[^1]);
        Assert.True(JsonDocument.Parse(played.Out).RootElement.GetProperty("frames").GetInt32() > 1000);
    }

    [DisplayFact]
    public void A_run_recorded_in_the_window_plays_back_headless_to_the_same_digest()
    {
        string replay = Path.Combine(_folder, "window.replay");
        // Without --screenshot the window runs on its own clock: the recorded frame times are the machine's.
        var window = Display.RunProgram("--scene", "arena", "--window", "640x360", "--autoplay", "--frames", "240", "--seed", "2",
            "--record", replay, "--prefs", Path.Combine(_folder, "window-prefs.json"));
        Assert.True(window.ExitCode == 0, window.Error);

        var played = Start("--replay", replay, "--headless");
        Assert.True(played.ExitCode == 0, played.Error);
        Assert.Equal("replay matched", played.Error.Trim());
        var json = JsonDocument.Parse(played.Out).RootElement;
        Assert.Equal(240, json.GetProperty("frames").GetInt32());
        Assert.Equal(0, json.GetProperty("errors").GetInt32());
    }

    [DisplayFact(DrivesTheWindow = true)]
    public void A_replay_watched_in_the_window_plays_at_its_recorded_size_and_Esc_leaves_it()
    {
        string replay = Path.Combine(_folder, "watch.replay");
        var recorded = Start("--scene", "arena", "--headless", "--window", "640x360", "--press", "btnplay1", "--drag", "60,0", "--frames", "90",
            "--seed", "8", "--record", replay, "--prefs", Path.Combine(_folder, "watch.json"));
        Assert.True(recorded.ExitCode == 0, recorded.Error);

        string errors = Path.Combine(_folder, "watch.err");
        var run = Display.RunScript($"""
            dotnet {Display.Quote(Display.Program)} --replay {Display.Quote(replay)} 2>{Display.Quote(errors)} & app=$!
            w=$(xdotool search --sync --name 'Snack Brawl' | head -n 1)
            for i in $(seq 300); do grep -q '^replay ' {Display.Quote(errors)} && break; sleep 0.1; done
            xdotool getwindowgeometry "$w"
            xdotool windowfocus "$w" 2>/dev/null; xdotool key Escape
            wait $app
            """, timeoutSeconds: 120);
        string error = File.ReadAllText(errors);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {error}{run.Error}");
        // A machine without a sound card says so once; nothing else but the verdict.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(line => !line.Contains("no audio device"));
        Assert.Equal(new[] { "replay matched" }, lines);
        Assert.Contains("Geometry: 640x360", run.Out);
    }
}
