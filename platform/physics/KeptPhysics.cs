namespace SnackBrawl.Platform;

/// <summary>
/// What one scene's physics hands on to the next scene of its engine: the trigger pairs' and the
/// broad phase's buffers and the per-collider arrays, each as large as it grew (the library's world
/// goes on beside them, see <see cref="KeptWorld"/>). A match start then reuses them instead of
/// making them again. Each is put back to the state of a new one as it is taken.
/// </summary>
internal sealed class KeptPhysics
{
    private TriggerPairs? _pairs;
    private BroadPhaseGrid? _grid;
    private Participant[]? _participants;
    private int[]? _changedAt;

    public void Keep(TriggerPairs pairs, BroadPhaseGrid grid, Participant[] participants, int[] changedAt)
    {
        _pairs = pairs;
        _grid = grid;
        _participants = participants;
        _changedAt = changedAt;
    }

    public TriggerPairs TakePairs()
    {
        var pairs = Take(ref _pairs);
        if (pairs == null) return new TriggerPairs();
        pairs.Reset();
        return pairs;
    }

    public BroadPhaseGrid TakeGrid()
    {
        var grid = Take(ref _grid);
        if (grid == null) return new BroadPhaseGrid();
        grid.CellSize = BroadPhaseGrid.DefaultCellSize;
        return grid;
    }

    public Participant[] TakeParticipants(int least) => Cleared(Take(ref _participants), least);

    public int[] TakeChangedAt(int least) => Cleared(Take(ref _changedAt), least);

    private static T[] Cleared<T>(T[]? kept, int least)
    {
        if (kept == null || kept.Length < least) return new T[least];
        Array.Clear(kept);
        return kept;
    }

    private static T? Take<T>(ref T? slot) where T : class
    {
        var taken = slot;
        slot = null;
        return taken;
    }
}
