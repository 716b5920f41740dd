using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A* over the grid's walkable cells (eight neighbours, no cutting past an obstacle's corner), then
/// string-pulling: each corner is kept only where the straight line to the next point is blocked.
/// All buffers are kept between searches, so a search allocates nothing once they have grown.
/// </summary>
internal sealed class PathFinder
{
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };
    private const float Diagonal = 1.41421356f;

    private readonly NavigationGrid _grid;
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int[] _heapSlot = Array.Empty<int>();
    private int[] _heap = Array.Empty<int>();
    private float[] _rank = Array.Empty<float>();
    private readonly List<int> _cells = new(256);
    private int _heapCount;
    private int _generation;

    public PathFinder(NavigationGrid grid) => _grid = grid;

    /// <summary>Cells expanded by the last search; for checking that searches stay small.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Full searches so far (straight lines and reused paths do not count).</summary>
    public long Searches { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> with a smoothed path from start to end, both in the same region.
    /// <paramref name="lineKnownBlocked"/> skips the straight-line test when the caller has just made it.
    /// </summary>
    public void Build(int startCell, Vector2 start, int endCell, Vector2 end, List<Vector3> corners, bool lineKnownBlocked = false)
    {
        corners.Clear();
        LastExpanded = 0;
        if (startCell == endCell || (!lineKnownBlocked && _grid.LineOfSight(start, end)))
        {
            corners.Add(Corner(start));
            corners.Add(Corner(end));
            return;
        }
        if (!Search(startCell, endCell))
        {
            // Same region always connects; keep a straight line rather than nothing.
            corners.Add(Corner(start));
            corners.Add(Corner(end));
            return;
        }
        Smooth(start, end, corners);
    }

    private Vector3 Corner(Vector2 p)
    {
        int cell = _grid.CellAt(p.X, p.Y);
        float y = cell >= 0 ? _grid.Height[cell] : 0f;
        return new Vector3(p.X, y, p.Y);
    }

    private void Smooth(Vector2 start, Vector2 end, List<Vector3> corners)
    {
        // The points to pull taut: start, every cell centre of the search path, end.
        corners.Add(Corner(start));
        Vector2 anchor = start;
        Vector2 previous = start;
        int count = _cells.Count;
        for (int i = 0; i <= count; i++)
        {
            Vector2 next = i < count ? _grid.CellCenter(_cells[i]) : end;
            if (!_grid.LineOfSight(anchor, next) && previous != anchor)
            {
                corners.Add(Corner(previous));
                anchor = previous;
            }
            previous = next;
        }
        corners.Add(Corner(end));
    }

    /// <summary>
    /// Takes the search arrays of an earlier scene's finder, with its generation: the stamps in them
    /// are all older than the next search's, so they read as unseen, as in new arrays.
    /// </summary>
    public void TakeArraysOf(PathFinder earlier)
    {
        if (_cost.Length != 0 || earlier == this) return;
        (_cost, _parent, _seen, _closed, _heapSlot, _heap, _rank, _generation) =
            (earlier._cost, earlier._parent, earlier._seen, earlier._closed, earlier._heapSlot, earlier._heap, earlier._rank, earlier._generation);
        earlier._cost = Array.Empty<float>();
        earlier._parent = earlier._seen = earlier._closed = earlier._heapSlot = earlier._heap = Array.Empty<int>();
        earlier._rank = Array.Empty<float>();
    }

    /// <summary>Sizes the search's arrays to the grid; the first search after a change of the surface's size would do it otherwise.</summary>
    public void EnsureBuffers()
    {
        int count = _grid.Count;
        if (_cost.Length == count) return;
        _cost = new float[count];
        _parent = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        _heapSlot = new int[count];
        _heap = new int[count];
        _rank = new float[count];
        _generation = 0;
    }

    private bool Search(int start, int goal)
    {
        Searches++;
        EnsureBuffers();
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int width = _grid.Width;
        int goalX = goal % width, goalZ = goal / width;
        var walkable = _grid.Walkable;
        _heapCount = 0;
        Open(start, -1, 0f, goalX, goalZ);
        int expanded = 0;
        bool found = false;
        while (_heapCount > 0)
        {
            int cell = Pop();
            if (cell == goal)
            {
                found = true;
                break;
            }
            _closed[cell] = _generation;
            expanded++;
            int iz = cell / width, ix = cell - iz * width;
            for (int d = 0; d < 8; d++)
            {
                int nx = ix + StepX[d], nz = iz + StepZ[d];
                if (!_grid.InRange(nx, nz)) continue;
                int next = nz * width + nx;
                if (!walkable[next] || _closed[next] == _generation) continue;
                float step = 1f;
                if (d >= 4)
                {
                    // Diagonal only when both side cells are free: no squeezing past a corner.
                    if (!walkable[iz * width + nx] || !walkable[nz * width + ix]) continue;
                    step = Diagonal;
                }
                float cost = _cost[cell] + step;
                if (_seen[next] == _generation && cost >= _cost[next]) continue;
                Open(next, cell, cost, goalX, goalZ);
            }
        }
        LastExpanded = expanded;
        if (!found) return false;

        _cells.Clear();
        for (int cell = goal; cell >= 0; cell = _parent[cell]) _cells.Add(cell);
        _cells.Reverse();
        return true;
    }

    private void Open(int cell, int parent, float cost, int goalX, int goalZ)
    {
        int width = _grid.Width;
        int iz = cell / width, ix = cell - iz * width;
        int dx = Math.Abs(ix - goalX), dz = Math.Abs(iz - goalZ);
        float heuristic = dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
        // Ties go to the cell nearer the goal, which keeps the open set small on open ground.
        float rank = cost + heuristic * 1.0001f;
        _cost[cell] = cost;
        _parent[cell] = parent;
        if (_seen[cell] == _generation && _heapSlot[cell] >= 0)
        {
            _rank[cell] = rank;
            SiftUp(_heapSlot[cell]);
            return;
        }
        _seen[cell] = _generation;
        _rank[cell] = rank;
        _heap[_heapCount] = cell;
        _heapSlot[cell] = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapSlot[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapSlot[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int slot)
    {
        int cell = _heap[slot];
        float rank = _rank[cell];
        while (slot > 0)
        {
            int parent = (slot - 1) >> 1;
            int above = _heap[parent];
            if (_rank[above] <= rank) break;
            _heap[slot] = above;
            _heapSlot[above] = slot;
            slot = parent;
        }
        _heap[slot] = cell;
        _heapSlot[cell] = slot;
    }

    private void SiftDown(int slot)
    {
        int cell = _heap[slot];
        float rank = _rank[cell];
        while (true)
        {
            int child = slot * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _rank[_heap[child + 1]] < _rank[_heap[child]]) child++;
            int below = _heap[child];
            if (_rank[below] >= rank) break;
            _heap[slot] = below;
            _heapSlot[below] = slot;
            slot = child;
        }
        _heap[slot] = cell;
        _heapSlot[cell] = slot;
    }
}
