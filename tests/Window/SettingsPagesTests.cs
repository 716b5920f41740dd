/*
 * Drives a PausableGame over a real simulation host with a scripted mouse and a made-up clock, so
 * the menu can be tested frame by frame. The constructor builds the menu pages and runs one frame
 * with the menu closed. After that, Keys feeds in presses and calls Frame after each, and Frame
 * passes time on to the host only when the game lets it. Tests then read the menu's page,
 * highlight and lines, and use _gameFrames and _gameSaw to tell what got through to the game
 * behind the menu.
 */
using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Window;

/// <summary>
/// The pause menu's Settings, Controls and Stats pages, driven by keys and a gamepad's presses
/// through the window's own input path, without a window: where the highlight goes, what a press
/// steps, and where back leads; and the settings button the arena's start screen shows.
/// </summary>
public sealed class SettingsPagesTests
{
    /// <summary>
    /// The value is part of the label, so one look at the highlighted label shows both which
    /// setting is selected and how often it was stepped. There is no lower limit: a step back from
    /// 0 gives -1.
    /// </summary>
    private sealed class Counter(string name) : IMenuSetting
    {
        public int Value;
        public string Label => $"{name}: {Value}";
        public void Step() => Value++;
        public void StepBack() => Value--;
    }

    private readonly Counter _first = new("first"), _second = new("second");
    private readonly PreferenceStore _store = new(null);
    private readonly SimulationHost _host;
    private readonly ScriptedPointer _mouse = new();
    private readonly PausableGame _game;
    private double _now;
    /// <summary>
    /// Counts only frames that reached the host, so it stands still while the menu holds the game.
    /// </summary>
    private int _gameFrames;
    /// <summary>
    /// Pointer presses and releases the engine saw, in order; a tap the menu keeps for itself
    /// leaves no entry.
    /// </summary>
    private readonly List<string> _gameSaw = new();

    public SettingsPagesTests()
    {
        _host = HostFixture.Host(GameScenes.Create(), 0, seed: 7);
        _host.Engine.Screen.Resize(1280, 720);
        _store.SetInt(PlayerStats.Matches, 12);
        _store.SetInt(DefenceNames.Best, 31);
        // The stats lines are passed as a function, not a list, so they can be read from the store
        // later than this constructor.
        var pages = new MenuPages([_first, _second], ControlsPage.Lines, ControlsPage.Note("/home/p/screenshots"), () => StatsPage.Lines(_store));
        _game = new PausableGame(_host.Engine, _mouse, settings: null, pages: pages);
        // This first frame runs with the menu closed, which is why the tests count one game frame
        // and not zero.
        Frame();
    }

    private PauseMenu Menu => _game.Menu;

    private void Frame()
    {
        _now += 1.0 / 60.0;
        // Null means the game must not advance, so the host is skipped along with the counting
        // below. Otherwise the value is the time the host is to run for.
        if (_game.BeginFrame(_now, escapePressed: false) is not double real) return;
        _host.Frame(real);
        _gameFrames++;
        if (_host.Engine.Pointer.WentDown) _gameSaw.Add("down");
        if (_host.Engine.Pointer.WentUp) _gameSaw.Add("up");
    }

    /// <summary>Presses as the window hands them over, one window frame each; "Esc" is the Esc key.</summary>
    private void Keys(string keys)
    {
        // One frame follows each key, so two presses never fall into the same frame. Enum.Parse
        // throws on a misspelt name, so a typing error in a test's key string fails loudly.
        foreach (string key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (key == "Esc") _game.Escape();
            else _game.Press(Enum.Parse<NavigationPresses>(key));
            Frame();
        }
    }

    private string HighlightedLabel => Menu.Entries[Menu.Highlighted].Label;

    private void ToSettings()
    {
        Keys("Esc");
        // FindIndex gives -1 for a missing entry, which the assertion below catches. The index
        // also serves as the number of Down presses, which relies on the highlight starting at
        // entry 0.
        int settings = Menu.Entries.ToList().FindIndex(e => e.Label == "Settings");
        Assert.True(settings > 0, "the main page has a Settings entry");
        for (int i = 0; i < settings; i++) Keys("Down");
        Keys("Press");
        Assert.Equal(MenuPage.Settings, Menu.Page);
    }

