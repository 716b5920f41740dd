using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// How the program starts recording a run, headless or in the window: what the header keeps of the
/// run's start (its command line, scene, seed, screen size and preferences), the file of
/// <c>--record</c>, and the replays of stalls and faults that <c>--replay-dir</c> keeps.
/// </summary>
internal sealed class RunRecording
{
    /// <summary>Ticks a second for runs on the default fixed step of 1/60 s: one tick a frame, the step given exactly.</summary>
    public const int FixedStepTicks = 60;

    /// <summary>Ticks a second for window runs: microseconds, finer than any frame clock needs.</summary>
    public const int WindowTicks = 1_000_000;

    /// <summary>Options that only name where files go; the rest shape the run and are kept.</summary>
    private static readonly string[] FileOptions = { "--record", "--replay-dir", "--prefs", "--screenshot" };

    private readonly IReadOnlyList<string> _args;
    private readonly string _scene;
    private readonly ulong _seed;
    private readonly (int Width, int Height) _screen;
    private readonly List<KeyValuePair<string, int>> _preferences;

    /// <param name="screen">The screen size the first scene was built at, before any window opened.</param>
    /// <param name="preferences">The preferences as they stood before the first scene loaded.</param>
    public RunRecording(IReadOnlyList<string> args, string scene, ulong seed, (int Width, int Height) screen, List<KeyValuePair<string, int>> preferences)
    {
        _args = args;
        _scene = scene;
        _seed = seed;
        _screen = screen;
        _preferences = preferences;
    }

    /// <summary>
    /// Records the run of <paramref name="driver"/> from its coming first frame: in memory, into
    /// the file of <c>--record</c> when given, and with <c>--replay-dir</c> keeping the replay of each stall and
    /// fault. A run on a <paramref name="fixedStep"/> keeps its frame time in ticks that give the step exactly,
    /// one on the window's clock in microseconds. False, with one line on <paramref name="log"/>, when the
    /// file cannot be written.
    /// </summary>
    public bool Attach(FrameDriver driver, Options options, ReplayMode mode, double? fixedStep, TextWriter log)
    {
        int ticksPerSecond = fixedStep is double step ? StepTicks(step) : WindowTicks;
        FileStream? file = null;
        if (options.Record != null && (file = OpenFile(options.Record, log)) == null) return false;
        var header = new ReplayHeader(ProgramVersion.Text, _scene, _seed, _screen.Width, _screen.Height, mode, ticksPerSecond, KeptOptions(_args), _preferences);
        driver.Recorder = new ReplayRecorder(driver.Engine, Product.Replays, header, file, log);
        if (options.ReplayDir != null) driver.Evidence = new ReplayEvidence(driver.Recorder, options.ReplayDir, log);
        return true;
    }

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

    /// <summary>The preferences as they stand before the first scene loads (the scene may write some at once).</summary>
    public static List<KeyValuePair<string, int>> StartingPreferences(PreferenceStore store) =>
        store.All.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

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
        var file = RegularFiles.Create(path, out string? reason);
        if (file == null) log.WriteLine($"snackbrawl: --record {path}: {reason}");
        return file;
    }
}
