/*
 * Drives a simulated pointer through whole frames and checks which button operations ran, and
 * when. Scene builds a canvas with one button bound by name to a method of Panel, and Stack puts a
 * small button over a stretched one. Pointer calls only take effect in the tests through the
 * host.Frame that follows, so each step is a pointer change and then a frame. Panel counts the
 * calls and logs what a component sees of the pointer, and the tests read those records back.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Ui;

/// <summary>Buttons call their operation on a release over the button that was pressed, in the input phase.</summary>
public class ButtonTests
{
    /// <summary>The operation a button calls, and what the game sees of the pointer.</summary>
    private sealed class Panel : Component
    {
        public int Clicks;
        public int OtherClicks;
        /// <summary>
        /// Stays at -1 until a frame update has seen the first click, so a click that came too late
        /// for its own frame shows up as a negative time.
        /// </summary>
        public float GameTimeAtClick = -1f;
        public readonly List<string> PointerSeen = new();

        /// <summary>
        /// Restoring the time scale lets the pause test see whether the click ran before the
        /// frame's game time was worked out.
        /// </summary>
        public void Press()
        {
            Clicks++;
            Time.TimeScale = 1f;
        }

        public void PressOther() => OtherClicks++;

        public void Broken() => throw new InvalidOperationException("no");

        protected internal override void EveryFrame()
        {
            // Logs the frame number and the position in whole pixels, so a test can check both the
            // order of press and release and where each was seen.
            if (Pointer.WentDown) PointerSeen.Add($"down {Time.FrameCount} at {Pointer.Position.X:0},{Pointer.Position.Y:0}");
            if (Pointer.WentUp) PointerSeen.Add($"up {Time.FrameCount} at {Pointer.Position.X:0},{Pointer.Position.Y:0}");
            if (Clicks == 1 && GameTimeAtClick < 0f) GameTimeAtClick = Time.GameTime;
        }
    }

    // At 1280x720 the canvas scale is 2/3: the button covers x 540..740 and y 310..410 on the screen.
    private static readonly Vector2 Inside = new(640f, 360f);
    /// <summary>
    /// On the screen but clear of the button, being left of x 540 and below y 310.
    /// </summary>
    private static readonly Vector2 Outside = new(100f, 100f);

    private static (SimulationHost Host, Panel Panel) Scene(string operation = nameof(Panel.Press))
    {
        var host = HostFixture.Host(new SceneRegistry().Add("buttons", scene =>
        {
            var panel = scene.Create("Panel").AddComponent<Panel>();
            var canvas = scene.CreateCanvas("Canvas");
            var button = canvas.CreateRect("Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 150f));
            button.AddPanel(Color.White);
            button.AddButton(panel, operation);
        }));
        // The size is set before the first frame, so the pixel positions above hold for each test
        // that uses this scene.
        host.Engine.Screen.Resize(1280, 720);
        host.Frame();
        return (host, host.Get("Panel").GetComponent<Panel>()!);
    }

    /// <summary>
    /// Spends a frame on each of press, halfway point, end point and release. With from equal to to
    /// it is a plain click; from Inside to Outside the halfway point (370, 230) is already off the
    /// button.
    /// </summary>
    private static void Drag(SimulationHost host, Vector2 from, Vector2 to)
    {
        host.Pointer.Press(from);
        host.Frame();
        host.Pointer.MoveTo((from + to) / 2f);
        host.Frame();
        host.Pointer.MoveTo(to);
        host.Frame();
        host.Pointer.Release();
        host.Frame();
    }

    [Fact]
    public void A_click_calls_the_operation_once_on_the_release_frame()
    {
        var (host, panel) = Scene();
        host.Pointer.Press(Inside);
        host.Frame();
        Assert.True(host.Get("Button").GetComponent<UiButton>()!.IsPressed);
        Assert.Equal(0, panel.Clicks);
        host.Pointer.Release();
        host.Frame();
        Assert.Equal(1, panel.Clicks);
        Assert.False(host.Get("Button").GetComponent<UiButton>()!.IsPressed);
        // Further frames without input show that one release does not go on clicking.
        host.Frames(3);
        Assert.Equal(1, panel.Clicks);
    }

    [Theory]
    [InlineData(640f, 360f, 100f, 100f)]   // pressed on it, slid off
    [InlineData(100f, 100f, 640f, 360f)]   // pressed elsewhere, slid onto it
    [InlineData(100f, 100f, 100f, 100f)]   // nowhere near
    public void A_press_that_does_not_start_and_end_on_the_button_calls_nothing(float fromX, float fromY, float toX, float toY)
    {
        var (host, panel) = Scene();
        Drag(host, new Vector2(fromX, fromY), new Vector2(toX, toY));
        Assert.Equal(0, panel.Clicks);
    }

    [Fact]
    public void Sliding_off_and_back_before_letting_go_still_clicks()
    {
        var (host, panel) = Scene();
        host.Pointer.Press(Inside);
        host.Frame();
        host.Pointer.MoveTo(Outside);
        host.Frame();
        // No release has happened since the first press, so this carries on the same hold. It ends
        // at (680, 380), still within the button, and the whole sequence must give a single click.
        Drag(host, Inside, Inside + new Vector2(40f, 20f));
        Assert.Equal(1, panel.Clicks);
    }

    [Fact]
    public void A_button_hidden_while_held_does_not_click()
    {
        var (host, panel) = Scene();
        host.Pointer.Press(Inside);
        host.Frame();
        // The button is hidden for one full frame and shown again before the release. The release
        // therefore lands on a visible button, and no click can only mean that the hold was
        // dropped while it was hidden.
        host.Get("Button").SetActive(false);
        host.Frame();
        host.Get("Button").SetActive(true);
        host.Pointer.Release();
        host.Frame();
        Assert.Equal(0, panel.Clicks);

        // A button that is shown but not interactable ignores a full press and release, so the
        // count is still zero.
        host.Get("Button").GetComponent<UiButton>()!.Interactable = false;
        Drag(host, Inside, Inside);
        Assert.Equal(0, panel.Clicks);
    }

    [Fact]
    public void Clicks_work_while_time_is_paused_and_their_time_scale_counts_in_the_same_frame()
    {
        var (host, panel) = Scene();
        host.Time.TimeScale = 0f;
        host.Frames(2);
        // Game time stands still at scale 0, so a later value above this one needs the scale to
        // have been raised first.
        float paused = host.Time.GameTime;
        host.Pointer.Press(Inside);
        host.Frame();
        host.Pointer.Release();
        host.Frame();
        Assert.Equal(1, panel.Clicks);
        // No frame follows the release frame, so the operation must have run before both the time
        // step and EveryFrame of that same frame; otherwise the recorded time would be equal to
        // paused or still -1.
        Assert.True(panel.GameTimeAtClick > paused, "the click ran before the frame time was taken");
    }

    [Fact]
    public void A_tap_within_one_frame_clicks_and_the_game_sees_its_press_and_release_in_two_frames_in_a_row()
    {
        var (host, panel) = Scene();
        // Press, move and release are queued with no frame between them. The first frame must
        // deliver the press at its own position and the second the release at (670, 370), which is
        // why the click comes only after the second.
        host.Pointer.Press(Inside);
        host.Pointer.MoveTo(Inside + new Vector2(30f, 10f));
        host.Pointer.Release();
        host.Frame();
        Assert.Equal(0, panel.Clicks);
        host.Frame();
        Assert.Equal(1, panel.Clicks);
        long frame = host.Time.FrameCount;
        Assert.Equal(new[] { $"down {frame - 1} at 640,360", $"up {frame} at 670,370" }, panel.PointerSeen);
    }

    /// <summary>A full-screen button with a small one over it, the way the arena's start screen is laid out.</summary>
    private static SimulationHost Stack(bool frontShown = true) => HostFixture.Host(new SceneRegistry().Add("stack", scene =>
    {
        // One panel serves both buttons: the small front one adds to Clicks and the stretched one
        // to OtherClicks, so the two counts tell which was hit.
        var panel = scene.Create("Panel").AddComponent<Panel>();
        var canvas = scene.CreateCanvas("Canvas");
        canvas.SceneObject.CreateStretched("Back").AddButton(panel, nameof(Panel.PressOther));
        // Created after Back, and the tests expect it to lie on top.
        var front = canvas.CreateRect("Front", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 150f));
        front.AddButton(panel, nameof(Panel.Press));
        front.SceneObject.SetActive(frontShown);
    }));

    [Theory]
    [InlineData(true, 640f, 360f, 1, 0)]    // on the small button: only it clicks
    [InlineData(true, 100f, 100f, 0, 1)]    // beside it: the one beneath
    [InlineData(false, 640f, 360f, 0, 1)]   // a hidden button takes nothing from the one beneath
    public void Only_the_topmost_shown_button_under_the_pointer_clicks(bool frontShown, float x, float y, int front, int back)
    {
        var host = Stack(frontShown);
        host.Frame();
        Drag(host, new Vector2(x, y), new Vector2(x, y));
        var panel = host.Get("Panel").GetComponent<Panel>()!;
        Assert.Equal((front, back), (panel.Clicks, panel.OtherClicks));
    }

    [Fact]
    public void A_press_on_the_small_button_released_beside_it_clicks_neither()
    {
        var host = Stack();
        host.Frame();
        // The release is over the stretched button, which also lies beneath the starting point. It
        // must not click, because the press went to the small one.
        Drag(host, Inside, Outside);
        var panel = host.Get("Panel").GetComponent<Panel>()!;
        Assert.Equal((0, 0), (panel.Clicks, panel.OtherClicks));
    }

    [Fact]
    public void A_failing_operation_is_reported_and_the_game_goes_on()
    {
        var log = new StringWriter();
        var host = HostFixture.Host(new SceneRegistry().Add("broken", scene =>
        {
            var panel = scene.Create("Panel").AddComponent<Panel>();
            scene.CreateCanvas("Canvas").CreateRect("Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 150f))
                .AddButton(panel, nameof(Panel.Broken));
        }), failOnFault: false, log: log);
        // The exception from Broken must not escape Frame, or the test would stop here. It is
        // counted as one fault and logged with the component and operation names.
        host.Frame();
        Drag(host, Inside, Inside);
        Assert.Equal(1, host.Engine.Faults.Count);
        Assert.Contains("Panel.Broken", log.ToString());
    }

    [Fact]
    public void Binding_an_operation_that_does_not_exist_fails_at_once()
    {
        var panel = new Panel();
        var button = new UiButton();
        // The name is checked on binding, without a host or a click, so a misspelt operation shows
        // up when the scene is built.
        var e = Assert.Throws<ArgumentException>(() => button.Bind(panel, "Nope"));
        Assert.Contains("Nope", e.Message);
    }
}
