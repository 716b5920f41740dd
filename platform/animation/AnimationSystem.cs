namespace SnackBrawl.Platform;

/// <summary>Advances the animation controllers of one scene.</summary>
public sealed class AnimationSystem
{
    private readonly Scene _scene;
    internal AnimationSystem(Scene scene) => _scene = scene;

    internal void Tick(float dt)
    {
    }
}
