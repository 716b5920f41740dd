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
    /// <param name="alpha">How opaque, 0 to 1: a button fading out takes its ring with it.</param>
    public static void Draw(Rectangle r, float radius, float unit, float alpha = 1f)
    {
        var light = Faded(Light, alpha);
        var rim = Faded(Rim, alpha);
        float breathe = 0.5f + 0.5f * MathF.Sin((float)Raylib.GetTime() * 5f);
        float gap = (3f + 3f * breathe) * unit, width = 5f * unit, rimWidth = 3f * unit;
        var inner = Grow(r, gap);
        var outer = Grow(r, gap + width);
        var rimmed = Grow(r, gap + width + rimWidth);
        Raylib.DrawRectangleRoundedLinesEx(rimmed, Roundness(rimmed, radius + gap + width + rimWidth), 24, rimWidth, rim);
        Raylib.DrawRectangleRoundedLinesEx(outer, Roundness(outer, radius + gap + width), 24, width, light);
        Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, radius + gap), 24, rimWidth, rim);
    }

    private static Color Faded(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static float Roundness(Rectangle r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }
}
