namespace SnackBrawl.Desktop;

/// <summary>Where sounds go: the machine's audio device, or a stand-in in tests.</summary>
internal interface IAudioOutput : IDisposable
{
    /// <summary>Opens the device; false when there is none (no sound card, no sound server).</summary>
    bool Open();

    /// <summary>Makes a playable sound of 16-bit mono samples; a negative handle when it could not.</summary>
    int Load(short[] samples, int sampleRate);

    void Play(int sound);

    /// <summary>Loudness of everything, 0 to 1.</summary>
    void SetMasterVolume(float volume);
}
