using System.Numerics;
using Raylib_cs;
using SnackBrawl.Game;
using SnackBrawl.Platform;
using PColor = SnackBrawl.Platform.Color;

namespace SnackBrawl.Desktop;

/// <summary>
/// Draws the newcomer's card on the start screen, between the title's hint and the PLAY button: one
/// line per rule, each behind a swatch of what it is about (food, a red, a green and a grey tag).
/// </summary>
internal sealed class FirstRunCardView
{
    private static readonly PColor Card = new(0.07f, 0.08f, 0.13f, 0.78f);
    private static readonly PColor[] Swatches = [PColor.Hex("#FFD23F"), TagPalette.BiggerPlate, TagPalette.SmallerPlate, TagPalette.EqualPlate];

    private readonly FontLibrary _fonts;

    public FirstRunCardView(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Draws the card into the space between the hint and the PLAY button found in <paramref name="items"/>.</summary>
    public void Draw(IReadOnlyList<UiDraw> items, Vector2 screen)
    {
        float above = screen.Y * 0.62f, below = screen.Y * 0.2f;
        foreach (var item in items)
        {
            string? name = item.Owner?.Name;
            if (item.Kind == UiDrawKind.Text && name == "Hint") above = MathF.Min(above, item.Box.Y);
            else if (item.Kind != UiDrawKind.Text && name == "btnplay1") below = MathF.Max(below, item.Box.Y + item.Box.Height);
        }
        float room = above - below;
        var lines = FirstRunCard.Lines;
        float shorter = MathF.Min(screen.X, screen.Y);
        float text = MathF.Min(shorter * 0.036f, room / (lines.Count * 1.45f + 1.4f));
        if (text < 9f) return;
        float pad = text * 0.7f, step = text * 1.45f, swatch = text * 0.95f;
        float widest = 0f;
        foreach (string line in lines) widest = MathF.Max(widest, _fonts.Measure(line, text).X);
        float width = MathF.Min(screen.X - 8f, widest + swatch + text * 0.6f + 2f * pad);
        if (widest + swatch + text * 0.6f + 2f * pad > width) text *= width / (widest + swatch + text * 0.6f + 2f * pad);
        float height = lines.Count * step - (step - text) + 2f * pad;
        // Our y runs up from the bottom; the library's runs down from the top.
        float middle = below + room * 0.5f;
        float x = (screen.X - width) * 0.5f, y = screen.Y - (middle + height * 0.5f);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), 0.18f, 10, RaylibSpace.ToRaylib(Card));
        for (int i = 0; i < lines.Count; i++)
        {
            float rowY = y + pad + i * step;
            var r = new Rectangle(x + pad, rowY + (text - swatch) * 0.5f + text * 0.08f, swatch, swatch);
            if (i == 0) Raylib.DrawCircleV(new Vector2(r.X + swatch * 0.5f, r.Y + swatch * 0.5f), swatch * 0.45f, RaylibSpace.ToRaylib(Swatches[0]));
            else Raylib.DrawRectangleRounded(r, 0.5f, 8, RaylibSpace.ToRaylib(Swatches[i % Swatches.Length]));
            OutlinedText.Draw(_fonts, lines[i], new Vector2(r.X + swatch + text * 0.6f, rowY), text, PColor.White, new PColor(0f, 0f, 0f, 0f));
        }
    }
}
