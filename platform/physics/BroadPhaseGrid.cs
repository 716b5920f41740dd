using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>One collider taking part in a physics step, with its volume as the step found it.</summary>
internal struct Participant
{
    public Collider Collider;
    public SceneObject Owner;
    public RigidBody? Body;
    public WorldVolume Volume;
    public bool Trigger;
    public int MinX, MinZ, MaxX, MaxZ;
}

/// <summary>Receives the candidate pairs of a broad-phase pass.</summary>
internal interface IPairSink
{
    void Candidate(int a, int b);
}

/// <summary>
/// Broad phase on a uniform grid over the ground plane (x, z), rebuilt each step. Each collider is
/// entered in every cell its bounds cover; a pair is reported once, by the cell where the two
/// ranges begin to overlap. Colliders that cover very many cells (a floor) are kept aside and
/// checked against everyone by their bounds. Only pairs with at least one trigger are reported.
/// </summary>
internal sealed class BroadPhaseGrid
{
    private const int LargeCellCount = 64;

    private long[] _keys = new long[1024];
    private int[] _heads = new int[1024];
    private int[] _stamps = new int[1024];
    private int[] _used = new int[1024];
    private int _usedCount;
    private int _stamp;
    private int[] _nodeItem = new int[1024];
    private int[] _nodeNext = new int[1024];
    private int _nodeCount;
    private int[] _large = new int[16];
    private int _largeCount;

    public float CellSize { get; set; } = 4f;

    public void FindPairs<TSink>(Participant[] items, int count, ref TSink sink) where TSink : struct, IPairSink
    {
        Build(items, count);
        PairsInCells(items, ref sink);
        PairsWithLarge(items, count, ref sink);
    }

    private void Build(Participant[] items, int count)
    {
        float inverse = 1f / CellSize;
        int cells = 0;
        _largeCount = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref items[i];
            p.MinX = Cell(p.Volume.Min.X, inverse);
            p.MinZ = Cell(p.Volume.Min.Z, inverse);
            p.MaxX = Cell(p.Volume.Max.X, inverse);
            p.MaxZ = Cell(p.Volume.Max.Z, inverse);
            long covered = (long)(p.MaxX - p.MinX + 1) * (p.MaxZ - p.MinZ + 1);
            if (covered > LargeCellCount)
            {
                if (_largeCount == _large.Length) Array.Resize(ref _large, _large.Length * 2);
                _large[_largeCount++] = i;
                p.MaxX = p.MinX - 1; // marks it as kept aside
                continue;
            }
            cells += (int)covered;
        }
        EnsureCapacity(cells);

        _stamp++;
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        _usedCount = 0;
        _nodeCount = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref items[i];
            for (int x = p.MinX; x <= p.MaxX; x++)
                for (int z = p.MinZ; z <= p.MaxZ; z++)
                    Insert(Key(x, z), i);
        }
    }

    private void PairsInCells<TSink>(Participant[] items, ref TSink sink) where TSink : struct, IPairSink
    {
        for (int u = 0; u < _usedCount; u++)
        {
            int slot = _used[u];
            long key = _keys[slot];
            int cellX = (int)(key >> 32), cellZ = (int)(key & 0xffffffffL);
            for (int n1 = _heads[slot]; n1 >= 0; n1 = _nodeNext[n1])
            {
                int i = _nodeItem[n1];
                ref var a = ref items[i];
                for (int n2 = _nodeNext[n1]; n2 >= 0; n2 = _nodeNext[n2])
                {
                    int j = _nodeItem[n2];
                    ref var b = ref items[j];
                    if (!a.Trigger && !b.Trigger) continue;
                    if (Math.Max(a.MinX, b.MinX) != cellX || Math.Max(a.MinZ, b.MinZ) != cellZ) continue;
                    if (!a.Volume.BoundsOverlap(b.Volume)) continue;
                    sink.Candidate(i, j);
                }
            }
        }
    }

    private void PairsWithLarge<TSink>(Participant[] items, int count, ref TSink sink) where TSink : struct, IPairSink
    {
        for (int l = 0; l < _largeCount; l++)
        {
            int i = _large[l];
            ref var a = ref items[i];
            for (int j = 0; j < count; j++)
            {
                if (j == i) continue;
                ref var b = ref items[j];
                // Two large ones meet once: from the earlier of them.
                if (b.MaxX < b.MinX && j < i) continue;
                if (!a.Trigger && !b.Trigger) continue;
                if (!a.Volume.BoundsOverlap(b.Volume)) continue;
                sink.Candidate(i, j);
            }
        }
    }

    private static int Cell(float coordinate, float inverse)
    {
        float c = MathF.Floor(coordinate * inverse);
        if (float.IsNaN(c)) return 0;
        return (int)Math.Clamp(c, -1e9f, 1e9f);
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static int Hash(long key)
    {
        ulong h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32);
    }

    private void Insert(long key, int item)
    {
        int mask = _keys.Length - 1;
        int slot = Hash(key) & mask;
        while (_stamps[slot] == _stamp && _keys[slot] != key) slot = (slot + 1) & mask;
        if (_stamps[slot] != _stamp)
        {
            _stamps[slot] = _stamp;
            _keys[slot] = key;
            _heads[slot] = -1;
            _used[_usedCount++] = slot;
        }
        int node = _nodeCount++;
        _nodeItem[node] = item;
        _nodeNext[node] = _heads[slot];
        _heads[slot] = node;
    }

    private void EnsureCapacity(int cells)
    {
        if (_nodeItem.Length < cells)
        {
            int size = Math.Max(cells, _nodeItem.Length * 2);
            _nodeItem = new int[size];
            _nodeNext = new int[size];
        }
        int table = _keys.Length;
        while (table < cells * 2) table *= 2;
        if (table == _keys.Length) return;
        _keys = new long[table];
        _heads = new int[table];
        _stamps = new int[table];
        _used = new int[table];
        _stamp = 0;
    }
}
