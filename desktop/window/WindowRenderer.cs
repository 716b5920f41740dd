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
    private readonly MatchWatcher _watcher = new();
    private readonly Stopwatch _watch = new();

    public WindowRenderer(Engine engine, TextWriter log)
    {
        _engine = engine;
        _fonts = new FontLibrary(log);
        _pictures = new PictureCache(_fonts);
        _scene = new SceneRenderer(_pictures);
        _interface = new InterfaceRenderer(_fonts, _pictures);
        _tags = new TagOverlay(_fonts, _pictures);
        _effects = new FeedbackEffects(_fonts);
        Overlay = new FrameTimeOverlay(_fonts);
        Menu = new PauseMenuRenderer(_fonts);
        Audio = GameAudio.ForMachine(engine.Preferences, log);
    }

    public FrameTimeOverlay Overlay { get; }
    public PauseMenuRenderer Menu { get; }

    /// <summary>The sound, with its volume and mute for the keys and the menu.</summary>
    public GameAudio Audio { get; }

    /// <summary>Microseconds the last drawing phase took.</summary>
    public double LastDrawMicros { get; private set; }

    /// <summary>The engine's drawing phase: the scene, then the interface over it. A drawing fault never stops the game.</summary>
    public void Draw(Scene scene)
    {
        _watch.Restart();
        try
        {
            // What happened is read every frame, seen or not, so that a restored window shows no stale news.
            var previous = _watcher.Roster.Scene;
            _watcher.Observe(scene, _engine.Pointer);
            if (!ReferenceEquals(previous, scene)) _effects.Clear();
            _effects.Advance(_watcher.Events, _watcher.Roster, _engine.Time.RealFrameTime);
            Audio.Play(_watcher.Events);

            // Nothing is seen of a minimised window; the game goes on, the pictures wait.
            if (Raylib.IsWindowMinimized())
            {
                LastDrawMicros = 0;
                return;
            }
            int width = _engine.Screen.Width, height = _engine.Screen.Height;
            _pictures.NextFrame();
            var roster = _watcher.Roster;
            _interface.Collect(scene, width, height);
            _scene.Draw(scene, width, height, roster, _effects);
            if (_scene.LastView is var (eye, rotation, fov))
            {
                var screen = new Vector2(width, height);
                _effects.DrawWorldEffects(eye, rotation, fov, screen);
                _tags.Draw(roster, eye, rotation, fov, screen, _interface.TextBoxes);
                // A panel over the match (won, lost) has the last word.
                if (ArenaScreen.StateOf(scene) is ArenaState.Playing) _effects.DrawMessage(screen, roster.TopBand(width, height).Y);
            }
            _interface.Draw(height, roster);
        }
        catch (Exception e) when (e is not GameFaultException)
        {
            _engine.Faults.Report("window", "draw", e);
        }
        _watch.Stop();
        LastDrawMicros = _watch.Elapsed.TotalMicroseconds;
    }

    /// <summary>The F3 readout, where it covers none of the interface.</summary>
    public void DrawOverlay(FrameTimes times) =>
        Overlay.Draw(times, _engine.Screen.Width, _engine.Screen.Height, _interface.LastItems);

    public void Dispose()
    {
        Audio.Dispose();
        _scene.Dispose();
        _pictures.Dispose();
        _fonts.Dispose();
    }
}
