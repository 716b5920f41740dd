/*
 * Checks --press at two depths. The first two tests run the whole program through Run and look at
 * exit code, output and error text. The last builds a small engine with a scene of its own and
 * drives it with HeadlessRun, because it needs a button whose operation throws. There the
 * component Broken is both the button's target and the witness that frames kept coming after the
 * fault.
 */
using System.Numerics;
using System.Text.Json;
using SnackBrawl.Desktop;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Cli;

/// <summary><c>--press</c>: a button the starting scene does not have is refused; one that faults is reported and the run goes on.</summary>
public sealed class PressOptionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("press-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (int Code, string Out, string Error) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The preferences path is added to each run, so the tests use a file in their own folder,
        // which Dispose removes.
        int code = Program.Run(args.Concat(new[] { "--prefs", Path.Combine(_folder, "preferences.json") }).ToArray(), stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_press_of_a_button_the_scene_does_not_have_is_refused_with_the_list_of_buttons()
    {
        // The first button exists and the second does not, so the single error line must name
        // btnplay3 and let btnplay1 pass.
        var (code, stdout, stderr) = Run("--scene", "arena", "--headless", "--frames", "5", "--press", "btnplay1", "--press", "btnplay3");
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("snackbrawl: --press btnplay3: the scene 'arena' has no such button (buttons: ", line);
        // Hidden buttons count: the restart and next-level buttons are not shown at the start.
        foreach (string button in new[] { "btnplay1", "btnplay2", "restartbutton", "nextbutton" }) Assert.Contains(button, line);
    }

    [Fact]
    public void A_press_of_a_hidden_button_is_taken_and_waits_for_it_to_show()
    {
        var (code, stdout, stderr) = Run("--scene", "arena", "--headless", "--frames", "5", "--press", "restartbutton", "--seed", "1");
        Assert.True(code == 0, stderr);
        // Still "start" after five frames: the press was accepted, but has not acted on a button
        // that is not showing.
        Assert.Equal("start", JsonDocument.Parse(stdout).RootElement.GetProperty("state").GetString());
    }

    private sealed class Broken : Component
    {
        /// <summary>
        /// Counts the frames this component gets, which tells whether it is still being run once
        /// Fail has thrown.
        /// </summary>
        public int After;
        public void Fail() => throw new InvalidOperationException("the button's operation broke");
        protected internal override void EveryFrame() => After++;
    }

    [Fact]
    public void A_pressed_button_that_faults_is_reported_as_a_fault_and_the_run_goes_on()
    {
        var log = new StringWriter();
        var engine = new Engine(new SceneRegistry().Add("broken", scene =>
        {
            var target = scene.Create("Target").AddComponent<Broken>();
            // The button finds its operation by name; nameof keeps that name in step with the
            // method.
            scene.CreateCanvas("Canvas").CreateRect("Broken button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f))
                .AddButton(target, nameof(Broken.Fail));
        }), new EngineServices { Log = log });
        engine.LoadFirstScene(0);
        var run = new HeadlessRun(engine, new[] { "Broken button" });
        run.Run(10, FrameDriver.DefaultStep);

        // The press counts as spent although its operation threw. Together with the single fault
        // below, this shows it is not tried again on later frames.
        Assert.False(run.PressesPending);
        Assert.Equal(1, engine.Faults.Count);
        Assert.Contains("Broken.Fail", log.ToString());
        Assert.Equal(10, engine.Time.FrameCount);
        // Nine of the ten frames are enough, so one frame may pass without the component being
        // run.
        Assert.True(engine.Scene.FindByName("Target")!.GetComponent<Broken>()!.After >= 9);
    }
}
