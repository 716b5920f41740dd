using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>Where the pause button and the open menu's parts lie on a screen, in pixels from the bottom-left corner.</summary>
internal sealed record MenuLayout(int Width, int Height, float Unit, UiBox PauseButton, UiBox SettingsButton, UiBox Card, UiBox Title, UiBox Message, UiBox[] Entries, UiBox[] Lines)
{
    public static MenuLayout For(int width, int height, int entries, int lines = 0)
    {
        float w = Math.Max(1, width), h = Math.Max(1, height);
        // One unit is a pixel of a 720-pixel-high landscape window; it grows with the shorter side.
        float unit = Math.Clamp(MathF.Min(w, h) / 720f, 0.4f, 4f);
        // Small and tight in the corner: a portrait game's own bar reaches close to it.
        float button = 50f * unit, margin = 10f * unit;
        var pause = new UiBox(w - margin - button, h - margin - button, button, button);
        var settings = new UiBox(pause.X, pause.Y - margin - button, button, button);

        // A page of lines (the controls, the stats) is wider, so that a name and its value sit side by side.
        float entryWidth = lines > 0 ? MathF.Min(560f * unit, w * 0.9f) : MathF.Min(400f * unit, w * 0.86f), entryHeight = 66f * unit, gap = 14f * unit, pad = 30f * unit;
        float titleHeight = 70f * unit, messageHeight = 30f * unit, lineHeight = 30f * unit;
        float cardWidth = entryWidth + 2f * pad;
        float Height() => pad + titleHeight + messageHeight + gap + lines * lineHeight + (lines > 0 ? gap : 0f) + entries * (entryHeight + gap) - gap + pad;
        // A long page (the replays) shrinks its lines to stay on the screen.
        float fit = MathF.Min(1f, h * 0.96f / Height());
        entryHeight *= fit;
        gap *= fit;
        pad *= fit;
        titleHeight *= fit;
        messageHeight *= fit;
        lineHeight *= fit;
        float cardHeight = Height();
        var card = new UiBox((w - cardWidth) * 0.5f, (h - cardHeight) * 0.5f, cardWidth, cardHeight);
        var title = new UiBox(card.X + pad, card.Y + card.Height - pad - titleHeight, entryWidth, titleHeight);
        var message = new UiBox(card.X + pad, title.Y - messageHeight, entryWidth, messageHeight);
        float top = message.Y - gap;
        var lineBoxes = new UiBox[lines];
        for (int i = 0; i < lines; i++)
        {
            lineBoxes[i] = new UiBox(card.X + pad, top - lineHeight, entryWidth, lineHeight);
            top -= lineHeight;
        }
        if (lines > 0) top -= gap;
        var boxes = new UiBox[entries];
        for (int i = 0; i < entries; i++)
        {
            boxes[i] = new UiBox(card.X + pad, top - entryHeight, entryWidth, entryHeight);
            top -= entryHeight + gap;
        }
        return new MenuLayout(width, height, unit, pause, settings, card, title, message, boxes, lineBoxes);
    }
}
