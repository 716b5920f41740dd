using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The window's pause button and the menu it opens: Resume, one entry per game, Save replay, Replays
/// (a page of the latest saved replays to watch), Quit. It belongs to
/// the window, not to a scene: every press that lands on the button, or anywhere while the menu is
/// open, is the menu's, and neither that press nor its release reaches the game. Keys and a gamepad
/// move a highlight over the entries and choose it (<see cref="Navigate"/>). Positions are pixels
/// from the bottom-left corner, as the pointer reports them.
/// </summary>
internal sealed class PauseMenu
{
    /// <summary>The games the menu offers, in its order. A scene the program does not have is left out.</summary>
    public static readonly IReadOnlyList<(string Label, string Scene)> Games = new[]
    {
        ("Arena", "arena"),
        ("Target defence", "defence"),
        ("Playground", "playground"),
    };

    /// <summary>Where a press went down: nothing of the menu, the pause button, or an entry.</summary>
    private const int Nothing = -3, SettingsButtonTarget = -2, PauseButtonTarget = -1;

    private int _pressTarget = Nothing;
    private bool _menuPress;
    private bool _gamePress;
    private bool _gameHeld;
    private PointerSample _last;

    public const string MainTitle = "PAUSED", ReplaysTitle = "REPLAYS", SettingsTitle = "SETTINGS", ControlsTitle = "CONTROLS", StatsTitle = "STATS";

    private readonly List<MenuEntry> _main;
    private readonly List<MenuEntry> _settingsPage = new();
    private readonly MenuPages? _pages;
    private static readonly IReadOnlyList<string> NoLines = [];
    private static readonly IReadOnlyList<MenuEntry> BackOnly = [new MenuEntry("Back", MenuAction.Back)];

    /// <param name="settings">The settings the main page has an entry for, each stepped by a choice of it.</param>
    /// <param name="pages">The Settings, Controls and Stats pages, each with an entry on the main page; none without.</param>
    public PauseMenu(SceneRegistry scenes, IReadOnlyList<IMenuSetting>? settings = null, MenuPages? pages = null)
    {
        _pages = pages;
        var entries = new List<MenuEntry> { new("Resume", MenuAction.Resume) };
        foreach (var (label, scene) in Games)
            if (scenes.IndexOf(scene) >= 0) entries.Add(new MenuEntry(label, MenuAction.OpenScene, scene));
        entries.Add(new MenuEntry("Save replay", MenuAction.SaveReplay));
        entries.Add(new MenuEntry("Replays", MenuAction.ShowReplays));
        foreach (var setting in settings ?? []) entries.Add(new MenuEntry(setting.Label, MenuAction.Setting, Setting: setting));
        if (pages != null)
        {
            entries.Add(new MenuEntry("Settings", MenuAction.ShowSettingsPage));
            entries.Add(new MenuEntry("Stats", MenuAction.ShowStats));
            foreach (var setting in pages.Settings) _settingsPage.Add(new MenuEntry(setting.Label, MenuAction.Setting, Setting: setting));
            _settingsPage.Add(new MenuEntry("Controls", MenuAction.ShowControls));
            _settingsPage.Add(new MenuEntry("Back", MenuAction.Back));
        }
        entries.Add(new MenuEntry("Quit", MenuAction.Quit));
        _main = entries;
        Entries = entries;
        Layout = MenuLayout.For(1280, 720, Entries.Count);
    }

    /// <summary>The entries of the page shown: the main page, the list of replays, the settings, or Back under a page of lines.</summary>
    public IReadOnlyList<MenuEntry> Entries { get; private set; }
    /// <summary>The lines of text a page shows above its entries (the controls, the stats): a name and a value split by a tab.</summary>
    public IReadOnlyList<string> Lines { get; private set; } = NoLines;
    public MenuPage Page { get; private set; } = MenuPage.Main;
    /// <summary>Whether the menu has its Settings, Controls and Stats pages.</summary>
    public bool HasPages => _pages != null;
    public string Title { get; private set; } = MainTitle;
    /// <summary>One line under the title: what the last choice did ("Replay saved", why a replay cannot be played).</summary>
    public string? Message { get; set; }
    public bool IsOpen { get; private set; }

    /// <summary>The page of replays to watch, newest first, and Back; the highlight on the one at <paramref name="highlight"/> if given (the one just watched).</summary>
    public void ShowReplays(IReadOnlyList<SavedReplay> replays, string? highlight = null)
    {
        var entries = new List<MenuEntry>();
        foreach (var replay in replays) entries.Add(new MenuEntry(replay.Label, MenuAction.WatchReplay, Path: replay.Path, Detail: replay.Detail));
        entries.Add(new MenuEntry("Back", MenuAction.Back));
        ShowPage(MenuPage.Replays, ReplaysTitle, entries);
        if (replays.Count == 0) Message = "No saved replays yet";
        for (int i = 0; i < replays.Count; i++)
            if (replays[i].Path == highlight) Highlighted = i;
    }

