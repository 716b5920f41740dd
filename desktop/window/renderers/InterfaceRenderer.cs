using System.Numerics;
using Raylib_cs;
using SnackBrawl.Game;
using SnackBrawl.Platform;
using PColor = SnackBrawl.Platform.Color;

namespace SnackBrawl.Desktop;

/// <summary>
/// Draws the screen-space interface over the scene, from a <see cref="UiDrawList"/>. White text gets
/// a dark rim so that it reads on pale grass, and the win's confetti falls behind the win card.
/// </summary>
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

    // Rim of white text: at least this opaque, whatever shadow the text asks for.
    private const float LightTextRim = 0.6f;
    private static readonly PColor Rim = new(0.08f, 0.09f, 0.16f, 1f);

    /// <summary>What the interface showed in the last frame.</summary>
    public IReadOnlyList<UiDraw> LastItems => _list.Items;

    /// <summary>The boxes of the interface's texts this frame, which the fighters' tags keep clear of.</summary>
    public IReadOnlyList<UiBox> TextBoxes => _textBoxes;
    private readonly List<UiBox> _textBoxes = new();
    private readonly List<int> _order = new();

    /// <summary>Reads what the interface shows this frame; <see cref="Draw"/> then draws it.</summary>
    public void Collect(Scene scene, int width, int height)
    {
        _list.Items.Clear();
        _textBoxes.Clear();
        if (width < 2 || height < 2) return;
        _list.Collect(scene);
        foreach (var item in _list.Items)
            if (item.Kind == UiDrawKind.Text) _textBoxes.Add(item.Box);
    }

    /// <summary>
    /// Shows <paramref name="text"/> this frame in place of the text that <paramref name="owner"/> carries,
    /// smaller where it would not fit its box; the scene's own text is left as it is. Call after <see cref="Collect"/>.
    /// </summary>
    public void ReplaceText(SceneObject? owner, string? text)
    {
        if (owner == null || text == null) return;
        var items = _list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind != UiDrawKind.Text || !ReferenceEquals(item.Owner, owner) || item.FontSize < 1f) continue;
            float wide = _fonts.Measure(text, item.FontSize).X;
            float size = wide > item.Box.Width && wide > 0f ? item.FontSize * item.Box.Width / wide : item.FontSize;
            items[i] = item with { Text = text, FontSize = size };
        }
    }

    public void Draw(int height, ArenaRoster roster)
    {
        DrawingOrder(_list.Items, roster.Leader?.salutio, roster.Leader?.nextlevel, _order);
        foreach (int i in _order) Draw(_list.Items[i], height);
    }

    /// <summary>
    /// The order to draw <paramref name="items"/> in: as listed, except that while the win panel is
    /// up the confetti's pieces (made after the panel, so listed after it) come right after the
    /// panel's dimmed backdrop, under its card and its text.
    /// </summary>
    public static void DrawingOrder(IReadOnlyList<UiDraw> items, SceneObject? confetti, SceneObject? panel, List<int> order)
    {
        order.Clear();
        bool behind = confetti is { ActiveInHierarchy: true } && panel is { ActiveInHierarchy: true };
        for (int i = 0; i < items.Count; i++)
        {
            var owner = items[i].Owner;
            if (behind && IsUnder(owner, confetti!)) continue;
            order.Add(i);
            if (!behind || !ReferenceEquals(owner, panel)) continue;
            if (i + 1 < items.Count && ReferenceEquals(items[i + 1].Owner, panel)) continue;
            for (int k = 0; k < items.Count; k++)
                if (IsUnder(items[k].Owner, confetti!)) order.Add(k);
        }
    }

    private static bool IsUnder(SceneObject? o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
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
                if (item.Outline.A > 0f)
                    Raylib.DrawRectangleRoundedLinesEx(r, roundness, Segments(item.CornerRadius), MathF.Max(1f, MathF.Min(r.Width, r.Height) * 0.04f),
                        RaylibSpace.ToRaylib(item.Outline));
                break;
            case UiDrawKind.Circle:
                var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                if (MathF.Abs(r.Width - r.Height) < 0.5f)
                {
                    Raylib.DrawCircleV(center, r.Width * 0.5f, color);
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
            case UiDrawKind.Highlight:
                HighlightRing.Draw(r, item.CornerRadius, Math.Clamp(MathF.Min(Raylib.GetScreenWidth(), screenHeight) / 720f, 0.4f, 4f), item.Color.A);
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
        if (IsLight(item.Color))
        {
            OutlinedText.Draw(_fonts, item.Text, new Vector2(x, y), size, item.Color,
                Rim.WithAlpha(MathF.Max(LightTextRim, item.Outline.A) * item.Color.A));
            return;
        }
        if (item.Outline.A > 0f)
        {
            float drop = MathF.Max(1f, size * 0.05f);
            _fonts.Draw(item.Text, new Vector2(x + drop * 0.5f, y + drop), size, RaylibSpace.ToRaylib(item.Outline));
        }
        _fonts.Draw(item.Text, new Vector2(x, y), size, RaylibSpace.ToRaylib(item.Color));
    }

    private static bool IsLight(PColor c) => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f;

    private static float Roundness(Rectangle r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 6, 24);
}
