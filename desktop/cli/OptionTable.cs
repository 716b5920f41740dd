namespace SnackBrawl.Desktop;

/// <summary>One option of the command line: how it is written, what it does, and how its value is read.</summary>
/// <param name="Name">The option as given, such as <c>--scene</c>.</param>
/// <param name="Value">The value's placeholder in the usage text, or null for a switch.</param>
/// <param name="Help">The usage text's lines for it.</param>
/// <param name="Read">Puts the option (with its value, for one that takes one) into the options.</param>
/// <param name="DecidedByReplay">A replay decides it itself (its header holds the run's scene, seed, size and input), so <c>--replay</c> refuses it.</param>
internal sealed record OptionSpec(string Name, string? Value, string Help, Action<Options, string> Read, bool DecidedByReplay = false)
{
    /// <summary>The option as the usage text and the README write it: <c>--scene NAME|INDEX</c>.</summary>
    public string Syntax => Value == null ? Name : $"{Name} {Value}";
}

/// <summary>Every option of the command line, in the usage text's order; the usage text is made from it.</summary>
internal static class OptionTable
{
    public static readonly IReadOnlyList<OptionSpec> All =
    [
        new("--scene", "NAME|INDEX", "scene to start in (default: 0, the arena)", (o, v) => o.Scene = v, true),
        new("--seed", "N", "seed of the random generator (default: from the clock)", (o, v) => o.Seed = OptionValues.Seed("--seed", v), true),
        new("--prefs", "PATH", """
            preference file (default: the user's configuration folder,
            or $SNACK_BRAWL_PREFS)
            """, (o, v) => o.PreferencesPath = OptionValues.NotBlank("--prefs", v, "a path"), true),
        new("--window", "WIDTHxHEIGHT", "window size (default: 1280x720)", (o, v) =>
        {
            (o.WindowWidth, o.WindowHeight) = OptionValues.Size(v);
            o.WindowGiven = true;
        }, true),
        new("--fullscreen", null, "start in full screen", (o, _) => o.Fullscreen = true),
        new("--headless", null, """
            run without a window; needs --frames N (or --autoplay --matches N);
            prints one JSON line
            """, (o, _) => o.Headless = true),
        new("--frames", "N", "number of frames to run", (o, v) => o.Frames = OptionValues.Positive("--frames", v), true),
        new("--screenshot", "FILE", "draw --frames N frames in the window and save the last as PNG", (o, v) => o.Screenshot = OptionValues.FileName("--screenshot", v), true),
        new("--bench", null, """
            measure the simulation headless; with --window, in a window
            with drawing too; needs --frames (beyond 60, the first 60 warm up;
            on the arena headless: N frames of running matches, timed after
            the built-in player has played a whole match)
            """, (o, _) => o.Bench = true, true),
        new("--press", "NAME", "click the named button in the first frame it is shown (repeatable)", (o, v) => o.Presses.Add(v), true),
        new("--tap", null, """
            tap the middle of the screen: down in one frame, up in the next
            (repeatable: one tap after another, after the presses)
            """, (o, _) => o.Taps++, true),
        new("--drag", "DX,DY", """
            after the presses, hold the pointer down and drag it DX pixels
            right and DY up for the rest of the run (walks the joystick)
            """, (o, v) => o.Drag = OptionValues.Drag(v), true),
        new("--menu", null, """
            open the pause menu in the last of --frames N frames
            (at once without --frames), for a screenshot
            """, (o, _) => o.Menu = true, true),
        new("--autoplay", null, "a built-in player drives the pointer (in the scenes that have one)", (o, _) => o.Autoplay = true, true),
        new("--matches", "N", "with --autoplay: stop after N matches", (o, v) => o.Matches = OptionValues.Positive("--matches", v), true),
        new("--record", "FILE", "record the run into a replay file, written as it goes", (o, v) => o.Record = OptionValues.FileName("--record", v), true),
        new("--replay", "FILE", """
            play a replay back (in the window: Esc leaves; with --headless:
            the JSON line of the recorded run, and whether it matched)
            """, (o, v) => o.Replay = OptionValues.FileName("--replay", v)),
        new("--replay-dir", "DIR", """
            with --autoplay: write the run's replay into DIR when a match
            stalls or a fault is raised
            """, (o, v) => o.ReplayDir = OptionValues.NotBlank("--replay-dir", v, "a folder"), true),
        new("--handicap", null, """
            with --autoplay: the built-in player plays as a person would:
            it sees only the opponents on screen, and only whether each is
            bigger, smaller or equal, reacts after 0.4 s and steers a little off
            """, (o, _) => o.Handicap = true, true),
        new("--level", "N", """
            start at arena level N, with preferences in memory; in a headless
            autoplay every match is played at level N (a win does not raise it)
            """, (o, v) => o.Level = OptionValues.Positive("--level", v), true),
        new("--step", "SECONDS", """
            real time of a headless frame (default: 0.0167, 60 a second;
            0.025 is a 40 fps window), from 0.001 to 0.25
            """, (o, v) => o.Step = OptionValues.Step("--step", v), true),
        new("--jobs", "J", """
            with --headless --autoplay --matches N: play the matches in chunks
            of 20, each by an engine of its own (chunk k with seed S + k, all but
            the first with preferences in memory), J chunks at a time, and sum them
            """, (o, v) => o.Jobs = OptionValues.Positive("--jobs", v), true),
        new("--quality", "low|medium|high", """
            drawing quality: no edge smoothing, a cheap smoothing pass, or
            4x multisampling (default: high on a graphics card, low on a
            software rasteriser)
            """, (o, v) => o.Quality = OptionValues.Quality(v)),
        new("--render-scale", "F", """
            draw the 3D world at F times the window's resolution (0.5 to 1,
            default 1) and stretch it over the window; the interface stays sharp
            """, (o, v) => o.RenderScale = OptionValues.RenderScale("--render-scale", v)),
        new("--version", null, "show the game's version", (o, _) => o.Version = true),
        new("--help", null, "show this text", (o, _) => o.Help = true),
    ];

    /// <summary>The option given as <paramref name="arg"/> (<c>-h</c> is <c>--help</c>), or null for none.</summary>
    public static OptionSpec? Find(string arg)
    {
        if (arg == "-h") arg = "--help";
        foreach (var entry in All)
            if (entry.Name == arg) return entry;
        return null;
    }

    /// <summary>Where the help text starts: two spaces, the option, and at least two spaces more.</summary>
    private const int HelpColumn = 25;

    /// <summary>The usage text: one line of the program's form, then each option with its help.</summary>
    public static string Usage()
    {
        var text = new System.Text.StringBuilder("usage: snackbrawl [options]");
        string indent = new(' ', HelpColumn);
        foreach (var entry in All)
        {
            string head = "  " + entry.Syntax;
            var lines = entry.Help.Split('\n');
            text.Append('\n');
            // An option too long for the column gets a line of its own, its help under it.
            if (head.Length + 2 > HelpColumn) text.Append(head).Append('\n').Append(indent);
            else text.Append(head.PadRight(HelpColumn));
            text.Append(lines[0]);
            for (int i = 1; i < lines.Length; i++) text.Append('\n').Append(indent).Append(lines[i]);
        }
        return text.ToString();
    }
}
