namespace SnackBrawl.Platform;

/// <summary>
/// Where every engine of the program is made: the program's own, each chunk's of a side-by-side
/// autoplay, the warm-up's throwaway one, a replay's and the test host's. The services are the run's;
/// the screen is sized and the first scene built before any frame.
/// </summary>
public static class EngineFactory
{
    /// <summary>
    /// An engine with its first scene loaded; <paramref name="built"/> is false when that scene's build
    /// failed (the fault is reported, and with <paramref name="failOnFault"/> thrown).
    /// </summary>
    public static Engine Start(SceneRegistry scenes, int firstScene, EngineServices services, out bool built,
        (int Width, int Height)? screen = null, bool failOnFault = false)
    {
        var engine = new Engine(scenes, services);
        engine.Faults.FailFast = failOnFault;
        if (screen is var (width, height)) engine.Screen.Resize(width, height);
        built = engine.LoadFirstScene(firstScene);
        return engine;
    }
}
