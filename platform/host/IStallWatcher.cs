namespace SnackBrawl.Platform;

/// <summary>Sees every frame a driver runs and says when the run has stalled (a match that no longer moves).</summary>
public interface IStallWatcher
{
    /// <summary>Called after every frame. True when the one that ran stalled and the active scene should be reloaded.</summary>
    bool AfterFrame(Engine engine);
}
