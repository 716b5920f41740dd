using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A 64-bit fingerprint of where everything in a scene is: each live object's name, active flag,
/// position and rotation, in scene order, bit for bit. Two runs that agree on it agree on every
/// body, so it compares runs across processes without dumping the scene.
/// </summary>
public static class SimulationDigest
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(Scene scene)
    {
        ulong hash = OffsetBasis;
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Destroyed) continue;
            foreach (char c in o.Name) hash = Mix(hash, c);
            hash = Mix(hash, o.ActiveSelf ? 1u : 0u);
            Vector3 p = o.Transform.Position;
            Quaternion r = o.Transform.Rotation;
            hash = Mix(hash, Bits(p.X));
            hash = Mix(hash, Bits(p.Y));
            hash = Mix(hash, Bits(p.Z));
            hash = Mix(hash, Bits(r.X));
            hash = Mix(hash, Bits(r.Y));
            hash = Mix(hash, Bits(r.Z));
            hash = Mix(hash, Bits(r.W));
        }
        return hash;
    }

    /// <summary>The digest as the headless summary writes it.</summary>
    public static string Text(Scene scene) => Of(scene).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    // -0 and +0 are one place; every NaN is one value.
    internal static uint Bits(float value) => value == 0f ? 0u : float.IsNaN(value) ? 0x7fc00000u : BitConverter.SingleToUInt32Bits(value);

    internal static ulong Mix(ulong hash, uint value)
    {
        for (int shift = 0; shift < 32; shift += 8) hash = (hash ^ ((value >> shift) & 0xff)) * Prime;
        return hash;
    }
}
