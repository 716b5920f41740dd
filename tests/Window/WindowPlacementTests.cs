/*
 * Covers where the window opens, first as plain arithmetic and then in the running program. The
 * Fit tests pass a kept rectangle and a list of monitors and compare the result. The display test
 * starts the program three times on one preferences file, so each run depends on what the one
 * before it saved.
 */
using System.Text.Json;
using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Window;

public class WindowPlacementTests
{
    private static readonly ScreenRect Wide = new(0, 0, 1920, 1080);
    private static readonly ScreenRect RightOfIt = new(1920, 0, 1280, 1024);

    // Each row: the kept window and where it goes, as x, y, width, height.
    public static TheoryData<string, int[], int[]> Fits => new()
    {
        { "kept as it was", [100, 80, 800, 450], [100, 80, 800, 450] },
        { "on the second monitor", [2000, 100, 800, 450], [2000, 100, 800, 450] },
        { "pushed back onto its monitor", [1500, 800, 800, 450], [1120, 630, 800, 450] },
        { "larger than the second monitor", [1950, 10, 2000, 1400], [1920, 0, 1280, 1024] },
        { "on a monitor that is gone: centred on the first", [5000, 3000, 800, 450], [560, 315, 800, 450] },
        { "too small to grab", [10, 10, 20, 20], [10, 10, WindowPlacement.MinimumSide, WindowPlacement.MinimumSide] },
    };

    /// <summary>
    /// Pushed back: 1500 + 800 passes the right edge at 1920, so x becomes 1920 - 800 = 1120, and y
    /// becomes 1080 - 450 = 630. Centred: (1920 - 800) / 2 = 560 and (1080 - 450) / 2 = 315.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fits))]
    public void A_kept_window_is_fitted_to_the_monitors_present(string _, int[] kept, int[] expected) =>
        Assert.Equal(Rect(expected), WindowPlacement.Fit(Rect(kept), [Wide, RightOfIt]));

    private static ScreenRect Rect(int[] r) => new(r[0], r[1], r[2], r[3]);

    /// <summary>
    /// An empty list gives nothing to fit against, so even the negative x is kept.
    /// </summary>
    [Fact]
    public void With_no_monitor_known_the_kept_place_stands() =>
        Assert.Equal(new ScreenRect(-50, 20, 640, 360), WindowPlacement.Fit(new(-50, 20, 640, 360), []));

    [DisplayFact(DrivesTheWindow = true, ClosesTheWindow = true)]
    public void Size_place_and_full_screen_come_back_at_the_next_start_and_an_option_overrides_them_for_one_run()
    {
        string closer = Path.Combine(AppContext.BaseDirectory, "Window", "close_window.py");
        string folder = Directory.CreateTempSubdirectory("placement-").FullName;
        try
        {
            string prefs = Path.Combine(folder, "preferences.json");
            string Program(params string[] extra) =>
                string.Join(" ", new[] { "dotnet", Display.Program, "--scene", "arena", "--prefs", prefs }.Concat(extra).Select(Display.Quote));
            // Each run is closed and waited for before the next starts, so its preferences are
            // written by then. The first file is copied aside because the second run saves over
            // it. With set -e, a program that exits with an error ends the script.
            string script = $"""
                set -e
                {Program()} & app=$!
                w=$(xdotool search --sync --name 'Snack Brawl' | head -n 1)
                sleep 1; xdotool windowsize "$w" 800 450; xdotool windowmove "$w" 200 150; sleep 1
                xdotool key --window "$w" F11; sleep 1
                python3 {Display.Quote(closer)} "$w"; wait $app
                cp {Display.Quote(prefs)} {Display.Quote(prefs + ".first")}
                {Program()} & app=$!
                w=$(xdotool search --sync --name 'Snack Brawl' | head -n 1)
                sleep 1; xdotool getwindowgeometry "$w" | tr '\n' ' '; echo
                xdotool key --window "$w" F11; sleep 1
                xdotool getwindowgeometry "$w" | tr '\n' ' '; echo
                python3 {Display.Quote(closer)} "$w"; wait $app
                {Program("--window", "640x360")} & app=$!
                w=$(xdotool search --sync --name 'Snack Brawl' | head -n 1)
                sleep 1; python3 {Display.Quote(closer)} "$w"; wait $app
                """;
            var run = Display.RunScript(script, timeoutSeconds: 90);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");

            var first = JsonDocument.Parse(File.ReadAllText(prefs + ".first")).RootElement;
            // Closed in full screen, the run still keeps the windowed 800x450 at 200,150, which
            // F11 needs to return to.
            Assert.Equal((800, 450, 200, 150, 1), (Int(first, "WindowWidth"), Int(first, "WindowHeight"), Int(first, "WindowX"), Int(first, "WindowY"), Int(first, "WindowFullscreen")));
            // The script joins each xdotool reading into one line: the first is taken at the
            // second start, the next after F11 leaves full screen.
            string[] geometry = run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains("Geometry: 1280x720", geometry[0]);
            Assert.Contains("Position: 200,150", geometry[1]);
            Assert.Contains("Geometry: 800x450", geometry[1]);

            // The second run ended windowed; the --window run left the kept place alone.
            var last = JsonDocument.Parse(File.ReadAllText(prefs)).RootElement;
            // Had the last run saved its size, 640x360 would show here.
            Assert.Equal((800, 450, 200, 150, 0), (Int(last, "WindowWidth"), Int(last, "WindowHeight"), Int(last, "WindowX"), Int(last, "WindowY"), Int(last, "WindowFullscreen")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Int(JsonElement store, string key) => store.GetProperty(key).GetInt32();
}
