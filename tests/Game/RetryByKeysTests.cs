using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// From the end of a match to the next running one by keys alone: the panel's button is the one
/// highlighted, and so is PLAY on the start screen it leads to, so Enter, Enter plays again.
/// </summary>
public class RetryByKeysTests
{
    [Theory]
    // The second Enter in the reloaded scene's first frame (both fell in one window frame), or later.
    [InlineData("gameovergame", 0)]
    [InlineData("gameovergame", 20)]
    [InlineData("WinPanel", 0)]
    public void Two_presses_take_a_finished_match_to_the_next_running_one(string panel, int framesBetween)
    {
        var arena = Arena.Started();
        if (panel == "WinPanel") Arena.Call(arena.Leader, panel);
        else Arena.Call(arena.Control, panel);
        arena.Frame();
        Assert.Equal(panel == "WinPanel" ? ArenaState.Won : ArenaState.Lost, ArenaScreen.StateOf(arena.Scene));
        var first = arena.Player;

        arena.Host.Keys.Press(NavigationPresses.Press);
        arena.Frame();
        Assert.True(first.Destroyed, "the panel's button did not reload the arena");
        if (framesBetween > 0)
        {
            arena.Frames(framesBetween);
            Assert.Equal(ArenaState.Start, ArenaScreen.StateOf(arena.Scene));
            Assert.Equal("btnplay1", arena.Scene.Interface.Highlighted?.SceneObject.Name);
        }

        arena.Host.Keys.Press(NavigationPresses.Press);
        arena.Frames(2);
        Assert.Equal(ArenaState.Playing, ArenaScreen.StateOf(arena.Scene));
        Assert.Equal(1.1f, arena.Time.TimeScale);
        // A retry keeps the level; the next level is one up.
        Assert.Equal(panel == "WinPanel" ? "2" : "1", arena.Get("lvl1").GetComponent<UiText>()!.Text);
    }
}
