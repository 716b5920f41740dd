using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>What an entry of the pause menu does.</summary>
public enum MenuAction { Resume, OpenScene, Quit, SaveReplay, ShowReplays, WatchReplay, Back, Setting }

/// <summary>
/// One line of the pause menu: its label, the scene it opens for <see cref="MenuAction.OpenScene"/>,
/// the replay file it plays for <see cref="MenuAction.WatchReplay"/>.
/// </summary>
public sealed record MenuEntry(string Label, MenuAction Action, string? Scene = null, string? Path = null, IMenuSetting? Setting = null);

/// <summary>
/// The window's pause button and the menu it opens: Resume, one entry per game, Save replay, Replays
/// (a page of the latest saved replays to watch), Quit. It belongs to
/// the window, not to a scene: every press that lands on the button, or anywhere while the menu is
/// open, is the menu's, and neither that press nor its release reaches the game. Keys and a gamepad
/// move a highlight over the entries and choose it (<see cref="Navigate"/>). Positions are pixels
/// from the bottom-left corner, as the pointer reports them.
/// </summary>
public sealed class PauseMenu
{
    /// <summary>The games the menu offers, in its order. A scene the program does not have is left out.</summary>
    public static readonly IReadOnlyList<(string Label, string Scene)> Games = new[]
    {
        ("Arena", "arena"),
        ("Target defence", "defence"),
        ("Playground", "playground"),
    };

    /// <summary>Where a press went down: nothing of the menu, the pause button, or an entry.</summary>
    private const int Nothing = -2, PauseButtonTarget = -1;

    private int _pressTarget = Nothing;
    private bool _menuPress;
    private bool _gamePress;
    private bool _gameHeld;
    private PointerSample _last;

    public const string MainTitle = "PAUSED", ReplaysTitle = "REPLAYS";

    private readonly List<MenuEntry> _main;
    private static readonly Predicate<MenuEntry> IsReplays = e => e.Action == MenuAction.ShowReplays;

    /// <param name="settings">The settings the menu has an entry for, each stepped by a choice of it.</param>
    public PauseMenu(SceneRegistry scenes, IReadOnlyList<IMenuSetting>? settings = null)
    {
        var entries = new List<MenuEntry> { new("Resume", MenuAction.Resume) };
        foreach (var (label, scene) in Games)
            if (scenes.IndexOf(scene) >= 0) entries.Add(new MenuEntry(label, MenuAction.OpenScene, scene));
        entries.Add(new MenuEntry("Save replay", MenuAction.SaveReplay));
        entries.Add(new MenuEntry("Replays", MenuAction.ShowReplays));
        foreach (var setting in settings ?? []) entries.Add(new MenuEntry(setting.Label, MenuAction.Setting, Setting: setting));
        entries.Add(new MenuEntry("Quit", MenuAction.Quit));
        _main = entries;
        Entries = entries;
        Layout = MenuLayout.For(1280, 720, Entries.Count);
    }

    /// <summary>The entries of the page shown: the main page, or the list of replays.</summary>
    public IReadOnlyList<MenuEntry> Entries { get; private set; }
    public string Title { get; private set; } = MainTitle;
    /// <summary>One line under the title: what the last choice did ("Replay saved", why a replay cannot be played).</summary>
    public string? Message { get; set; }
    public bool IsOpen { get; private set; }

    /// <summary>The page of replays to watch, newest first, and Back; the highlight on the one at <paramref name="highlight"/> if given (the one just watched).</summary>
    public void ShowReplays(IReadOnlyList<SavedReplay> replays, string? highlight = null)
    {
        var entries = new List<MenuEntry>();
        foreach (var replay in replays) entries.Add(new MenuEntry(replay.Label, MenuAction.WatchReplay, Path: replay.Path));
        entries.Add(new MenuEntry("Back", MenuAction.Back));
        ShowPage(ReplaysTitle, entries);
        if (replays.Count == 0) Message = "No saved replays yet";
        for (int i = 0; i < replays.Count; i++)
            if (replays[i].Path == highlight) Highlighted = i;
    }

    /// <summary>The main page; coming back from the replays, the highlight is on Replays again.</summary>
    public void ShowMain()
    {
        bool fromReplays = Entries != _main;
        ShowPage(MainTitle, _main);
        if (fromReplays) Highlighted = Math.Max(0, _main.FindIndex(IsReplays));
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
        else Highlighted = Math.Max(0, FocusOrder.Move(Layout.Entries, Highlighted, press));
    }

