namespace SnackBrawl.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class Options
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
    public List<string> Presses { get; } = new();
    /// <summary>Open the window's pause menu in the last frame (at once with no frame count).</summary>
    public bool Menu { get; set; }
    public bool Autoplay { get; set; }
    public int? Matches { get; set; }
    /// <summary>The built-in player sees sizes only as bigger, smaller or equal, and reacts late, as a person would.</summary>
    public bool Handicap { get; set; }
    /// <summary>Real seconds a headless frame accounts for (default 1/60).</summary>
    public double? Step { get; set; }
    /// <summary>Pixels right and up that the pointer is dragged by, held after the presses.</summary>
    public System.Numerics.Vector2? Drag { get; set; }
}
