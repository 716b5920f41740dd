using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Ui;

/// <summary>
/// The highlighted button, moved and pressed by keys through the engine's input phase as a window or
/// a replay feeds them: by the buttons' places on the screen, round at the ends, past hidden ones.
/// </summary>
public class HighlightTests
{
    private sealed class Clicks : Component
    {
        public readonly List<string> Pressed = new();
    }

    // Layout units from the middle of a 1080x1920 canvas, on a 1280x720 screen:
    //        (Hidden)
    //   A            B
    //        (Off)
    //   C            D
    //          E
    // "Everywhere" covers the screen and repeats A, so it is left out of the order.
    private static readonly (string Name, float X, float Y)[] Layout =
    {
        ("A", -300f, 300f), ("B", 300f, 300f), ("Off", 0f, 100f), ("C", -300f, -100f), ("D", 300f, -100f), ("E", 0f, -500f), ("Hidden", 0f, 700f),
    };

    private static SimulationHost Scene(bool started = true)
    {
        var host = HostFixture.Host(new SceneRegistry().Add("buttons", scene =>
        {
            var clicks = scene.Create("Clicks").AddComponent<Clicks>();
            var canvas = scene.CreateCanvas("Canvas").SceneObject;
            canvas.CreateStretched("Everywhere").AddButton(() => clicks.Pressed.Add("Everywhere"), "everywhere").Navigable = false;
            foreach (var (name, x, y) in Layout)
            {
                var rect = canvas.CreateRect(name, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(200f, 100f));
                rect.AddPanel(Color.White);
                rect.AddButton(() => clicks.Pressed.Add(name), name);
            }
            scene.FindByName("Off")!.GetComponent<UiButton>()!.Interactable = false;
            scene.FindByName("Hidden")!.SetActive(false);
        }));
        host.Engine.Screen.Resize(1280, 720);
        if (started) host.Frame();
        return host;
    }

    private static NavigationPresses Parse(string key) => Enum.Parse<NavigationPresses>(key);

    private static string? Highlighted(SimulationHost host) => host.Scene.Interface.Highlighted?.SceneObject.Name;

    private static List<string> Pressed(SimulationHost host) => host.Get("Clicks").GetComponent<Clicks>()!.Pressed;

