/*
 * Checks how the canvas turns layout units into screen pixels, with y running upwards from the
 * bottom of the screen. Interface builds a canvas in a scene, lets the caller add rectangles, and
 * then resizes the screen, so the tests read a layout that has to follow a size set after it was
 * built. Expected pixels are worked out from the anchor point plus an offset times the canvas
 * scale. Width and AnchoredPosition are in layout units, ScreenPosition and ScreenRect in pixels.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Ui;

/// <summary>The interface scales from its reference resolution and places rectangles by anchor and pivot.</summary>
public class CanvasLayoutTests
{
    private static (SimulationHost Host, Canvas Canvas) Interface(int width, int height, Action<Canvas>? build = null)
    {
        // Filled in by the scene callback, which must have run by the time the host is returned
        // for the non-null result to hold.
        Canvas? made = null;
        var host = HostFixture.Host(new SceneRegistry().Add("ui", scene =>
        {
            made = scene.CreateCanvas("Canvas");
            build?.Invoke(made);
        }));
        host.Engine.Screen.Resize(width, height);
        return (host, made!);
    }

    /// <summary>
    /// The blend is geometric, not a plain average. At 1280x720 the ratios to 1080x1920 are 1.1852
    /// and 0.375; the square root of their product is 0.6667, whereas their average would be 0.78.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(2160, 3840, 0.5f, 2f)]
    [InlineData(720, 1280, 0.5f, 0.6667f)]   // portrait phone
    [InlineData(1280, 720, 0.5f, 0.6667f)]   // landscape window: between the width and height ratios
    [InlineData(1280, 720, 0f, 1.1852f)]     // width only
    [InlineData(1280, 720, 1f, 0.375f)]      // height only
    public void The_scale_blends_the_width_and_height_ratios(int width, int height, float match, float expected)
    {
        var (_, canvas) = Interface(width, height);
        // Set after the canvas was built and read without running a frame, so the scale has to
        // follow the current value.
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.CurrentScale, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1440)]
    public void Anchored_rectangles_stay_on_their_corners_and_edges(int width, int height)
    {
        UiRect? title = null, corner = null, button = null, inner = null, filler = null;
        var (_, canvas) = Interface(width, height, c =>
        {
            title = c.CreateRect("Title", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(800f, 120f));
            corner = c.CreateRect("Corner", Vector2.Zero, new Vector2(20f, 20f), new Vector2(100f, 100f), pivot: Vector2.Zero);
            // With anchor and pivot both at the bottom right, the offset is the gap to that
            // corner. At 1280x720 the scale is 2/3, so the right edge is at 1260 and the bottom
            // edge at 20.
            button = c.CreateRect("Button", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(300f, 150f), pivot: new Vector2(1f, 0f));
            inner = button.CreateRect("Inner", new Vector2(0f, 1f), Vector2.Zero, new Vector2(50f, 50f), pivot: new Vector2(0f, 1f));
            filler = c.SceneObject.CreateStretched("Filler", margin: 10f);
        });
        float s = canvas.CurrentScale;

        Assert.Equal(width / 2f, title!.ScreenPosition.X, 3);
        Assert.Equal(height - 100f * s, title.ScreenPosition.Y, 3);
        Assert.Equal(800f, title.Width);
        var c = corner!.ScreenRect;
        Assert.Equal((20f * s, 20f * s, 100f * s), (c.X, c.Y, c.Width), new Tolerance());
        var b = button!.ScreenRect;
        Assert.Equal(width - 30f * s, b.Max.X, 3);
        Assert.Equal(30f * s, b.Y, 3);
        // A child anchored at the top-left of its parent sits inside that corner.
        var i = inner!.ScreenRect;
        Assert.Equal(b.X, i.X, 3);
        Assert.Equal(b.Max.Y, i.Max.Y, 3);
        Assert.Equal(50f * s, i.Width, 3);
        // A stretched rectangle covers the screen less its margin.
        var f = filler!.ScreenRect;
        Assert.Equal(10f * s, f.X, 3);
        Assert.Equal(width - 20f * s, f.Width, 2);
        Assert.Equal(height - 20f * s, f.Height, 2);
        // Width is in layout units: 1280 / (2/3) is 1920, less a margin of 10 on each side gives
        // 1900.
        Assert.Equal(width / s - 20f, filler.Width, 2);
    }

    private sealed class Tolerance : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f;
        /// <summary>
        /// Values that count as equal must share a hash code, and nearly equal floats could hash
        /// apart, so a constant is used.
        /// </summary>
        public int GetHashCode((float, float, float) v) => 0;
    }

    [Fact]
    public void Screen_positions_read_back_exactly_and_widths_stay_in_layout_units()
    {
        UiRect? knob = null;
        var (host, canvas) = Interface(1280, 720, c => knob = c.CreateRect("Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f)));
        // The joystick compares positions exactly, so what is set must come back bit for bit.
        for (int i = 1; i <= 200; i++)
        {
            // The remainder wraps the steps back onto the screen: the 74th x, 1280.94, becomes
            // about 0.94. This gives 200 scattered positions with uneven fractions, where a round
            // trip through the scale would easily lose a bit.
            var anywhere = new Vector3(17.31f * i % 1280f, 7.93f * i % 720f, 0f);
            knob!.ScreenPosition = anywhere;
            Assert.Equal(anywhere, knob.ScreenPosition);
        }
        var at = new Vector3(333.3f, 101.7f, 0f);
        knob!.ScreenPosition = at;
        Assert.Equal(120f, knob.Width);
        Assert.True(knob.Contains(new Vector2(333.3f, 101.7f)));
        // Moving the knob leaves its size alone: 120 layout units are 80 pixels at a scale of 2/3.
        Assert.Equal(120f * canvas.CurrentScale, knob.ScreenRect.Width, 3);

        // After a resize the rectangle keeps its place in the layout, not its pixels.
        var layout = knob.AnchoredPosition;
        host.Engine.Screen.Resize(720, 1280);
        Assert.Equal(layout, knob.AnchoredPosition);
        // The anchor is the centre of the new screen, (360, 640). The scale is 2/3 at both sizes,
        // so the knob keeps its pixel offset from the centre, about (-306.7, -258.3), and lands
        // near (53.3, 381.7).
        var expected = new Vector2(360f, 640f) + layout * canvas.CurrentScale;
        Assert.Equal(expected.X, knob.ScreenPosition.X, 2);
        Assert.Equal(expected.Y, knob.ScreenPosition.Y, 2);
        Assert.Equal(120f, knob.Width);
    }

    [Fact]
    public void A_rectangle_outside_a_canvas_is_laid_out_in_screen_pixels()
    {
        var host = HostFixture.Host(new SceneRegistry().Add("loose", scene =>
        {
            var rect = scene.Create("Loose").AddComponent<UiRect>();
            rect.Anchor = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(5f, 6f);
        }));
        var loose = host.Get("Loose").GetComponent<UiRect>()!;
        // The size is not set here, so 100 by 100 is the default of UiRect, and with no canvas the
        // offset is taken as pixels without scaling.
        Assert.Equal(new UiBox(5f, 6f, 100f, 100f), loose.ScreenRect);
        Assert.Empty(UiDrawList.Of(host.Scene).Items);
    }
}
