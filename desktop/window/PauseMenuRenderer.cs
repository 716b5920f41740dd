/*
 * Turns a PauseMenu's state and layout into raylib calls, holding no state of its own between
 * frames. Draw shows either the lone button or the whole menu, painting back to front, so later
 * shapes cover earlier ones. Layout rectangles go through RaylibSpace.ToRaylib with the screen
 * height before use, and sizes scale with the layout's unit. DrawBanner stands apart from the menu
 * and works out its own scale from the screen.
 */
using System.Numerics;
using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>Draws the window's pause button, and the pause menu over the frozen scene when it is open.</summary>
internal sealed class PauseMenuRenderer
{
    private static readonly Raylib_cs.Color Backdrop = new(14, 16, 30, 150);
    private static readonly Raylib_cs.Color CardFill = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color Ink = new(43, 45, 66, 255);
    private static readonly Raylib_cs.Color ButtonFill = new(20, 22, 40, 110);
    private static readonly Raylib_cs.Color ButtonPressed = new(20, 22, 40, 170);
    private static readonly Raylib_cs.Color ResumeColour = new(60, 203, 108, 255);
    private static readonly Raylib_cs.Color QuitColour = new(141, 147, 165, 255);
    private static readonly Raylib_cs.Color ReplayColour = new(90, 110, 140, 255);
    private static readonly Raylib_cs.Color[] GameColours = { new(255, 140, 66, 255), new(77, 157, 224, 255), new(177, 92, 255, 255) };

    private static readonly Raylib_cs.Color VersionInk = new(141, 147, 165, 255);
    private static readonly string VersionLabel = "v" + ProgramVersion.Release;

    /// <summary>
    /// Borrowed, not owned: WindowRenderer creates the library, shares it with its other renderers
    /// and disposes it.
    /// </summary>
    private readonly FontLibrary _fonts;

    public PauseMenuRenderer(FontLibrary fonts) => _fonts = fonts;