    /// <summary>The main page; coming back from another page, the highlight is on the entry that opened it.</summary>
    public void ShowMain()
    {
        var from = Page;
        ShowPage(MenuPage.Main, MainTitle, _main);
        var opener = from switch
        {
            MenuPage.Replays => MenuAction.ShowReplays,
            MenuPage.Settings or MenuPage.Controls => MenuAction.ShowSettingsPage,
            MenuPage.Stats => MenuAction.ShowStats,
            _ => MenuAction.Resume,
        };
        if (from != MenuPage.Main) Highlighted = Math.Max(0, _main.FindIndex(e => e.Action == opener));
    }

    /// <summary>The settings, each stepped by a choice of it (or Left and Right), then Controls and Back; from Controls, the highlight is on Controls again.</summary>
    public void ShowSettingsPage()
    {
        if (_pages == null) return;
        bool fromControls = Page == MenuPage.Controls;
        ShowSettings();
        ShowPage(MenuPage.Settings, SettingsTitle, _settingsPage);
        if (fromControls) Highlighted = _settingsPage.Count - 2;
    }

    /// <summary>Every key and button, with where F12's pictures go under the title.</summary>
    public void ShowControls()
    {
        if (_pages == null) return;
        ShowPage(MenuPage.Controls, ControlsTitle, BackOnly, _pages.Controls);
        Message = _pages.ControlsNote;
    }

    /// <summary>The player's figures as the store holds them now.</summary>
    public void ShowStats()
    {
        if (_pages == null) return;
        ShowPage(MenuPage.Stats, StatsTitle, BackOnly, _pages.Stats());
    }

    /// <summary>Opens the menu straight on its Settings page (the arena's start screen has a button for it).</summary>
    public void OpenSettings()
    {
        Open();
        ShowSettingsPage();
    }

    /// <summary>The entry that Enter, Space or a gamepad's A chooses: drawn with a ring; the first when a page opens.</summary>
    public int Highlighted { get; private set; }

    /// <summary>
    /// One press from the keys or a gamepad while the menu is open: a way, next or previous moves the
    /// highlight over the entries as they lie on the screen, press chooses the highlighted entry, and
    /// back leaves the page (the replays for the main page, the main page for the game).
    /// </summary>
    public void Navigate(NavigationPresses press)
    {
        if (!IsOpen) return;
        if (press == NavigationPresses.Press) Choose(Highlighted);
        else if (press == NavigationPresses.Back) Back();
        else if (press is NavigationPresses.Left or NavigationPresses.Right && Highlighted < Entries.Count && Entries[Highlighted].Setting is { } setting)
        {
            // Left and Right step a setting down and up where it is, as a slider would.
            if (press == NavigationPresses.Left) setting.StepBack();
            else setting.Step();
            ShowSettings();
        }
        else Highlighted = Math.Max(0, FocusOrder.Move(Layout.Entries, Highlighted, press));
    }

    /// <summary>Esc and a gamepad's B: from the controls to the settings, from another page to the main page, from the main page back to the game.</summary>
    public void Back()
    {
        if (!IsOpen) return;
        if (Page == MenuPage.Controls) ShowSettingsPage();
        else if (Page != MenuPage.Main) ShowMain();
        else Close();
    }

    /// <summary>Names each setting's entry after where it stands: done as the menu opens and after a step, not every frame.</summary>
    public void ShowSettings()
    {
        Relabel(_main);
        Relabel(_settingsPage);
    }

