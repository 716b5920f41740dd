namespace SnackBrawl.Platform;

/// <summary>
/// What a replay checks at its digests: every object's pose (<see cref="SimulationDigest"/>), and on
/// top of it the number of live objects, each one's size, the frame count and the game time, so that a
/// fighter that grew differently or a run that fell a frame behind shows at once.
/// </summary>
public static class ReplayDigest
{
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
            hash = SimulationDigest.Mix(hash, SimulationDigest.Bits(scale.X));
            hash = SimulationDigest.Mix(hash, SimulationDigest.Bits(scale.Y));
            hash = SimulationDigest.Mix(hash, SimulationDigest.Bits(scale.Z));
        }
        hash = SimulationDigest.Mix(hash, live);
        hash = SimulationDigest.Mix(hash, (uint)engine.Time.FrameCount);
        ulong time = BitConverter.DoubleToUInt64Bits(engine.Time.GameTimeExact);
        hash = SimulationDigest.Mix(hash, (uint)time);
        return SimulationDigest.Mix(hash, (uint)(time >> 32));
    }
}
