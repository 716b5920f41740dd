/*
 * Runs the real program in a window and judges it by its exit code, its error output and the
 * picture or JSON report it leaves. Tests that only need command-line options go through
 * Display.RunProgram. Those that must act on the window while it is open build a shell script for
 * Display.RunScript, which starts the program in the background, finds its window by title, acts
 * on it and then waits for the program to end. Pictures and preferences go to temporary paths that
 * are removed in finally blocks.
 */
using System.Text.Json;

namespace SnackBrawl.Tests.Window;

/// <summary>The demo scene drawn in a real window, saved and looked at.</summary>
public class ScreenshotTests
{
    /// <summary>
    /// Only makes up a path; the program under test creates the file. The Guid keeps runs from
    /// sharing a name, and File.Delete ignores a missing file, so clean-up works even when no
    /// picture was saved.
    /// </summary>
    private static string TempPng(string name) =>
        Path.Combine(Path.GetTempPath(), $"snackbrawl-{name}-{Guid.NewGuid():N}.png");

    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_demo_scene_draws_a_full_picture(int width, int height)
    {
        string png = TempPng($"demo-{width}x{height}");
        try
        {
            var args = new List<string> { "--scene", "demo", "--screenshot", png, "--frames", "30" };
            // The 1280x720 case leaves --window out, so it also checks that this is the size the
            // program picks by itself.
            if (width != 1280 || height != 720) args.AddRange(new[] { "--window", $"{width}x{height}" });
            var run = Display.RunProgram(args.ToArray());
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            Assert.DoesNotContain("fault", run.Error);

            // Both shapes give 57,600 samples at the default step of 4, so the two limits below
            // weigh the same in each. A blank picture would have one colour with a share of 1.0
            // and fail both.
            var picture = PngSample.Read(png);
            Assert.Equal((width, height), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours >= 40, $"only {picture.DistinctColours} colours: a flat or empty picture");
            Assert.True(picture.CommonestShare < 0.6, $"one colour covers {picture.CommonestShare:P0} of the picture");
        }
        finally
        {
            File.Delete(png);
        }
    }

    [DisplayFact]
    public void The_window_bench_reports_simulation_and_drawing_cost()
    {
        var run = Display.RunProgram("--scene", "demo", "--bench", "--window", "640x360", "--frames", "90");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        // Standard output has to be one JSON document and nothing else: Trim removes only white
        // space, and Parse throws on other text around it.
        using var json = JsonDocument.Parse(run.Out.Trim());
        var root = json.RootElement;
        Assert.Equal("demo", root.GetProperty("scene").GetString());
        Assert.Equal(90, root.GetProperty("frames").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        // Zero fails too, so a timing that was never measured can't pass as a very fast one.
        foreach (string field in new[] { "simMedianMicros", "simP99Micros", "drawMedianMicros", "fps" })
            Assert.True(root.GetProperty(field).GetDouble() > 0, $"{field} is {root.GetProperty(field)}");
        Assert.Equal("640x360", root.GetProperty("window").GetString());
    }

    [DisplayFact(DrivesTheWindow = true)]
    public void Resizing_to_any_size_while_running_never_breaks_the_window()
    {
        string png = TempPng("resized");
        try
        {
            // The 900 frames take about 15 s at 60 a second, while the eight resizes below pause
            // for 8 x 0.15 = 1.2 s in all, so the program is still drawing when the last one
            // lands.
            string program = string.Join(" ", new[] { Display.Program, "--scene", "demo", "--window", "400x300", "--screenshot", png, "--frames", "900" }
                .Select(Display.Quote));
            // $size stays unquoted so that the shell splits '1600 20' into the width and height
            // xdotool expects. The script ends on wait, which hands the program's own exit code to
            // the assertion below.
            string script = $"""
                dotnet {program} & app=$!
                w=$(xdotool search --sync --name 'Snack Brawl' | head -n 1)
                for size in '1 1' '2 1' '1 3' '1600 20' '20 1000' '5 5' '1 1' '640 480'; do
                  xdotool windowsize "$w" $size; sleep 0.15
                done
                wait $app
                """;
            var run = Display.RunScript(script);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            Assert.DoesNotContain("fault", run.Error);
            // Read throws if the picture can't be loaded. The final size isn't compared with
            // 640x480; whatever size the window ended at is accepted.
            var picture = PngSample.Read(png);
            Assert.True(picture.Width > 0 && picture.Height > 0);
        }
        finally
        {
            File.Delete(png);
        }
    }

    [DisplayFact(DrivesTheWindow = true, ClosesTheWindow = true)]
    public void Closing_the_window_mid_match_ends_the_program_with_exit_code_0()
    {
        string closer = Path.Combine(AppContext.BaseDirectory, "Window", "close_window.py");
        string folder = Directory.CreateTempSubdirectory("close-").FullName;
        try
        {
            // Pressing btnplay1 gets the match going without a mouse. There is no --frames, so
            // closing the window is what has to end the run.
            string program = string.Join(" ", new[] { Display.Program, "--scene", "arena", "--window", "640x360", "--press", "btnplay1",
                "--prefs", Path.Combine(folder, "preferences.json") }.Select(Display.Quote));
            string script = $"""
                dotnet {program} & app=$!
                w=$(xdotool search --sync --name 'Snack Brawl' | head -n 1)
                sleep 2
                python3 {Display.Quote(closer)} "$w"
                wait $app
                """;
            var run = Display.RunScript(script, timeoutSeconds: 60);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            Assert.DoesNotContain("fault", run.Error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [DisplayFact]
    public void The_autoplay_in_the_window_stops_after_its_matches()
    {
        string folder = Directory.CreateTempSubdirectory("window-autoplay-").FullName;
        try
        {
            // Seed 394 loses its first match after about 720 frames (seed 2, before, after about 1,900):
            // a dozen seconds at 60 a second.
            var run = Display.RunProgram("--scene", "arena", "--window", "640x360", "--autoplay", "--matches", "1", "--seed", "394",
                "--prefs", Path.Combine(folder, "preferences.json"));
            // With no --frames given, reaching this line with exit code 0 means that --matches 1
            // ended the run.
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            Assert.DoesNotContain("fault", run.Error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
