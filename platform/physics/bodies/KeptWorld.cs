using Jitter2;

namespace SnackBrawl.Platform;

/// <summary>The library's world of the engine's last scene, emptied, for its next scene to take: a match start need not make one (about 400 KB).</summary>
internal sealed class KeptWorld
{
    public World? World;
}
