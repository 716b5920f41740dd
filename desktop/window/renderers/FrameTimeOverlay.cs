using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The F3 readout: frames a second, what the simulation and the drawing cost, and a profiler's bar of
/// the frame's phases (input, first frames, physics, every frame, delayed calls, navigation,
/// animation, late, drawing, end of frame) against the 16.7 ms of a frame at 60 a second, a second
/// bar of the simulation's phases alone (the drawing aside, so that they can be told apart when the
/// drawing costs most), and a legend. It sits in a corner of the window that no interface element covers (full-screen backdrops
/// aside), whatever the size. Its texts are rebuilt a few times a second, not every frame: that keeps
/// them readable and the frame free of allocations.
/// </summary>
internal sealed class FrameTimeOverlay
{
    private const float Margin = 6f;
    private const int FramesPerTextUpdate = 15;
    private const int MostLegendColumns = 5;

    /// <summary>What a frame may cost at the window's 60 frames a second.</summary>
    public const double BudgetMillis = 1000.0 / DesktopWindow.TargetFps;

    private static readonly string[] PhaseNames =
        ["input", "first", "physics", "every frame", "delayed", "navigation", "animation", "late", "draw", "end"];

    private static readonly Raylib_cs.Color[] PhaseColors =
    [
        new(120, 200, 255, 255), new(180, 180, 180, 255), new(255, 150, 60, 255), new(110, 220, 110, 255), new(240, 220, 80, 255),
        new(80, 200, 200, 255), new(220, 120, 230, 255), new(160, 140, 255, 255), new(240, 90, 90, 255), new(150, 150, 110, 255),
    ];

    private const string FrameLabel = "frame";
    private const string SimulationLabel = "sim";

    private readonly FontLibrary _fonts;
    private readonly List<UiBox> _obstacles = new();
    private readonly double[] _phaseMillis = new double[FramePhaseTimes.PhaseCount];
    private readonly float[] _segments = new float[FramePhaseTimes.PhaseCount];
    private readonly string[] _legend = new string[FramePhaseTimes.PhaseCount];
    private string _header = "";
    private int _framesSinceText = FramesPerTextUpdate;
    // The texts' widths at the size they were last measured at: measured again only when the texts or the size change.
    private float _measuredAt = -1f;
    private float _column, _headerWidth, _labelWidth;

    public FrameTimeOverlay(FontLibrary fonts) => _fonts = fonts;

    public bool Shown { get; set; }

    public void Draw(FrameTimes times, int width, int height, IReadOnlyList<UiDraw> interfaceItems)
    {
        if (!Shown || width < 2 || height < 2) return;
        if (++_framesSinceText >= FramesPerTextUpdate) UpdateTexts(times);

        float size = Math.Clamp(MathF.Min(width, height) / 36f, 11f, 22f);
        float small = size * 0.75f;
        float pad = size * 0.4f;
        float line = small * 1.3f;
        if (size != _measuredAt) Measure(size, small);
        float column = _column;
        // As many legend columns as the window's width takes, up to five.
        int columns = Math.Clamp((int)((width - 2 * Margin - 2 * pad) / MathF.Max(1f, column)), 1, MostLegendColumns);
        float inner = MathF.Max(_headerWidth, column * columns);
        float label = _labelWidth + pad;
        float barHeight = size * 0.6f;
        int rows = (_legend.Length + columns - 1) / columns;
        var box = new Vector2(inner + 2 * pad, size * 1.2f + 2 * (barHeight + pad) + pad + rows * line + 2 * pad);

        _obstacles.Clear();
        foreach (var item in interfaceItems) _obstacles.Add(item.Box);
        var at = Place(box, new Vector2(width, height), _obstacles);
        // Our boxes run up from the bottom; the library draws down from the top.
        float left = at.X + pad, top = height - at.Y - box.Y;
        Raylib.DrawRectangleRounded(new Rectangle(at.X, top, box.X, box.Y), 0.15f, 6, new Raylib_cs.Color(0, 0, 0, 170));
        float y = top + pad;
        _fonts.Draw(_header, new Vector2(left, y), size, Raylib_cs.Color.White);

        // The whole frame against its budget, then the simulation's phases alone, spread over the bar.
        y += size * 1.2f + pad;
        float bar = inner - label;
        _fonts.Draw(FrameLabel, new Vector2(left, y), small, Raylib_cs.Color.White);
        Segments(_phaseMillis, bar, BudgetMillis, _segments);
        DrawBar(left + label, y, bar, barHeight, _segments);
        float budgetX = left + label + bar * (float)(BudgetMillis / BarScaleMillis(_phaseMillis, BudgetMillis));
        Raylib.DrawRectangleRec(new Rectangle(budgetX - 1f, y - 3f, 2f, barHeight + 6f), Raylib_cs.Color.White);

        y += barHeight + pad;
        _fonts.Draw(SimulationLabel, new Vector2(left, y), small, Raylib_cs.Color.White);
        double draw = _phaseMillis[(int)FramePhase.Draw];
        _phaseMillis[(int)FramePhase.Draw] = 0;
        Segments(_phaseMillis, bar, 0, _segments);
        _phaseMillis[(int)FramePhase.Draw] = draw;
        DrawBar(left + label, y, bar, barHeight, _segments);

        y += barHeight + 2 * pad;
        for (int p = 0; p < _legend.Length; p++)
        {
            float cx = left + column * (p % columns), cy = y + line * (p / columns);
            Raylib.DrawRectangleRec(new Rectangle(cx, cy + small * 0.2f, small * 0.7f, small * 0.7f), PhaseColors[p]);
            _fonts.Draw(_legend[p], new Vector2(cx + small * 0.95f, cy), small, new Raylib_cs.Color(230, 230, 230, 255));
        }
    }

