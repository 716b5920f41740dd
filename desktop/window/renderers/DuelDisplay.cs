using System.Numerics;
using Raylib_cs;
using SnackBrawl.Game;
using SnackBrawl.Platform;
using PColor = SnackBrawl.Platform.Color;

namespace SnackBrawl.Desktop;

/// <summary>
/// The duel display, just under the two fighters while the player stands in a duel: both sizes as
/// the punch will compare them (the rival's in its tag's colour), what the punch will do, and the time left to
/// it with a bar that runs out. When either size changes during the duel the card flashes gold and
/// its outcome follows the new sizes. Drawn flat on the screen; the scene is only read.
/// </summary>
internal sealed class DuelDisplay
{
    private static readonly PColor Card = new(0.07f, 0.08f, 0.13f, 0.86f);
    private static readonly PColor Gold = PColor.Hex("#FFD23F");
    private static readonly PColor Faint = new(1f, 1f, 1f, 0.7f);

    private readonly FontLibrary _fonts;
    private readonly DuelCaption _caption = new();
    private float _longest = 1f;
    private int _rival = -1;

    public DuelDisplay(FontLibrary fonts) => _fonts = fonts;

    private const string Versus = "vs", Lands = "punch lands in ", NoPunch = "no punch on its way";

    public void Draw(DuelView duel, ArenaRoster roster, Vector3 eye, Quaternion rotation, float fov, Vector2 screen)
    {
        if (!duel.Active || roster.Player == null || duel.Rival < 0 || duel.Rival >= roster.Opponents.Count)
        {
            _rival = -1;
            return;
        }
        var rival = roster.Opponents[duel.Rival];
        _caption.Update(duel.PlayerSize, duel.RivalSize, rival.Name);
        // The bar runs from the longest time this duel has shown down to the impact; a new duel starts it afresh.
        if (duel.Rival != _rival) _longest = 0f;
        _rival = duel.Rival;
        _longest = MathF.Max(_longest, duel.ImpactIn);

        float shorter = MathF.Min(screen.X, screen.Y);
        float text = MathF.Max(13f, shorter * 0.034f);
        float small = text * 0.72f;
        float flash = duel.Flash / DuelView.FlashSeconds;
        float pop = 1f + 0.12f * flash;
        text *= pop;
        small *= pop;

        Vector3 player = Projection.WorldToScreen(eye, rotation, fov, screen, roster.Player.Transform.Position);
        Vector3 other = Projection.WorldToScreen(eye, rotation, fov, screen, rival.Root.Transform.Position);
        bool seen = player.Z > 0f && other.Z > 0f;
        bool playerLeft = !seen || player.X <= other.X;

        Sides(playerLeft);
        string time = DuelCaption.Time(duel.ImpactIn);
        var m = Measure(text, small, time, screen);

        // Just under the fighters' feet, kept on the screen (our y runs up, the library's down).
        float cx = seen ? (player.X + other.X) * 0.5f : screen.X * 0.5f;
        float feetY = seen ? MathF.Min(player.Y, other.Y) : screen.Y * 0.3f;
        float topY = screen.Y - feetY + text * 0.6f;
        float x = Math.Clamp(cx - m.Width * 0.5f, 4f, MathF.Max(4f, screen.X - m.Width - 4f));
        float y = Math.Clamp(topY, 4f, MathF.Max(4f, screen.Y - m.Height - 4f));

        var card = new Rectangle(x, y, m.Width, m.Height);
        var border = PColor.Lerp(TagPalette.Plate(duel.Outcome), Gold, flash);
        Raylib.DrawRectangleRounded(card, 0.3f, 10, RaylibSpace.ToRaylib(PColor.Lerp(Card, Gold.WithAlpha(0.95f), 0.55f * flash)));
        Raylib.DrawRectangleRoundedLinesEx(card, 0.3f, 10, MathF.Max(2f, text * (0.12f + 0.12f * flash)), RaylibSpace.ToRaylib(border));

        float outcomeY = DrawSizes(duel, m, x, y, playerLeft) + m.Pad * 0.6f;
        DrawOutcome(duel, m, x, outcomeY);
        DrawTimeLeft(duel, m, x, outcomeY + small * 1.2f + m.Pad * 0.5f, time, border);
    }

    /// <summary>What the card's lines measure at this frame's text sizes, and the card's size round them.</summary>
    private struct Measures
    {
        public float Text, Small, Pad, ChipPad, Width, Height;
        public Vector2 Left, Right, Versus, Outcome, Lands, Time;
    }

    private Measures Measure(float text, float small, string time, Vector2 screen)
    {
        var m = new Measures { Text = text, Small = small };
        m.Left = _fonts.Measure(_left, text);
        m.Right = _fonts.Measure(_right, text);
        m.Versus = _fonts.Measure(Versus, small);
        m.Outcome = _fonts.Measure(_caption.Outcome, small);
        m.Lands = time.Length > 0 ? _fonts.Measure(Lands, small) : Vector2.Zero;
        Vector2 timeSize = _fonts.Measure(time.Length > 0 ? time : NoPunch, small);
        // Room for the longest time, so that the bar keeps its length as the figures change.
        timeSize.X = MathF.Max(timeSize.X, time.Length > 0 ? _fonts.Measure("9.9 s", small).X : 0f) + m.Lands.X;
        m.Time = timeSize;

        m.Pad = text * 0.5f;
        m.ChipPad = text * 0.35f;
        float rowW = m.Left.X + m.Right.X + m.Versus.X + 4f * m.ChipPad + 2f * m.Pad;
        float width = MathF.Max(rowW, MathF.Max(m.Outcome.X, m.Time.X + text * 4f)) + 2f * m.Pad;
        m.Width = MathF.Min(width, screen.X - 8f);
        m.Height = m.Pad + text * 1.3f + m.Pad * 0.6f + small * 1.2f + m.Pad * 0.5f + small * 1.1f + m.Pad;
        return m;
    }

