using System.Numerics;
using Raylib_cs;
using SnackBrawl.Game;
using SnackBrawl.Platform;
using PColor = SnackBrawl.Platform.Color;

namespace SnackBrawl.Desktop;

/// <summary>
/// The fighters' floating tags, drawn flat on the screen where their labels stand in the world: each
/// opponent's handle on a plate whose colour and mark say what a duel with it would do now, its flag
/// above, and the player's own label. A tag keeps to a sane size near the camera, fades out before it
/// reaches the interface band at the top or any interface text, and turns see-through while it
/// covers the player's fighter. Each opponent's plate also carries its margin ("+0.06": how much
/// bigger than the player) and deepens in colour with it. The tags of the duel's rival and of the
/// opponents within fight range are never faded, kept on the screen, and drawn over the others.
/// The labels themselves are left as the game placed them.
/// </summary>
internal sealed class TagOverlay
{
    private static readonly PColor Rim = new(0.08f, 0.09f, 0.14f, 0.8f);
    private static readonly PColor PlateRim = new(0.05f, 0.06f, 0.1f, 0.55f);
    private static readonly PColor MarginChip = new(0.04f, 0.05f, 0.09f, 0.5f);
    // A fighter is about this many of its sizes tall, and about half as wide.
    private const float FighterHeight = 1.9f;

    private readonly FontLibrary _fonts;
    private readonly PictureCache _pictures;
    private readonly float[] _depths = new float[16];
    private readonly int[] _order = new int[16];
    // Each opponent's margin text, made again only when either size changes.
    private readonly string[] _margins = new string[16];
    private readonly float[] _marginPlayer = new float[16];
    private readonly float[] _marginOpponent = new float[16];
    private IReadOnlyList<UiBox> _keepClear = [];
    private UiBox _playerLabelBox;

    public TagOverlay(FontLibrary fonts, PictureCache pictures)
    {
        _fonts = fonts;
        _pictures = pictures;
    }

    /// <summary>Draws the tags; <paramref name="keepClear"/> are the interface's boxes that no tag may cover.</summary>
    public void Draw(ArenaRoster roster, DuelView duel, Vector3 eye, Quaternion rotation, float fov, Vector2 screen, IReadOnlyList<UiBox> keepClear)
    {
        if (!roster.IsArena) return;
        _keepClear = keepClear;
        var band = roster.TopBand(screen.X, screen.Y);
        float focal = screen.Y * 0.5f / MathF.Tan(fov * (MathF.PI / 360f));
        var player = roster.Player!;
        float playerSize = roster.PlayerSize;
        Vector3 feet = Projection.WorldToScreen(eye, rotation, fov, screen, player.Transform.Position);
        Vector3 head = Projection.WorldToScreen(eye, rotation, fov, screen, player.Transform.Position + new Vector3(0f, FighterHeight * playerSize, 0f));
        bool playerShown = feet.Z > 0f && head.Z > 0f && !ArenaRoster.IsDown(player);
        float playerHalfWidth = MathF.Abs(head.Y - feet.Y) * 0.3f;
        var playerBox = playerShown
            ? new UiBox(feet.X - playerHalfWidth, MathF.Min(feet.Y, head.Y), 2f * playerHalfWidth, MathF.Abs(head.Y - feet.Y))
            : default;

        // Farthest first, so that nearer tags lie on top.
        int count = 0;
        for (int i = 0; i < roster.Opponents.Count && count < _order.Length; i++)
        {
            var label = roster.Opponents[i].Label;
            if (!Shown(label)) continue;
            Vector3 at = Projection.ToCameraSpace(eye, rotation, label!.Transform.Position);
            if (at.Z <= 0.2f) continue;
            int k = count++;
            while (k > 0 && _depths[k - 1] < at.Z)
            {
                _depths[k] = _depths[k - 1];
                _order[k] = _order[k - 1];
                k--;
            }
            _depths[k] = at.Z;
            _order[k] = i;
        }
        _playerLabelBox = Shown(roster.PlayerLabel) ? PlainLabelBox(roster.PlayerLabel!, eye, rotation, fov, focal, screen) : default;
        // The rival and whoever is within fight range last, over every other tag; the rival last of all.
        for (int pass = 0; pass < 3; pass++)
            for (int n = 0; n < count; n++)
            {
                int i = _order[n];
                int rank = i == duel.Rival ? 2 : duel.IsFocus(i) ? 1 : 0;
                if (rank != pass) continue;
                var opponent = roster.Opponents[i];
                var look = new TagLook(playerSize, opponent.Size, Margin(i, playerSize, opponent.Size), rank > 0, rank == 2);
                DrawTag(opponent.Label!, opponent.Flag, look, eye, rotation, fov, focal, screen, band, playerShown, playerBox, feet.Z);
            }
        if (Shown(roster.PlayerLabel))
            DrawTag(roster.PlayerLabel!, null, null, eye, rotation, fov, focal, screen, band, false, default, 0f);
    }