    /// <summary>Esc and a gamepad's B: from the replays to the main page, from the main page back to the game.</summary>
    public void Back()
    {
        if (!IsOpen) return;
        if (Entries != _main) ShowMain();
        else Close();
    }

    /// <summary>Names each setting's entry after where it stands: done as the menu opens and after a step, not every frame.</summary>
    public void ShowSettings()
    {
        for (int i = 0; i < _main.Count; i++)
            if (_main[i].Setting is { } setting && setting.Label is var label && _main[i].Label != label)
                _main[i] = _main[i] with { Label = label };
    }

    private void ShowPage(string title, IReadOnlyList<MenuEntry> entries)
    {
        Title = title;
        Entries = entries;
        Message = null;
        Highlighted = 0;
        // A press that began on the other page chooses nothing here.
        _pressTarget = Nothing;
        Layout = MenuLayout.For(Layout.Width, Layout.Height, Entries.Count);
    }
    /// <summary>Laid out again only when the screen changes size, so that a frame allocates nothing.</summary>
    public MenuLayout Layout { get; private set; }

    /// <summary>The entry under the held pointer, or -1: drawn pressed.</summary>
    public int PressedEntry => _menuPress && _pressTarget >= 0 ? _pressTarget : -1;
    public bool PauseButtonPressed => _menuPress && _pressTarget == PauseButtonTarget;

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
        if (Entries != _main) ShowMain();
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
            Layout = MenuLayout.For(screenWidth, screenHeight, Entries.Count);
        // The pointer moved onto an entry takes the highlight there.
        if (IsOpen && raw.Position != _last.Position && TargetAt(raw.Position) is >= 0 and var over) Highlighted = over;
        _last = raw;
        if (raw.WentDown)
        {
            _menuPress = IsOpen || Layout.PauseButton.Contains(raw.Position);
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
        if (target < 0 || !IsOpen) return;
        var entry = Entries[target];
        // Resume, a game and a replay go back to play, Quit ends the program; the rest stay in the menu.
        if (entry.Action is MenuAction.Resume or MenuAction.OpenScene or MenuAction.Quit or MenuAction.WatchReplay) Close();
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
        return Layout.PauseButton.Contains(point) ? PauseButtonTarget : Nothing;
    }
}

/// <summary>Where the pause button and the open menu's parts lie on a screen, in pixels from the bottom-left corner.</summary>
public sealed record MenuLayout(int Width, int Height, float Unit, UiBox PauseButton, UiBox Card, UiBox Title, UiBox Message, UiBox[] Entries)
{
    public static MenuLayout For(int width, int height, int entries)
    {
        float w = Math.Max(1, width), h = Math.Max(1, height);
        // One unit is a pixel of a 720-pixel-high landscape window; it grows with the shorter side.
        float unit = Math.Clamp(MathF.Min(w, h) / 720f, 0.4f, 4f);
        // Small and tight in the corner: a portrait game's own bar reaches close to it.
        float button = 50f * unit, margin = 10f * unit;
        var pause = new UiBox(w - margin - button, h - margin - button, button, button);

        float entryWidth = MathF.Min(400f * unit, w * 0.86f), entryHeight = 66f * unit, gap = 14f * unit, pad = 30f * unit;
        float titleHeight = 70f * unit, messageHeight = 30f * unit;
        float cardWidth = entryWidth + 2f * pad;
        float Height() => pad + titleHeight + messageHeight + gap + entries * (entryHeight + gap) - gap + pad;
        // A long page (the replays) shrinks its lines to stay on the screen.
        float fit = MathF.Min(1f, h * 0.96f / Height());
        entryHeight *= fit;
        gap *= fit;
        pad *= fit;
        titleHeight *= fit;
        messageHeight *= fit;
        float cardHeight = Height();
        var card = new UiBox((w - cardWidth) * 0.5f, (h - cardHeight) * 0.5f, cardWidth, cardHeight);
        var title = new UiBox(card.X + pad, card.Y + card.Height - pad - titleHeight, entryWidth, titleHeight);
        var message = new UiBox(card.X + pad, title.Y - messageHeight, entryWidth, messageHeight);
        var boxes = new UiBox[entries];
        float top = message.Y - gap;
        for (int i = 0; i < entries; i++)
        {
            boxes[i] = new UiBox(card.X + pad, top - entryHeight, entryWidth, entryHeight);
            top -= entryHeight + gap;
        }
        return new MenuLayout(width, height, unit, pause, card, title, message, boxes);
    }
}