    /// <summary>The sizes: the player's chip white, the rival's in its tag's colour. Returns where the row ends below.</summary>
    private float DrawSizes(DuelView duel, in Measures m, float x, float y, bool playerLeft)
    {
        float rowY = y + m.Pad;
        float chipH = m.Text * 1.3f;
        float chipsW = m.Left.X + m.Right.X + m.Versus.X + 4f * m.ChipPad + 2f * m.Pad;
        float cxRow = x + (m.Width - chipsW) * 0.5f;
        var rivalColour = TagPalette.Plate(duel.PlayerSize, duel.RivalSize);
        DrawChip(_left, cxRow, rowY, m.Left, chipH, m.ChipPad, m.Text, playerLeft ? PColor.White : rivalColour, playerLeft);
        float vsX = cxRow + m.Left.X + 2f * m.ChipPad + m.Pad;
        _fonts.Draw(Versus, new Vector2(vsX, rowY + (chipH - m.Versus.Y) * 0.5f), m.Small, RaylibSpace.ToRaylib(Faint));
        DrawChip(_right, vsX + m.Versus.X + m.Pad, rowY, m.Right, chipH, m.ChipPad, m.Text, playerLeft ? rivalColour : PColor.White, !playerLeft);
        return rowY + chipH;
    }

    private void DrawOutcome(DuelView duel, in Measures m, float x, float outcomeY)
    {
        var outcomeColour = duel.Outcome switch
        {
            OpponentSize.Smaller => PColor.Hex("#5BE38A"),
            OpponentSize.Bigger => PColor.Hex("#FF6B7A"),
            _ => PColor.Hex("#D5D8E0"),
        };
        _fonts.Draw(_caption.Outcome, new Vector2(x + (m.Width - m.Outcome.X) * 0.5f, outcomeY), m.Small, RaylibSpace.ToRaylib(outcomeColour));
    }

    /// <summary>The time left, and a bar that empties as the punch comes.</summary>
    private void DrawTimeLeft(DuelView duel, in Measures m, float x, float timeY, string time, PColor border)
    {
        float pad = m.Pad, small = m.Small;
        float barW = m.Width - 2f * pad - m.Time.X - pad;
        if (time.Length > 0)
        {
            _fonts.Draw(Lands, new Vector2(x + pad, timeY), small, RaylibSpace.ToRaylib(Faint));
            _fonts.Draw(time, new Vector2(x + pad + m.Lands.X, timeY), small, RaylibSpace.ToRaylib(PColor.White));
        }
        else _fonts.Draw(NoPunch, new Vector2(x + pad, timeY), small, RaylibSpace.ToRaylib(Faint));
        if (time.Length > 0 && barW > 4f)
        {
            var bar = new Rectangle(x + 2f * pad + m.Time.X, timeY + small * 0.3f, barW, small * 0.5f);
            Raylib.DrawRectangleRounded(bar, 1f, 8, RaylibSpace.ToRaylib(new PColor(1f, 1f, 1f, 0.18f)));
            float share = _longest > 0f ? Math.Clamp(duel.ImpactIn / _longest, 0f, 1f) : 0f;
            if (share > 0f)
                Raylib.DrawRectangleRounded(bar with { Width = MathF.Max(bar.Height, bar.Width * share) }, 1f, 8, RaylibSpace.ToRaylib(border));
        }
    }

    private string _left = "", _right = "";
    private string? _sidesPlayer, _sidesRival, _sidesName;
    private bool _sidesPlayerLeft;

    // The two sides' labels, made again only when a size, the rival or the sides' order changes.
    private void Sides(bool playerLeft)
    {
        if (ReferenceEquals(_sidesPlayer, _caption.PlayerSize) && ReferenceEquals(_sidesRival, _caption.RivalSize)
            && ReferenceEquals(_sidesName, _caption.RivalName) && _sidesPlayerLeft == playerLeft) return;
        _sidesPlayer = _caption.PlayerSize;
        _sidesRival = _caption.RivalSize;
        _sidesName = _caption.RivalName;
        _sidesPlayerLeft = playerLeft;
        string you = "YOU " + _caption.PlayerSize, them = _caption.RivalSize + " " + _caption.RivalName;
        _left = playerLeft ? you : them;
        _right = playerLeft ? them : you;
    }

    private void DrawChip(string label, float x, float y, Vector2 size, float h, float pad, float text, PColor fill, bool isPlayer)
    {
        var r = new Rectangle(x, y, size.X + 2f * pad, h);
        Raylib.DrawRectangleRounded(r, 0.5f, 10, RaylibSpace.ToRaylib(fill));
        var ink = isPlayer ? PColor.Hex("#2B2D42") : PColor.White;
        _fonts.Draw(label, new Vector2(x + pad, y + (h - size.Y) * 0.5f), text, RaylibSpace.ToRaylib(ink));
    }
}