    [Theory]
    [InlineData("", "A")]
    [InlineData("Right", "B")]
    [InlineData("Down", "C")]
    [InlineData("Right Down", "D")]
    [InlineData("Down Down", "E")]
    // Up from E: the nearest above, past the button that takes no presses right above it.
    [InlineData("Down Down Up", "C")]
    // Round at the ends: to the far end of the column or the row, nearest the line.
    [InlineData("Up", "E")]
    [InlineData("Down Down Down", "A")]
    [InlineData("Right Right", "A")]
    [InlineData("Left", "B")]
    // Next and previous read the rows from the top, left to right, and wrap.
    [InlineData("Next", "B")]
    [InlineData("Next Next Next Next", "E")]
    [InlineData("Next Next Next Next Next", "A")]
    [InlineData("Previous", "E")]
    [InlineData("Down Previous", "B")]
    // Back has nothing to go back to in a scene; it leaves the highlight alone.
    [InlineData("Right Back", "B")]
    public void Each_key_moves_the_highlight_to_the_button_that_way(string keys, string expected)
    {
        var host = Scene();
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            host.Keys.Press(Parse(key));
            host.Frame();
        }
        Assert.Equal(expected, Highlighted(host));
        Assert.Empty(Pressed(host));
    }

    [Fact]
    public void Press_clicks_the_highlighted_button_once_after_the_moves_of_its_frame()
    {
        var host = Scene();
        host.Keys.Press(NavigationPresses.Press);
        host.Frame();
        // A way and a press in one frame: the move comes first.
        host.Keys.Press(NavigationPresses.Right | NavigationPresses.Press);
        host.Frame();
        host.Frames(3);
        Assert.Equal(["A", "B"], Pressed(host));
    }

    [Fact]
    public void A_hidden_highlight_falls_back_to_the_first_button_and_no_buttons_means_none()
    {
        var host = Scene();
        host.Keys.Press(NavigationPresses.Down);
        host.Frame();
        host.Get("C").SetActive(false);
        Assert.Equal("A", Highlighted(host));
        foreach (var name in new[] { "A", "B", "D", "E" }) host.Get(name).SetActive(false);
        host.Keys.Press(NavigationPresses.Down | NavigationPresses.Press);
        host.Frame();
        Assert.Null(Highlighted(host));
        Assert.Empty(Pressed(host));
    }

    [Fact]
    public void The_pointer_moved_onto_a_button_takes_the_highlight_but_where_it_rests_at_load_does_not()
    {
        var host = HostFixture.Host(new SceneRegistry().Add("buttons", scene =>
        {
            var canvas = scene.CreateCanvas("Canvas").SceneObject;
            foreach (var (name, x, y) in Layout[..2])
                canvas.CreateRect(name, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(200f, 100f)).AddButton(() => { }, name);
        }));
        host.Engine.Screen.Resize(1280, 720);
        var overB = host.Scene.FindByName("B")!.GetComponent<UiRect>()!.ScreenRect.Center;
        host.Pointer.MoveTo(overB);
        host.Frames(2);
        Assert.Equal("A", Highlighted(host));

        host.Pointer.MoveTo(overB + new Vector2(2f, 0f));
        host.Frame();
        Assert.Equal("B", Highlighted(host));
        host.Keys.Press(NavigationPresses.Right);
        host.Frame();
        Assert.Equal("A", Highlighted(host));
    }

    [Fact]
    public void A_press_in_a_scenes_first_frame_lands_after_the_first_frames_have_set_the_screen_up()
    {
        // The start button is shown by a first frame, as the arena's start screen is.
        var host = HostFixture.Host(new SceneRegistry().Add("start", scene =>
        {
            var canvas = scene.CreateCanvas("Canvas").SceneObject;
            var start = canvas.CreateRect("Start", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
            var screen = scene.Create("Screen").AddComponent(new StartScreen { Button = start.SceneObject });
            start.AddButton(screen, nameof(StartScreen.Begin));
        }));
        host.Keys.Press(NavigationPresses.Press);
        host.Frame();
        Assert.False(host.Get("Screen").GetComponent<StartScreen>()!.Begun);
        host.Frame();
        Assert.True(host.Get("Screen").GetComponent<StartScreen>()!.Begun);
        Assert.False(host.Get("Start").ActiveSelf);
    }

    private sealed class StartScreen : Component
    {
        public SceneObject Button = null!;
        public bool Begun;

        // As a start screen does: shown, and nothing begun yet. A press taken before this would be undone.
        protected internal override void OnFirstFrame()
        {
            Button.SetActive(true);
            Begun = false;
        }

        public void Begin()
        {
            Begun = true;
            Button.SetActive(false);
        }
    }

    [Fact]
    public void Presses_waiting_in_the_queue_reach_the_game_one_a_frame_and_a_recording_plays_them_back()
    {
        var header = new ReplayHeader(ProgramVersion.Text, "buttons", 1, 1280, 720, ReplayMode.Headless, RunRecording.FixedStepTicks, [], []);
        var host = Scene(started: false);
        var queue = new PressBuffer();
        host.Engine.KeySource = new QueuedPresses(host.Keys, queue);
        var recorder = new ReplayRecorder(host.Engine, Product.Replays, header);
        void Frame()
        {
            host.Engine.Frame(recorder.BeginFrame(FrameDriver.DefaultStep));
            recorder.EndFrame();
        }
        Frame();
        // Three presses in one window frame: Down, Right, then the press on D.
        queue.Add(NavigationPresses.Down);
        queue.Add(NavigationPresses.Right);
        queue.Add(NavigationPresses.Press);
        Frame();
        Frame();
        Assert.Equal("D", Highlighted(host));
        Assert.Empty(Pressed(host));
        Frame();
        Frame();
        Assert.Equal(["D"], Pressed(host));
        recorder.Finish();

        var file = ReplayFile.Parse(recorder.Snapshot(), Product.Replays, 1, out string? problem);
        Assert.True(file != null, problem);
        var engine = ReplayPlayback.CreateEngine(file, host.Engine.Scenes, null, TextWriter.Null, out problem)!;
        var playback = new ReplayPlayback(file, engine);
        while (playback.Step()) { }
        Assert.Equal("replay matched", playback.Verdict);
        Assert.Equal(["D"], engine.Scene.FindByName("Clicks")!.GetComponent<Clicks>()!.Pressed);
    }
}
