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
}
