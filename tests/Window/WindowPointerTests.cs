using System.Globalization;
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Window;

/// <summary>The mouse in a real window is the game's pointer: a click on the demo's button makes the figure change colour.</summary>
public class WindowPointerTests
{
    // The figure's skin after one jump: teal, a colour nothing else in the demo has.
    private static bool Teal(Raylib_cs.Color c) => c.G > c.R + 60 && c.B > c.R + 50 && c.G >= c.B - 8 && c.G - c.B < 45 && c.G > 90;

    private static string Script(string png, Vector2 press, Vector2 release, bool quick)
    {
        string program = string.Join(" ", new[] { Display.Program, "--scene", "demo", "--screenshot", png, "--frames", "240" }.Select(Display.Quote));
        string At(Vector2 p) => string.Format(CultureInfo.InvariantCulture, "{0:0} {1:0}", p.X, p.Y);
        // A quick click goes down and up at once: both reach the window between two of its frames.
        string click = quick
            ? $"xdotool mousemove --window \"$w\" {At(press)} click 1"
            : $"""
              xdotool mousemove --window "$w" {At(press)} mousedown 1
              sleep 0.1
              xdotool mousemove --window "$w" {At(release)}
              sleep 0.1
              xdotool mouseup 1
              """;
        return $"""
            dotnet {program} & app=$!
            w=$(xdotool search --sync --name 'Snack Brawl' | head -n 1)
            sleep 0.5
            {click}
            wait $app
            """;
    }

    // Where the button is in the window's own (top-down) pixels.
    private static Vector2 ButtonInWindow()
    {
        var host = HostFixture.Host(GameScenes.Create(), "demo");
        host.Engine.Screen.Resize(1280, 720);
        Vector2 centre = host.Get("Jump Button").GetComponent<UiRect>()!.ScreenRect.Center;
        return new Vector2(centre.X, 720f - centre.Y);
    }

    [DisplayTheory(DrivesTheWindow = true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]   // down and up between two frames
    public void A_click_on_the_button_reaches_the_game_and_a_slide_off_does_not(bool releaseOnButton, bool quick)
    {
        string png = Path.Combine(Path.GetTempPath(), $"snackbrawl-click-{Guid.NewGuid():N}.png");
        try
        {
            Vector2 button = ButtonInWindow();
            Vector2 release = releaseOnButton ? button + new Vector2(30f, 10f) : new Vector2(100f, 100f);
            var run = Display.RunScript(Script(png, button, release, quick));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            int teal = PngSample.Count(png, Teal);
            if (releaseOnButton) Assert.True(teal > 400, $"only {teal} teal pixels: the click did not reach the button");
            else Assert.True(teal < 100, $"{teal} teal pixels: a press that slid off still clicked");
        }
        finally
        {
            File.Delete(png);
        }
    }
}
