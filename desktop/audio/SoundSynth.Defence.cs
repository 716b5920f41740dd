namespace SnackBrawl.Desktop;

/// <summary>The target defence's effects: its gun fires three times a second, so the shot is the softest.</summary>
internal static partial class SoundSynth
{
    /// <summary>Loudest sample of an effect, as a share of full scale.</summary>
    private static float PeakOf(SoundEffect effect) => effect switch
    {
        SoundEffect.Shot => 0.22f,
        SoundEffect.Splat => 0.4f,
        _ => Peak,
    };

    private static float[] Defence(SoundEffect effect, ref Noise noise) => effect switch
    {
        SoundEffect.Shot => Shot(ref noise),
        SoundEffect.Splat => Splat(ref noise),
        SoundEffect.Growl => Growl(ref noise),
        SoundEffect.Point => Notes([783.99f, 1174.66f], [0.07f, 0.22f], bright: true),
        _ => Caught(ref noise),
    };

    // A short, high pew falling fast, with a breath of noise at the muzzle.
    private static float[] Shot(ref Noise noise)
    {
        var w = new float[Length(0.08f)];
        double phase = 0;
        for (int i = 0; i < w.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += (1500f - 1000f * (t / 0.08f)) / SampleRate;
            w[i] = MathF.Exp(-t * 40f) * (MathF.Sin((float)(phase * Math.Tau)) + 0.25f * noise.Next() * MathF.Exp(-t * 200f));
        }
        return w;
    }

    // A wet pop: a burst of low-passed noise over a quick downward bloop.
    private static float[] Splat(ref Noise noise)
    {
        var w = new float[Length(0.14f)];
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < w.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += (420f - 300f * MathF.Min(1f, t / 0.1f)) / SampleRate;
            low += (noise.Next() - low) * 0.18f;
            w[i] = MathF.Exp(-t * 30f) * (0.7f * MathF.Sin((float)(phase * Math.Tau)) + 1.2f * low);
        }
        return w;
    }

    // A low, rough snarl that rises: the walker turns on you.
    private static float[] Growl(ref Noise noise)
    {
        var w = new float[Length(0.32f)];
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < w.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += (95f + 60f * (t / 0.32f)) / SampleRate;
            low += (noise.Next() - low) * 0.08f;
            float rasp = 1f + 0.6f * MathF.Sin(t * 38f * MathF.Tau);
            float env = MathF.Min(1f, t / 0.03f) * MathF.Exp(-t * 6f);
            w[i] = env * rasp * (Triangle((float)phase) + 1.5f * low);
        }
        return w;
    }

    // A thud, then a tune falling to a low note.
    private static float[] Caught(ref Noise noise)
    {
        var tune = Notes([440f, 349.23f, 220f], [0.12f, 0.12f, 0.45f], bright: false);
        int thud = Length(0.12f);
        var w = new float[thud + tune.Length];
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < thud; i++)
        {
            float t = i / (float)SampleRate;
            phase += (110f - 50f * (t / 0.12f)) / SampleRate;
            low += (noise.Next() - low) * 0.2f;
            w[i] = MathF.Exp(-t * 25f) * (MathF.Sin((float)(phase * Math.Tau)) + low);
        }
        Array.Copy(tune, 0, w, thud, tune.Length);
        return w;
    }
}
