namespace SnackBrawl.Platform;

/// <summary>
/// The program's one random generator (xoshiro128**), seeded once per run and never reseeded by a
/// scene load.
/// </summary>
public sealed class GameRandom
{
    private uint _s0, _s1, _s2, _s3;

    public GameRandom(ulong seed) => Reseed(seed);

    public ulong Seed { get; private set; }

    public void Reseed(ulong seed)
    {
        Seed = seed;
        ulong x = seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Uniform between the smaller and the larger bound, both included; equal bounds give that value.</summary>
    public float Range(float a, float b)
    {
        if (a == b) return a;
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        // 24 random bits over 2^24 - 1 reaches both 0 and 1 exactly.
        float t = (NextUInt() >> 8) / 16777215f;
        float value = lo + (hi - lo) * t;
        return Math.Clamp(value, lo, hi);
    }

    /// <summary>
    /// Uniform from a up to but not including b; when a is the larger, from b + 1 up to a
    /// (10 and -10 give -9 to 10). Equal bounds give a.
    /// </summary>
    public int Range(int a, int b)
    {
        if (a == b) return a;
        long lo = a < b ? a : (long)b + 1;
        long count = a < b ? (long)b - a : (long)a - b;
        return (int)(lo + (long)(NextUInt() % (ulong)count));
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