    /// <summary>How an opponent's plate looks: both sizes, its margin text, and whether it is kept in full view (and is the rival).</summary>
    private readonly record struct TagLook(float PlayerSize, float OpponentSize, string Margin, bool Focus, bool Rival)
    {
        public OpponentSize Size => OpponentSizeRule.Of(PlayerSize, OpponentSize);
    }

    private string Margin(int i, float playerSize, float opponentSize)
    {
        if (i >= _margins.Length) return SizeText.Margin(playerSize, opponentSize);
        if (_margins[i] == null || _marginPlayer[i] != playerSize || _marginOpponent[i] != opponentSize)
        {
            _margins[i] = SizeText.Margin(playerSize, opponentSize);
            _marginPlayer[i] = playerSize;
            _marginOpponent[i] = opponentSize;
        }
        return _margins[i];
    }

    private static bool Shown(TextLabel3D? label) =>
        label != null && label.Enabled && label.SceneObject.ActiveInHierarchy && label.Text.Length > 0;

    // Where the player's own label (no plate) stands on the screen, so that a tag kept in view can stand clear of it.
    private UiBox PlainLabelBox(TextLabel3D label, Vector3 eye, Quaternion rotation, float fov, float focal, Vector2 screen)
    {
        Vector3 at = Projection.WorldToScreen(eye, rotation, fov, screen, label.Transform.Position);
        if (!(at.Z > 0.2f)) return default;
        var m = label.Transform.WorldMatrix;
        float px = TagScreenSize.Limit(label.Size * new Vector3(m.M21, m.M22, m.M23).Length() * focal / at.Z, screen.X, screen.Y);
        Vector2 measured = _fonts.Measure(label.Text, px);
        return new UiBox(at.X - measured.X * 0.5f, at.Y - measured.Y * 0.5f, measured.X, measured.Y);
    }

