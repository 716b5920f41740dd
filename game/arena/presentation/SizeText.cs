using System.Globalization;

namespace SnackBrawl.Game;

/// <summary>
/// Sizes and margins as the player reads them: two decimals, and more (up to four) wherever two
/// would make different sizes look equal or a margin look like none, because the duel compares
/// them exactly and a hair decides it.
/// </summary>
public static class SizeText
{
    public const int FewestDigits = 2;
    public const int MostDigits = 4;

    /// <summary>The digits that tell <paramref name="a"/> and <paramref name="b"/> apart (two when they are equal).</summary>
    public static int DigitsToTellApart(float a, float b)
    {
        int digits = FewestDigits;
        while (a != b && digits < MostDigits && Size(a, digits) == Size(b, digits)) digits++;
        return digits;
    }

    public static string Size(float size, int digits = FewestDigits) =>
        size.ToString(Format(digits), CultureInfo.InvariantCulture);

    /// <summary>
    /// How much bigger ("+0.06") or smaller ("-0.12") an opponent is than the player; "=" for the
    /// same size. A margin too small to show in four digits still shows its sign.
    /// </summary>
    public static string Margin(float playerSize, float opponentSize)
    {
        if (opponentSize == playerSize) return "=";
        float d = opponentSize - playerSize;
        string sign = d > 0f ? "+" : "-";
        float magnitude = MathF.Abs(d);
        int digits = DigitsToTellApart(magnitude, 0f);
        string shown = Size(magnitude, digits);
        return sign + (shown == Size(0f, digits) ? "<0." + new string('0', MostDigits - 1) + "1" : shown);
    }

    private static string Format(int digits) => digits switch { 2 => "0.00", 3 => "0.000", _ => "0.0000" };
}
