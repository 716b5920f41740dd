namespace SnackBrawl.Platform;

/// <summary>Components kept in scene order, with a reusable snapshot for iterating one phase.</summary>
internal sealed class ComponentList
{
    private readonly List<Component> _items = new();
    private readonly List<Component> _snapshot = new();
    private bool _sorted = true;

    public int Count => _items.Count;

    public void Add(Component component)
    {
        if (_items.Count > 0 && _items[^1].OrderKey > component.OrderKey) _sorted = false;
        _items.Add(component);
    }

    /// <summary>The members that pass <paramref name="filter"/> now, in scene order. Valid until the next call.</summary>
    public List<Component> Snapshot(Func<Component, bool> filter)
    {
        if (!_sorted)
        {
            _items.Sort(static (a, b) => a.OrderKey.CompareTo(b.OrderKey));
            _sorted = true;
        }
        _snapshot.Clear();
        foreach (var c in _items)
            if (filter(c)) _snapshot.Add(c);
        return _snapshot;
    }

    public void RemoveWhere(Predicate<Component> predicate) => _items.RemoveAll(predicate);
}
