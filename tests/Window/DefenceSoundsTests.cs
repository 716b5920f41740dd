/*
 * Checks the path from a defence event to its sound effect, to the audio device, and the samples
 * made for those effects. The playing tests put a fake output under a real GameAudio and read back
 * the handles it was asked to play. The last test needs no device: it makes each effect's samples
 * and measures their length, loudness and ending.
 */
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Window;

/// <summary>The target defence's sounds: each event has its own, a frame plays each once, and each sound is a short clean effect.</summary>
public sealed class DefenceSoundsTests
{
    [Theory]
    [InlineData(DefenceEvent.Shot, nameof(SoundEffect.Shot))]
    [InlineData(DefenceEvent.Hit, nameof(SoundEffect.Splat))]
    [InlineData(DefenceEvent.WalkerAngered, nameof(SoundEffect.Growl))]
    [InlineData(DefenceEvent.Point, nameof(SoundEffect.Point))]
    [InlineData(DefenceEvent.Caught, nameof(SoundEffect.Caught))]
    public void Every_event_has_a_sound_of_its_own_that_reaches_the_device(DefenceEvent e, string soundName)
    {
        var sound = Enum.Parse<SoundEffect>(soundName);
        Assert.Equal(sound, DefenceSounds.SoundFor(e));
        // Counts over all events, so a new event that shares one of these sounds fails here even
        // though it has no row above.
        Assert.Equal(1, Enum.GetValues<DefenceEvent>().Count(other => DefenceSounds.SoundFor(other) == sound));

        // The preference store is given null and the log goes nowhere, so the fake output is all
        // the test reads.
        var output = new GameAudioTests.FakeOutput(present: true);
        using var audio = new GameAudio(output, new PreferenceStore(null), TextWriter.Null);
        DefenceSounds.Play(audio, [e]);
        // The fake device hands out handles in the order of the effects.
        Assert.Equal([(int)sound], output.Played);
    }

    [Fact]
    public void A_frame_with_several_events_plays_each_of_their_sounds_and_none_without_a_device()
    {
        var output = new GameAudioTests.FakeOutput(present: true);
        using (var audio = new GameAudio(output, new PreferenceStore(null), TextWriter.Null))
            DefenceSounds.Play(audio, [DefenceEvent.Shot, DefenceEvent.Hit, DefenceEvent.WalkerAngered]);
        // The order matters too: the sounds are played in the order of the events in the list.
        Assert.Equal([(int)SoundEffect.Shot, (int)SoundEffect.Splat, (int)SoundEffect.Growl], output.Played);

        // With no device present, playing must be a quiet no-op: no exception, and nothing passed
        // to the output.
        var none = new GameAudioTests.FakeOutput(present: false);
        using var silent = new GameAudio(none, new PreferenceStore(null), TextWriter.Null);
        DefenceSounds.Play(silent, [DefenceEvent.Caught]);
        Assert.Empty(none.Played);
    }

    [Theory]
    [InlineData(nameof(SoundEffect.Shot))]
    [InlineData(nameof(SoundEffect.Splat))]
    [InlineData(nameof(SoundEffect.Growl))]
    [InlineData(nameof(SoundEffect.Point))]
    [InlineData(nameof(SoundEffect.Caught))]
    public void Every_effect_is_short_never_clips_ends_in_silence_and_is_the_same_each_time(string effectName)
    {
        // Parsing the name throws if it matches no effect.
        var effect = Enum.Parse<SoundEffect>(effectName);
        short[] samples = SoundSynth.Make(effect);
        double seconds = samples.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.05, 1.0);
        // Widened to int first, because Math.Abs on a short throws for -32768, which has no
        // positive counterpart.
        int peak = samples.Max(s => Math.Abs((int)s));
        // The shot, heard three times a second, is the softest; nothing goes past the game's peak.
        Assert.InRange(peak, (int)(0.3f * SoundSynth.Peak * short.MaxValue), (int)(SoundSynth.Peak * short.MaxValue) + 1);
        // A last sample other than zero would be heard as a click when the sound stops.
        Assert.Equal(0, samples[^1]);
        // Arrays are compared element by element, so any randomness in the synthesis has to repeat
        // exactly from one call to the next.
        Assert.Equal(samples, SoundSynth.Make(effect));
    }
}
