using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>Watches the built-in player's matches or rounds frame by frame, and reports them in the summary line.</summary>
internal interface IMatchWatcher : IStallWatcher
{
    /// <summary>Matches or rounds that have ended, stalls included.</summary>
    int Matches { get; }

    void AddFields(IDictionary<string, object?> fields);

    /// <summary>
    /// Takes in the figures of a watcher of the same kind that watched the matches after these: counts
    /// add up, lists go on in order, and a figure made from them is made again from the whole.
    /// </summary>
    void Absorb(IMatchWatcher later);
}
