using System.Globalization;
using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Window;

/// <summary>
/// The pause button and Esc in a real window, driven from outside with xdotool on the arena's start
/// screen: the menu opens and closes, Quit ends the program, and no tap on the menu starts the match.
/// </summary>
public sealed class PauseMenuWindowTests
{
    private const int Width = 640, Height = 360;

    // The window's menu: its games, and its two settings (sound, drawing quality), whose labels do not matter here.
    private static readonly PauseMenu Menu = new(GameScenes.Create(), [new StandIn(), new StandIn()]);

    private sealed class StandIn : IMenuSetting
    {
        public string Label => "setting";
        public void Step() { }
    }
    private static readonly MenuLayout Layout = MenuLayout.For(Width, Height, Menu.Entries.Count);

    // In the window's own pixels, from the top-left corner, as xdotool counts them.
    private static string At(Vector2 p) => string.Format(CultureInfo.InvariantCulture, "{0:0} {1:0}", p.X, Height - p.Y);

    private static string Click(Vector2 p) => $"""
        xdotool mousemove --window "$w" {At(p)} mousedown 1
        sleep 0.1
        xdotool mouseup 1
        sleep 0.4
        """;

    // Held for a moment: a press and release inside one frame is no press to the library.
    private const string Escape = """
        xdotool windowfocus "$w" 2>/dev/null; xdotool keydown Escape; sleep 0.15; xdotool keyup Escape
        sleep 0.4
        """;

    private static string Action(string step) => step switch
    {
        "pause" => Click(Layout.PauseButton.Center),
        "escape" => Escape,
        _ => Click(Layout.Entries[Menu.Entries.ToList().FindIndex(e => e.Label == step)].Center),
    };

    private static (int ExitCode, string Error) Drive(string png, int frames, string[] steps, string prefs)
    {
        string program = string.Join(" ", new[]
        {
            Display.Program, "--scene", "arena", "--window", $"{Width}x{Height}", "--seed", "1", "--frames", frames.ToString(),
            "--screenshot", png, "--prefs", prefs, "--record", Path.ChangeExtension(png, ".replay"),
        }.Select(Display.Quote));
        string script = $"""
            dotnet {program} & app=$!
            w=$(xdotool search --sync --name 'Snack Brawl' | head -n 1)
            sleep 2
            {string.Join("\n", steps.Select(Action))}
            wait $app
            """;
        var run = Display.RunScript(script, timeoutSeconds: 180);
        return (run.ExitCode, run.Error);
    }

    private static UiBox PlayButton()
    {
        var host = HostFixture.Host(GameScenes.Create(), seed: 1);
        host.Engine.Screen.Resize(Width, Height);
        return host.Get("btnplay1").GetComponent<UiRect>()!.ScreenRect;
    }

    // Share of the sampled pixels inside a box (bottom-left origin) that pass the test.
    private static double Share(string png, UiBox box, Func<Raylib_cs.Color, bool> test)
    {
        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            int found = 0, all = 0;
            for (int y = (int)box.Y + 2; y < box.Y + box.Height - 2; y += 2)
                for (int x = (int)box.X + 2; x < box.X + box.Width - 2; x += 2)
                {
                    all++;
                    if (test(Raylib_cs.Raylib.GetImageColor(image, x, Height - 1 - y))) found++;
                }
            return all == 0 ? 0 : (double)found / all;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static bool Near(Raylib_cs.Color c, int r, int g, int b) => Math.Abs(c.R - r) < 16 && Math.Abs(c.G - g) < 16 && Math.Abs(c.B - b) < 16;

    [DisplayTheory(DrivesTheWindow = true)]
    [InlineData(true, "pause")]
    [InlineData(false, "pause", "escape")]
    // Had Esc not opened the menu, the tap on Resume would land on the start screen and start the match.
    [InlineData(false, "escape", "Resume")]
    public void The_pause_button_and_escape_open_and_close_the_menu_and_never_start_the_match(bool menuShown, params string[] steps)
    {
        string folder = Directory.CreateTempSubdirectory("pause-window-").FullName;
        try
        {
            string png = Path.Combine(folder, "shot.png");
            // Enough frames that the clicks all land before the last one, on any machine this draws on.
            var (code, error) = Drive(png, 900, steps, Path.Combine(folder, "preferences.json"));
            Assert.True(code == 0, $"exit {code}: {error}");
            Assert.DoesNotContain("fault", error);

            double white = Share(png, Layout.Card, c => c.R > 245 && c.G > 245 && c.B > 245);
            if (menuShown) Assert.True(white > 0.35, $"the menu's card is not there ({white:P0} of it white)");
            else Assert.True(white < 0.2, $"the menu is still up ({white:P0} of its card white)");

            if (menuShown)
            {
                // The card covers PLAY: the run's replay tells where the arena stood.
                var replay = SnackBrawl.Tests.Cli.ReplayRunTests.Start("--replay", Path.ChangeExtension(png, ".replay"), "--headless");
                Assert.True(replay.ExitCode == 0, replay.Error);
                Assert.Contains("\"state\":\"start\"", replay.Out);
                return;
            }
            // PLAY is still there in the open: the match never started.
            double green = Share(png, PlayButton(), c => Near(c, 0x3C, 0xCB, 0x6C));
            Assert.True(green > 0.4, $"PLAY is gone ({green:P0} of it its green): a menu tap started the match");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [DisplayFact(DrivesTheWindow = true)]
    public void Quit_in_the_menu_ends_the_program_with_exit_code_0()
    {
        string folder = Directory.CreateTempSubdirectory("pause-quit-").FullName;
        try
        {
            string png = Path.Combine(folder, "never.png");
            var (code, error) = Drive(png, 1_000_000, new[] { "pause", "Quit" }, Path.Combine(folder, "preferences.json"));
            Assert.True(code == 0, $"exit {code}: {error}");
            Assert.False(File.Exists(png), "the run went on to its last frame");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
