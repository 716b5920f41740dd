using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// What the command line asks the program to do: one record per mode, each with what that mode
/// needs beside the options it was read from. The program is a switch over them.
/// </summary>
internal abstract record RunMode(Options Options)
{
    public sealed record Help(Options Options) : RunMode(Options);

    public sealed record Version(Options Options) : RunMode(Options);

    /// <summary>Play in the window until it closes (or <c>--frames</c> have run, or <c>--matches</c> have ended).</summary>
    public sealed record Window(Options Options) : RunMode(Options);

    /// <summary><c>--screenshot</c>: <see cref="Frames"/> frames in the window on the fixed step, the last one saved.</summary>
    public sealed record Screenshot(Options Options, int Frames, string File) : RunMode(Options);

    /// <summary><c>--headless</c>: frames of <see cref="Step"/> without a window, or whole matches of the built-in player.</summary>
    public sealed record Headless(Options Options, int? Frames, double Step) : RunMode(Options);

    /// <summary><c>--bench</c>: the simulation's cost, headless or in a window with the drawing's too.</summary>
    public sealed record Bench(Options Options, int Frames, bool InWindow, double Step) : RunMode(Options);

    /// <summary><c>--jobs</c>: a headless autoplay of <see cref="Matches"/> matches, in chunks on engines side by side.</summary>
    public sealed record ChunkedAutoplay(Options Options, int Matches, int Jobs, double Step) : RunMode(Options);

    /// <summary><c>--replay</c>: a recorded run played back, headless or <see cref="Watched"/> in the window.</summary>
    public sealed record Replay(Options Options, string File, bool Watched) : RunMode(Options);

    /// <summary>Whether the run opens a window.</summary>
    public bool Windowed => this is Window or Screenshot or Bench { InWindow: true } or Replay { Watched: true };

    /// <summary>
    /// The real seconds of every frame for runs that do not depend on the machine (headless, measured and
    /// captured ones); null for a played window, which runs on the clock.
    /// </summary>
    public double? FixedStep => this switch
    {
        Headless headless => headless.Step,
        Bench bench => bench.Step,
        ChunkedAutoplay chunked => chunked.Step,
        Screenshot => FrameDriver.DefaultStep,
        _ => null,
    };

    /// <summary>The mode the checked <paramref name="options"/> ask for.</summary>
    public static RunMode Of(Options options)
    {
        double step = options.Step ?? FrameDriver.DefaultStep;
        if (options.Help) return new Help(options);
        if (options.Version) return new Version(options);
        if (options.Replay != null) return new Replay(options, options.Replay, Watched: !options.Headless);
        if (options.Jobs is int jobs) return new ChunkedAutoplay(options, options.Matches!.Value, jobs, step);
        if (options.Bench) return new Bench(options, options.Frames!.Value, InWindow: options.WindowGiven && !options.Headless, step);
        if (options.Headless) return new Headless(options, options.Frames, step);
        if (options.Screenshot != null) return new Screenshot(options, options.Frames!.Value, options.Screenshot);
        return new Window(options);
    }
}
