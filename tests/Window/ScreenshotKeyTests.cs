/*
 * Runs the arena scene from one folder with its preference store in another, holds F12 down
 * through xdotool and checks which of the two folders receives the picture.
 */
namespace SnackBrawl.Tests.Window;

public class ScreenshotKeyTests
{
    [DisplayFact(DrivesTheWindow = true, ClosesTheWindow = true)]
    public void F12_saves_its_picture_in_the_screenshots_folder_beside_the_store_not_where_the_game_was_started()
    {
        string closer = Path.Combine(AppContext.BaseDirectory, "Window", "close_window.py");
        string folder = Directory.CreateTempSubdirectory("f12-").FullName;
        try
        {
            string started = Directory.CreateDirectory(Path.Combine(folder, "started-here")).FullName;
            string store = Path.Combine(folder, "store", "preferences.json");
            // No frame count is passed, so the script's last wait returns once the Python helper
            // has had the window closed.
            string program = string.Join(" ", new[] { "dotnet", Display.Program, "--scene", "arena", "--prefs", store }.Select(Display.Quote));
            // The key is held for a moment: a press and release inside one frame is no press to the library.
            string script = $"""
                set -e
                cd {Display.Quote(started)}
                {program} & app=$!
                w=$(xdotool search --sync --name 'Snack Brawl' | head -n 1)
                sleep 2; xdotool keydown --window "$w" F12; sleep 0.3; xdotool keyup --window "$w" F12
                # A loaded machine may take a while to write the picture: wait for it, up to 15 s.
                for i in $(seq 150); do ls {Display.Quote(Path.Combine(folder, "store", "screenshots"))}/*.png >/dev/null 2>&1 && break; sleep 0.1; done
                python3 {Display.Quote(closer)} "$w"; wait $app
                """;
            // The status of that wait becomes the script's exit code, and set -e ends it early if
            // a step such as cd fails. A failing ls is exempt because it stands before &&, so the
            // loop can go on polling.
            var run = Display.RunScript(script, timeoutSeconds: 60);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            // Exactly one file: holding the key for 0.3 s spans many frames and must still save a
            // single picture. GetFiles throws if the folder was never made, which fails the test
            // as well.
            Assert.Single(Directory.GetFiles(Path.Combine(folder, "store", "screenshots"), "*.png"));
            Assert.Empty(Directory.GetFiles(started));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
