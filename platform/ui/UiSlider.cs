namespace SnackBrawl.Platform;

/// <summary>A bar from a minimum to a maximum, filled up to its value, which always lies between them.</summary>
public sealed class UiSlider : Component
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float MinValue
    {
        get => _min;
        set { _min = value; _value = Clamp(_value); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; _value = Clamp(_value); }
    }

    /// <summary>Kept between the minimum and the maximum; a value set outside lands on the nearer end.</summary>
    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? _min : Clamp(value);
    }

    /// <summary>How full the bar is, 0 to 1.</summary>
    public float Fraction => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public Color Background { get; set; } = new(0f, 0f, 0f, 0.35f);
    public Color Fill { get; set; } = new(1f, 0.8f, 0.1f);
    /// <summary>The round knob at the end of the fill; clear for none.</summary>
    public Color Handle { get; set; } = Color.White;

    private float Clamp(float v) => Math.Clamp(v, _min, Math.Max(_min, _max));
}
