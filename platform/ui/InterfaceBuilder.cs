using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>Short hands for laying out an interface in scene code.</summary>
public static class InterfaceBuilder
{
    /// <summary>A new canvas object at the root of the scene.</summary>
    public static Canvas CreateCanvas(this Scene scene, string name, float referenceWidth = 1080f, float referenceHeight = 1920f,
        float matchWidthOrHeight = 0.5f)
    {
        var canvas = scene.Create(name).AddComponent<Canvas>();
        canvas.ReferenceWidth = referenceWidth;
        canvas.ReferenceHeight = referenceHeight;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>
    /// A new rectangle object under <paramref name="parent"/> (a canvas or another rectangle), anchored at
    /// <paramref name="anchor"/> of it, with its pivot (centre by default) <paramref name="position"/> layout
    /// units from there.
    /// </summary>
    public static UiRect CreateRect(this SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        var scene = parent.Scene ?? throw new InvalidOperationException($"'{parent.Name}' is not in a scene");
        var rect = scene.Create(name, parent).AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.Size = size;
        return rect;
    }

    public static UiRect CreateRect(this Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null) => parent.SceneObject.CreateRect(name, anchor, position, size, pivot);

    /// <summary>A rectangle filling its parent, less <paramref name="margin"/> layout units on every side.</summary>
    public static UiRect CreateStretched(this SceneObject parent, string name, float margin = 0f)
    {
        var rect = parent.CreateRect(name, Vector2.Zero, Vector2.Zero, new Vector2(-2f * margin));
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    public static UiPanel AddPanel(this UiRect rect, Color color, float cornerRadius = 12f, PanelShape shape = PanelShape.RoundedRectangle)
    {
        var panel = rect.SceneObject.AddComponent<UiPanel>();
        panel.Color = color;
        panel.CornerRadius = cornerRadius;
        panel.Shape = shape;
        return panel;
    }

    public static UiPanel AddImage(this UiRect rect, Sprite sprite, float cornerRadius = 0f)
    {
        var panel = rect.AddPanel(Color.White, cornerRadius);
        panel.Sprite = sprite;
        return panel;
    }

    public static UiText AddText(this UiRect rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    public static UiSlider AddSlider(this UiRect rect, float min, float max, float value, Color fill)
    {
        var slider = rect.SceneObject.AddComponent<UiSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        slider.Fill = fill;
        return slider;
    }

    /// <summary>Makes the rectangle a button that calls <paramref name="operation"/> of <paramref name="target"/>.</summary>
    public static UiButton AddButton(this UiRect rect, Component target, string operation)
    {
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.Bind(target, operation);
        return button;
    }

    public static UiButton AddButton(this UiRect rect, Action onClick, string description)
    {
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.Bind(onClick, description);
        return button;
    }
}
