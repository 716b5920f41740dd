/*
 * Picks one font file path by trying sources in order and stopping at the first that exists. The
 * parameterless Find passes the real probes, AskFontconfig and File.Exists, to the overload that
 * holds the search. That overload tries the fontconfig answer, then the fixed Linux and macOS
 * paths, then file names in the system's fonts folder. Nothing is cached, so each parameterless
 * call starts fc-match again.
 */
using System.Diagnostics;

namespace SnackBrawl.Desktop;

/// <summary>Finds the system's bold sans-serif font: fontconfig first, then the usual font folders.</summary>
internal static class FontLocator
{
    /// <summary>
    /// Order is preference: the first path that exists wins.
    /// </summary>
    private static readonly string[] Candidates =
    {
        // Linux
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        // macOS
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
    };

    private static readonly string[] WindowsFonts = { "segoeuib.ttf", "arialbd.ttf", "verdanab.ttf", "tahomabd.ttf" };

    /// <summary>The path of a loadable font file, or null when the machine has none we know.</summary>
    public static string? Find() => Find(AskFontconfig, File.Exists);

    /// <summary>
    /// Any path returned has passed exists; a null from fontconfig just moves the search on.
    /// </summary>
    public static string? Find(Func<string?> fontconfig, Func<string, bool> exists)
    {
        string? matched = fontconfig();
        // Fontconfig may answer with a collection, so a path ending in .ttc is refused here and
        // the fixed lists get their turn.
        if (!string.IsNullOrWhiteSpace(matched) && IsLoadable(matched) && exists(matched)) return matched;
        foreach (string path in Candidates)
            if (exists(path)) return path;
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        // An empty folder would leave bare file names, which would be looked up in the current
        // directory.
        if (!string.IsNullOrEmpty(windows))
            foreach (string name in WindowsFonts)
            {
                string path = Path.Combine(windows, name);
                if (exists(path)) return path;
            }
        return null;
    }

    // The font loader reads TrueType and OpenType files, not collections.
    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    // Asks for the file of the font that the system's bold sans-serif resolves to.
    private static readonly string[] BoldSansQuery = { "-f", "%{file}", "sans-serif:bold" };

    private static string? AskFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", BoldSansQuery)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            // A non-zero exit code discards whatever was printed.
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed; null then means
            // no answer, not failure.
            return null;
        }
    }
}
