namespace SnackBrawl.Platform;

/// <summary>Keeps what an unattended run did when it goes wrong: told after every frame, and of every stall.</summary>
public interface IRunEvidence
{
    /// <summary>After each frame, before the watcher sees it: a fault raised in the frame can be kept.</summary>
    void AfterFrame(Engine engine);

    /// <summary>The run so far is kept under <paramref name="reason"/>.</summary>
    void Keep(string reason);
}
