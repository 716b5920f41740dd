using System.Text.Json;
using SnackBrawl.Desktop;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Cli;

/// <summary>
/// Headless runs in which the built-in player plays whole arena matches through the pointer, as
/// the program is started from the command line, each with a preference file of its own.
/// </summary>
public sealed class AutoplayRunTests : IDisposable
{
    // Past the stall limit (600 s of game time at 1.1, about 32 700 frames): a match always ends within it.
    private const int FramesForAMatch = 40_000;

    private readonly string _folder = Directory.CreateTempSubdirectory("autoplay-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PreferencesPath => Path.Combine(_folder, "preferences.json");

    private JsonElement Autoplay(int matches, int frames, params string[] more)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(new[]
        {
            "--headless", "--autoplay", "--matches", matches.ToString(), "--seed", "3", "--scene", "arena",
            "--frames", frames.ToString(), "--prefs", PreferencesPath,
        }.Concat(more).ToArray(), stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        string[] lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        var json = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(0, json.GetProperty("errors").GetInt32());
        return json;
    }

    private static int Int(JsonElement json, string field) => json.GetProperty(field).GetInt32();

    /// <summary>What every autoplay summary holds, however the run ended.</summary>
    private static double[] AddsUp(JsonElement json)
    {
        foreach (var field in new[] { "matches", "wins", "losses", "playerKnockouts", "botKnockouts", "matchSeconds", "stalls", "maxFrameMicros" })
            Assert.True(json.TryGetProperty(field, out _), $"no {field} in {json}");

        int matches = Int(json, "matches");
        Assert.Equal(matches, Int(json, "wins") + Int(json, "losses") + Int(json, "stalls"));
        double[] seconds = json.GetProperty("matchSeconds").EnumerateArray().Select(s => s.GetDouble()).ToArray();
        Assert.Equal(matches, seconds.Length);
        Assert.All(seconds, s => Assert.True(s > 0, $"a match of {s} s"));
        Assert.True(seconds.Sum() <= json.GetProperty("gameTime").GetDouble() + 0.05, "matches longer than the run");
        Assert.True(json.GetProperty("maxFrameMicros").GetDouble() > 0);

        // The pacing figures agree with the matches they sum up.
        string[] outcomes = json.GetProperty("matchOutcomes").EnumerateArray().Select(o => o.GetString()!).ToArray();
        Assert.Equal(matches, outcomes.Length);
        Assert.Equal(Int(json, "wins"), outcomes.Count(o => o == "won"));
        Assert.Equal(Int(json, "losses"), outcomes.Count(o => o == "lost"));
        Assert.Equal(MatchObserver.Median(seconds), json.GetProperty("medianMatchSeconds").GetDouble());
        Assert.Equal(matches == 0 ? 0 : Math.Round((double)Int(json, "wins") / matches, 3), json.GetProperty("winRate").GetDouble());
        Assert.InRange(Int(json, "botKnockoutsFirst10s"), 0, Int(json, "botKnockouts"));

        // Nine fighters a match: each knockout is one of them, the player included.
        int knockouts = Int(json, "playerKnockouts") + Int(json, "botKnockouts");
        Assert.InRange(knockouts, 0, 9 * Math.Max(1, matches));
        Assert.Equal(0, Int(json, "countSumBreaks"));
        return seconds;
    }

    [Fact]
    public void One_match_is_played_to_its_end_and_the_run_stops_there()
    {
        var json = Autoplay(matches: 1, frames: FramesForAMatch);
        AddsUp(json);

        Assert.Equal(1, Int(json, "matches"));
        Assert.True(Int(json, "frames") < FramesForAMatch, "the run went on after its match");
        string state = json.GetProperty("state").GetString()!;
        int knockouts = Int(json, "playerKnockouts") + Int(json, "botKnockouts");
        if (Int(json, "wins") == 1)
        {
            // Won: every bot is down and the player still stands.
            Assert.Equal("won", state);
            Assert.True(knockouts == 8, $"won with {8 - knockouts} bot(s) never knocked out: {json}");
            Assert.Equal(0, Int(json, "countenemyend"));
        }
        else if (Int(json, "losses") == 1)
        {
            Assert.Equal("lost", state);
            Assert.True(Int(json, "botKnockouts") >= 1, "lost with the player never knocked out");
        }
        else
        {
            // A stalled match is given up where it stands.
            Assert.Equal(1, Int(json, "stalls"));
            Assert.Equal("playing", state);
        }
        // The run stops on the end panel, before anyone presses next level.
        Assert.Equal(1, Int(json, "level"));
    }

    [Fact]
    public void A_frame_limit_that_comes_first_ends_the_run_mid_match_with_nothing_counted()
    {
        var json = Autoplay(matches: 1, frames: 300);
        AddsUp(json);

        Assert.Equal(300, Int(json, "frames"));
        Assert.Equal(0, Int(json, "matches"));
        Assert.Empty(json.GetProperty("matchSeconds").EnumerateArray());
        Assert.Equal("playing", json.GetProperty("state").GetString());
        Assert.Equal(1.1, json.GetProperty("timeScale").GetDouble(), 3);
    }

    [Fact]
    public void Matches_follow_one_another_and_each_win_before_the_last_raises_the_stored_level()
    {
        var json = Autoplay(matches: 2, frames: 2 * FramesForAMatch);
        AddsUp(json);

        Assert.Equal(2, Int(json, "matches"));
        // The built-in player presses next level after a win and try again after a loss; the last
        // match's panel is left up.
        int wins = Int(json, "wins");
        bool lastWon = json.GetProperty("state").GetString() == "won";
        int level = 1 + wins - (lastWon ? 1 : 0);
        Assert.Equal(level, Int(json, "level"));
        Assert.Equal(level, new PreferenceStore(PreferencesPath).GetInt("LVLPART"));
    }

    [Fact]
    public void The_handicapped_player_in_a_40_fps_frame_plays_its_match_to_the_end_too()
    {
        var json = Autoplay(matches: 1, frames: FramesForAMatch, "--handicap", "--step", "0.025");
        double[] seconds = AddsUp(json);

        Assert.Equal(1, Int(json, "matches"));
        Assert.Equal(0, Int(json, "stalls"));
        // A 40 fps frame: game time runs 1.1 x 0.025 s a frame while the match is on.
        Assert.True(Int(json, "frames") * 0.025 * 1.1 >= seconds[0], $"{Int(json, "frames")} frames for a match of {seconds[0]} s");
        Assert.True(Int(json, "frames") < seconds[0] / (1.1 / 60), "the frames were not 40 a second");
    }

    [Fact]
    public void The_median_is_the_middle_match_or_the_mean_of_the_two_middle_ones()
    {
        Assert.Equal(0, MatchObserver.Median([]));
        Assert.Equal(7, MatchObserver.Median([7]));
        Assert.Equal(5, MatchObserver.Median([9, 1, 5]));
        Assert.Equal(4.5, MatchObserver.Median([9, 1, 4, 5]));
    }
}
