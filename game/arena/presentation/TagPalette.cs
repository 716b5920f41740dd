using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The mark an opponent's tag carries beside its colour, so that the tag reads without telling hues apart.</summary>
public enum TagMark
{
    /// <summary>A triangle pointing up: bigger than you.</summary>
    Up,
    /// <summary>A triangle pointing down: smaller than you.</summary>
    Down,
    /// <summary>Two bars: the same size.</summary>
    Same,
}

/// <summary>
/// How a tag shows what a duel would do: a red plate with an up mark for a bigger opponent, a green
/// plate with a down mark for a smaller one, a grey one with an equals mark for the same size. The
/// plates are darker than the grass and carry white letters, and the marks differ in shape, so the
/// tag also reads for a player who cannot tell red from green.
/// </summary>
public static class TagPalette
{
    public static readonly Color BiggerPlate = Color.Hex("#D62839");
    public static readonly Color SmallerPlate = Color.Hex("#178A45");
    public static readonly Color EqualPlate = Color.Hex("#5E6472");

    public static Color Plate(OpponentSize size) => size switch
    {
        OpponentSize.Bigger => BiggerPlate,
        OpponentSize.Smaller => SmallerPlate,
        _ => EqualPlate,
    };

    /// <summary>A margin this large (in size units) or more gives the plate its full colour.</summary>
    public const float FullShadeMargin = 0.3f;
    /// <summary>How much of the full colour a hair's margin still shows, so that red and green stay red and green.</summary>
    public const float FaintestShade = 0.3f;

    /// <summary>
    /// The plate for an opponent of <paramref name="opponentSize"/> against the player's
    /// <paramref name="playerSize"/>: its colour deepens from near the grey of an equal size toward
    /// full red or green as the margin grows, so that a hair's margin reads as close.
    /// </summary>
    public static Color Plate(float playerSize, float opponentSize)
    {
        var size = OpponentSizeRule.Of(playerSize, opponentSize);
        if (size == OpponentSize.Equal) return EqualPlate;
        return Color.Lerp(EqualPlate, Plate(size), Depth(MathF.Abs(opponentSize - playerSize)));
    }

    /// <summary>0 for no margin, from <see cref="FaintestShade"/> for any margin up to 1 at <see cref="FullShadeMargin"/>.</summary>
    public static float Depth(float margin) =>
        margin <= 0f ? 0f : FaintestShade + (1f - FaintestShade) * MathF.Min(1f, margin / FullShadeMargin);

    public static TagMark Mark(OpponentSize size) => size switch
    {
        OpponentSize.Bigger => TagMark.Up,
        OpponentSize.Smaller => TagMark.Down,
        _ => TagMark.Same,
    };
}
