using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>A setting that one entry of the pause menu steps through; the entry's label says where it stands.</summary>
internal interface IMenuSetting
{
    string Label { get; }

    void Step();

    /// <summary>Left on the entry: a step the other way (a setting of two states just changes).</summary>
    void StepBack() => Step();
}

/// <summary>The sound entry: the volume down a quarter at a time, then off, then full again; with no audio device it says so and does nothing.</summary>
internal sealed class SoundSetting(GameAudio audio) : IMenuSetting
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

/// <summary>The drawing quality entry: low, medium, high, and round again; kept for the next start.</summary>
internal sealed class QualitySetting(WindowRenderer renderer, PreferenceStore store) : IMenuSetting
{
    public string Label => $"Quality: {DrawingQualities.Name(renderer.Quality)}";

    public void Step() => Set(DrawingQualities.Next(renderer.Quality));

    public void StepBack() => Set(DrawingQualities.Next(DrawingQualities.Next(renderer.Quality)));

    private void Set(DrawingQuality quality)
    {
        renderer.Quality = quality;
        WindowPreferences.WriteQuality(store, quality);
    }
}

/// <summary>The settings page's volume: a quarter up or down at a time, round from full to none; the mute apart.</summary>
internal sealed class VolumeSetting(GameAudio audio) : IMenuSetting
{
    public string Label => audio.Ready ? $"Volume: {audio.Volume}%" : SoundSetting.NoDeviceLabel;

    public void Step()
    {
        if (audio.Ready) audio.Volume = audio.Volume >= SoundPreferences.MaxVolume ? 0 : (audio.Volume / SoundStep.Step + 1) * SoundStep.Step;
    }

    public void StepBack()
    {
        if (audio.Ready) audio.Volume = audio.Volume <= 0 ? SoundPreferences.MaxVolume : (audio.Volume - 1) / SoundStep.Step * SoundStep.Step;
    }
}

/// <summary>The settings page's mute, the one M toggles.</summary>
internal sealed class MuteSetting(GameAudio audio) : IMenuSetting
{
    public string Label => !audio.Ready ? SoundSetting.NoDeviceLabel : audio.Muted ? "Sound: muted (M)" : "Sound: on (M)";

    public void Step()
    {
        if (audio.Ready) audio.ToggleMute();
    }
}

/// <summary>The settings page's frame-time readout, the one F3 shows and hides; kept for the next start.</summary>
internal sealed class FrameTimesSetting(FrameTimeOverlay overlay, PreferenceStore store) : IMenuSetting
{
    public string Label => overlay.Shown ? "Frame times (F3): shown" : "Frame times (F3): hidden";

    public void Step() => WindowPreferences.ToggleFrameTimes(overlay, store);
}

/// <summary>The settings page's full screen, the one F11 and Alt+Enter toggle; kept with the window's place.</summary>
internal sealed class FullscreenSetting(WindowPlacement placement) : IMenuSetting
{
    public string Label => WindowPlacement.IsFullscreen ? "Full screen: on (F11)" : "Full screen: off (F11)";

    public void Step() => placement.ToggleFullscreen();
}
