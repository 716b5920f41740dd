using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;
using RealArena = SnackBrawl.Game.ArenaScene;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// The arena's start screen leads into the other game: its second button opens the defence scene
/// (a stand-in here), and a tap on it does not also start the arena beneath it.
/// </summary>
public sealed class ArenaWayInTests
{
    private static SimulationHost Host(bool withDefence)
    {
        var registry = new SceneRegistry().Add(RealArena.Name, RealArena.Build);
        if (withDefence) registry.Add(DefenceScene.Name, scene => scene.Create("Defence stand-in"));
        var host = HostFixture.Host(registry, seed: 7);
        host.Engine.Screen.Resize(1280, 720);
        host.Frame();
        return host;
    }

    private static void Tap(SimulationHost host, Vector2 at)
    {
        host.Pointer.Press(at);
        host.Frame();
        host.Pointer.Release();
        host.Frame();
    }

    private static Vector2 Centre(SimulationHost host, string button) => host.Get(button).GetComponent<UiRect>()!.ScreenRect.Center;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_defence_button_opens_the_defence_scene_and_does_not_start_the_arena(int width, int height)
    {
        var host = Host(withDefence: true);
        host.Engine.Screen.Resize(width, height);
        host.Frame();
        var defence = host.Get("btndefence");
        Assert.True(defence.ActiveInHierarchy);
        // It lies clear of PLAY: a tap on one is never a tap on the other.
        var play = host.Get("btnplay1").GetComponent<UiRect>()!.ScreenRect;
        var own = defence.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(own.Y + own.Height < play.Y, $"the defence button {own} touches PLAY {play}");
        Assert.True(own.Y > 0f, $"the defence button {own} leaves the screen");

        host.Pointer.Press(Centre(host, "btndefence"));
        host.Frame();
        host.Pointer.Release();
        host.Frame();

        Assert.Equal(DefenceScene.Name, host.Engine.ActiveSceneName);
        // The arena's start would have set the match running at 1.1.
        Assert.Equal(0f, host.Time.TimeScale);
    }

    [Fact]
    public void Beside_the_defence_button_a_tap_still_starts_the_arena()
    {
        var host = Host(withDefence: true);
        Tap(host, new Vector2(200f, 600f));
        Assert.Equal(RealArena.Name, host.Engine.ActiveSceneName);
        Assert.Equal(1.1f, host.Time.TimeScale);
        Assert.False(host.Get("btndefence").ActiveInHierarchy);
    }

    [Fact]
    public void Without_a_defence_scene_there_is_no_button_and_a_tap_there_starts_the_arena()
    {
        var host = Host(withDefence: false);
        var defence = host.Get("btndefence");
        Assert.False(defence.ActiveInHierarchy);
        Tap(host, defence.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.Equal(RealArena.Name, host.Engine.ActiveSceneName);
        Assert.Equal(1.1f, host.Time.TimeScale);
    }
}
