namespace SnackBrawl.Platform;

/// <summary>What a drawn item is; a highlight is the ring around the button that keys and a gamepad would press.</summary>
public enum UiDrawKind { RoundedRectangle, Circle, Image, Text, Highlight }

/// <summary>
/// One thing the interface shows, in screen pixels with the origin bottom-left: a shape or image
/// filling <see cref="Box"/>, or a line of text placed in it; <see cref="Owner"/> is the object it comes from.
/// </summary>
public readonly record struct UiDraw(
    UiDrawKind Kind,
    UiBox Box,
    Color Color,
    float CornerRadius = 0f,
    string? Text = null,
    float FontSize = 0f,
    TextAlignment Alignment = TextAlignment.Center,
    Sprite? Sprite = null,
    Color Outline = default,
    SceneObject? Owner = null);

/// <summary>
/// What the interface shows this frame, read from the scene without changing it: every active
/// canvas's panels, images, sliders and texts in scene order (later ones on top).
/// </summary>
public sealed class UiDrawList
{
    /// <summary>A pressed button's panel darkens by this factor.</summary>
    public const float PressedShade = 0.82f;

    public List<UiDraw> Items { get; } = new();

    public static UiDrawList Of(Scene scene)
    {
        var list = new UiDrawList();
        list.Collect(scene);
        return list;
    }

    public void Collect(Scene scene)
    {
        Items.Clear();
        var highlighted = scene.Interface.Highlighted?.SceneObject;
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Destroyed || !o.ActiveInHierarchy) continue;
            var rect = o.GetComponent<UiRect>();
            if (rect == null || !UnderCanvas(o)) continue;
            UiBox box = rect.ScreenRect;
            if (box.Width <= 0f && box.Height <= 0f) continue;
            float scale = rect.Scale;
            bool pressed = o.GetComponent<UiButton>() is { IsPressed: true };
            var components = o.Components;
            for (int k = 0; k < components.Count; k++)
            {
                var c = components[k];
                if (!c.Enabled) continue;
                switch (c)
                {
                    case UiPanel panel: AddPanel(panel, box, scale, pressed); break;
                    case UiSlider slider: AddSlider(slider, box); break;
                    case UiText text when text.Text.Length > 0:
                        Items.Add(new UiDraw(UiDrawKind.Text, box, text.Color, Text: text.Text,
                            FontSize: text.FontSize * scale, Alignment: text.Alignment, Outline: text.Shadow, Owner: o));
                        break;
                }
            }
            if (ReferenceEquals(o, highlighted)) AddHighlight(o, box, scale);
        }
    }

    // Right after the button's own panel and before its label, so the ring frames the button as it is
    // drawn, and fades with it (its panel's alpha, or its words' for a button that is only words).
    private void AddHighlight(SceneObject o, UiBox box, float scale)
    {
        var panel = o.GetComponent<UiPanel>();
        float radius = panel == null || panel.Shape == PanelShape.Circle ? MathF.Min(box.Width, box.Height) * 0.5f : panel.CornerRadius * scale;
        float alpha = panel != null ? panel.Color.A * Math.Clamp(panel.Alpha, 0f, 1f) : o.GetComponent<UiText>()?.Color.A ?? 1f;
        if (alpha <= 0f) return;
        Items.Add(new UiDraw(UiDrawKind.Highlight, box, Color.White.WithAlpha(alpha), radius, Owner: o));
    }

    /// <summary>
    /// Climbs from the object itself, so a panel on the canvas object counts too. A disabled canvas
    /// does not end the climb: an enabled one further up still lets the object show.
    /// </summary>
    private static bool UnderCanvas(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { Enabled: true }) return true;
        return false;
    }

    /// <summary>
    /// The panel's Alpha, held to 0..1, multiplies the alpha of both fill and rim: 0.5 with Alpha
    /// 0.5 gives 0.25. A fill that ends at 0 adds nothing, rim included. A sprite is tested before
    /// the shape, so a circle panel with a picture becomes an image.
    /// </summary>
    private void AddPanel(UiPanel panel, UiBox box, float scale, bool pressed)
    {
        Color color = panel.Color.WithAlpha(panel.Color.A * Math.Clamp(panel.Alpha, 0f, 1f));
        if (pressed) color = color.Scaled(PressedShade);
        if (color.A <= 0f) return;
        Color outline = panel.Outline.WithAlpha(panel.Outline.A * Math.Clamp(panel.Alpha, 0f, 1f));
        if (panel.Sprite != null)
            Items.Add(new UiDraw(UiDrawKind.Image, box, color, panel.CornerRadius * scale, Sprite: panel.Sprite, Outline: outline, Owner: panel.SceneObject));
        else if (panel.Shape == PanelShape.Circle)
            Items.Add(new UiDraw(UiDrawKind.Circle, box, color, Outline: outline, Owner: panel.SceneObject));
        else
            Items.Add(new UiDraw(UiDrawKind.RoundedRectangle, box, color, panel.CornerRadius * scale, Outline: outline, Owner: panel.SceneObject));
    }

    /// <summary>
    /// Appends bar, fill and knob in that order. For a bar 200 by 20 at fraction 0.05, the fill
    /// comes to 10 but is drawn 20 wide, and the knob is 30 across, centred 10 from the left end.
    /// </summary>
    private void AddSlider(UiSlider slider, UiBox box)
    {
        float radius = box.Height * 0.5f;
        Items.Add(new UiDraw(UiDrawKind.RoundedRectangle, box, slider.Background, radius, Owner: slider.SceneObject));
        float fill = box.Width * Math.Clamp(slider.Fraction, 0f, 1f);
        // A fill narrower than the bar's height has no room for two round ends of this radius, so
        // the shortest one is a full circle; at 0 it is left out.
        if (fill > 0f)
            Items.Add(new UiDraw(UiDrawKind.RoundedRectangle, new UiBox(box.X, box.Y, MathF.Max(fill, box.Height), box.Height), slider.Fill, radius, Owner: slider.SceneObject));
        if (slider.Handle.A > 0f)
        {
            float d = box.Height * 1.5f;
            float cx = box.X + MathF.Max(fill, box.Height * 0.5f);
            Items.Add(new UiDraw(UiDrawKind.Circle, new UiBox(cx - d * 0.5f, box.Y + box.Height * 0.5f - d * 0.5f, d, d), slider.Handle, Owner: slider.SceneObject));
        }
    }
}
