namespace SnackBrawl.Platform;

/// <summary>The walkable surface of one scene and its agents.</summary>
public sealed class NavigationWorld
{
    private readonly Scene _scene;
    internal NavigationWorld(Scene scene) => _scene = scene;

    /// <summary>Moves every enabled agent by the frame time.</summary>
    internal void Tick(float dt)
    {
    }
}