    private void Measure(float size, float small)
    {
        _measuredAt = size;
        _column = 0f;
        foreach (string entry in _legend) _column = MathF.Max(_column, _fonts.Measure(entry, small).X + small * 2f);
        _headerWidth = _fonts.Measure(_header, size).X;
        _labelWidth = MathF.Max(_fonts.Measure(FrameLabel, small).X, _fonts.Measure(SimulationLabel, small).X);
    }

    private static void DrawBar(float x, float y, float width, float height, float[] segments)
    {
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), new Raylib_cs.Color(255, 255, 255, 40));
        for (int p = 0; p < segments.Length; p++)
        {
            if (segments[p] <= 0f) continue;
            Raylib.DrawRectangleRec(new Rectangle(x, y, MathF.Max(1f, segments[p]), height), PhaseColors[p]);
            x += segments[p];
        }
    }

    private void UpdateTexts(FrameTimes times)
    {
        _framesSinceText = 0;
        _header = string.Format(CultureInfo.InvariantCulture, "{0:0} fps   sim {1:0.00} ms   draw {2:0.00} ms",
            times.FramesPerSecond, times.SimulationMillis, times.DrawingMillis);
        for (int p = 0; p < _phaseMillis.Length; p++)
        {
            _phaseMillis[p] = times.PhaseMillis((FramePhase)p);
            _legend[p] = string.Format(CultureInfo.InvariantCulture, "{0} {1:0.00}", PhaseNames[p], _phaseMillis[p]);
        }
        _measuredAt = -1f;
    }

    /// <summary>What the whole bar stands for: the budget, or the frame when it costs more (with no budget, the frame).</summary>
    public static double BarScaleMillis(ReadOnlySpan<double> phaseMillis, double budgetMillis)
    {
        double total = 0;
        foreach (double ms in phaseMillis) total += Math.Max(0, ms);
        return Math.Max(budgetMillis, total);
    }

    /// <summary>
    /// The widths of the bar's segments, one a phase in frame order, for a bar <paramref name="width"/>
    /// pixels long that stands for the budget, or for the whole frame once it runs over (a budget of 0:
    /// always the whole frame). Nothing to show leaves every segment empty.
    /// </summary>
    public static void Segments(ReadOnlySpan<double> phaseMillis, float width, double budgetMillis, Span<float> widths)
    {
        double scale = BarScaleMillis(phaseMillis, budgetMillis);
        for (int p = 0; p < phaseMillis.Length; p++) widths[p] = scale > 0 ? (float)(width * Math.Max(0, phaseMillis[p]) / scale) : 0f;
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