    /// <summary>
    /// The page's entries run first, second, Controls, Back. "Right Left Left" takes the first
    /// setting from 0 to 1, 0 and -1 without moving the highlight, while "Down Press Right" moves
    /// to the second and steps it twice.
    /// </summary>
    [Theory]
    // Press steps the highlighted setting; Left and Right step it down and up where it is.
    [InlineData("Press Press", 2, 0, "first: 2")]
    [InlineData("Right Left Left", -1, 0, "first: -1")]
    [InlineData("Down Press Right", 0, 2, "second: 2")]
    // Up from the first goes round to Back; Back's press goes to the main page.
    [InlineData("Up", 0, 0, "Back")]
    [InlineData("Up Press", 0, 0, "Settings")]
    [InlineData("Down Down", 0, 0, "Controls")]
    public void The_settings_page_steps_what_is_highlighted(string keys, int first, int second, string highlighted)
    {
        ToSettings();
        Assert.Equal("first: 0", HighlightedLabel);
        Keys(keys);
        Assert.Equal((first, second), (_first.Value, _second.Value));
        Assert.Equal(highlighted, HighlightedLabel);
        // The game ran only its first frame, before the menu opened.
        Assert.Equal(1, _gameFrames);
    }

    [Fact]
    public void Controls_lists_every_key_and_back_leads_to_settings_then_to_the_main_page_then_to_the_game()
    {
        ToSettings();
        Keys("Down Down Press");
        Assert.Equal(MenuPage.Controls, Menu.Page);
        Assert.Equal(ControlsPage.Lines, Menu.Lines);
        Assert.Contains("/home/p/screenshots", Menu.Message);
        // The tab in "M\t" ties the match to the end of the key column; a bare M could be found in
        // an ordinary word.
        foreach (string key in new[] { "F11", "Alt+Enter", "M\t", "F3", "F12", "Esc", "Tab", "Enter", "Space", "Gamepad A", "Gamepad Start", "d-pad", "stick", "Replay: N" })
            Assert.Contains(Menu.Lines, line => line.Contains(key));
        Assert.Equal("Back", HighlightedLabel);

        // Here Back is the navigation press, not the entry of that name. Each step up returns the
        // highlight to the entry that led down, and Esc closes the menu only from the main page.
        Keys("Back");
        Assert.Equal(MenuPage.Settings, Menu.Page);
        Assert.Equal("Controls", HighlightedLabel);
        Keys("Esc");
        Assert.Equal(MenuPage.Main, Menu.Page);
        Assert.Equal("Settings", HighlightedLabel);
        Keys("Esc");
        Assert.False(Menu.IsOpen);
    }

    [Fact]
    public void Stats_shows_what_the_store_holds_when_the_page_opens()
    {
        Keys("Esc");
        int stats = Menu.Entries.ToList().FindIndex(e => e.Label == "Stats");
        for (int i = 0; i < stats; i++) Keys("Down");
        // Set after the menu opened but before the Stats page did: lines gathered when the menu
        // was built or opened would miss these 5 wins.
        _store.SetInt(PlayerStats.Wins, 5);
        Keys("Press");
        Assert.Equal(MenuPage.Stats, Menu.Page);
        Assert.Contains("Matches played\t12", Menu.Lines);
        Assert.Contains("Won\t5", Menu.Lines);
        Assert.Contains("Defence best score\t31", Menu.Lines);
        Keys("Press");
        Assert.Equal(MenuPage.Main, Menu.Page);
        Assert.Equal("Stats", HighlightedLabel);
    }

    [Fact]
    public void The_start_screens_settings_button_opens_the_settings_and_its_press_never_reaches_the_game()
    {
        Menu.SettingsButtonShown = true;
        var at = Menu.Layout.SettingsButton.Center;
        // Press and release each get their own frame, so the game has a chance to see either edge
        // if the menu lets it through.
        _mouse.Press(at);
        Frame();
        _mouse.Release();
        Frame();
        Assert.True(Menu.IsOpen);
        Assert.Equal(MenuPage.Settings, Menu.Page);
        Assert.Empty(_gameSaw);

        // Hidden (any other screen), the same place is the game's.
        Keys("Esc Esc");
        Menu.SettingsButtonShown = false;
        _mouse.Press(at);
        Frame();
        _mouse.Release();
        Frame();
        Assert.False(Menu.IsOpen);
        // The whole list is compared, so this also shows that closing the menu with Esc let no
        // stray pointer event through before the second tap.
        Assert.Equal(["down", "up"], _gameSaw);
    }

    [Fact]
    public void A_page_of_lines_stays_on_the_screen_in_both_shapes()
    {
        foreach (var (width, height) in new[] { (1280, 720), (720, 1280), (800, 450) })
        {
            // The 1 stands for the page's only entry, Back, which is Entries[0] below.
            var layout = MenuLayout.For(width, height, 1, ControlsPage.Lines.Count);
            foreach (var box in layout.Lines.Append(layout.Entries[0]).Append(layout.Card))
                Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= width && box.Y + box.Height <= height, $"{width}x{height}: {box} leaves the screen");
            // Y is a box's lower edge and grows upwards, so the last line must start at or above
            // the top of Back: with Back at 40 and 30 high, at 70 or more.
            Assert.True(layout.Lines[^1].Y >= layout.Entries[0].Y + layout.Entries[0].Height, "the last line runs into Back");
        }
    }
}
