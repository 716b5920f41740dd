using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace SnackBrawl.Desktop;

/// <summary>The F3 corner readout: frames a second and what the simulation and the drawing cost.</summary>
internal sealed class FrameTimeOverlay
{
    private readonly FontLibrary _fonts;

    public FrameTimeOverlay(FontLibrary fonts) => _fonts = fonts;

    public bool Shown { get; set; }

    public void Draw(FrameTimes times, int height)
    {
        if (!Shown || height < 2) return;
        string text = string.Format(CultureInfo.InvariantCulture, "{0:0} fps   sim {1:0.00} ms   draw {2:0.00} ms",
            times.FramesPerSecond, times.SimulationMillis, times.DrawingMillis);
        float size = Math.Clamp(height / 36f, 12f, 22f);
        Vector2 measured = _fonts.Measure(text, size);
        float pad = size * 0.4f;
        Raylib.DrawRectangleRounded(new Rectangle(6, 6, measured.X + 2 * pad, measured.Y + 2 * pad), 0.3f, 6, new Raylib_cs.Color(0, 0, 0, 150));
        _fonts.Draw(text, new Vector2(6 + pad, 6 + pad), size, Raylib_cs.Color.White);
    }
}
