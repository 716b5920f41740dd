namespace SnackBrawl.Platform;

/// <summary>Components kept in scene order, with a reusable snapshot for iterating one phase.</summary>
internal sealed class ComponentList
{
    private readonly List<Component> _items = new();
    private ComponentSlot[] _snapshot = new ComponentSlot[16];
    private int _snapshotCount;
    private bool _sorted = true;

    public int Count => _items.Count;

    public void Add(Component component)
    {
        if (_items.Count > 0 && _items[^1].OrderKey > component.OrderKey) _sorted = false;
        _items.Add(component);
        // Room for all of them in the snapshot, made as they come rather than in a phase.
        if (_snapshot.Length < _items.Count) Array.Resize(ref _snapshot, Math.Max(_items.Count, 2 * _snapshot.Length));
    }

    /// <summary>The members that pass <paramref name="filter"/> now, in scene order. Valid until the next call.</summary>
    public ReadOnlySpan<ComponentSlot> Snapshot(Func<Component, bool> filter)
    {
        if (!_sorted)
        {
            _items.Sort(static (a, b) => a.OrderKey.CompareTo(b.OrderKey));
            _sorted = true;
        }
        int count = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (filter(c)) _snapshot[count++] = new ComponentSlot(c);
        }
        // Let go of components that left the list since the last snapshot.
        if (count < _snapshotCount) Array.Clear(_snapshot, count, _snapshotCount - count);
        _snapshotCount = count;
        return _snapshot.AsSpan(0, count);
    }

    public void RemoveWhere(Predicate<Component> predicate) => _items.RemoveAll(predicate);

    /// <summary>Empties the list, keeping its room: for the engine's next scene.</summary>
    public void Clear()
    {
        _items.Clear();
        Array.Clear(_snapshot);
        _snapshotCount = 0;
        _sorted = true;
    }
}

/// <summary>
/// One component of a snapshot. The snapshot is an array of this struct rather than of components,
/// so that filling it needs no check of the array's element type per component.
/// </summary>
internal readonly struct ComponentSlot(Component component)
{
    public Component Component { get; } = component;
}
