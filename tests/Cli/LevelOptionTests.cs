/*
 * Starts the program with and without --level and reads the level figures out of the JSON summary
 * it prints. Run calls the program inside the test process and hands back the parsed summary; the
 * recording test goes through ReplayRunTests.Start instead, since it needs the exit code and the
 * error text too. A held level only shows once a match is won, so the tests that expect it to hold
 * first demand a win from the seed they use.
 */
using System.Text.Json;
using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Cli;

/// <summary>
/// <c>--level N</c>: a run starts at arena level N on preferences in memory, and a headless autoplay
/// plays every match at N, a won one included, on one engine and over engines side by side.
/// </summary>
public sealed class LevelOptionTests
{
    /// <summary>
    /// The exit code is checked before the output is parsed, so a refused option fails with the
    /// program's own error text and not with a JSON exception.
    /// </summary>
    private static JsonElement Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        return JsonDocument.Parse(stdout.ToString().Trim()).RootElement;
    }

    [Fact]
    public void The_run_starts_at_the_level_given()
    {
        var json = Run("--headless", "--frames", "3", "--level", "4", "--seed", "2");
        Assert.Equal(4, json.GetProperty("level").GetInt32());
    }

    [Theory]
    [InlineData(4, null)]
    [InlineData(40, 2)]   // two chunks of 20, each on an engine of its own
    public void A_headless_autoplay_plays_every_match_at_the_level_given_however_many_it_wins(int matches, int? jobs)
    {
        var args = new List<string> { "--headless", "--autoplay", "--matches", $"{matches}", "--seed", "3", "--level", "3" };
        // With null the option is left out altogether, so that case runs on the program's own
        // default.
        if (jobs is int j) args.AddRange(["--jobs", $"{j}"]);

        var json = Run([.. args]);

        Assert.Equal(matches, json.GetProperty("matches").GetInt32());
        // A win would have raised the level of the match after it.
        Assert.True(json.GetProperty("wins").GetInt32() > 0, "no match was won, so nothing shows the level held");
        // The comparison covers length and order as well as values: 40 matches over two jobs must
        // give forty 3s, with no entry lost when the chunks are joined.
        Assert.Equal(Enumerable.Repeat(3, matches), json.GetProperty("matchLevels").EnumerateArray().Select(l => l.GetInt32()));
        Assert.Equal(3, json.GetProperty("level").GetInt32());
    }

    [Fact]
    public void Without_it_a_win_raises_the_level_of_the_next_match()
    {
        // The counterpart to the four-match case above, with the same seed and count: it shows
        // that levels do move when nothing holds them.
        var json = Run("--headless", "--autoplay", "--matches", "4", "--seed", "3", "--prefs", "/dev/null");

        var played = json.GetProperty("matchLevels").EnumerateArray().Select(l => l.GetInt32()).ToArray();
        Assert.True(played.Distinct().Count() > 1, $"played at {string.Join(", ", played)}");
    }

    [Fact]
    public void Its_recording_plays_back_at_the_level_held_past_a_won_match()
    {
        string folder = Directory.CreateTempSubdirectory("level-").FullName;
        try
        {
            string replay = Path.Combine(folder, "level.replay");
            var recorded = ReplayRunTests.Start("--headless", "--autoplay", "--handicap", "--matches", "3", "--seed", "3", "--level", "2", "--record", replay);
            Assert.True(recorded.ExitCode == 0, recorded.Error);
            var figures = JsonDocument.Parse(recorded.Out.Trim()).RootElement;
            Assert.True(figures.GetProperty("wins").GetInt32() > 0, "no match was won, so nothing shows the level held");

            // No --level is passed here, so the level can only come from the recording.
            var played = ReplayRunTests.Start("--replay", replay, "--headless");
            Assert.True(played.ExitCode == 0, played.Error);
            Assert.Equal("replay matched", played.Error.Trim());
            Assert.Equal(ReplayRunTests.Figures(recorded.Out), ReplayRunTests.Figures(played.Out));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
