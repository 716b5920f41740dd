using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// The root of a screen-space interface. It is laid out at a reference resolution and scaled to the
/// window by a blend of the width ratio and the height ratio (taken on a log scale), so the same
/// layout fits portrait and landscape windows: 0 follows the width only, 1 the height only.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1080f;
    public float ReferenceHeight { get; set; } = 1920f;

    /// <summary>0 matches the width, 1 the height, 0.5 both equally.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per layout unit on a screen of this size.</summary>
    public float ScaleFactor(Vector2 screenSize)
    {
        float w = MathF.Max(1f, screenSize.X), h = MathF.Max(1f, screenSize.Y);
        float byWidth = MathF.Log2(w / MathF.Max(1f, ReferenceWidth));
        float byHeight = MathF.Log2(h / MathF.Max(1f, ReferenceHeight));
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }

    /// <summary>The whole screen in layout units.</summary>
    public Vector2 LayoutSize(Vector2 screenSize) => screenSize / ScaleFactor(screenSize);

    internal Vector2 ScreenSize => SceneObject?.Scene is { } scene
        ? new Vector2(scene.Engine.Screen.Width, scene.Engine.Screen.Height)
        : new Vector2(1280f, 720f);

    /// <summary>Screen pixels per layout unit now.</summary>
    public float CurrentScale => ScaleFactor(ScreenSize);
}
