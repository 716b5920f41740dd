using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The game as the window runs it, with the pause menu over it: each window frame feeds the real
/// pointer to the menu first, and the game's frame runs only while the menu is closed. The engine's
/// pointer is the real one less the menu's presses, or a scripted pointer (autoplay, drag) that the
/// menu leaves alone. The time scale is never touched: a frozen game simply gets no frames.
/// </summary>
public sealed class PausableGame
{
    private readonly Engine _engine;
    private readonly IPointerSource _realPointer;
    private double? _lastWindowFrame;

    /// <param name="scripted">The game's pointer when a script drives it; null when the person's pointer does.</param>
    public PausableGame(Engine engine, IPointerSource realPointer, IPointerSource? scripted = null)
    {
        _engine = engine;
        _realPointer = realPointer;
        Menu = new PauseMenu(engine.Scenes);
        engine.PointerSource = scripted ?? new GamePointer(Menu);
    }

    public PauseMenu Menu { get; }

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
        if (escapePressed) Menu.Toggle();
        Menu.Feed(SampleRealPointer(), _engine.Screen.Width, _engine.Screen.Height);
        switch (Menu.TakeChoice())
        {
            case { Action: MenuAction.Quit }:
                QuitChosen = true;
                break;
            case { Action: MenuAction.OpenScene, Scene: { } scene }:
                _engine.LoadScene(scene);
                break;
        }
        return Menu.IsOpen ? null : real;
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
