/*
 * Plays short sounds through raylib, with list indexes as handles. Open must succeed first: until
 * then Load answers -1, and Play and SetMasterVolume do nothing. Dispose frees the sounds, then
 * the device.
 */
using Raylib_cs;

namespace SnackBrawl.Desktop;

/// <summary>The window library's audio device. Opening it says nothing on the terminal, whatever the drivers underneath print.</summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private readonly List<Sound> _sounds = new();
    private bool _open;

    public bool Open()
    {
        _open = QuietNativeOutput.Run(() =>
        {
            // The library logs to standard output, which the redirect of standard error does not
            // cover.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            try
            {
                Raylib.InitAudioDevice();
                return (bool)Raylib.IsAudioDeviceReady();
            }
            finally
            {
                // Restored even when opening throws, so that later warnings still show.
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        });
        return _open;
    }

    public int Load(short[] samples, int sampleRate)
    {
        // An empty array would also make the pinned pointer below null.
        if (!_open || samples.Length == 0) return -1;
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The library copies the samples into a buffer of its own.
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound)) return -1;
            // Handles count from 0 and stay valid because sounds are only appended until Dispose.
            _sounds.Add(sound);
            return _sounds.Count - 1;
        }
    }

    public void Play(int sound)
    {
        // The -1 of a failed Load is ignored here.
        if (_open && sound >= 0 && sound < _sounds.Count) Raylib.PlaySound(_sounds[sound]);
    }

    public void SetMasterVolume(float volume)
    {
        if (_open) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public void Dispose()
    {
        foreach (var sound in _sounds) Raylib.UnloadSound(sound);
        _sounds.Clear();
        if (_open) Raylib.CloseAudioDevice();
        // With the list empty too, a second Dispose does nothing.
        _open = false;
    }
}
