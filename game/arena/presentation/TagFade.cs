using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// How opaque a floating tag is drawn: it fades out as it nears the interface band at the top of
/// the screen or any other interface text (and is gone before it reaches it), and it turns
/// see-through while it stands between the camera and the player's own fighter.
/// </summary>
public static class TagFade
{
    /// <summary>Opacity of a tag that covers the player's fighter from the camera.</summary>
    public const float OverPlayer = 0.25f;

    /// <summary>
    /// Opacity for a tag with screen box <paramref name="tag"/> near an interface element <paramref name="element"/>
    /// (pixels, bottom-left origin): whole while at least <paramref name="fadePixels"/> away from it,
    /// fading as it comes nearer, and gone before it touches it.
    /// </summary>
    public static float AwayFrom(UiBox tag, UiBox element, float fadePixels)
    {
        if (element.Width <= 0f || element.Height <= 0f) return 1f;
        float apartX = MathF.Max(element.X - (tag.X + tag.Width), tag.X - (element.X + element.Width));
        float apartY = MathF.Max(element.Y - (tag.Y + tag.Height), tag.Y - (element.Y + element.Height));
        float apart = MathF.Max(apartX, apartY);
        if (apart <= 0f) return 0f;
        return fadePixels <= 0f ? 1f : MathF.Min(1f, apart / fadePixels);
    }

    /// <summary>
    /// How far down a tag with screen box <paramref name="tag"/> must move to keep <paramref name="margin"/>
    /// pixels clear under the band: 0 unless it stands over or into the band's columns (widened by the
    /// same margin, within which the fade would take it). A fighter at the
    /// back of the arena keeps its colour in sight instead of losing its tag under the band.
    /// </summary>
    public static float PushBelow(UiBox tag, UiBox band, float margin)
    {
        if (band.Width <= 0f || band.Height <= 0f) return 0f;
        bool sameColumns = tag.X < band.X + band.Width + margin && band.X - margin < tag.X + tag.Width;
        float top = tag.Y + tag.Height;
        return sameColumns && top > band.Y - margin ? top - (band.Y - margin) : 0f;
    }

    /// <summary>Opacity for a tag nearer the camera than the player whose box overlaps the player's on the screen.</summary>
    public static float InFrontOfPlayer(bool overlapsPlayer, float tagDepth, float playerDepth) =>
        overlapsPlayer && tagDepth < playerDepth ? OverPlayer : 1f;
}