    private void DrawTag(TextLabel3D label, SpriteRenderer? flag, TagLook? look, Vector3 eye, Quaternion rotation, float fov,
        float focal, Vector2 screen, UiBox band, bool playerShown, UiBox playerBox, float playerDepth)
    {
        Vector3 at = Projection.WorldToScreen(eye, rotation, fov, screen, label.Transform.Position);
        if (!(at.Z > 0.2f)) return;
        var world = label.Transform.WorldMatrix;
        float worldLine = label.Size * new Vector3(world.M21, world.M22, world.M23).Length();
        float px = TagScreenSize.Limit(worldLine * focal / at.Z, screen.X, screen.Y);
        bool focus = look is { Focus: true };
        string text = label.Text;
        var m = Measure(text, look, flag, px);

        // Our screen runs up from the bottom; the library's runs down from the top.
        float centreX = at.X;
        float centreY = at.Y;
        float top = centreY + m.PlateH * 0.5f + m.Gap + m.FlagH;
        float bottom = centreY - m.PlateH * 0.5f;
        float wide = MathF.Max(m.PlateW, m.FlagW);
        var box = new UiBox(centreX - wide * 0.5f, bottom, wide, top - bottom);
        // Under the band, not faded away into it: an opponent at the back keeps its colour in sight.
        float down = TagFade.PushBelow(box, band, m.PlateH);
        centreY -= down;
        top -= down;
        box = box with { Y = box.Y - down };
        float alpha = 1f;
        if (focus)
        {
            // The rival's tag, and any within fight range, stays whole and on the screen.
            float right = MathF.Min(0f, screen.X - (box.X + box.Width)), left = MathF.Max(0f, -box.X);
            centreX += left + right;
            float under = StandClear(box with { X = box.X + left + right }, px);
            centreY += under;
            top += under;
        }
        else
        {
            alpha = TagFade.AwayFrom(box, band, m.PlateH);
            for (int i = 0; i < _keepClear.Count && alpha > 0f; i++) alpha = MathF.Min(alpha, TagFade.AwayFrom(box, _keepClear[i], m.PlateH * 0.5f));
            if (m.Plate && playerShown) alpha = MathF.Min(alpha, TagFade.InFrontOfPlayer(Overlaps(box, playerBox), at.Z, playerDepth));
        }
        if (alpha <= 0.01f) return;

        float h = screen.Y;
        float x0 = centreX - m.PlateW * 0.5f;
        float y0 = h - (centreY + m.PlateH * 0.5f);
        if (m.Plate) x0 += DrawPlate(look!.Value, m, x0, y0, alpha);
        else x0 = centreX - m.Measured.X * 0.5f;
        OutlinedText.Draw(_fonts, text, new Vector2(x0 + (m.Plate ? m.PadX * 0.4f : 0f), y0 + (m.PlateH - m.Measured.Y) * 0.5f), px,
            label.Color.WithAlpha(alpha), Rim.WithAlpha(Rim.A * alpha));

        if (m.HasFlag) DrawFlag(flag!.Sprite!, new Rectangle(centreX - m.FlagW * 0.5f, h - top, m.FlagW, m.FlagH), alpha);
    }

    /// <summary>What a tag's parts measure at its text size: the handle, the plate with its badge and margin chip, the flag above.</summary>
    private struct TagMeasures
    {
        public float Px, PadX, Badge, PlateH, MarginPx, ChipW, ChipH, PlateW, FlagH, FlagW, Gap;
        public Vector2 Measured, MarginSize;
        public bool Plate, HasFlag;
    }

    private TagMeasures Measure(string text, TagLook? look, SpriteRenderer? flag, float px)
    {
        var m = new TagMeasures { Px = px, Measured = _fonts.Measure(text, px), Plate = look != null };
        bool plate = m.Plate;
        m.PadX = plate ? px * 0.45f : 0f;
        m.Badge = plate ? px * 1.05f : 0f;
        m.PlateH = plate ? px * 1.4f : m.Measured.Y;
        // The margin sits in a dark chip at the plate's right end, in figures a little smaller than the handle.
        m.MarginPx = px * 0.9f;
        m.MarginSize = plate ? _fonts.Measure(look!.Value.Margin, m.MarginPx) : Vector2.Zero;
        m.ChipW = plate ? m.MarginSize.X + px * 0.55f : 0f;
        m.ChipH = plate ? m.PlateH - px * 0.34f : 0f;
        m.PlateW = m.Measured.X + 2f * m.PadX + (plate ? m.Badge + px * 0.25f + m.ChipW + px * 0.2f : 0f);
        m.HasFlag = flag is { Enabled: true, Sprite: not null } && flag.SceneObject.ActiveInHierarchy;
        m.FlagH = m.HasFlag ? px * 0.95f : 0f;
        m.FlagW = m.HasFlag ? m.FlagH / MathF.Max(0.2f, flag!.Sprite!.Aspect) : 0f;
        m.Gap = m.HasFlag ? px * 0.2f : 0f;
        return m;
    }

    /// <summary>
    /// How far a tag kept in view moves up to stay on the screen and clear of the player's own label,
    /// not across it (the rival stands close, so their labels meet): moved up over it or down under
    /// it, whichever is the shorter way.
    /// </summary>
    private float StandClear(UiBox box, float px)
    {
        float under = MathF.Max(0f, -box.Y);
        var moved = box with { Y = box.Y + under };
        if (_playerLabelBox.Width > 0f && Overlaps(moved, _playerLabelBox))
        {
            float up = _playerLabelBox.Y + _playerLabelBox.Height + px * 0.15f - moved.Y;
            float downward = moved.Y + moved.Height - (_playerLabelBox.Y - px * 0.15f);
            under += up <= downward || moved.Y - downward < 0f ? up : -downward;
        }
        return under;
    }

