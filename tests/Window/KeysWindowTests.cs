using SnackBrawl.Game;

namespace SnackBrawl.Tests.Window;

/// <summary>
/// Keys alone in a real window, sent from outside with xdotool: the highlight on the arena's start
/// screen and in the pause menu takes the person where the keys say. The run's replay tells where it went.
/// </summary>
public sealed class KeysWindowTests
{
    [DisplayTheory(DrivesTheWindow = true, ClosesTheWindow = true)]
    // Enter presses PLAY, the button highlighted from the start.
    [InlineData("arena", "playing", "Return")]
    // Tab moves to TARGET DEFENCE under it.
    [InlineData("defence", null, "Tab", "Return")]
    // Esc opens the menu; two steps down from Resume is Target defence.
    [InlineData("defence", null, "Escape", "Down", "Down", "Return")]
    // Esc in the menu goes back to the game, where the start screen still waits.
    [InlineData("arena", "start", "Escape", "Down", "Escape")]
    public void Keys_alone_move_the_highlight_and_press_it(string scene, string? state, params string[] keys)
    {
        string folder = Directory.CreateTempSubdirectory("keys-window-").FullName;
        try
        {
            string replay = Path.Combine(folder, "run.replay");
            string closer = Path.Combine(AppContext.BaseDirectory, "Window", "close_window.py");
            string program = string.Join(" ", new[]
            {
                Display.Program, "--scene", "arena", "--window", "640x360", "--seed", "1",
                "--prefs", Path.Combine(folder, "preferences.json"), "--record", replay,
            }.Select(Display.Quote));
            // A played run, paced in real time and closed once the keys are in: a run of so many frames
            // as fast as it can go could end before the last key on one machine and not on another.
            // Each key is held for a moment, so that its press and release never fall into one frame.
            string presses = string.Join("\n", keys.Select(k => $"xdotool keydown {k}; sleep 0.1; xdotool keyup {k}\nsleep 0.4"));
            var run = Display.RunScript($"""
                dotnet {program} & app=$!
                w=$(xdotool search --sync --name 'Snack Brawl' | head -n 1)
                # The first frames load and compile; keys are sent once the game runs, as a person's would be.
                sleep 2
                xdotool windowfocus "$w" 2>/dev/null
                {presses}
                sleep 1
                python3 {Display.Quote(closer)} "$w"
                wait $app
                """, timeoutSeconds: 180);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            Assert.DoesNotContain("fault", run.Error);

            var played = SnackBrawl.Tests.Cli.ReplayRunTests.Start("--replay", replay, "--headless");
            Assert.True(played.ExitCode == 0, played.Error);
            Assert.Contains($"\"scene\":\"{scene}\"", played.Out);
            if (state != null) Assert.Contains($"\"state\":\"{state}\"", played.Out);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
