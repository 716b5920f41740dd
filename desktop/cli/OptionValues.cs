/*
 * Turns the text of option values into typed ones for the entries of OptionTable, which call these
 * methods while the command line is being read. Each method returns a value within its range or
 * throws a UsageException that CommandLine lets pass to its caller. Numbers are read in the
 * invariant culture, so the same command line means the same on a machine that writes decimals
 * with a comma.
 */
using System.Globalization;

namespace SnackBrawl.Desktop;

/// <summary>Reads the values of options; a value that cannot be read is refused in one line that says what it needs.</summary>
internal static class OptionValues
{
    /// <summary>The value as given, refused when it is blank: <paramref name="what"/> says what it should name.</summary>
    public static string NotBlank(string option, string value, string what) =>
        value.Trim().Length > 0 ? value : throw new UsageException($"{option} needs {what}");

    /// <summary>
    /// The folder test asks the disk, so the same path can pass or fail depending on what exists; a
    /// path that passes is returned untrimmed.
    /// </summary>
    public static string FileName(string option, string path)
    {
        if (path.Trim().Length == 0) throw new UsageException($"{option} needs a file name");
        if (path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar) || Directory.Exists(path))
            throw new UsageException($"{option} needs a file name, not the folder '{path}'");
        return path;
    }

    /// <summary>
    /// The style admits digits and a point only: .5 passes, while +1, 5e-1 and 0,5 are refused. The
    /// message spells out the lower bound that the check takes from QualityTarget, so keep the two
    /// equal.
    /// </summary>
    public static float RenderScale(string option, string text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float scale) && scale is >= QualityTarget.LeastRenderScale and <= 1f
            ? scale
            : throw new UsageException($"{option} needs a number from 0.5 to 1, not '{text}'");

    public static DrawingQuality Quality(string text) =>
        DrawingQualities.TryParse(text, out var quality)
            ? quality
            : throw new UsageException($"--quality needs low, medium or high, not '{text}'");

    /// <summary>
    /// Zero is a valid seed; a sign, a space or a number too large for 64 bits makes the parse
    /// fail.
    /// </summary>
    public static ulong Seed(string option, string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed)
            ? seed
            : throw new UsageException($"{option} needs a whole number from 0, not '{text}'");

    /// <summary>
    /// 0 parses but fails the second test; 2147483648 overflows an int and fails the first.
    /// </summary>
    public static int Positive(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : throw new UsageException($"{option} needs a whole number above 0, not '{text}'");

    public static double Step(string option, string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double step) && step is >= 0.001 and <= 0.25
            ? step
            : throw new UsageException($"{option} needs seconds from 0.001 to 0.25, such as 0.025, not '{text}'");

    /// <summary>
    /// The comma only separates the two numbers: -80,0.5 gives (-80, 0.5), while 1,5,0 splits into
    /// three parts and is refused.
    /// </summary>
    public static System.Numerics.Vector2 Drag(string text)
    {
        var parts = text.Split(',');
        const NumberStyles number = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;
        if (parts.Length == 2
            && float.TryParse(parts[0], number, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[1], number, CultureInfo.InvariantCulture, out float y)
            && Math.Abs(x) <= 10000 && Math.Abs(y) <= 10000)
            return new System.Numerics.Vector2(x, y);
        throw new UsageException($"--drag needs DX,DY in pixels, such as 80,0, not '{text}'");
    }

    /// <summary>
    /// Both bounds are inclusive and either case of the x separates: 64X64 passes, 63x64 does not.
    /// </summary>
    public static (int, int) Size(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new UsageException($"--window needs WIDTHxHEIGHT between 64 and 16384, such as 1280x720, not '{text}'");
    }
}
