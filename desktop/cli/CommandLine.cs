using System.Globalization;

namespace SnackBrawl.Desktop;

/// <summary>A command line that could not be understood; the message is one line for the player.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Reads the command line into <see cref="Options"/>.</summary>
public static class CommandLine
{
    public const string Usage = """
        usage: snackbrawl [options]
          --scene NAME|INDEX     scene to start in (default: 0, the arena)
          --seed N               seed of the random generator (default: from the clock)
          --prefs PATH           preference file (default: the user's configuration folder,
                                 or $SNACK_BRAWL_PREFS)
          --window WIDTHxHEIGHT  window size (default: 1280x720)
          --fullscreen           start in full screen
          --headless             run without a window; needs --frames N (or --autoplay --matches N);
                                 prints one JSON line
          --frames N             number of frames to run
          --screenshot FILE      draw --frames N frames in the window and save the last as PNG
          --bench                measure the simulation headless; with --window, in a window
                                 with drawing too; needs --frames (beyond 60, the first 60 warm up;
                                 on the arena headless: N frames of running matches, timed after
                                 the built-in player has played a whole match)
          --press NAME           click the named button in the first frame it is shown (repeatable)
          --tap                  tap the middle of the screen: down in one frame, up in the next
                                 (repeatable: one tap after another, after the presses)
          --drag DX,DY           after the presses, hold the pointer down and drag it DX pixels
                                 right and DY up for the rest of the run (walks the joystick)
          --menu                 open the pause menu in the last of --frames N frames
                                 (at once without --frames), for a screenshot
          --autoplay             a built-in player drives the pointer (in the scenes that have one)
          --matches N            with --autoplay: stop after N matches
          --record FILE          record the run into a replay file, written as it goes
          --replay FILE          play a replay back (in the window: Esc leaves; with --headless:
                                 the JSON line of the recorded run, and whether it matched)
          --replay-dir DIR       with --autoplay: write the run's replay into DIR when a match
                                 stalls or a fault is raised
          --handicap             with --autoplay: the built-in player plays as a person would:
                                 it sees only the opponents on screen, and only whether each is
                                 bigger, smaller or equal, reacts after 0.4 s and steers a little off
          --level N              start at arena level N, with preferences in memory; in a headless
                                 autoplay every match is played at level N (a win does not raise it)
          --step SECONDS         real time of a headless frame (default: 0.0167, 60 a second;
                                 0.025 is a 40 fps window), from 0.001 to 0.25
          --jobs J               with --headless --autoplay --matches N: play the matches in chunks
                                 of 20, each by an engine of its own (chunk k with seed S + k, all but
                                 the first with preferences in memory), J chunks at a time, and sum them
          --quality low|medium|high
                                 drawing quality: no edge smoothing, a cheap smoothing pass, or
                                 4x multisampling (default: high on a graphics card, low on a
                                 software rasteriser)
          --render-scale F       draw the 3D world at F times the window's resolution (0.5 to 1,
                                 default 1) and stretch it over the window; the interface stays sharp
          --version              show the game's version
          --help                 show this text
        """;

    /// <summary>Options a replay decides itself: its header holds the scene, seed, size and input of the run.</summary>
    private static readonly string[] DecidedByReplay =
        { "--scene", "--seed", "--prefs", "--window", "--frames", "--screenshot", "--bench", "--press", "--drag", "--tap", "--menu", "--autoplay", "--handicap", "--matches", "--step", "--jobs", "--record", "--replay-dir", "--level" };

