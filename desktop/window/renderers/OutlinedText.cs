using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>Screen text with a dark rim all round and a soft drop below, so that pale text reads on pale grass.</summary>
internal static class OutlinedText
{
    private static readonly Vector2[] Around =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.707f, 0.707f), new(-0.707f, 0.707f), new(0.707f, -0.707f), new(-0.707f, -0.707f),
    ];

    /// <summary>How thick the rim is for text of this size, in pixels.</summary>
    public static float RimWidth(float size) => MathF.Max(1f, size * 0.055f);

    public static void Draw(FontLibrary fonts, string text, Vector2 topLeft, float size, Color color, Color rim)
    {
        if (rim.A > 0f)
        {
            float w = RimWidth(size);
            var rimColor = RaylibSpace.ToRaylib(rim);
            fonts.Draw(text, topLeft + new Vector2(w * 0.6f, w * 1.8f), size, RaylibSpace.ToRaylib(rim.WithAlpha(rim.A * 0.5f)));
            foreach (var d in Around) fonts.Draw(text, topLeft + d * w, size, rimColor);
        }
        fonts.Draw(text, topLeft, size, RaylibSpace.ToRaylib(color));
    }
}
