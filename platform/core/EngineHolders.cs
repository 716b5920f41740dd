namespace SnackBrawl.Platform;

/// <summary>
/// State that lives as long as its engine: one instance of each holder type, made on first use and
/// kept across every scene load. An engine is one program run, so this is where values shared by a
/// whole run live, instead of in statics that two engines in one process would share.
/// </summary>
public sealed class EngineHolders
{
    private object?[] _holders = new object?[4];

    /// <summary>This engine's holder of type <typeparamref name="T"/>, new (all zero) the first time it is asked for.</summary>
    public T Get<T>() where T : class, new()
    {
        int slot = Slot<T>.Index;
        if (slot >= _holders.Length) Array.Resize(ref _holders, Math.Max(slot + 1, _holders.Length * 2));
        return (T)(_holders[slot] ??= new T());
    }

    private static int s_slots;

    // Each holder type gets a fixed slot once per process, so that a look-up is an array read, not a
    // dictionary's; the numbering is the only thing engines share, and it never changes once given.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slots) - 1;
    }
}
