namespace SnackBrawl.Platform;

public enum TextAlignment { Left, Center, Right }

/// <summary>Text drawn in a rectangle of the interface.</summary>
public sealed class UiText : Component
{
    public string Text { get; set; } = "";
    /// <summary>In layout units.</summary>
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}

/// <summary>A bar from a minimum to a maximum, filled up to its value (clamped between them).</summary>
public sealed class UiSlider : Component
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => Math.Clamp(_value, MinValue, Math.Max(MinValue, MaxValue));
        set => _value = value;
    }

    public Color Background { get; set; } = new(0f, 0f, 0f, 0.35f);
    public Color Fill { get; set; } = new(1f, 0.8f, 0.1f);
}

public enum PanelShape { RoundedRectangle, Circle }

/// <summary>A filled panel or image: a rounded rectangle or a circle.</summary>
public sealed class UiPanel : Component
{
    public Color Color { get; set; } = Color.White;
    public PanelShape Shape { get; set; } = PanelShape.RoundedRectangle;
    /// <summary>Corner radius in layout units.</summary>
    public float CornerRadius { get; set; } = 12f;
    public float Alpha { get; set; } = 1f;
}

/// <summary>Calls its bound operation when clicked or tapped: released over the button that was pressed.</summary>
public sealed class UiButton : Component
{
    private Action? _onClick;

    public string BoundOperation { get; private set; } = "";

    /// <summary>Binds the no-argument operation <paramref name="operation"/> of <paramref name="target"/>.</summary>
    public void Bind(Component target, string operation)
    {
        var call = DelayedCalls.FindOperation(target.GetType(), operation);
        BoundOperation = $"{target.GetType().Name}.{operation}";
        _onClick = () => call(target);
    }

    public void Bind(Action onClick, string description = "action")
    {
        BoundOperation = description;
        _onClick = onClick;
    }

    /// <summary>Runs the bound operation, as a click does.</summary>
    public void Click() => _onClick?.Invoke();
}

/// <summary>The root of a screen-space interface, scaled from a reference resolution.</summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1080f;
    public float ReferenceHeight { get; set; } = 1920f;
}
