/*
 * Plays the defence game through the command line and, for stalls, directly on an engine. The Run
 * helper fixes the scene and seed, insists on exit code 0, one line of JSON and no errors, and
 * returns the parsed summary. Runs within one test share a preferences file, so a best score saved
 * by one is there for the next. The last test bypasses Run, because it needs a game without
 * walkers and a look at the engine after the run has stopped.
 */
using System.Text.Json;
using SnackBrawl.Desktop;
using SnackBrawl.Platform;
using SnackBrawl.Tests.Game;

namespace SnackBrawl.Tests.Cli;

/// <summary>The target-defence game run from the command line: its summary fields, --tap, and its built-in player.</summary>
public sealed class DefenceRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("defence-run-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Passed to each run and also opened by a test afterwards, to see what the program really
    /// saved.
    /// </summary>
    private string PreferencesPath => Path.Combine(_folder, "preferences.json");

    private JsonElement Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args.Concat(new[] { "--scene", "defence", "--seed", "2", "--prefs", PreferencesPath }).ToArray(), stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        // Single fails on a second non-empty line, so stray output beside the summary breaks each
        // test that uses this helper.
        var json = JsonDocument.Parse(Assert.Single(stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))).RootElement;
        Assert.Equal(0, json.GetProperty("errors").GetInt32());
        return json;
    }

    [Fact]
    public void Without_a_tap_the_game_waits_and_a_tap_starts_it_with_walkers_bullets_and_the_circle_in_the_summary()
    {
        var waiting = Run("--headless", "--frames", "300");
        Assert.Equal("waiting", waiting.GetProperty("state").GetString());
        Assert.Equal(0, waiting.GetProperty("walkersSpawned").GetInt32());
        Assert.Equal(12, waiting.GetProperty("bulletsInPool").GetInt32());

        var running = Run("--headless", "--frames", "600", "--tap");
        // Either state will do, since 600 frames may be enough for the round to be lost.
        Assert.Contains(running.GetProperty("state").GetString(), new[] { "running", "over" });
        Assert.True(running.GetProperty("walkersSpawned").GetInt32() > 5);
        foreach (var field in new[] { "score", "best", "walkers", "angryWalkers", "circleOpen", "bulletsInPool" })
            Assert.True(running.TryGetProperty(field, out _), $"no {field} in {running}");
    }

    [Fact]
    public void A_second_tap_after_the_start_changes_nothing_and_taps_work_with_the_bench()
    {
        // Both runs use seed 2, so any difference in walkers or state comes from the second tap.
        // The later run also finds the preferences the earlier one left, which is why a comparison
        // of best scores would not be a like-for-like one.
        var one = Run("--headless", "--frames", "600", "--tap");
        var two = Run("--headless", "--frames", "600", "--tap", "--tap");
        Assert.Equal(one.GetProperty("walkersSpawned").GetInt32(), two.GetProperty("walkersSpawned").GetInt32());
        Assert.Equal(one.GetProperty("state").GetString(), two.GetProperty("state").GetString());
        var bench = Run("--bench", "--frames", "200", "--tap");
        Assert.Equal("defence", bench.GetProperty("scene").GetString());
    }

    [Fact]
    public void The_built_in_player_plays_rounds_to_game_over_and_taps_again_for_the_next()
    {
        var json = Run("--headless", "--autoplay", "--matches", "3");
        Assert.Equal(3, json.GetProperty("matches").GetInt32());
        Assert.Equal(0, json.GetProperty("stalls").GetInt32());
        int[] scores = json.GetProperty("scores").EnumerateArray().Select(s => s.GetInt32()).ToArray();
        double[] seconds = json.GetProperty("roundSeconds").EnumerateArray().Select(s => s.GetDouble()).ToArray();
        Assert.Equal(3, scores.Length);
        Assert.Equal(3, seconds.Length);
        Assert.All(seconds, s => Assert.InRange(s, 1, 300));
        Assert.True(scores.Sum() > 0, "the built-in player scores");
        // This is the test's only run and its folder starts empty, so no older best can interfere:
        // scores of 4, 9 and 6 would have to give 9, both in the summary and in the saved file.
        Assert.Equal(scores.Max(), json.GetProperty("best").GetInt32());
        Assert.Equal(scores.Max(), new PreferenceStore(PreferencesPath).GetInt("Best"));
        Assert.True(json.GetProperty("shots").GetInt32() >= json.GetProperty("hits").GetInt32());
        Assert.True(json.GetProperty("walkersSpawned").GetInt32() >= json.GetProperty("walkersKilled").GetInt32());
        Assert.True(json.GetProperty("maxFrameMicros").GetDouble() > 0);
        // The run stops on the last game-over panel, in the defence scene.
        Assert.Equal("over", json.GetProperty("state").GetString());
    }

    [Fact]
    public void A_round_with_no_game_over_within_300_s_counts_as_a_stall_and_the_active_scene_is_reloaded()
    {
        // No walker ever comes: the built-in player can only score, never lose.
        var d = new Defence(Defence.NoSpawning);
        var engine = d.Host.Engine;
        engine.PointerSource = Autoplays.Pointer(engine);
        // Kept from before the run, to tell the reloaded scene from this one by reference.
        var first = d.Scene;
        var observer = new DefenceObserver();
        // The frame count is only an upper limit: at 60 frames a second, 300 s take 18,000 frames,
        // so the stall ends the run well before 25,000.
        new HeadlessRun(engine, Array.Empty<string>()).RunMatches(observer, frames: 25_000, matches: 1, FrameDriver.DefaultStep);

        Assert.Equal(1, observer.Matches);
        Assert.Equal(1, observer.Stalls);
        // A stalled round counts as a match and leaves its length, but adds no score, so the two
        // lists can differ in length.
        Assert.Empty(observer.Scores);
        Assert.InRange(Assert.Single(observer.RoundSeconds), DefenceObserver.StallSeconds, DefenceObserver.StallSeconds + 0.1);
        // The run returns with the reload requested but not yet carried out; the next frame puts
        // the new scene in place, so the checks on it have to come after that frame.
        Assert.True(engine.SceneLoadPending, "the stalled round's scene is being replaced");
        d.Frame();
        Assert.NotSame(first, d.Scene);
        Assert.Equal("defence", engine.ActiveSceneName);
        Assert.Equal("waiting", d.State);
        Assert.Equal(0, engine.Faults.Count);
    }
}
