namespace SnackBrawl.Desktop;

/// <summary>The game's sound effects.</summary>
internal enum SoundEffect
{
    Bite, Punch, Knockout, Win, Loss, Button,
    // The target defence's.
    Shot, Splat, Growl, Point, Caught,
}

/// <summary>
/// Makes the game's short sound effects in code: 16-bit mono samples at <see cref="SampleRate"/>.
/// Each effect is a few tones and a little noise under an envelope; the noise comes from a fixed
/// seed of its own, so every run makes the same sounds.
/// </summary>
internal static partial class SoundSynth
{
    public const int SampleRate = 44100;
    /// <summary>Loudest sample, as a share of full scale: room for a few sounds at once.</summary>
    public const float Peak = 0.55f;

    public static short[] Make(SoundEffect effect)
    {
        var noise = new Noise(0x2545F491u + (uint)effect);
        float[] wave = effect switch
        {
            SoundEffect.Bite => Bite(ref noise),
            SoundEffect.Punch => Punch(ref noise),
            SoundEffect.Knockout => Knockout(ref noise),
            SoundEffect.Win => Notes([523.25f, 659.25f, 783.99f, 1046.5f], [0.10f, 0.10f, 0.10f, 0.38f], bright: true),
            SoundEffect.Loss => Notes([392f, 329.63f, 261.63f, 196f], [0.16f, 0.16f, 0.16f, 0.42f], bright: false),
            SoundEffect.Shot or SoundEffect.Splat or SoundEffect.Growl or SoundEffect.Point or SoundEffect.Caught => Defence(effect, ref noise),
            _ => Button(),
        };
        return ToSamples(wave, PeakOf(effect));
    }

    // A quick rising blip with a crunch at its start.
    private static float[] Bite(ref Noise noise)
    {
        var w = new float[Length(0.09f)];
        double phase = 0;
        for (int i = 0; i < w.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 480f + 900f * (t / 0.09f);
            phase += f / SampleRate;
            float env = MathF.Exp(-t * 38f);
            w[i] = env * (0.8f * MathF.Sin((float)(phase * Math.Tau)) + 0.35f * noise.Next() * MathF.Exp(-t * 120f));
        }
        return w;
    }

    // A low thump under a short slap of noise.
    private static float[] Punch(ref Noise noise)
    {
        var w = new float[Length(0.16f)];
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < w.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 150f - 90f * MathF.Min(1f, t / 0.12f);
            phase += f / SampleRate;
            low += (noise.Next() - low) * 0.25f;
            w[i] = MathF.Exp(-t * 22f) * MathF.Sin((float)(phase * Math.Tau)) + 0.9f * low * MathF.Exp(-t * 45f);
        }
        return w;
    }

    // A heavier hit, then a falling whistle as the fighter flies off.
    private static float[] Knockout(ref Noise noise)
    {
        var w = new float[Length(0.55f)];
        double thump = 0, whistle = 0;
        float low = 0f;
        for (int i = 0; i < w.Length; i++)
        {
            float t = i / (float)SampleRate;
            thump += (120f - 70f * MathF.Min(1f, t / 0.2f)) / SampleRate;
            whistle += (1100f - 800f * (t / 0.55f)) / SampleRate;
            low += (noise.Next() - low) * 0.3f;
            float hit = MathF.Exp(-t * 14f) * MathF.Sin((float)(thump * Math.Tau)) + low * MathF.Exp(-t * 25f);
            float rise = MathF.Min(1f, t / 0.05f) * MathF.Exp(-t * 4f);
            w[i] = hit + 0.35f * rise * MathF.Sin((float)(whistle * Math.Tau));
        }
        return w;
    }

    private static float[] Button()
    {
        var w = new float[Length(0.04f)];
        for (int i = 0; i < w.Length; i++)
        {
            float t = i / (float)SampleRate;
            w[i] = MathF.Exp(-t * 110f) * MathF.Sin(t * 1700f * MathF.Tau);
        }
        return w;
    }

    // A little tune, note after note; bright notes get an octave on top.
    private static float[] Notes(float[] pitches, float[] lengths, bool bright)
    {
        int total = 0;
        foreach (float l in lengths) total += Length(l);
        var w = new float[total + Length(0.05f)];
        int at = 0;
        for (int n = 0; n < pitches.Length; n++)
        {
            int count = Length(lengths[n]);
            float decay = n == pitches.Length - 1 ? 5f : 14f;
            for (int i = 0; i < count + Length(0.05f) && at + i < w.Length; i++)
            {
                float t = i / (float)SampleRate;
                float env = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t * decay);
                float tone = Triangle(pitches[n] * t) + (bright ? 0.3f * MathF.Sin(pitches[n] * 2f * t * MathF.Tau) : 0.25f * Triangle(pitches[n] * 0.5f * t));
                w[at + i] += env * tone;
            }
            at += count;
        }
        return w;
    }

    private static float Triangle(float cycles)
    {
        float x = cycles - MathF.Floor(cycles);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    private static int Length(float seconds) => (int)(seconds * SampleRate);

    // Scaled to the peak, with a few milliseconds of fade at the end so that nothing clicks.
    private static short[] ToSamples(float[] wave, float peak)
    {
        float max = 1e-6f;
        foreach (float v in wave) max = MathF.Max(max, MathF.Abs(v));
        int fade = Math.Min(wave.Length, Length(0.004f));
        var samples = new short[wave.Length];
        for (int i = 0; i < wave.Length; i++)
        {
            float v = wave[i] / max * peak;
            int fromEnd = wave.Length - 1 - i;
            if (fromEnd < fade) v *= fromEnd / (float)fade;
            samples[i] = (short)MathF.Round(v * short.MaxValue);
        }
        return samples;
    }

    private struct Noise(uint seed)
    {
        private uint _state = seed == 0 ? 1u : seed;

        /// <summary>A value between -1 and 1.</summary>
        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }
}
