/*
 * Checks that a slider clamps its value to its two ends, both when the value is set and when an
 * end moves afterwards.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Ui;

public class UiSliderTests
{
    [Theory]
    [InlineData(0f, 9f, 4f, 4f)]
    [InlineData(0f, 9f, 12f, 9f)]
    [InlineData(0f, 9f, -3f, 0f)]
    [InlineData(1f, 9f, 0f, 1f)]
    [InlineData(5f, 5f, 7f, 5f)]
    [InlineData(0f, 9f, float.NaN, 0f)]
    public void The_value_stays_between_minimum_and_maximum(float min, float max, float set, float expected)
    {
        // The initialiser assigns in the order written, so both ends are in place before the value
        // is clamped. NaN comes out as the minimum.
        var slider = new UiSlider { MinValue = min, MaxValue = max, Value = set };
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void The_minimum_is_zero_unless_set_and_moving_the_ends_keeps_the_value_inside()
    {
        var slider = new UiSlider { MaxValue = 9f, Value = 8f };
        Assert.Equal(0f, slider.MinValue);
        slider.MaxValue = 3f;
        Assert.Equal(3f, slider.Value);
        // Clamping overwrites the value: 8 became 3 when the maximum fell, and raising the maximum
        // to 9 again does not bring 8 back. The fraction is then (3 - 0) / (9 - 0).
        slider.MaxValue = 9f;
        Assert.Equal(3f, slider.Value);
        Assert.Equal(1f / 3f, slider.Fraction, 4);
    }
}
