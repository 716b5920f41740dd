using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace SnackBrawl.Platform;

/// <summary>The ground cells a collider's bounds cover in one broad-phase layout.</summary>
internal struct CellRange
{
    public int MinX, MinZ, MaxX, MaxZ;   // MaxX below MinX: kept aside as large; MaxZ below MinZ: not in this step

    public readonly bool Large => MaxX < MinX;

    /// <summary>Covers no cell, so the cell passes pass it by, and is not large.</summary>
    public static CellRange None => new() { MinZ = 1 };
}

/// <summary>
/// Some colliders entered in the ground cells their bounds cover, laid out cell by cell, and the
/// candidate pairs among them or with another layout's. A pair is reported once, by the cell where
/// the two ranges begin to overlap; colliders of one mover, and two solids, never pair.
/// </summary>
/// <remarks>
/// The cells are counted and then laid out side by side (a counting sort), each entry with a copy of
/// what the pair test reads (bounds, mover, trigger: no references), so that the pair search walks
/// memory in order whatever the crowd's size.
/// Cells map onto a block of buckets covering the colliders' extent; where the extent is larger than
/// the block (a body flung far away) it wraps round, and entries of different cells sharing a bucket
/// are told apart by their cell. The arrays are sized from the number of colliders, so they are
/// allocated when colliders are added, not as a fight moves them about.
/// </remarks>
internal sealed class CellLayout
{
    /// <summary>Entries kept ready per collider: the common volumes cover one to four cells.</summary>
    private const int EntriesPerItem = 4;

    private struct CellEntry
    {
        // The bounds as four lanes (the fourth 0), so that the pair search tests them in two compares.
        public Vector128<float> Min, Max;
        public long Mover;         // see Participant.Mover
        public int X, Z;          // the cell
        public int MinX, MinZ;    // the first cell of the collider's range
        public int Item;
        public bool Trigger;
        public bool Fresh;        // changed in this step: see PairsWithin
    }

    // Nothing here holds a reference, so the arrays need no clearing and their writes no barrier.
    private CellEntry[] _entries = [];
    private int[] _bucketStart = [1];  // bucket b holds entries [start[b], start[b + 1])
    private int _buckets;
    private int _originX, _originZ;
    private int _width, _depth;        // the block of buckets, in cells
    private bool _wraps;

    /// <summary>
    /// Lays out the colliders <paramref name="members"/> by their <paramref name="ranges"/> (none of
    /// them large), with room for as many colliders as <paramref name="items"/> holds. An entry is
    /// fresh when its collider changed at <paramref name="now"/>.
    /// </summary>
    public void Lay(Participant[] items, CellRange[] ranges, ReadOnlySpan<int> members, int[] changedAt, int now)
    {
        long cells = 0;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        foreach (int i in members)
        {
            var r = ranges[i];
            if (r.MaxZ < r.MinZ) continue;
            cells += ((long)r.MaxX - r.MinX + 1) * ((long)r.MaxZ - r.MinZ + 1);
            minX = Math.Min(minX, r.MinX);
            minZ = Math.Min(minZ, r.MinZ);
            maxX = Math.Max(maxX, r.MaxX);
            maxZ = Math.Max(maxZ, r.MaxZ);
        }
        EnsureCapacity(items.Length, (int)Math.Min(cells, int.MaxValue));
        PlanBuckets(minX, minZ, maxX, maxZ);
        CountBuckets(ranges, members);
        var start = _bucketStart;
        var entries = _entries;
        // Filling each run from its end leaves start[b] at the run's beginning.
        foreach (int i in members)
        {
            var r = ranges[i];
            ref readonly var box = ref items[i];
            bool fresh = changedAt[i] == now;
            for (int z = r.MinZ; z <= r.MaxZ; z++)
                for (int x = r.MinX; x <= r.MaxX; x++)
                {
                    ref var e = ref entries[--start[Bucket(x, z)]];
                    e.Mover = box.Mover;
                    e.Min = box.Min.AsVector128();
                    e.Max = box.Max.AsVector128();
                    e.X = x;
                    e.Z = z;
                    e.MinX = r.MinX;
                    e.MinZ = r.MinZ;
                    e.Item = i;
                    e.Trigger = box.Trigger;
                    e.Fresh = fresh;
                }
        }
    }

    /// <summary>Counts the entries of each bucket, then turns the counts into the end of each bucket's run.</summary>
    private void CountBuckets(CellRange[] ranges, ReadOnlySpan<int> members)
    {
        var start = _bucketStart;
        Array.Clear(start, 0, _buckets + 1);
        foreach (int i in members)
        {
            var r = ranges[i];
            for (int z = r.MinZ; z <= r.MaxZ; z++)
                for (int x = r.MinX; x <= r.MaxX; x++)
                    start[Bucket(x, z)]++;
        }
        int end = 0;
        for (int b = 0; b <= _buckets; b++)
        {
            end += start[b];
            start[b] = end;
        }
    }

