namespace SnackBrawl.Platform;

/// <summary>The screen-space interface of one scene: layout from a reference resolution and the buttons.</summary>
public sealed class UserInterface
{
    private readonly Scene _scene;
    internal UserInterface(Scene scene) => _scene = scene;

    /// <summary>Input phase: every shown button the pointer went up over, having gone down over it, is clicked.</summary>
    internal void HandlePointer(Pointer pointer)
    {
    }
}
