namespace SnackBrawl.Game;

/// <summary>
/// How tall a floating name tag is drawn on the screen: its perspective size, kept between a floor
/// that stays readable far away and a ceiling, so that a tag right in front of the camera does not
/// fill the view. Both bounds follow the window's shorter side.
/// </summary>
public static class TagScreenSize
{
    /// <summary>Largest line height, as a share of the window's shorter side.</summary>
    public const float MaxShare = 0.045f;
    /// <summary>Smallest line height, as a share of the window's shorter side.</summary>
    public const float MinShare = 0.022f;
    /// <summary>Below this many pixels text stops being readable whatever the window.</summary>
    public const float MinPixels = 11f;

    /// <summary>The line height in pixels for a tag whose perspective line height is <paramref name="projectedPixels"/>.</summary>
    public static float Limit(float projectedPixels, float screenWidth, float screenHeight)
    {
        float shorter = MathF.Max(1f, MathF.Min(screenWidth, screenHeight));
        float max = MathF.Max(MinPixels, shorter * MaxShare);
        float min = MathF.Min(max, MathF.Max(MinPixels, shorter * MinShare));
        if (float.IsNaN(projectedPixels)) return min;
        return Math.Clamp(projectedPixels, min, max);
    }
}
