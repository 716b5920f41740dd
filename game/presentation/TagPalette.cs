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

    public static TagMark Mark(OpponentSize size) => size switch
    {
        OpponentSize.Bigger => TagMark.Up,
        OpponentSize.Smaller => TagMark.Down,
        _ => TagMark.Same,
    };
}
