/*
 * Checks GameAudio and SoundSynth against FakeOutput, which stands in for a device and records
 * each load, play and master volume it is given. The tests construct GameAudio over a
 * PreferenceStore, drive it through Play, Volume and ToggleMute, then look at two places: what
 * reached the fake and what a second store reads from the same file. The last test needs no
 * device, as it measures the samples SoundSynth.Make returns. xUnit makes a new instance for each
 * test case, so each has its own temporary folder, deleted by Dispose.
 */
using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Window;

/// <summary>The game's sound without a sound card: made in code, silent without a device, its settings kept in the preference file.</summary>
public sealed class GameAudioTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("audio-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PreferencesPath => Path.Combine(_folder, "preferences.json");

    /// <summary>An audio device that is there or not, and remembers what it was asked to do.</summary>
    internal sealed class FakeOutput(bool present) : IAudioOutput
    {
        public readonly List<int> Played = new();
        public int Loaded;
        /// <summary>
        /// Starts at -1, below the 0 to 1 that GameAudio sends in these tests, so a value still at
        /// -1 proves the device was never given a volume.
        /// </summary>
        public float MasterVolume = -1f;

        public bool Open() => present;
        /// <summary>
        /// Returns the count before raising it, so the sounds get the ids 0, 1, 2 and so on in load
        /// order. The frame test compares these ids with SoundEffect values cast to int, which
        /// holds only while the effects are loaded in the order of their values.
        /// </summary>
        public int Load(short[] samples, int sampleRate) => Loaded++;
        public void Play(int sound) => Played.Add(sound);
        public void SetMasterVolume(float volume) => MasterVolume = volume;
        public void Dispose() { }
    }

    [Fact]
    public void Without_an_audio_device_the_game_says_so_in_one_line_and_plays_nothing()
    {
        var output = new FakeOutput(present: false);
        var log = new StringWriter();
        using var audio = new GameAudio(output, new PreferenceStore(PreferencesPath), log);

        Assert.False(audio.Ready);
        string[] lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no audio device", lines[0]);
        audio.Play([new MatchEvent(MatchEventKind.PlayerBite, Vector3.Zero, 0)]);
        audio.Play(SoundEffect.Win);
        audio.Volume = 40;
        audio.ToggleMute();
        Assert.Empty(output.Played);
        Assert.Equal(0, output.Loaded);
        Assert.Equal(-1f, output.MasterVolume);
        // The settings are kept even so, for the day a device is there.
        var store = new PreferenceStore(PreferencesPath);
        Assert.Equal(40, store.GetInt(SoundPreferences.Volume));
        Assert.Equal(1, store.GetInt(SoundPreferences.Mute));
    }

    [Fact]
    public void Volume_and_mute_live_in_the_preference_file_as_two_integers_and_reach_the_device()
    {
        var output = new FakeOutput(present: true);
        // The block ends before a second store opens the file, so the values checked after it come
        // from the file and not from this GameAudio.
        using (var audio = new GameAudio(output, new PreferenceStore(PreferencesPath), TextWriter.Null))
        {
            Assert.Equal(SoundPreferences.DefaultVolume, audio.Volume);
            Assert.False(audio.Muted);
            Assert.Equal(1f, output.MasterVolume);
            audio.Volume = 150;
            Assert.Equal(100, audio.Volume);
            audio.Volume = 30;
            Assert.Equal(0.3f, output.MasterVolume, 3);
            audio.ToggleMute();
            Assert.Equal(0f, output.MasterVolume);
        }
        var store = new PreferenceStore(PreferencesPath);
        Assert.Equal(30, store.GetInt(SoundPreferences.Volume));
        Assert.Equal(1, store.GetInt(SoundPreferences.Mute));

        // A hand-edited file out of range plays within range.
        store.SetInt(SoundPreferences.Volume, -20);
        // Written straight to the store, past the limits of the Volume property, as a hand edit
        // would be. The mute left at 1 by the first part still holds, so the reopened audio is
        // muted as well.
        var again = new FakeOutput(present: true);
        using var reopened = new GameAudio(again, new PreferenceStore(PreferencesPath), TextWriter.Null);
        Assert.Equal(0, reopened.Volume);
        Assert.True(reopened.Muted);
        Assert.Equal(0f, again.MasterVolume);
    }

    [Fact]
    public void A_frame_plays_each_sound_it_brought_once()
    {
        var output = new FakeOutput(present: true);
        using var audio = new GameAudio(output, new PreferenceStore(null), TextWriter.Null);
        Assert.Equal(Enum.GetValues<SoundEffect>().Length, output.Loaded);
        audio.Play([
            new MatchEvent(MatchEventKind.PlayerBite, Vector3.Zero, 0),
            new MatchEvent(MatchEventKind.PlayerBite, Vector3.One, 0),
            new MatchEvent(MatchEventKind.OpponentBite, Vector3.One, 3),
            new MatchEvent(MatchEventKind.PlayerKnockout, Vector3.One, 2),
        ]);
        // Four events give two plays: the two player bites and the opponent's bite bring a single
        // Bite between them, and the knockout follows in event order.
        Assert.Equal([(int)SoundEffect.Bite, (int)SoundEffect.Knockout], output.Played);
    }

    [Theory]
    [InlineData(nameof(SoundEffect.Bite))]
    [InlineData(nameof(SoundEffect.Punch))]
    [InlineData(nameof(SoundEffect.Knockout))]
    [InlineData(nameof(SoundEffect.Win))]
    [InlineData(nameof(SoundEffect.Loss))]
    [InlineData(nameof(SoundEffect.Button))]
    public void Every_effect_is_short_loud_enough_never_clips_and_ends_in_silence(string effectName)
    {
        var effect = Enum.Parse<SoundEffect>(effectName);
        short[] samples = SoundSynth.Make(effect);
        double seconds = samples.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.02, 1.0);
        // Widened to int first, because Math.Abs on a short of -32768 throws an overflow.
        int peak = samples.Max(s => Math.Abs((int)s));
        // At least half the allowed peak counts as loud enough. The one added at the top leaves
        // room for rounding to a whole sample.
        Assert.InRange(peak, (int)(0.5f * SoundSynth.Peak * short.MaxValue), (int)(SoundSynth.Peak * short.MaxValue) + 1);
        Assert.Equal(0, samples[^1]);
        // A second call must give the same samples, so the synthesis may not depend on chance or
        // on state left by the first.
        Assert.Equal(samples, SoundSynth.Make(effect));
    }
}
