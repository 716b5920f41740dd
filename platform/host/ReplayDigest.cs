namespace SnackBrawl.Platform;

/// <summary>
/// What a replay checks at its digests: every object's pose (<see cref="SimulationDigest"/>), and on
/// top of it the number of live objects, each one's size, the frame count and the game time, so that a
/// fighter that grew differently or a run that fell a frame behind shows at once.
/// </summary>
public static class ReplayDigest
{
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(Engine engine)
    {
        ulong hash = SimulationDigest.Of(engine.Scene);
        var objects = engine.Scene.Objects;
        uint live = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Destroyed) continue;
            live++;
            var scale = o.Transform.LocalScale;
            hash = Mix(hash, Bits(scale.X));
            hash = Mix(hash, Bits(scale.Y));
            hash = Mix(hash, Bits(scale.Z));
        }
        hash = Mix(hash, live);
        hash = Mix(hash, (uint)engine.Time.FrameCount);
        ulong time = BitConverter.DoubleToUInt64Bits(engine.Time.GameTimeExact);
        hash = Mix(hash, (uint)time);
        return Mix(hash, (uint)(time >> 32));
    }

    private static uint Bits(float value) => value == 0f ? 0u : float.IsNaN(value) ? 0x7fc00000u : BitConverter.SingleToUInt32Bits(value);

    private static ulong Mix(ulong hash, uint value)
    {
        for (int shift = 0; shift < 32; shift += 8) hash = (hash ^ ((value >> shift) & 0xff)) * Prime;
        return hash;
    }
}
