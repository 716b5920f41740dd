using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Window;

public sealed class FrameTimeOverlayTests
{
    private static bool Overlaps(Vector2 at, Vector2 size, UiBox b) =>
        at.X < b.X + b.Width && b.X < at.X + size.X && at.Y < b.Y + b.Height && b.Y < at.Y + size.Y;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(320, 240)]
    public void The_readout_finds_a_corner_that_covers_no_interface(int width, int height)
    {
        var screen = new Vector2(width, height);
        var size = new Vector2(MathF.Min(300f, width * 0.6f), 30f);
        var obstacles = new List<UiBox>
        {
            new(0f, 0f, width * 0.3f, height * 0.3f),                    // something in the bottom-left corner
            new(0f, height - 60f, width, 60f),                           // a bar across the top
            new(0f, 0f, width, height),                                  // a dimmed backdrop: does not count
        };
        Vector2 at = FrameTimeOverlay.Place(size, screen, obstacles);
        Assert.False(Overlaps(at, size, obstacles[0]) || Overlaps(at, size, obstacles[1]), $"placed at {at}");
        Assert.InRange(at.X, 0f, width - size.X);
        Assert.InRange(at.Y, 0f, height - size.Y);
    }

    [Fact]
    public void With_no_interface_the_readout_sits_in_the_bottom_left_corner()
    {
        Vector2 at = FrameTimeOverlay.Place(new Vector2(200, 30), new Vector2(1280, 720), []);
        Assert.True(at.X < 10f && at.Y < 10f, $"placed at {at}");
    }

    [Theory]
    // Within the budget the bar stands for the budget: a frame of half of it fills half the bar.
    [InlineData(new[] { 2.0, 0.0, 4.0 }, 16.0, new[] { 20f, 0f, 40f })]
    // Over the budget the bar stands for the whole frame: it is full, in the phases' proportions.
    [InlineData(new[] { 10.0, 30.0, 0.0 }, 16.0, new[] { 40f, 120f, 0f })]
    // No budget: the phases share out the whole bar (the simulation's own bar).
    [InlineData(new[] { 0.1, 0.3, 0.0 }, 0.0, new[] { 40f, 120f, 0f })]
    // Nothing measured yet: an empty bar, not a division by zero.
    [InlineData(new[] { 0.0, 0.0, 0.0 }, 0.0, new[] { 0f, 0f, 0f })]
    public void The_profile_bar_gives_each_phase_its_share(double[] phaseMillis, double budget, float[] expected)
    {
        var widths = new float[phaseMillis.Length];
        FrameTimeOverlay.Segments(phaseMillis, 160f, budget, widths);
        for (int i = 0; i < widths.Length; i++) Assert.Equal(expected[i], widths[i], 3);
    }

    [Fact]
    public void The_phase_means_are_the_engines_and_the_drawing_is_the_windows()
    {
        var times = new FrameTimes();
        var phases = new FramePhaseTimes();
        phases.Start();
        phases.Lap(FramePhase.Physics);
        times.Add(frameMicros: 5000, simulationMicros: 1000, drawingMicros: 4000, phases);
        // Frozen under the menu: no engine frame, only the drawing.
        times.Add(frameMicros: 3000, simulationMicros: 0, drawingMicros: 3000, phases: null);

        Assert.Equal(3.5, times.PhaseMillis(FramePhase.Draw), 6);
        Assert.Equal(phases.Micros(FramePhase.Physics) / 2 / 1000, times.PhaseMillis(FramePhase.Physics), 6);
        Assert.Equal(0, times.PhaseMillis(FramePhase.Late));
    }
}
