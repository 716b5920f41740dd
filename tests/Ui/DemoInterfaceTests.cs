/*
 * Runs the demo scene through a simulation host at a landscape and a portrait screen size. One
 * test finds the jump button by its laid-out rectangle, taps it with the pointer and reads the
 * result from the figure and the counter text. The other walks the draw list to see that no item
 * leaves the screen. Both resize first and then run two frames before they read any position.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Ui;

/// <summary>The demo scene's interface, driven as a player would.</summary>
public class DemoInterfaceTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Tapping_the_jump_button_makes_the_figure_jump(int width, int height)
    {
        var host = HostFixture.Host(GameScenes.Create(), "demo");
        host.Engine.Screen.Resize(width, height);
        host.Frames(2);
        var button = host.Get("Jump Button").GetComponent<UiRect>()!;
        Vector2 centre = button.ScreenRect.Center;
        Assert.InRange(centre.X, 0f, width);
        // Y counts up from the bottom, so this keeps the button in the lower half: at most 360 on
        // the 720-high screen and 640 on the 1280-high one.
        Assert.InRange(centre.Y, 0f, height / 2f);

        // Press and release get a frame each, so the engine sees the pointer down and then up.
        host.Pointer.Press(centre);
        host.Frame();
        host.Pointer.Release();
        host.Frame();

        var figure = host.Scene.FindFirst<Figure>()!;
        // Exactly one: a tap counted on both the press and the release would give two.
        Assert.Equal(1, figure.Jumps);
        Assert.Equal("1 jump", host.Get("Jump Count").GetComponent<UiText>()!.Text);
        host.Frames(10);
        Assert.True(figure.Transform.Position.Y > 0.3f, "the figure is in the air");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Every_part_of_the_interface_is_on_screen(int width, int height)
    {
        var host = HostFixture.Host(GameScenes.Create(), "demo");
        host.Engine.Screen.Resize(width, height);
        host.Frames(2);
        var items = UiDrawList.Of(host.Scene).Items;
        // Without a known title in the list, an empty interface would pass the loop below
        // unchecked.
        Assert.Contains(items, i => i.Text == "SNACK BRAWL");
        foreach (var item in items)
        {
            // Both the near and the far corner are checked, since an item can start on screen and
            // still run off the other side.
            Assert.InRange(item.Box.X, 0f, width);
            Assert.InRange(item.Box.Max.X, 0f, width);
            Assert.InRange(item.Box.Y, 0f, height);
            Assert.InRange(item.Box.Max.Y, 0f, height);
        }
    }
}
