/*
 * Drives PauseMenu, PausableGame and StickPresses directly, with no window. Opened gives a menu on
 * its main page, and Keys turns a string of press names into Navigate calls; the tests then read
 * Highlighted, Entries and TakeChoice. The last two tests cover what comes before the menu:
 * PausableGame decides whether a press goes to the menu or the game, and StickPresses turns stick
 * positions into single presses.
 */
using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Window;

/// <summary>The pause menu and its replays page by keys and a gamepad, without a window: the highlight, its choice, and back.</summary>
public sealed class PauseMenuKeyTests
{
    /// <summary>
    /// Adds one settings entry just above Quit. It has no StepBack of its own, so the interface's
    /// default is used.
    /// </summary>
    private sealed class StandIn : IMenuSetting
    {
        public string Label => "setting";
        public void Step() { }
    }

    /// <summary>
    /// The entries run Resume, Arena, Target defence, Save replay, Replays, setting, Quit, and the
    /// expected labels in the tests count on that order. Feed comes before Open to give the menu a
    /// screen size, which the mouse test needs for its layout.
    /// </summary>
    private static PauseMenu Opened()
    {
        var menu = new PauseMenu(GameScenes.Create(), [new StandIn()]);
        menu.Feed(default, 1280, 720);
        menu.Open();
        return menu;
    }

    private static void Keys(PauseMenu menu, string keys)
    {
        // Presses go in from left to right; an empty string sends none, which is how the starting
        // highlight is tested.
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) menu.Navigate(Enum.Parse<NavigationPresses>(key));
    }

    [Theory]
    [InlineData("", "Resume")]
    [InlineData("Down Down", "Target defence")]
    [InlineData("Next", "Arena")]
    [InlineData("Down Up", "Resume")]
    // Round at the ends, both ways.
    [InlineData("Up", "Quit")]
    [InlineData("Previous", "Quit")]
    [InlineData("Up Down", "Resume")]
    // A column has nothing to either side.
    [InlineData("Down Left Right", "Arena")]
    public void Keys_move_the_highlight_over_the_entries(string keys, string expected)
    {
        var menu = Opened();
        Keys(menu, keys);
        Assert.True(menu.IsOpen);
        Assert.Equal(expected, menu.Entries[menu.Highlighted].Label);
    }

    /// <summary>
    /// Up from Resume wraps to Quit and a second Up lands on the setting, the one choice here that
    /// leaves the menu open, so that it can be stepped again.
    /// </summary>
    [Theory]
    [InlineData("Press", nameof(MenuAction.Resume), false)]
    [InlineData("Down Press", nameof(MenuAction.OpenScene), false)]
    [InlineData("Up Up Press", nameof(MenuAction.Setting), true)]
    public void Press_chooses_the_highlighted_entry(string keys, string actionName, bool staysOpen)
    {
        var action = Enum.Parse<MenuAction>(actionName);
        var menu = Opened();
        Keys(menu, keys);
        Assert.Equal(action, menu.TakeChoice()?.Action);
        Assert.Equal(staysOpen, menu.IsOpen);
    }

    [Fact]
    public void Back_leaves_the_replays_for_the_main_page_on_replays_and_then_closes_the_menu()
    {
        var menu = Opened();
        menu.ShowReplays([new SavedReplay("/r/1.replay", "first"), new SavedReplay("/r/2.replay", "second")]);
        Keys(menu, "Down");
        Assert.Equal("second", menu.Entries[menu.Highlighted].Label);
        Keys(menu, "Back");
        Assert.Equal(PauseMenu.MainTitle, menu.Title);
        // Back lands on the entry that opened the page, not on Resume as a newly opened menu does.
        Assert.Equal("Replays", menu.Entries[menu.Highlighted].Label);
        Keys(menu, "Back");
        Assert.False(menu.IsOpen);
        // Closing with Back is not a choice, so there is nothing for the caller to act on.
        Assert.Null(menu.TakeChoice());
        // Opened again, it starts on Resume; back from watching a replay, on that replay.
        menu.Open();
        Assert.Equal(0, menu.Highlighted);
        // The path in the last argument picks the entry to highlight; the paths are only compared,
        // so no such files need exist.
        menu.ShowReplays([new SavedReplay("/r/1.replay", "first"), new SavedReplay("/r/2.replay", "second")], "/r/2.replay");
        Assert.Equal("second", menu.Entries[menu.Highlighted].Label);
    }

    [Fact]
    public void The_mouse_moved_over_an_entry_takes_the_highlight()
    {
        var menu = Opened();
        var quit = menu.Layout.Entries[^1].Center;
        // All three flags are false, so the pointer only moves and presses nothing.
        menu.Feed(new PointerSample(false, false, false, quit), 1280, 720);
        Assert.Equal("Quit", menu.Entries[menu.Highlighted].Label);
        // The keys go on from where the mouse put the highlight: one above Quit is the setting.
        Keys(menu, "Up");
        Assert.Equal("setting", menu.Entries[menu.Highlighted].Label);
    }

    [Fact]
    public void Presses_are_the_menus_while_it_is_open_and_the_games_while_it_is_closed()
    {
        var host = HostFixture.Host(GameScenes.Create(), seed: 7);
        var game = new PausableGame(host.Engine, new ScriptedPointer());
        game.Press(NavigationPresses.Press);
        game.Press(NavigationPresses.Back);
        // Of the two presses one is counted for the game. This is the figure the press sent to the
        // open menu must leave unchanged.
        Assert.Equal(1, game.GameKeys.Count);

        game.Escape();
        Assert.True(game.Menu.IsOpen);
        game.Press(NavigationPresses.Down);
        Assert.Equal(1, game.GameKeys.Count);
        Assert.Equal(1, game.Menu.Highlighted);
        game.Escape();
        Assert.False(game.Menu.IsOpen);
    }

    /// <summary>
    /// Each pair is x,y, with y positive upwards. The stronger axis wins, so -0.6,0.5 is Left.
    /// After a press the stick must come back far enough to press again: 0.2 is enough, 0.4 is not.
    /// A push of 0.45 is too small to start one.
    /// </summary>
    [Theory]
    // Past half its travel one way is one press that way; held there, no more.
    [InlineData("0.6,0 0.9,0 1,0.1", "Right")]
    [InlineData("0,-0.7", "Down")]
    [InlineData("-0.6,0.5", "Left")]
    // Back near the centre, it presses again.
    [InlineData("0,0.8 0,0.2 0,0.8", "Up Up")]
    // Not back far enough, or not pushed far enough: nothing more.
    [InlineData("0,0.8 0,0.4 0,0.8", "Up")]
    [InlineData("0.3,0.3 0.45,0", "")]
    public void A_flick_of_the_stick_is_one_press(string samples, string expected)
    {
        // One object reads all the samples of a row, since it has to remember whether the stick is
        // still held over.
        var stick = new StickPresses();
        var presses = new List<string>();
        foreach (var sample in samples.Split(' '))
        {
            // The invariant culture keeps the decimal point a point on machines whose locale
            // writes a comma.
            var parts = sample.Split(',').Select(p => float.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            var press = stick.Next(new Vector2(parts[0], parts[1]));
            if (press != NavigationPresses.None) presses.Add(press.ToString());
        }
        Assert.Equal(expected, string.Join(" ", presses));
    }
}
