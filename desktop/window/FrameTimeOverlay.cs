using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The F3 readout: frames a second and what the simulation and the drawing cost. It sits in a corner
/// of the window that no interface element covers (full-screen backdrops aside), whatever the size.
/// </summary>
internal sealed class FrameTimeOverlay
{
    private const float Margin = 6f;
    private readonly FontLibrary _fonts;
    private readonly List<UiBox> _obstacles = new();

    public FrameTimeOverlay(FontLibrary fonts) => _fonts = fonts;

    public bool Shown { get; set; }

    public void Draw(FrameTimes times, int width, int height, IReadOnlyList<UiDraw> interfaceItems)
    {
        if (!Shown || width < 2 || height < 2) return;
        string text = string.Format(CultureInfo.InvariantCulture, "{0:0} fps   sim {1:0.00} ms   draw {2:0.00} ms",
            times.FramesPerSecond, times.SimulationMillis, times.DrawingMillis);
        float size = Math.Clamp(MathF.Min(width, height) / 36f, 11f, 22f);
        Vector2 measured = _fonts.Measure(text, size);
        float pad = size * 0.4f;
        var box = new Vector2(measured.X + 2 * pad, measured.Y + 2 * pad);
        _obstacles.Clear();
        foreach (var item in interfaceItems) _obstacles.Add(item.Box);
        var at = Place(box, new Vector2(width, height), _obstacles);
        // Our boxes run up from the bottom; the library draws down from the top.
        float top = height - at.Y - box.Y;
        Raylib.DrawRectangleRounded(new Rectangle(at.X, top, box.X, box.Y), 0.3f, 6, new Raylib_cs.Color(0, 0, 0, 150));
        _fonts.Draw(text, new Vector2(at.X + pad, top + pad), size, Raylib_cs.Color.White);
    }

    /// <summary>
    /// The bottom-left corner (pixels from the bottom-left) for a readout of <paramref name="size"/>:
    /// the first of the bottom-left, top-left, bottom-right and top-right corners, then the middle of
    /// the left and right edges, that overlaps none of <paramref name="obstacles"/>; else the one
    /// overlapping least. Boxes covering most of the screen (dimmed backdrops) do not count.
    /// </summary>
    public static Vector2 Place(Vector2 size, Vector2 screen, IReadOnlyList<UiBox> obstacles)
    {
        Span<Vector2> spots =
        [
            new(Margin, Margin),
            new(Margin, screen.Y - size.Y - Margin),
            new(screen.X - size.X - Margin, Margin),
            new(screen.X - size.X - Margin, screen.Y - size.Y - Margin),
            new(Margin, (screen.Y - size.Y) * 0.5f),
            new(screen.X - size.X - Margin, (screen.Y - size.Y) * 0.5f),
        ];
        float screenArea = screen.X * screen.Y;
        Vector2 best = spots[0];
        float bestOverlap = float.MaxValue;
        foreach (var spot in spots)
        {
            var p = new Vector2(MathF.Max(0f, spot.X), MathF.Max(0f, spot.Y));
            float overlap = 0f;
            foreach (var o in obstacles)
            {
                if (o.Width * o.Height > 0.5f * screenArea) continue;
                float w = MathF.Min(p.X + size.X, o.X + o.Width) - MathF.Max(p.X, o.X);
                float h = MathF.Min(p.Y + size.Y, o.Y + o.Height) - MathF.Max(p.Y, o.Y);
                if (w > 0f && h > 0f) overlap += w * h;
            }
            if (overlap <= 0f) return p;
            if (overlap < bestOverlap)
            {
                bestOverlap = overlap;
                best = p;
            }
        }
        return best;
    }
}
