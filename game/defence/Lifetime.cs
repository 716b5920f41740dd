using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>Destroys its own object <see cref="lifetime"/> game seconds after the object's first frame.</summary>
public sealed class Lifetime : Component
{
    public float lifetime;

    protected override void OnFirstFrame() => Destroy(SceneObject, lifetime);
}
