/*
 * Paints a scene's interface items with the library's 2D calls. Each Draw has the one kept list
 * collect from the scene, then paints the items in list order, so later ones cover earlier ones.
 * Each item's box and colour are converted first, then its kind picks the shape, picture or text
 * call.
 */
using System.Numerics;
using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>Draws the screen-space interface over the scene, from a <see cref="UiDrawList"/>.</summary>
internal sealed class InterfaceRenderer
{
    private readonly UiDrawList _list = new();
    private readonly FontLibrary _fonts;
    private readonly PictureCache _pictures;

    public InterfaceRenderer(FontLibrary fonts, PictureCache pictures)
    {
        _fonts = fonts;
        _pictures = pictures;
    }

    public void Draw(Scene scene, int width, int height)
    {
        if (width < 2 || height < 2) return;
        _list.Collect(scene);
        foreach (var item in _list.Items) Draw(item, height);
    }

    private void Draw(UiDraw item, int screenHeight)
    {
        Rectangle r = RaylibSpace.ToRaylib(item.Box, screenHeight);
        var color = RaylibSpace.ToRaylib(item.Color);
        switch (item.Kind)
        {
            case UiDrawKind.RoundedRectangle:
                float roundness = Roundness(r, item.CornerRadius);
                Raylib.DrawRectangleRounded(r, roundness, Segments(item.CornerRadius), color);
                // The outline is painted after the fill; it is 4% of the shorter side thick, but
                // at least one pixel.
                if (item.Outline.A > 0f)
                    Raylib.DrawRectangleRoundedLinesEx(r, roundness, Segments(item.CornerRadius), MathF.Max(1f, MathF.Min(r.Width, r.Height) * 0.04f),
                        RaylibSpace.ToRaylib(item.Outline));
                break;
            case UiDrawKind.Circle:
                var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                // Sides within half a pixel of each other count as a true circle; anything else is
                // drawn as an ellipse.
                if (MathF.Abs(r.Width - r.Height) < 0.5f)
                {
                    Raylib.DrawCircleV(center, r.Width * 0.5f, color);
                    // The ring lies inside the circle's edge: a radius of 50 gives a band from 46
                    // to 50.
                    if (item.Outline.A > 0f)
                        Raylib.DrawRing(center, r.Width * 0.5f * 0.92f, r.Width * 0.5f, 0f, 360f, 48, RaylibSpace.ToRaylib(item.Outline));
                }
                else
                {
                    Raylib.DrawEllipse((int)center.X, (int)center.Y, r.Width * 0.5f, r.Height * 0.5f, color);
                }
                break;
            case UiDrawKind.Image:
                var texture = _pictures.Sprite(item.Sprite!);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), r, Vector2.Zero, 0f, color);
                break;
            case UiDrawKind.Text:
                DrawText(item, r);
                break;
        }
    }

    private void DrawText(UiDraw item, Rectangle r)
    {
        float size = item.FontSize;
        if (size < 1f || item.Text == null) return;
        Vector2 measured = _fonts.Measure(item.Text, size);
        float x = item.Alignment switch
        {
            TextAlignment.Left => r.X,
            TextAlignment.Right => r.X + r.Width - measured.X,
            _ => r.X + (r.Width - measured.X) * 0.5f,
        };
        float y = r.Y + (r.Height - measured.Y) * 0.5f;
        if (item.Outline.A > 0f)
        {
            // The outline colour becomes a drop shadow, painted first so the text covers it: size
            // 40 shifts it 1 pixel right and 2 down.
            float drop = MathF.Max(1f, size * 0.05f);
            _fonts.Draw(item.Text, new Vector2(x + drop * 0.5f, y + drop), size, RaylibSpace.ToRaylib(item.Outline));
        }
        _fonts.Draw(item.Text, new Vector2(x, y), size, RaylibSpace.ToRaylib(item.Color));
    }

    /// <summary>
    /// Turns a radius in pixels into the library's 0 to 1 share of half the shorter side: radius 10
    /// on a 200 by 40 box gives 0.5. A box without extent gives 0 instead of a division by zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    /// <summary>
    /// Larger corners get more segments to stay smooth: radius 20 gives 12, within limits of 6 and
    /// 24.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 6, 24);
}
