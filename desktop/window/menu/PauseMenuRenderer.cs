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
    private static readonly Raylib_cs.Color SettingColour = new(46, 150, 160, 255);
    private static readonly Raylib_cs.Color DetailInk = new(225, 232, 245, 255);
    private static readonly Raylib_cs.Color LineInk = new(96, 100, 120, 255);
    private static readonly Raylib_cs.Color[] GameColours = { new(255, 140, 66, 255), new(77, 157, 224, 255), new(177, 92, 255, 255) };

    private static readonly Raylib_cs.Color VersionInk = new(141, 147, 165, 255);
    private static readonly string VersionLabel = "v" + ProgramVersion.Release;

    private readonly FontLibrary _fonts;
    // A page's lines split into name and value once, when the page opens, not every frame.
    private IReadOnlyList<string>? _splitFor;
    private readonly List<(string Name, string Value)> _split = new();

    public PauseMenuRenderer(FontLibrary fonts) => _fonts = fonts;

    public void Draw(PauseMenu menu, int screenHeight)
    {
        var layout = menu.Layout;
        if (layout.Width < 2 || screenHeight < 2) return;
        if (!menu.IsOpen)
        {
            DrawPauseButton(layout, menu.PauseButtonPressed, screenHeight);
            if (menu.SettingsButtonShown && menu.HasPages) DrawSettingsButton(layout, menu.SettingsButtonPressed, screenHeight);
            return;
        }
        Raylib.DrawRectangle(0, 0, layout.Width, screenHeight, Backdrop);
        float u = layout.Unit;
        var card = RaylibSpace.ToRaylib(layout.Card, screenHeight);
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y + 6f * u, card.Width, card.Height), Roundness(card, 30f * u), 12, new Raylib_cs.Color(0, 0, 0, 60));
        Raylib.DrawRectangleRounded(card, Roundness(card, 30f * u), 12, CardFill);
        float fit = layout.Title.Height / (70f * u);
        Text(menu.Title, RaylibSpace.ToRaylib(layout.Title, screenHeight), 52f * u * fit, Ink);
        if (menu.Message is { } message) DrawMessage(message, RaylibSpace.ToRaylib(layout.Message, screenHeight), 24f * u * fit);

        int game = 0;
        for (int i = 0; i < menu.Entries.Count && i < layout.Entries.Length; i++)
        {
            var entry = menu.Entries[i];
            var colour = entry.Action switch
            {
                MenuAction.Resume => ResumeColour,
                MenuAction.Quit or MenuAction.Back => QuitColour,
                MenuAction.SaveReplay or MenuAction.ShowReplays or MenuAction.WatchReplay => ReplayColour,
                MenuAction.Setting or MenuAction.ShowSettingsPage or MenuAction.ShowControls or MenuAction.ShowStats => SettingColour,
                _ => GameColours[game++ % GameColours.Length],
            };
            if (i == menu.PressedEntry) colour = Shade(colour, 0.82f);
            var r = RaylibSpace.ToRaylib(layout.Entries[i], screenHeight);
            Raylib.DrawRectangleRounded(r, 1f, 16, colour);
            if (i == menu.Highlighted) HighlightRing.Draw(r, r.Height * 0.5f, u);
            if (entry.Detail is { } detail)
            {
                // Two lines: the label over the smaller detail, each kept within the entry.
                var upper = new Rectangle(r.X, r.Y + r.Height * 0.06f, r.Width, r.Height * 0.5f);
                var lower = new Rectangle(r.X, r.Y + r.Height * 0.52f, r.Width, r.Height * 0.4f);
                Text(entry.Label, upper, MathF.Min(28f * u, upper.Height * 0.8f), Raylib_cs.Color.White);
                Text(detail, lower, FittingSize(detail, MathF.Min(20f * u, lower.Height * 0.8f), r.Width - r.Height), DetailInk);
            }
            else Text(entry.Label, r, FittingSize(entry.Label, MathF.Min(34f * u, r.Height * 0.52f), r.Width - r.Height), Raylib_cs.Color.White);
        }
        DrawLines(menu, layout, screenHeight, u * fit);
        DrawVersion(card, u);
    }

    // The controls or the stats: the name on the left, the value on the right, one line each.
    private void DrawLines(PauseMenu menu, MenuLayout layout, int screenHeight, float u)
    {
        if (!ReferenceEquals(menu.Lines, _splitFor))
        {
            _splitFor = menu.Lines;
            _split.Clear();
            foreach (string line in menu.Lines)
                _split.Add(line.IndexOf('\t') is int tab and >= 0 ? (line[..tab], line[(tab + 1)..]) : (line, ""));
        }
        for (int i = 0; i < _split.Count && i < layout.Lines.Length; i++)
        {
            var r = RaylibSpace.ToRaylib(layout.Lines[i], screenHeight);
            float size = MathF.Min(21f * u, r.Height * 0.8f);
            var (name, value) = _split[i];
            var nameSize = _fonts.Measure(name, size);
            float y = r.Y + (r.Height - nameSize.Y) * 0.5f;
            _fonts.Draw(name, new Vector2(r.X, y), size, Ink);
            // A long value shrinks to the room the name leaves.
            float room = r.Width - nameSize.X - 12f * u;
            float valueSize = FittingSize(value, size, MathF.Max(1f, room));
            var measured = _fonts.Measure(value, valueSize);
            _fonts.Draw(value, new Vector2(r.X + r.Width - measured.X, r.Y + (r.Height - measured.Y) * 0.5f), valueSize, LineInk);
        }
    }

    // The message split in two once, when it changes, not every frame.
    private string? _messageFor;
    private string _messageTop = "", _messageBottom = "";

    /// <summary>One line under the title; a long one (why a replay cannot be played) goes on two lines rather than shrink out of reading.</summary>
    private void DrawMessage(string message, Rectangle r, float size)
    {
        float fitted = FittingSize(message, size, r.Width);
        if (fitted >= size * 0.6f)
        {
            Text(message, r, fitted, Ink);
            return;
        }
        if (!ReferenceEquals(message, _messageFor))
        {
            _messageFor = message;
            int middle = message.Length / 2, split = message.LastIndexOf(' ', middle);
            if (split <= 0) split = message.IndexOf(' ', middle);
            (_messageTop, _messageBottom) = split > 0 ? (message[..split], message[(split + 1)..]) : (message, "");
        }
        float half = r.Height * 0.5f, lineSize = MathF.Min(size, half * 0.95f);
        var top = new Rectangle(r.X, r.Y - half * 0.25f, r.Width, half);
        var bottom = new Rectangle(r.X, r.Y + half * 0.75f, r.Width, half);
        Text(_messageTop, top, FittingSize(_messageTop, lineSize, r.Width), Ink);
        Text(_messageBottom, bottom, FittingSize(_messageBottom, lineSize, r.Width), Ink);
    }

    /// <summary>The release number in the card's lower right corner, for a player reporting a problem.</summary>
    private void DrawVersion(Rectangle card, float u)
    {
        float size = MathF.Max(12f, 16f * u);
        var measured = _fonts.Measure(VersionLabel, size);
        _fonts.Draw(VersionLabel, new Vector2(card.X + card.Width - measured.X - 18f * u, card.Y + card.Height - measured.Y - 10f * u), size, VersionInk);
    }

    /// <summary>A strip at the top-left corner over a replay being watched, so that nobody takes it for play.</summary>
    public void DrawBanner(string text, int screenWidth, int screenHeight)
    {
        float unit = Math.Clamp(MathF.Min(screenWidth, screenHeight) / 720f, 0.4f, 4f);
        float pad = 10f * unit;
        // A long banner (the watching keys) shrinks to the window's width, a narrow one's too.
        float size = FittingSize(text, 26f * unit, MathF.Max(1f, screenWidth - 4f * pad));
        Vector2 measured = _fonts.Measure(text, size);
        var strip = new Rectangle(pad, pad, measured.X + 2f * pad, measured.Y + pad);
        Raylib.DrawRectangleRounded(strip, 0.4f, 8, new Raylib_cs.Color(14, 16, 30, 190));
        _fonts.Draw(text, new Vector2(strip.X + pad, strip.Y + pad * 0.5f), size, Raylib_cs.Color.White);
    }

    private static void DrawPauseButton(MenuLayout layout, bool pressed, int screenHeight)
    {
        var r = RaylibSpace.ToRaylib(layout.PauseButton, screenHeight);
        Raylib.DrawRectangleRounded(r, 0.35f, 10, pressed ? ButtonPressed : ButtonFill);
        // Two upright bars: the pause sign.
        float barWidth = r.Width * 0.14f, barHeight = r.Height * 0.46f, gap = r.Width * 0.12f;
        float top = r.Y + (r.Height - barHeight) * 0.5f, middle = r.X + r.Width * 0.5f;
        var white = new Raylib_cs.Color(255, 255, 255, 235);
        Raylib.DrawRectangleRounded(new Rectangle(middle - gap * 0.5f - barWidth, top, barWidth, barHeight), 0.5f, 4, white);
        Raylib.DrawRectangleRounded(new Rectangle(middle + gap * 0.5f, top, barWidth, barHeight), 0.5f, 4, white);
    }

    /// <summary>The gear under the pause button on the arena's start screen: the way to the settings before a match.</summary>
    private static void DrawSettingsButton(MenuLayout layout, bool pressed, int screenHeight)
    {
        var r = RaylibSpace.ToRaylib(layout.SettingsButton, screenHeight);
        Raylib.DrawRectangleRounded(r, 0.35f, 10, pressed ? ButtonPressed : ButtonFill);
        var white = new Raylib_cs.Color(255, 255, 255, 235);
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float body = r.Width * 0.22f, tooth = r.Width * 0.11f, toothLength = r.Width * 0.09f;
        for (int i = 0; i < 8; i++)
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, tooth, toothLength + 1f), new Vector2(tooth * 0.5f, body + toothLength), i * 45f, white);
        Raylib.DrawRing(centre, body * 0.42f, body + 0.5f, 0f, 360f, 32, white);
    }

    private void Text(string text, Rectangle r, float size, Raylib_cs.Color colour)
    {
        Vector2 measured = _fonts.Measure(text, size);
        _fonts.Draw(text, new Vector2(r.X + (r.Width - measured.X) * 0.5f, r.Y + (r.Height - measured.Y) * 0.5f), size, colour);
    }

    // A long line (a file name and why it cannot be played) shrinks to the card's width rather than leave it.
    private float FittingSize(string text, float size, float width)
    {
        float measured = _fonts.Measure(text, size).X;
        return measured > width && measured > 0f ? size * width / measured : size;
    }

    private static float Roundness(Rectangle r, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    private static Raylib_cs.Color Shade(Raylib_cs.Color c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
}
