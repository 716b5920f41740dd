using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The game's sound: the effects made in code, played for what a frame brought, at the volume and
/// mute kept in the preference file. Without an audio device the game runs silent after one line on
/// standard error; every call then does nothing.
/// </summary>
internal sealed class GameAudio : IDisposable
{
    public const string NoDeviceMessage = "snackbrawl: no audio device; the game runs without sound";

    private readonly IAudioOutput _output;
    private readonly PreferenceStore _preferences;
    private readonly int[] _sounds = new int[Enum.GetValues<SoundEffect>().Length];
    private readonly bool[] _playing = new bool[Enum.GetValues<SoundEffect>().Length];

    public GameAudio(IAudioOutput output, PreferenceStore preferences, TextWriter log)
    {
        _output = output;
        _preferences = preferences;
        Array.Fill(_sounds, -1);
        Ready = Open(output);
        if (!Ready)
        {
            log.WriteLine(NoDeviceMessage);
            return;
        }
        foreach (var effect in Enum.GetValues<SoundEffect>())
            _sounds[(int)effect] = output.Load(SoundSynth.Make(effect), SoundSynth.SampleRate);
        ApplyVolume();
    }

    /// <summary>The audio device of this machine, if it has one.</summary>
    public static GameAudio ForMachine(PreferenceStore preferences, TextWriter log) =>
        new(new RaylibAudioOutput(), preferences, log);

    /// <summary>Whether there is a device to play on.</summary>
    public bool Ready { get; }

    /// <summary>0 to 100, kept in the preference file.</summary>
    public int Volume
    {
        get => SoundPreferences.ReadVolume(_preferences);
        set
        {
            SoundPreferences.WriteVolume(_preferences, value);
            ApplyVolume();
        }
    }

    /// <summary>Kept in the preference file.</summary>
    public bool Muted
    {
        get => SoundPreferences.ReadMuted(_preferences);
        set
        {
            SoundPreferences.WriteMuted(_preferences, value);
            ApplyVolume();
        }
    }

    public void ToggleMute() => Muted = !Muted;

    /// <summary>Plays what this frame's events sound like; each effect at most once a frame.</summary>
    public void Play(ReadOnlySpan<MatchEvent> events)
    {
        if (!Ready || events.IsEmpty) return;
        Array.Clear(_playing);
        foreach (var e in events)
        {
            var effect = SoundFor(e.Kind);
            if (effect is { } chosen) _playing[(int)chosen] = true;
        }
        for (int i = 0; i < _playing.Length; i++)
            if (_playing[i]) _output.Play(_sounds[i]);
    }

    public void Play(SoundEffect effect)
    {
        if (Ready) _output.Play(_sounds[(int)effect]);
    }

    /// <summary>The effect an event makes heard: the player's own bites and knockouts, every landed punch (knockouts between opponents among them), the outcome and clicks.</summary>
    public static SoundEffect? SoundFor(MatchEventKind kind) => kind switch
    {
        MatchEventKind.PlayerBite => SoundEffect.Bite,
        MatchEventKind.PunchLanded or MatchEventKind.OpponentKnockout => SoundEffect.Punch,
        MatchEventKind.PlayerKnockout or MatchEventKind.PlayerKnockedOut => SoundEffect.Knockout,
        MatchEventKind.Won => SoundEffect.Win,
        MatchEventKind.Lost => SoundEffect.Loss,
        MatchEventKind.ButtonClicked => SoundEffect.Button,
        _ => null,
    };

    private void ApplyVolume()
    {
        if (Ready) _output.SetMasterVolume(Muted ? 0f : Volume / (float)SoundPreferences.MaxVolume);
    }

    // A device whose drivers fail while opening counts as none: sound never stops the game.
    private static bool Open(IAudioOutput output)
    {
        try
        {
            return output.Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }

    public void Dispose() => _output.Dispose();
}
