using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>How the program starts recording a run: the header it writes, and the file it writes to.</summary>
public static class RunRecording
{
    /// <summary>Ticks a second for runs on the default fixed step of 1/60 s: one tick a frame, the step given exactly.</summary>
    public const int FixedStepTicks = 60;

    /// <summary>Ticks a second for window runs: microseconds, finer than any frame clock needs.</summary>
    public const int WindowTicks = 1_000_000;

    /// <summary>
    /// Ticks a second that give a fixed <paramref name="step"/> back bit for bit, so that a recorded run
    /// runs on the very step it was asked for: one tick a frame when the step is a whole fraction of a
    /// second (60 for the default, 40 for 0.025 s), else the first power of ten that is exact (10,000
    /// for 0.0167 s), else microseconds, the nearest a window's clock gets too.
    /// </summary>
    public static int StepTicks(double step)
    {
        double perSecond = Math.Round(1 / step);
        if (perSecond is >= 1 and <= ReplayFormat.MaxTicksPerSecond && Exact(step, (int)perSecond)) return (int)perSecond;
        for (int ticks = 10; ticks <= ReplayFormat.MaxTicksPerSecond; ticks *= 10)
            if (Exact(step, ticks)) return ticks;
        return WindowTicks;
    }

    private static bool Exact(double step, int ticksPerSecond) =>
        ReplayRecorder.Seconds((long)Math.Round(step * ticksPerSecond), ticksPerSecond) == step;

    /// <summary>Options that only name where files go; the rest shape the run and are kept.</summary>
    private static readonly string[] FileOptions = { "--record", "--replay-dir", "--prefs", "--screenshot" };

    /// <summary>The preferences as they stand before the first scene loads (the scene may write some at once).</summary>
    public static List<KeyValuePair<string, int>> StartingPreferences(PreferenceStore store) =>
        store.All.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    /// <param name="screen">The screen size the first scene was built at.</param>
    public static ReplayHeader Header(IReadOnlyList<string> args, string scene, ulong seed, (int Width, int Height) screen, ReplayMode mode,
        int ticksPerSecond, List<KeyValuePair<string, int>> preferences) =>
        new(ProgramVersion.Text, scene, seed, screen.Width, screen.Height, mode, ticksPerSecond, KeptOptions(args), preferences);

    /// <summary>The command line less the options that name files.</summary>
    public static List<string> KeptOptions(IReadOnlyList<string> args)
    {
        var kept = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            if (Array.IndexOf(FileOptions, args[i]) >= 0)
            {
                i++;
                continue;
            }
            kept.Add(args[i]);
        }
        return kept;
    }

    /// <summary>Opens the file of <c>--record</c>; null with one line on <paramref name="log"/> when it cannot be written.</summary>
    public static FileStream? OpenFile(string path, TextWriter log)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 4096);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.WriteLine($"snackbrawl: --record {path}: the file cannot be written ({e.Message})");
            return null;
        }
    }
}
