namespace SnackBrawl.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed class Options
{
    public string? Scene { get; set; }
    public ulong? Seed { get; set; }
    public string? PreferencesPath { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public bool WindowGiven { get; set; }
    public int WindowHeight { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public bool Bench { get; set; }
    public bool Help { get; set; }
    public bool Version { get; set; }
    public List<string> Presses { get; } = new();
    /// <summary>Open the window's pause menu in the last frame (at once with no frame count).</summary>
    public bool Menu { get; set; }

    /// <summary>Taps in the middle of the screen, one after another, after the presses.</summary>
    public int Taps { get; set; }
    public bool Autoplay { get; set; }
    /// <summary>The window's drawing quality; null leaves it to the GL renderer.</summary>
    public DrawingQuality? Quality { get; set; }
    /// <summary>The share of the window's resolution the world is drawn at; null draws it at the window's own.</summary>
    public float? RenderScale { get; set; }
    public int? Matches { get; set; }
    /// <summary>The built-in player sees sizes only as bigger, smaller or equal, and reacts late, as a person would.</summary>
    public bool Handicap { get; set; }
    /// <summary>The arena level the run starts at, on preferences in memory; held there in a headless autoplay.</summary>
    public int? Level { get; set; }
    /// <summary>Whether every match of the run stays at <see cref="Level"/>: a headless autoplay measures one level.</summary>
    public bool HoldsLevel => Level != null && Headless && Autoplay;
    /// <summary>Real seconds a headless frame accounts for (default 1/60).</summary>
    public double? Step { get; set; }
    /// <summary>With --headless --autoplay --matches: chunks played side by side, each by an engine of its own.</summary>
    public int? Jobs { get; set; }
    /// <summary>Pixels right and up that the pointer is dragged by, held after the presses.</summary>
    public System.Numerics.Vector2? Drag { get; set; }
    /// <summary>Record the run into this replay file.</summary>
    public string? Record { get; set; }
    /// <summary>Play this replay file back instead of running anew.</summary>
    public string? Replay { get; set; }
    /// <summary>With --autoplay: where the run's replay is written when a match stalls or a fault is raised.</summary>
    public string? ReplayDir { get; set; }
    /// <summary>Which options were given, in the order given: a replay refuses those it decides itself.</summary>
    public List<string> Given { get; } = new();
}
