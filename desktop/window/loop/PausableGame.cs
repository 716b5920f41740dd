using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The game as the window runs it, with the pause menu over it: each window frame feeds the real
/// pointer to the menu first, and the game's frame runs only while the menu is closed. The engine's
/// pointer is the real one less the menu's presses, or a scripted pointer (autoplay, drag) that the
/// menu leaves alone. The time scale is never touched: a frozen game simply gets no frames.
/// </summary>
internal sealed class PausableGame
{
    private readonly Engine _engine;
    private readonly IPointerSource _realPointer;
    private double? _lastWindowFrame;

    /// <param name="scripted">The game's pointer when a script drives it; null when the person's pointer does.</param>
    /// <param name="settings">The settings the menu's main page has an entry for (sound); none by default.</param>
    /// <param name="pages">The menu's Settings, Controls and Stats pages; none by default.</param>
    public PausableGame(Engine engine, IPointerSource realPointer, IPointerSource? scripted = null, IReadOnlyList<IMenuSetting>? settings = null, MenuPages? pages = null)
    {
        _engine = engine;
        _realPointer = realPointer;
        Menu = new PauseMenu(engine.Scenes, settings, pages);
        engine.PointerSource = scripted ?? new GamePointer(Menu);
    }

    public PauseMenu Menu { get; }

    /// <summary>The presses from keys and a gamepad that the game's coming frames take, one a frame.</summary>
    public PressBuffer GameKeys { get; } = new();

    /// <summary>
    /// One press from the keys or a gamepad in this window frame: the menu's while it is open, else the
    /// game's (back has nothing to go back to in a game, and is dropped).
    /// </summary>
    public void Press(NavigationPresses press)
    {
        if (Menu.IsOpen) Menu.Navigate(press);
        else if (press != NavigationPresses.Back) GameKeys.Add(press);
    }

    /// <summary>Esc: the menu opens over the game; in the menu it goes back a page, and from the main page to the game.</summary>
    public void Escape()
    {
        if (Menu.IsOpen) Menu.Back();
        else Menu.Open();
    }

    /// <summary>Where the menu's Save replay writes and its Replays page reads.</summary>
    public ReplayLibrary Library { get; set; } = new(null);

    /// <summary>The latest saved replays, newest first, each with its scene, length and how it ended, read from its file.</summary>
    public List<SavedReplay> LatestReplays() => ReplaySummary.Describe(Library.Latest(), _engine.Scenes.Count);

    /// <summary>The run so far as a whole replay, for Save replay; null when the run is not recorded.</summary>
    public Func<byte[]>? RunSoFar { get; set; }

    /// <summary>The replay chosen to be watched, taken once by the window.</summary>
    public string? TakeWatchRequest()
    {
        var path = _watchRequest;
        _watchRequest = null;
        return path;
    }

    private string? _watchRequest;

    /// <summary>The menu's Quit was chosen: the program ends.</summary>
    public bool QuitChosen { get; private set; }

    /// <summary>
    /// Input for one window frame at <paramref name="nowSeconds"/>. Returns the real seconds the game's
    /// frame should run with, or null while the game is frozen under the menu. The seconds count from
    /// the last window frame, frozen or not, so a resumed game goes on with a normal frame time.
    /// </summary>
    public double? BeginFrame(double nowSeconds, bool escapePressed)
    {
        double real = _lastWindowFrame is double last ? Math.Max(0, nowSeconds - last) : 0;
        _lastWindowFrame = nowSeconds;
        if (escapePressed) Escape();
        Menu.Feed(SampleRealPointer(), _engine.Screen.Width, _engine.Screen.Height);
        switch (Menu.TakeChoice())
        {
            case { Action: MenuAction.Quit }:
                QuitChosen = true;
                break;
            case { Action: MenuAction.OpenScene, Scene: { } scene }:
                _engine.LoadScene(scene);
                break;
            case { Action: MenuAction.SaveReplay }:
                SaveReplay();
                break;
            case { Action: MenuAction.ShowReplays }:
                Menu.ShowReplays(LatestReplays());
                break;
            case { Action: MenuAction.Setting, Setting: { } setting }:
                setting.Step();
                Menu.ShowSettings();
                break;
            case { Action: MenuAction.Back }:
                Menu.ShowMain();
                break;
            case { Action: MenuAction.WatchReplay, Path: { } path }:
                // The game stays frozen while the replay plays; the window takes it from here.
                _watchRequest = path;
                return null;
        }
        return Menu.IsOpen ? null : real;
    }

    /// <summary>While a replay is watched, the person's clicks are taken and dropped, so that none reaches the menu afterwards.</summary>
    public void DiscardPointer() => SampleRealPointer();

    /// <summary>Opens the menu's replays page again with a line that says why a replay could not be watched.</summary>
    public void WatchFailed(string problem)
    {
        Menu.Open();
        Menu.ShowReplays(LatestReplays());
        Menu.Message = problem;
    }

    private void SaveReplay()
    {
        if (RunSoFar == null)
        {
            Menu.Message = "This run is not being recorded";
            return;
        }
        string? path = Library.Save(RunSoFar(), DateTime.Now, out string? problem);
        Menu.Message = path != null ? $"Saved {Path.GetFileName(path)}" : $"Not saved: {problem}";
    }

    // The window's own pointer is sampled outside the engine's frame, so it is guarded here.
    private PointerSample SampleRealPointer()
    {
        try
        {
            return _realPointer.Sample();
        }
        catch (Exception e)
        {
            _engine.Faults.Report("window", "pointer", e);
            return default;
        }
    }

    /// <summary>The engine's pointer when the person plays: what the menu leaves to the game.</summary>
    private sealed class GamePointer(PauseMenu menu) : IPointerSource
    {
        public PointerSample Sample() => menu.GameSample();
    }
}
