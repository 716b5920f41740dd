/*
 * Runs the built program in a window as a child process and checks that its error output is empty
 * or the single no-device line. The run gets its own temporary folder for the preferences and the
 * screenshot, deleted whatever the outcome.
 */
using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Window;

public sealed class AudioWindowTests
{
    [DisplayFact]
    public void A_window_without_a_sound_card_says_so_once_and_nothing_else_reaches_the_terminal()
    {
        string folder = Directory.CreateTempSubdirectory("snackbrawl-audio-").FullName;
        string png = Path.Combine(folder, "shot.png");
        string prefs = Path.Combine(folder, "preferences.json");
        try
        {
            var run = Display.RunProgram("--press", "btnplay1", "--frames", "20", "--screenshot", png, "--prefs", prefs);
            // The exit code is checked first, so that a failed run shows its error text instead of
            // a wrong line count.
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            string[] lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // With a sound card there is nothing to say at all; without one, exactly this.
            Assert.True(lines.Length == 0 || (lines.Length == 1 && lines[0] == GameAudio.NoDeviceMessage),
                $"standard error was:\n{run.Error}");
            // Both streams are searched, since a library's messages could land on either.
            Assert.DoesNotContain("ALSA", run.Out + run.Error);
            Assert.DoesNotContain("WARNING", run.Out + run.Error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