    /// <summary>The pairs of this layout's colliders with each other; with <paramref name="freshOnly"/>, only those of which one is fresh.</summary>
    public void PairsWithin<TSink>(bool freshOnly, ref TSink sink) where TSink : struct, IPairSink
    {
        var entries = _entries;
        var start = _bucketStart;
        for (int bucket = 0; bucket < _buckets; bucket++)
        {
            int end = start[bucket + 1];
            for (int n1 = start[bucket]; n1 < end; n1++)
            {
                ref var a = ref entries[n1];
                var aMin = a.Min;
                var aMax = a.Max;
                bool settled = freshOnly && !a.Fresh;
                // A mover's colliders are mostly side by side in a cell and never pair: passed by at once.
                int n2 = n1 + 1;
                while (n2 < end && entries[n2].Mover == a.Mover) n2++;
                for (; n2 < end; n2++)
                {
                    ref var b = ref entries[n2];
                    // The bounds first: most entries side by side in a cell do not meet.
                    if (!BoundsMeet(aMin, aMax, b.Min, b.Max)) continue;
                    if (!a.Trigger && !b.Trigger) continue;
                    if (settled && !b.Fresh) continue;
                    if (a.X != b.X || a.Z != b.Z) continue; // another cell wrapped onto this bucket
                    if (Math.Max(a.MinX, b.MinX) != a.X || Math.Max(a.MinZ, b.MinZ) != a.Z) continue;
                    if (a.Mover == b.Mover) continue;
                    sink.Candidate(a.Item, b.Item);
                }
            }
        }
    }

    /// <summary>
    /// The pairs of this layout's fresh colliders with those of <paramref name="other"/>, leaving out
    /// the other's entries whose collider is <paramref name="leftOut"/> (entered here now).
    /// </summary>
    public void PairsWith<TSink>(CellLayout other, bool[] leftOut, ref TSink sink) where TSink : struct, IPairSink
    {
        var entries = _entries;
        var start = _bucketStart;
        var theirs = other._entries;
        var theirStart = other._bucketStart;
        for (int n = 0, count = start[_buckets]; n < count; n++)
        {
            ref var a = ref entries[n];
            if (!a.Fresh || !other.TryBucket(a.X, a.Z, out int bucket)) continue;
            var aMin = a.Min;
            var aMax = a.Max;
            for (int m = theirStart[bucket], end = theirStart[bucket + 1]; m < end; m++)
            {
                ref var b = ref theirs[m];
                if (!BoundsMeet(aMin, aMax, b.Min, b.Max)) continue;
                if (!a.Trigger && !b.Trigger) continue;
                if (a.X != b.X || a.Z != b.Z) continue;
                if (Math.Max(a.MinX, b.MinX) != a.X || Math.Max(a.MinZ, b.MinZ) != a.Z) continue;
                if (a.Mover == b.Mover || leftOut[b.Item]) continue;
                sink.Candidate(a.Item, b.Item);
            }
        }
    }

    private bool TryBucket(int x, int z, out int bucket)
    {
        bucket = 0;
        if (_buckets == 0) return false;
        if (!_wraps && ((ulong)((long)x - _originX) >= (ulong)_width || (ulong)((long)z - _originZ) >= (ulong)_depth)) return false;
        bucket = Bucket(x, z);
        return true;
    }

    /// <summary>Places the block of buckets over the colliders' extent, as large as the arrays allow.</summary>
    private void PlanBuckets(int minX, int minZ, int maxX, int maxZ)
    {
        int limit = _bucketStart.Length - 1;
        if (minX > maxX)
        {
            _originX = _originZ = 0;
            _width = _depth = 1;
            _wraps = false;
            _buckets = 0;
            return;
        }
        long width = (long)maxX - minX + 1, depth = (long)maxZ - minZ + 1;
        _originX = minX;
        _originZ = minZ;
        _wraps = width * depth > limit;
        if (_wraps)
        {
            // A square block, unless the extent is narrower than that one way: then all of that way.
            int side = (int)Math.Sqrt(limit);
            _width = (int)Math.Min(width, Math.Max(side, limit / Math.Min(depth, limit)));
            _depth = (int)Math.Min(depth, limit / _width);
        }
        else
        {
            _width = (int)width;
            _depth = (int)depth;
        }
        _buckets = _width * _depth;
    }

    private int Bucket(int x, int z)
    {
        if (!_wraps) return (x - _originX) + _width * (z - _originZ);
        long dx = ((long)x - _originX) % _width, dz = ((long)z - _originZ) % _depth;
        return (int)dx + _width * (int)dz;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool BoundsMeet(Vector128<float> aMin, Vector128<float> aMax, Vector128<float> bMin, Vector128<float> bMax) =>
        Vector128.LessThanOrEqualAll(aMin, bMax) && Vector128.LessThanOrEqualAll(bMin, aMax);

    /// <summary>
    /// Room for <see cref="EntriesPerItem"/> entries per collider the caller can hold, and for this
    /// layout's entries; grown, never shrunk.
    /// </summary>
    private void EnsureCapacity(int itemCapacity, int cells)
    {
        long wanted = Math.Max((long)itemCapacity * EntriesPerItem, cells);
        if (_entries.Length >= wanted) return;
        // Beyond the usual room (many colliders covering many cells), leave twice as much.
        int size = (int)Math.Min(Array.MaxLength - 1, cells > (long)itemCapacity * EntriesPerItem ? 2 * wanted : wanted);
        _entries = new CellEntry[size];
        _bucketStart = new int[size + 1];
    }
}