    public static Options Parse(IReadOnlyList<string> args)
    {
        var options = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value");
                return args[++i];
            }
            if (arg.StartsWith("--", StringComparison.Ordinal)) options.Given.Add(arg);
            switch (arg)
            {
                case "--help" or "-h": options.Help = true; break;
                case "--version": options.Version = true; break;
                case "--scene": options.Scene = Value(); break;
                case "--seed": options.Seed = ParseSeed(arg, Value()); break;
                case "--prefs":
                    string path = Value();
                    if (path.Trim().Length == 0) throw new UsageException("--prefs needs a path");
                    options.PreferencesPath = path;
                    break;
                case "--window":
                    (options.WindowWidth, options.WindowHeight) = ParseSize(Value());
                    options.WindowGiven = true;
                    break;
                case "--fullscreen": options.Fullscreen = true; break;
                case "--headless": options.Headless = true; break;
                case "--frames": options.Frames = ParsePositive(arg, Value()); break;
                case "--screenshot": options.Screenshot = ParseFileName(arg, Value()); break;
                case "--bench": options.Bench = true; break;
                case "--press": options.Presses.Add(Value()); break;
                case "--tap": options.Taps++; break;
                case "--drag": options.Drag = ParseDrag(Value()); break;
                case "--menu": options.Menu = true; break;
                case "--autoplay": options.Autoplay = true; break;
                case "--matches": options.Matches = ParsePositive(arg, Value()); break;
                case "--record": options.Record = ParseFileName(arg, Value()); break;
                case "--replay": options.Replay = ParseFileName(arg, Value()); break;
                case "--replay-dir":
                    string folder = Value();
                    if (folder.Trim().Length == 0) throw new UsageException("--replay-dir needs a folder");
                    options.ReplayDir = folder;
                    break;
                case "--handicap": options.Handicap = true; break;
                case "--level": options.Level = ParsePositive(arg, Value()); break;
                case "--step": options.Step = ParseStep(arg, Value()); break;
                case "--jobs": options.Jobs = ParsePositive(arg, Value()); break;
                case "--quality": options.Quality = ParseQuality(Value()); break;
                case "--render-scale": options.RenderScale = ParseRenderScale(arg, Value()); break;
                default: throw new UsageException($"unknown option '{arg}'");
            }
        }
        if (options.Help) return options;
        if (options.Replay != null)
        {
            var decided = options.Given.FirstOrDefault(given => Array.IndexOf(DecidedByReplay, given) >= 0);
            if (decided != null) throw new UsageException($"--replay plays the run as it was recorded; it takes no {decided}");
            return options;
        }
        if (options.ReplayDir != null && !options.Autoplay) throw new UsageException("--replay-dir needs --autoplay");
        if ((options.Record ?? options.ReplayDir) != null && options.Bench)
            throw new UsageException($"{(options.Record != null ? "--record" : "--replay-dir")} cannot go with --bench, which measures the run");
        if (options.Headless && options.Frames == null && options.Matches == null) throw new UsageException("--headless needs --frames N");
        if (options.Bench && options.Frames == null) throw new UsageException("--bench needs --frames N");
        if (options.Screenshot != null && options.Frames == null) throw new UsageException("--screenshot needs --frames N");
        if (options.Screenshot != null && options.Headless) throw new UsageException("--screenshot draws in a window and cannot be --headless");
        if (options.Matches != null && !options.Autoplay) throw new UsageException("--matches needs --autoplay");
        if (options.Handicap && !options.Autoplay) throw new UsageException("--handicap needs --autoplay");
        if (options.Level != null && options.PreferencesPath != null)
            throw new UsageException("--level plays on preferences in memory; it cannot go with --prefs");
        if (options.Step != null && !options.Headless && !options.Bench) throw new UsageException("--step sets the frame of a headless run; it needs --headless or --bench");
        if (options.Step != null && options.Bench && options.WindowGiven) throw new UsageException("--step sets the frame of a headless run; a window bench keeps its own");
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
        return options;
    }

    private static string ParseFileName(string option, string path)
    {
        if (path.Trim().Length == 0) throw new UsageException($"{option} needs a file name");
        if (path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar) || Directory.Exists(path))
            throw new UsageException($"{option} needs a file name, not the folder '{path}'");
        return path;
    }

    private static DrawingQuality ParseQuality(string text) =>
        DrawingQualities.TryParse(text, out var quality)
            ? quality
            : throw new UsageException($"--quality needs low, medium or high, not '{text}'");

    private static float ParseRenderScale(string option, string text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float scale) && scale is >= QualityTarget.LeastRenderScale and <= 1f
            ? scale
            : throw new UsageException($"{option} needs a number from 0.5 to 1, not '{text}'");

    private static ulong ParseSeed(string option, string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed)
            ? seed
            : throw new UsageException($"{option} needs a whole number from 0, not '{text}'");

    private static int ParsePositive(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : throw new UsageException($"{option} needs a whole number above 0, not '{text}'");

    private static double ParseStep(string option, string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double step) && step is >= 0.001 and <= 0.25
            ? step
            : throw new UsageException($"{option} needs seconds from 0.001 to 0.25, such as 0.025, not '{text}'");

    private static System.Numerics.Vector2 ParseDrag(string text)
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

    private static (int, int) ParseSize(string text)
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
