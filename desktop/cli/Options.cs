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
    /// <summary>The window's drawing quality; null leaves it to the GL renderer.</summary>
    public DrawingQuality? Quality { get; set; }
    public int? Matches { get; set; }
    /// <summary>Pixels right and up that the pointer is dragged by, held after the presses.</summary>
    public System.Numerics.Vector2? Drag { get; set; }
}
