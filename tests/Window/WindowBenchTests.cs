/*
 * Runs a windowed bench far too long to finish, closes its window from a shell script, then checks
 * the JSON report the program prints on exit.
 */
using System.Text.Json;

namespace SnackBrawl.Tests.Window;

public class WindowBenchTests
{
    [DisplayFact(DrivesTheWindow = true, ClosesTheWindow = true)]
    public void A_window_bench_closed_early_reports_the_frames_it_ran()
    {
        string closer = Path.Combine(AppContext.BaseDirectory, "Window", "close_window.py");
        string program = string.Join(" ", new[] { Display.Program, "--scene", "demo", "--bench", "--window", "320x180", "--frames", "1000000" }
            .Select(Display.Quote));
        // The wait comes last so that the script ends with the program's own exit status, not the
        // closer's.
        string script = $"""
            dotnet {program} & app=$!
            w=$(xdotool search --sync --name 'Snack Brawl' | head -n 1)
            sleep 3
            python3 {Display.Quote(closer)} "$w"
            wait $app
            """;
        var run = Display.RunScript(script, timeoutSeconds: 60);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var root = JsonDocument.Parse(run.Out.Trim()).RootElement;
        int frames = root.GetProperty("frames").GetInt32();
        // The upper bound proves the run stopped early; the lower keeps measuredFrames above zero,
        // as 60 frames go unmeasured: 500 run gives 440.
        Assert.InRange(frames, 61, 999_999);
        Assert.Equal(1_000_000, root.GetProperty("framesAsked").GetInt32());
        Assert.Equal(frames - 60, root.GetProperty("measuredFrames").GetInt32());
        Assert.True(root.GetProperty("fps").GetDouble() > 0);
    }
}
