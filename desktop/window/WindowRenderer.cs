using System.Diagnostics;
using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>Everything the window draws with, made once the window is open and freed before it closes.</summary>
internal sealed class WindowRenderer : IDisposable
{
    private readonly Engine _engine;
    private readonly FontLibrary _fonts;
    private readonly PictureCache _pictures;
    private readonly SceneRenderer _scene;
    private readonly InterfaceRenderer _interface;
    private readonly Stopwatch _watch = new();

    public WindowRenderer(Engine engine, TextWriter log)
    {
        _engine = engine;
        _fonts = new FontLibrary(log);
        _pictures = new PictureCache(_fonts);
        _scene = new SceneRenderer(_pictures);
        _interface = new InterfaceRenderer(_fonts, _pictures);
        Overlay = new FrameTimeOverlay(_fonts);
        Menu = new PauseMenuRenderer(_fonts);
    }

    public FrameTimeOverlay Overlay { get; }
    public PauseMenuRenderer Menu { get; }

    /// <summary>Microseconds the last drawing phase took.</summary>
    public double LastDrawMicros { get; private set; }

    /// <summary>The engine's drawing phase: the scene, then the interface over it. A drawing fault never stops the game.</summary>
    public void Draw(Scene scene)
    {
        _watch.Restart();
        // Nothing is seen of a minimised window; the game goes on, the pictures wait.
        if (Raylib.IsWindowMinimized())
        {
            LastDrawMicros = 0;
            return;
        }
        try
        {
            int width = _engine.Screen.Width, height = _engine.Screen.Height;
            _pictures.NextFrame();
            _scene.Draw(scene, width, height);
            _interface.Draw(scene, width, height);
        }
        catch (Exception e) when (e is not GameFaultException)
        {
            _engine.Faults.Report("window", "draw", e);
        }
        _watch.Stop();
        LastDrawMicros = _watch.Elapsed.TotalMicroseconds;
    }

    public void Dispose()
    {
        _scene.Dispose();
        _pictures.Dispose();
        _fonts.Dispose();
    }
}