    /// <summary>An opponent's plate, its badge with the mark and its margin chip; returns how far right the handle starts.</summary>
    private float DrawPlate(TagLook tag, in TagMeasures m, float x0, float y0, float alpha)
    {
        float px = m.Px;
        var colour = TagPalette.Plate(tag.PlayerSize, tag.OpponentSize);
        var r = new Rectangle(x0, y0, m.PlateW, m.PlateH);
        if (tag.Rival)
        {
            float ring = MathF.Max(2f, px * 0.16f);
            Raylib.DrawRectangleRounded(new Rectangle(r.X - ring, r.Y - ring, r.Width + 2f * ring, r.Height + 2f * ring), 1f, 12,
                RaylibSpace.ToRaylib(PColor.White));
        }
        Raylib.DrawRectangleRounded(r, 1f, 12, RaylibSpace.ToRaylib(colour.WithAlpha(0.92f * alpha)));
        Raylib.DrawRectangleRoundedLinesEx(r, 1f, 12, MathF.Max(1f, px * 0.08f), RaylibSpace.ToRaylib(PlateRim.WithAlpha(PlateRim.A * alpha)));
        var centre = new Vector2(x0 + m.PadX * 0.6f + m.Badge * 0.5f, y0 + m.PlateH * 0.5f);
        Raylib.DrawCircleV(centre, m.Badge * 0.5f, RaylibSpace.ToRaylib(PColor.White.WithAlpha(alpha)));
        DrawMark(TagPalette.Mark(tag.Size), centre, m.Badge * 0.32f, RaylibSpace.ToRaylib(colour.WithAlpha(alpha)));

        var chip = new Rectangle(x0 + m.PlateW - m.PadX * 0.5f - m.ChipW, y0 + (m.PlateH - m.ChipH) * 0.5f, m.ChipW, m.ChipH);
        Raylib.DrawRectangleRounded(chip, 1f, 10, RaylibSpace.ToRaylib(MarginChip.WithAlpha(MarginChip.A * alpha)));
        _fonts.Draw(tag.Margin, new Vector2(chip.X + (chip.Width - m.MarginSize.X) * 0.5f, chip.Y + (chip.Height - m.MarginSize.Y) * 0.5f), m.MarginPx,
            RaylibSpace.ToRaylib(PColor.White.WithAlpha(alpha)));
        return m.PadX * 0.6f + m.Badge + px * 0.25f;
    }

    private void DrawFlag(Sprite sprite, Rectangle dest, float alpha)
    {
        var texture = _pictures.Sprite(sprite);
        Raylib.DrawRectangleRec(new Rectangle(dest.X - 1.5f, dest.Y - 1.5f, dest.Width + 3f, dest.Height + 3f),
            RaylibSpace.ToRaylib(PlateRim.WithAlpha(PlateRim.A * alpha)));
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0f,
            RaylibSpace.ToRaylib(PColor.White.WithAlpha(alpha)));
    }

    private static bool Overlaps(UiBox a, UiBox b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    // The marks are shapes, not letters: a triangle up, a triangle down, two bars (y runs down here).
    private static void DrawMark(TagMark mark, Vector2 c, float r, Raylib_cs.Color color)
    {
        switch (mark)
        {
            case TagMark.Up:
                Raylib.DrawTriangle(new Vector2(c.X, c.Y - r), new Vector2(c.X - r, c.Y + r * 0.75f), new Vector2(c.X + r, c.Y + r * 0.75f), color);
                break;
            case TagMark.Down:
                Raylib.DrawTriangle(new Vector2(c.X, c.Y + r), new Vector2(c.X + r, c.Y - r * 0.75f), new Vector2(c.X - r, c.Y - r * 0.75f), color);
                break;
            default:
                Raylib.DrawRectangleRec(new Rectangle(c.X - r, c.Y - r * 0.55f, 2f * r, r * 0.4f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - r, c.Y + r * 0.15f, 2f * r, r * 0.4f), color);
                break;
        }
    }
}
