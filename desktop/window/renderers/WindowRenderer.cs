using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// Everything the window draws and plays with, made once the window is open and freed before it
/// closes: the scene, the fighters' tags, the feedback effects, the interface, and the sound.
/// </summary>
internal sealed class WindowRenderer : IDisposable
{
    private readonly Engine _engine;
    private readonly FontLibrary _fonts;
    private readonly PictureCache _pictures;
    private readonly SceneRenderer _scene;
    private readonly InterfaceRenderer _interface;
    private readonly TagOverlay _tags;
    private readonly FeedbackEffects _effects;
    private readonly DuelView _duel = new();
    private readonly DuelDisplay _duelDisplay;
    private readonly FirstRunCardView _firstRunCard;
    private readonly MatchWatcher _watcher = new();
    private readonly DefenceWatcher _defence = new();
    private readonly RingPointerOverlay _ringPointer = new();
    private readonly OpponentPointerOverlay _opponentPointer = new();
    private readonly Stopwatch _watch = new();
    private readonly QualityTarget _target;

    /// <param name="quality">The drawing quality asked for on the command line; without one, the GL renderer's own.</param>
    /// <param name="sharedAudio">The window's sound, when another renderer already holds it (a replay watched over the game):
    /// there is one audio device, and closing a second copy of it would leave the game silent.</param>
    public WindowRenderer(Engine engine, TextWriter log, DrawingQuality? quality = null, GameAudio? sharedAudio = null)
    {
        _engine = engine;
        Renderer = GraphicsLibrary.Renderer();
        _target = new QualityTarget(quality ?? DrawingQualities.ForRenderer(Renderer));
        _fonts = new FontLibrary(log);
        _pictures = new PictureCache(_fonts);
        _scene = new SceneRenderer(_pictures);
        _interface = new InterfaceRenderer(_fonts, _pictures);
        _tags = new TagOverlay(_fonts, _pictures);
        _effects = new FeedbackEffects(_fonts);
        _duelDisplay = new DuelDisplay(_fonts);
        _firstRunCard = new FirstRunCardView(_fonts);
        Overlay = new FrameTimeOverlay(_fonts);
        Menu = new PauseMenuRenderer(_fonts);
        _ownsAudio = sharedAudio == null;
        Audio = sharedAudio ?? GameAudio.ForMachine(engine.Preferences, log);
    }

    public FrameTimeOverlay Overlay { get; }
    public PauseMenuRenderer Menu { get; }

    /// <summary>The sound, with its volume and mute for the keys and the menu.</summary>
    public GameAudio Audio { get; }
    private readonly bool _ownsAudio;

    /// <summary>The GL renderer's name, as the graphics driver gives it ("" when it gives none).</summary>
    public string Renderer { get; }

    /// <summary>
    /// How smooth edges are drawn: set at start from the command line or the renderer, and changeable at
    /// any time (the next frame draws with it). <see cref="QualityInUse"/> is what the machine gives.
    /// </summary>
    public DrawingQuality Quality
    {
        get => _target.Quality;
        set => _target.Quality = value;
    }

    public DrawingQuality QualityInUse => _target.InUse;

    /// <summary>The share of the window's resolution the world is drawn at (the interface is drawn at the window's own).</summary>
    public float RenderScale
    {
        get => _target.RenderScale;
        set => _target.RenderScale = value;
    }

    /// <summary>What the run's drawn frames showed of matches ending, for the stats and a saved replay; none by default.</summary>
    public MatchTally? Tally { get; set; }

    /// <summary>Whether the last drawn frame showed the arena's start screen (where the window offers its settings button).</summary>
    public bool OnArenaStart { get; private set; }

    /// <summary>Microseconds the last drawing phase took.</summary>
    public double LastDrawMicros { get; private set; }

    /// <summary>The engine's drawing phase: the scene, then the interface over it. A drawing fault never stops the game.</summary>
    public void Draw(Scene scene)
    {
        _watch.Restart();
        try
        {
            Observe(scene);
            // Nothing is seen of a minimised window; the game goes on, the pictures wait.
            if (Raylib.IsWindowMinimized())
            {
                LastDrawMicros = 0;
                return;
            }
            DrawFrame(scene);
        }
        catch (Exception e) when (e is not GameFaultException)
        {
            _engine.Faults.Report("window", "draw", e);
        }
        _watch.Stop();
        LastDrawMicros = _watch.Elapsed.TotalMicroseconds;
    }

    /// <summary>What happened is read every frame, seen or not, so that a restored window shows no stale news.</summary>
    private void Observe(Scene scene)
    {
        var previous = _watcher.Roster.Scene;
        _watcher.Observe(scene, _engine.Pointer);
        if (!ReferenceEquals(previous, scene)) _effects.Clear();
        _effects.Advance(_watcher.Events, _watcher.Roster, _engine.Time.RealFrameTime);
        _duel.Observe(_watcher.Roster, _engine.Time.TimeScale, _engine.Time.RealFrameTime);
        FirstRunCard.Note(_watcher.Events, _engine.Preferences);
        Audio.Play(_watcher.Events);
        _defence.Observe(scene);
        DefenceSounds.Play(Audio, _defence.Events);
        Tally?.Observe(scene, _watcher.Events);
    }

    private void DrawFrame(Scene scene)
    {
        int width = _engine.Screen.Width, height = _engine.Screen.Height;
        _pictures.NextFrame();
        var roster = _watcher.Roster;
        _interface.Collect(scene, width, height);
        _interface.ReplaceText(roster.LossLine, _duel.LossReason);
        var state = ArenaScreen.StateOf(scene);
        OnArenaStart = roster.IsArena && state == ArenaState.Start;
        _target.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        try
        {
            _scene.Draw(scene, width, height, roster, _effects);
            if (_scene.LastView is var (eye, rotation, fov))
            {
                var screen = new Vector2(width, height);
                _effects.DrawWorldEffects(eye, rotation, fov, screen);
                _target.WorldDrawn();
                _tags.Draw(roster, _duel, eye, rotation, fov, screen, _interface.TextBoxes);
                // A panel over the match (won, lost) has the last word.
                if (state is ArenaState.Playing)
                {
                    // The way to the last opponents off the screen, under the duel display.
                    _opponentPointer.Draw(roster, eye, rotation, fov, screen);
                    _duelDisplay.Draw(_duel, roster, eye, rotation, fov, screen);
                    _effects.DrawMessage(screen, roster.TopBand(width, height).Y);
                }
            }
            // A scene with no camera has no world: the interface still goes straight to the window.
            _target.WorldDrawn();
            _interface.Draw(height, roster);
            if (roster.IsArena && FirstRunCard.IsShown(_engine.Preferences, state)) _firstRunCard.Draw(_interface.LastItems, new Vector2(width, height));
            // The way to the defence's ring, over the interface.
            if (_scene.LastView is { } view) _ringPointer.Draw(scene, view.Position, view.Rotation, view.VerticalFov, new Vector2(width, height));
        }
        finally
        {
            // Even after a fault, so that the menu and the readout go to the window.
            _target.End();
        }
    }

    /// <summary>The F3 readout, where it covers none of the interface.</summary>
    public void DrawOverlay(FrameTimes times) =>
        Overlay.Draw(times, _engine.Screen.Width, _engine.Screen.Height, _interface.LastItems);

    public void Dispose()
    {
        if (_ownsAudio) Audio.Dispose();
        _target.Dispose();
        _scene.Dispose();
        _pictures.Dispose();
        _fonts.Dispose();
    }
}