    public void Draw(PauseMenu menu, int screenHeight)
    {
        var layout = menu.Layout;
        if (layout.Width < 2 || screenHeight < 2) return;
        if (!menu.IsOpen)
        {
            DrawPauseButton(layout, menu.PauseButtonPressed, screenHeight);
            return;
        }
        Raylib.DrawRectangle(0, 0, layout.Width, screenHeight, Backdrop);
        float u = layout.Unit;
        var card = RaylibSpace.ToRaylib(layout.Card, screenHeight);
        // The shadow goes down before the card. Raylib's y grows downward, so adding 6 units lets
        // it show below the card's edge.
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y + 6f * u, card.Width, card.Height), Roundness(card, 30f * u), 12, new Raylib_cs.Color(0, 0, 0, 60));
        Raylib.DrawRectangleRounded(card, Roundness(card, 30f * u), 12, CardFill);
        // Text follows a squeezed title row: a row 35 units high gives 0.5, so the title is drawn
        // at 26 units instead of 52.
        float fit = layout.Title.Height / (70f * u);
        Text(menu.Title, RaylibSpace.ToRaylib(layout.Title, screenHeight), 52f * u * fit, Ink);
        if (menu.Message is { } message) Text(message, RaylibSpace.ToRaylib(layout.Message, screenHeight), FittingSize(message, 24f * u * fit, layout.Message.Width), Ink);

        // Advances only in the default case below, so fixed-colour entries use up no game colour;
        // a fourth game entry wraps round to the first colour.
        int game = 0;
        // Stops at the shorter of the two lists, since an entry without a rectangle has nowhere to
        // go.
        for (int i = 0; i < menu.Entries.Count && i < layout.Entries.Length; i++)
        {
            var entry = menu.Entries[i];
            var colour = entry.Action switch
            {
                MenuAction.Resume => ResumeColour,
                MenuAction.Quit or MenuAction.Back => QuitColour,
                MenuAction.SaveReplay or MenuAction.ShowReplays or MenuAction.WatchReplay => ReplayColour,
                _ => GameColours[game++ % GameColours.Length],
            };
            if (i == menu.PressedEntry) colour = Shade(colour, 0.82f);
            var r = RaylibSpace.ToRaylib(layout.Entries[i], screenHeight);
            Raylib.DrawRectangleRounded(r, 1f, 16, colour);
            if (i == menu.Highlighted) HighlightRing.Draw(r, r.Height * 0.5f, u);
            // The height cap keeps the label inside a low button: at u = 1, a 50 pixel button
            // gives 26, not 34.
            Text(entry.Label, r, MathF.Min(34f * u, r.Height * 0.52f), Raylib_cs.Color.White);
        }
        DrawVersion(card, u);
    }

    /// <summary>The release number in the card's lower right corner, for a player reporting a problem.</summary>
    private void DrawVersion(Rectangle card, float u)
    {
        // Never below 12 pixels, so a small window keeps the number readable: u = 0.5 would
        // otherwise give 8.
        float size = MathF.Max(12f, 16f * u);
        var measured = _fonts.Measure(VersionLabel, size);
        _fonts.Draw(VersionLabel, new Vector2(card.X + card.Width - measured.X - 18f * u, card.Y + card.Height - measured.Y - 10f * u), size, VersionInk);
    }

    /// <summary>A strip at the top-left corner over a replay being watched, so that nobody takes it for play.</summary>
    public void DrawBanner(string text, int screenWidth, int screenHeight)
    {
        // The shorter side sets the scale: 1280x720 gives 1 and 1920x1080 gives 1.5. The clamp
        // takes hold below 288 and above 2880 pixels.
        float unit = Math.Clamp(MathF.Min(screenWidth, screenHeight) / 720f, 0.4f, 4f);
        float size = 26f * unit, pad = 10f * unit;
        Vector2 measured = _fonts.Measure(text, size);
        var strip = new Rectangle(pad, pad, measured.X + 2f * pad, measured.Y + pad);
        Raylib.DrawRectangleRounded(strip, 0.4f, 8, new Raylib_cs.Color(14, 16, 30, 190));
        _fonts.Draw(text, new Vector2(strip.X + pad, strip.Y + pad * 0.5f), size, Raylib_cs.Color.White);
    }

    private void DrawPauseButton(MenuLayout layout, bool pressed, int screenHeight)
    {
        var r = RaylibSpace.ToRaylib(layout.PauseButton, screenHeight);
        Raylib.DrawRectangleRounded(r, 0.35f, 10, pressed ? ButtonPressed : ButtonFill);
        // Two upright bars: the pause sign.
        float barWidth = r.Width * 0.14f, barHeight = r.Height * 0.46f, gap = r.Width * 0.12f;
        float top = r.Y + (r.Height - barHeight) * 0.5f, middle = r.X + r.Width * 0.5f;
        var white = new Raylib_cs.Color(255, 255, 255, 235);
        // For a button 100 pixels wide the bars span 30 to 44 and 56 to 70, even about the middle.
        Raylib.DrawRectangleRounded(new Rectangle(middle - gap * 0.5f - barWidth, top, barWidth, barHeight), 0.5f, 4, white);
        Raylib.DrawRectangleRounded(new Rectangle(middle + gap * 0.5f, top, barWidth, barHeight), 0.5f, 4, white);
    }

    /// <summary>
    /// Centres the measured text in the rectangle; text larger than it spills equally over opposite
    /// sides.
    /// </summary>
    private void Text(string text, Rectangle r, float size, Raylib_cs.Color colour)
    {
        Vector2 measured = _fonts.Measure(text, size);
        _fonts.Draw(text, new Vector2(r.X + (r.Width - measured.X) * 0.5f, r.Y + (r.Height - measured.Y) * 0.5f), size, colour);
    }

    // A long line (a file name and why it cannot be played) shrinks to the card's width rather than leave it.
    private float FittingSize(string text, float size, float width)
    {
        float measured = _fonts.Measure(text, size).X;
        // Takes width as proportional to size, without measuring again: 600 pixels at size 24 in a
        // width of 400 gives 16.
        return measured > width && measured > 0f ? size * width / measured : size;
    }

    /// <summary>
    /// Raylib wants the corner radius as a fraction of half the shorter side: radius 30 on a 300 by
    /// 400 card gives 0.2. The inner Max avoids dividing by zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    /// <summary>
    /// Expects f from 0 to 1, as a larger product may not fit a byte. Fractions are cut off, so 255
    /// at 0.82 becomes 209; alpha is kept.
    /// </summary>
    private static Raylib_cs.Color Shade(Raylib_cs.Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
}
