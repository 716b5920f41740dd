namespace SnackBrawl.Platform;

/// <summary>Buttons by their object's name, as the command line and replays name them.</summary>
public static class ButtonLookup
{
    /// <summary>The first button on an object of this name, hidden ones included.</summary>
    public static UiButton? Named(Scene scene, string name)
    {
        foreach (var o in scene.Objects)
            if (!o.Destroyed && o.Name == name && o.GetComponent<UiButton>() is { } button) return button;
        return null;
    }
}
