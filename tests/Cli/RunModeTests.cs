/*
 * Checks how CommandLine.ParseMode turns arguments into one RunMode subtype. The theory compares
 * the subtype's name, whether it opens a window and its fixed step; the fact casts to the subtypes
 * and reads the values they carry. Nothing is run, so the files named in the arguments need not
 * exist.
 */
using SnackBrawl.Desktop;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Cli;

/// <summary>The command line read into one run mode, with the frames, the step and the window each mode runs on.</summary>
public class RunModeTests
{
    /// <summary>
    /// A null step means that the mode sets no fixed step, as for a plain window or a replay. The
    /// Bench rows show that --window alone opens a window, but --headless beside it wins. --jobs
    /// with --autoplay gives ChunkedAutoplay instead of Headless.
    /// </summary>
    [Theory]
    [InlineData("Window", true, null, "")]
    [InlineData("Window", true, null, "--frames 30 --autoplay --matches 2")]
    [InlineData("Help", false, null, "--help")]
    [InlineData("Help", false, null, "-h")]
    [InlineData("Version", false, null, "--version")]
    [InlineData("Headless", false, 1.0 / 60, "--headless --frames 5")]
    [InlineData("Headless", false, 0.025, "--headless --frames 5 --step 0.025")]
    [InlineData("Headless", false, 1.0 / 60, "--headless --autoplay --matches 3")]
    [InlineData("Bench", false, 1.0 / 60, "--bench --frames 90")]
    [InlineData("Bench", false, 0.025, "--bench --frames 90 --step 0.025")]
    [InlineData("Bench", false, 1.0 / 60, "--bench --frames 90 --headless --window 640x480")]
    [InlineData("Bench", true, 1.0 / 60, "--bench --frames 90 --window 640x480")]
    [InlineData("Screenshot", true, 1.0 / 60, "--screenshot shot.png --frames 3")]
    [InlineData("ChunkedAutoplay", false, 0.025, "--headless --autoplay --matches 40 --jobs 2 --step 0.025")]
    [InlineData("Replay", true, null, "--replay run.replay")]
    [InlineData("Replay", false, null, "--replay run.replay --headless")]
    public void Each_command_line_is_one_mode(string mode, bool windowed, double? fixedStep, string line)
    {
        string[] args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var run = CommandLine.ParseMode(args);
        // Name leaves out the enclosing type, so RunMode.Headless compares as "Headless"; renaming
        // a subtype breaks these rows.
        Assert.Equal(mode, run.GetType().Name);
        Assert.Equal(windowed, run.Windowed);
        Assert.Equal(fixedStep, run.FixedStep);
    }

    [Fact]
    public void The_modes_carry_what_they_run()
    {
        var headless = Assert.IsType<RunMode.Headless>(CommandLine.ParseMode(["--headless", "--frames", "7"]));
        Assert.Equal(7, headless.Frames);
        Assert.Equal(FrameDriver.DefaultStep, headless.Step);
        // With --matches and no --frames the frame count stays null, so the run has no frame limit
        // to report.
        Assert.Null(Assert.IsType<RunMode.Headless>(CommandLine.ParseMode(["--headless", "--autoplay", "--matches", "2"])).Frames);

        var chunked = Assert.IsType<RunMode.ChunkedAutoplay>(CommandLine.ParseMode(["--headless", "--autoplay", "--matches", "41", "--jobs", "3"]));
        Assert.Equal((41, 3), (chunked.Matches, chunked.Jobs));

        var shot = Assert.IsType<RunMode.Screenshot>(CommandLine.ParseMode(["--screenshot", "a.png", "--frames", "4", "--menu"]));
        Assert.Equal(("a.png", 4), (shot.File, shot.Frames));
        Assert.True(shot.Options.Menu);

        var replay = Assert.IsType<RunMode.Replay>(CommandLine.ParseMode(["--replay", "r.replay", "--fullscreen"]));
        Assert.Equal("r.replay", replay.File);
        // Watched is true here because --headless is absent.
        Assert.True(replay.Watched);
    }
}
