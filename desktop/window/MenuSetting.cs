namespace SnackBrawl.Desktop;

/// <summary>A setting that one entry of the pause menu steps through; the entry's label says where it stands.</summary>
public interface IMenuSetting
{
    string Label { get; }

    void Step();
}

/// <summary>The sound entry: the volume down a quarter at a time, then off, then full again; with no audio device it says so and does nothing.</summary>
public sealed class SoundSetting(GameAudio audio) : IMenuSetting
{
    public const string NoDeviceLabel = "Sound: no device";

    public string Label => audio.Ready ? SoundStep.Label(audio.Volume, audio.Muted) : NoDeviceLabel;

    public void Step()
    {
        if (!audio.Ready) return;
        var (volume, muted) = SoundStep.Next(audio.Volume, audio.Muted);
        audio.Volume = volume;
        audio.Muted = muted;
    }
}

/// <summary>The drawing quality entry: low, medium, high, and round again.</summary>
internal sealed class QualitySetting(WindowRenderer renderer) : IMenuSetting
{
    public string Label => $"Quality: {DrawingQualities.Name(renderer.Quality)}";

    public void Step() => renderer.Quality = DrawingQualities.Next(renderer.Quality);
}
