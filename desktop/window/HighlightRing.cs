using Raylib_cs;

namespace SnackBrawl.Desktop;

/// <summary>
/// The ring around the button that keys and a gamepad would press: gold, with a dark rim on both sides
/// so that it reads on pale grass and on the white cards alike, breathing a little so the eye finds it.
/// </summary>
internal static class HighlightRing
{
    private static readonly Color Light = new(255, 210, 63, 255);
    private static readonly Color Rim = new(20, 22, 40, 235);

    /// <param name="r">The button, in the library's top-left pixels.</param>
    /// <param name="radius">The button's corner radius in pixels.</param>
    /// <param name="unit">Pixels per pixel of a 720-pixel-high window: the ring's thickness grows with the screen.</param>
    public static void Draw(Rectangle r, float radius, float unit)
    {
        float breathe = 0.5f + 0.5f * MathF.Sin((float)Raylib.GetTime() * 5f);
        float gap = (3f + 3f * breathe) * unit, width = 5f * unit, rim = 3f * unit;
        var inner = Grow(r, gap);
        var outer = Grow(r, gap + width);
        Raylib.DrawRectangleRoundedLinesEx(Grow(r, gap + width + rim), Roundness(outer, radius + gap + width + rim), 24, rim, Rim);
        Raylib.DrawRectangleRoundedLinesEx(outer, Roundness(outer, radius + gap + width), 24, width, Light);
        Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, radius + gap), 24, rim, Rim);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static float Roundness(Rectangle r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }
}
