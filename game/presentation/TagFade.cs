using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// How opaque a floating tag is drawn: it fades out as it nears the interface band at the top of
/// the screen (and is gone before it reaches it), and it turns see-through while it stands between
/// the camera and the player's own fighter.
/// </summary>
public static class TagFade
{
    /// <summary>Opacity of a tag that covers the player's fighter from the camera.</summary>
    public const float OverPlayer = 0.25f;

    /// <summary>
    /// Opacity for a tag with screen box <paramref name="tag"/> (pixels, bottom-left origin) under the
    /// interface band <paramref name="band"/>: whole while its top stays <paramref name="fadePixels"/>
    /// below the band, nothing once it would touch it. A tag beside the band (no horizontal overlap) is whole.
    /// </summary>
    public static float BelowBand(UiBox tag, UiBox band, float fadePixels)
    {
        if (band.Width <= 0f || tag.X >= band.X + band.Width || tag.X + tag.Width <= band.X) return 1f;
        float room = band.Y - (tag.Y + tag.Height);
        if (room <= 0f) return 0f;
        return fadePixels <= 0f ? 1f : MathF.Min(1f, room / fadePixels);
    }

    /// <summary>Opacity for a tag nearer the camera than the player whose box overlaps the player's on the screen.</summary>
    public static float InFrontOfPlayer(bool overlapsPlayer, float tagDepth, float playerDepth) =>
        overlapsPlayer && tagDepth < playerDepth ? OverPlayer : 1f;
}
