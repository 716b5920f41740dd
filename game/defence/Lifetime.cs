using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>Destroys its own object <see cref="lifetime"/> game seconds after the object's first frame.</summary>
public sealed class Lifetime : Component
{
    public float lifetime;

    protected override void OnFirstFrame() => Destroy(SceneObject, lifetime);
}