    private static void Relabel(List<MenuEntry> entries)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Setting is { } setting && setting.Label is var label && entries[i].Label != label)
                entries[i] = entries[i] with { Label = label };
    }

    private void ShowPage(MenuPage page, string title, IReadOnlyList<MenuEntry> entries, IReadOnlyList<string>? lines = null)
    {
        Page = page;
        Title = title;
        Entries = entries;
        Lines = lines ?? NoLines;
        Message = null;
        Highlighted = 0;
        // A press that began on the other page chooses nothing here.
        _pressTarget = Nothing;
        Layout = MenuLayout.For(Layout.Width, Layout.Height, Entries.Count, Lines.Count);
    }
    /// <summary>Laid out again only when the screen changes size, so that a frame allocates nothing.</summary>
    public MenuLayout Layout { get; private set; }

    /// <summary>The entry under the held pointer, or -1: drawn pressed.</summary>
    public int PressedEntry => _menuPress && _pressTarget >= 0 ? _pressTarget : -1;
    public bool PauseButtonPressed => _menuPress && _pressTarget == PauseButtonTarget;
    public bool SettingsButtonPressed => _menuPress && _pressTarget == SettingsButtonTarget;

    /// <summary>Whether the settings button under the pause button is shown (on the arena's start screen), set each window frame.</summary>
    public bool SettingsButtonShown { get; set; }

    /// <summary>The entry chosen by the last release, taken once by <see cref="TakeChoice"/>.</summary>
    private MenuEntry? _choice;

    public MenuEntry? TakeChoice()
    {
        var choice = _choice;
        _choice = null;
        return choice;
    }

    /// <summary>Opens the menu over the frozen game; a press the game holds is let go for it.</summary>
    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        ShowSettings();
        if (Page != MenuPage.Main) ShowMain();
        Message = null;
        Highlighted = 0;
        if (_gamePress)
        {
            // The finger that was steering now belongs to the menu until it lifts.
            _gamePress = false;
            _menuPress = true;
            _pressTarget = Nothing;
        }
    }

    public void Close() => IsOpen = false;

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>One window frame of the real pointer: lays out for the screen and takes the presses that are the menu's.</summary>
    public void Feed(PointerSample raw, int screenWidth, int screenHeight)
    {
        if (Layout.Width != screenWidth || Layout.Height != screenHeight)
            Layout = MenuLayout.For(screenWidth, screenHeight, Entries.Count, Lines.Count);
        // The pointer moved onto an entry takes the highlight there.
        if (IsOpen && raw.Position != _last.Position && TargetAt(raw.Position) is >= 0 and var over) Highlighted = over;
        _last = raw;
        if (raw.WentDown)
        {
            _menuPress = IsOpen || Layout.PauseButton.Contains(raw.Position) || (SettingsButtonShown && _pages != null && Layout.SettingsButton.Contains(raw.Position));
            _gamePress = !_menuPress;
            _pressTarget = _menuPress ? TargetAt(raw.Position) : Nothing;
        }
        if (raw.WentUp && _menuPress)
        {
            if (TargetAt(raw.Position) == _pressTarget) Choose(_pressTarget);
            _menuPress = false;
            _pressTarget = Nothing;
        }
        if (raw.WentUp && _gamePress && !raw.WentDown) _gamePress = false;
        if (!raw.Held && !raw.WentDown) _gamePress = false;
    }

    /// <summary>
    /// What the game sees of the pointer this frame: the real pointer, less every press that is the
    /// menu's. Edges come from what the game saw last, so a press let go while the game was frozen
    /// still reaches it as a release.
    /// </summary>
    public PointerSample GameSample()
    {
        var raw = _last;
        // A tap within one frame: down and up together, as the pointer reported it.
        if (_gamePress && raw.WentDown && raw.WentUp)
        {
            _gamePress = false;
            _gameHeld = false;
            return raw;
        }
        bool held = _gamePress && raw.Held;
        var sample = new PointerSample(held, held && !_gameHeld, _gameHeld && !held, raw.Position);
        _gameHeld = held;
        return sample;
    }

    private void Choose(int target)
    {
        if (target == PauseButtonTarget)
        {
            Open();
            return;
        }
        if (target == SettingsButtonTarget)
        {
            OpenSettings();
            return;
        }
        if (target < 0 || !IsOpen) return;
        var entry = Entries[target];
        // Resume, a game and a replay go back to play, Quit ends the program; the rest stay in the menu.
        if (entry.Action is MenuAction.Resume or MenuAction.OpenScene or MenuAction.Quit or MenuAction.WatchReplay) Close();
        // The pages of this menu open here; the rest is for the window to do.
        switch (entry.Action)
        {
            case MenuAction.ShowSettingsPage:
                ShowSettingsPage();
                return;
            case MenuAction.ShowControls:
                ShowControls();
                return;
            case MenuAction.ShowStats:
                ShowStats();
                return;
            case MenuAction.Back when Page == MenuPage.Controls:
                ShowSettingsPage();
                return;
        }
        _choice = entry;
    }

    private int TargetAt(Vector2 point)
    {
        if (IsOpen)
        {
            for (int i = 0; i < Layout.Entries.Length; i++)
                if (Layout.Entries[i].Contains(point)) return i;
            return Nothing;
        }
        if (SettingsButtonShown && _pages != null && Layout.SettingsButton.Contains(point)) return SettingsButtonTarget;
        return Layout.PauseButton.Contains(point) ? PauseButtonTarget : Nothing;
    }
}
