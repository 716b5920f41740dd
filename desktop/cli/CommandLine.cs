/*
 * Turns the argument list into checked options and a run mode, or refuses it. ParseMode calls
 * Parse, which looks each argument up in OptionTable and lets the entry found store its value in a
 * fresh Options. Combinations are checked only once the whole list has been read, so it does not
 * matter to them which option came first. A refusal here is thrown at the first problem met, so
 * the order of the checks decides which message the player sees.
 */
namespace SnackBrawl.Desktop;

/// <summary>A command line that could not be understood; the message is one line for the player.</summary>
internal sealed class UsageException(string message) : Exception(message);

/// <summary>Reads the command line into <see cref="Options"/> and the <see cref="RunMode"/> they ask for.</summary>
internal static class CommandLine
{
    /// <summary>The usage text, made from the option table.</summary>
    public static readonly string Usage = OptionTable.Usage();

    /// <summary>The run the command line asks for; a command line that cannot be run is refused with a <see cref="UsageException"/>.</summary>
    public static RunMode ParseMode(IReadOnlyList<string> args) => RunMode.Of(Parse(args));

    /// <summary>
    /// An option given twice is read twice: a single value keeps the last one, while --press and
    /// --tap add up. An empty list passes the checks and returns the defaults.
    /// </summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var options = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg.StartsWith("--", StringComparison.Ordinal)) options.Given.Add(arg);
            var entry = OptionTable.Find(arg) ?? throw new UsageException($"unknown option '{arg}'");
            if (entry.Value == null)
            {
                entry.Read(options, "");
                continue;
            }
            // A next argument that begins with two dashes counts as an option, not a value, so
            // --frames --bench is refused. A single dash is let through, which --drag -80,0 relies
            // on.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"{arg} needs a value");
            // The increment steps over the value: in --frames 60 --bench, index 0 reads the 60 at
            // index 1 and the loop goes on at index 2.
            entry.Read(options, args[++i]);
        }
        // Help skips the checks of combinations, so --help --headless is accepted; an unknown
        // option or an unreadable value has already been refused by the loop.
        if (options.Help) return options;
        if (options.Replay != null)
        {
            var decided = options.Given.FirstOrDefault(given => OptionTable.Find(given)?.DecidedByReplay == true);
            if (decided != null) throw new UsageException($"--replay plays the run as it was recorded; it takes no {decided}");
            // Leaving before the checks below lets --replay go with --headless and no --frames,
            // which CheckNeeds would refuse.
            return options;
        }
        CheckNeeds(options);
        CheckConflicts(options);
        return options;
    }

    // Options that only make sense with another one.
    private static void CheckNeeds(Options options)
    {
        if (options.ReplayDir != null && !options.Autoplay) throw new UsageException("--replay-dir needs --autoplay");
        // The left side is non-null when either option was given; with both, the message names
        // --record.
        if ((options.Record ?? options.ReplayDir) != null && options.Bench)
            throw new UsageException($"{(options.Record != null ? "--record" : "--replay-dir")} cannot go with --bench, which measures the run");
        // A match count is enough to end the run here; without --autoplay it is refused further
        // down.
        if (options.Headless && options.Frames == null && options.Matches == null) throw new UsageException("--headless needs --frames N");
        if (options.Bench && options.Frames == null) throw new UsageException("--bench needs --frames N");
        if (options.Screenshot != null && options.Frames == null) throw new UsageException("--screenshot needs --frames N");
        if (options.Screenshot != null && options.Headless) throw new UsageException("--screenshot draws in a window and cannot be --headless");
        if (options.Matches != null && !options.Autoplay) throw new UsageException("--matches needs --autoplay");
        if (options.Handicap && !options.Autoplay) throw new UsageException("--handicap needs --autoplay");
        if (options.Level != null && options.PreferencesPath != null)
            throw new UsageException("--level plays on preferences in memory; it cannot go with --prefs");
        if (options.Step != null && !options.Headless && !options.Bench) throw new UsageException("--step sets the frame of a headless run; it needs --headless or --bench");
        // The line above lets a bench through with or without a window, so the windowed one is
        // turned away here.
        if (options.Step != null && options.Bench && options.WindowGiven) throw new UsageException("--step sets the frame of a headless run; a window bench keeps its own");
    }

    // Options that cannot go together.
    private static void CheckConflicts(Options options)
    {
        if (options.Menu && (options.Headless || options.Bench)) throw new UsageException("--menu opens the window's pause menu; it cannot go with --headless or --bench");
        if (options.Quality != null && options.Headless) throw new UsageException("--quality sets how the window draws; it cannot go with --headless");
        if (options.RenderScale != null && options.Headless) throw new UsageException("--render-scale sets how the window draws; it cannot go with --headless");
        if (options.Drag != null && options.Autoplay) throw new UsageException("--drag and --autoplay both want the pointer; give one");
        if (options.Taps > 0 && options.Autoplay) throw new UsageException("--tap and --autoplay both want the pointer; give one");
        if (options.Jobs != null && !(options.Headless && options.Autoplay && options.Matches != null))
            throw new UsageException("--jobs needs --headless --autoplay --matches N");
        if (options.Jobs != null && (options.Frames != null || options.Bench))
            throw new UsageException("--jobs plays whole matches; it cannot go with --frames or --bench");
        if (options.Jobs != null && (options.Record ?? options.ReplayDir) != null)
            throw new UsageException($"--jobs runs engines side by side, each unrecorded; it cannot go with {(options.Record != null ? "--record" : "--replay-dir")}");
    }
}
