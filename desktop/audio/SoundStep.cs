namespace SnackBrawl.Desktop;

/// <summary>
/// The pause menu's sound entry: each choice steps the volume down a quarter, then to off, then back
/// to full. Off is the mute that M toggles, so the volume under it is kept for the next M.
/// </summary>
internal static class SoundStep
{
    public const int Step = 25;

    public static (int Volume, bool Muted) Next(int volume, bool muted) =>
        muted ? (100, false)
        : volume > Step ? ((volume - 1) / Step * Step, false)
        : (volume, true);

    public static string Label(int volume, bool muted) => muted || volume == 0 ? "Sound: off" : $"Sound: {volume}%";
}
