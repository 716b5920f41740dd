using System.Numerics;
using System.Runtime.Intrinsics;

namespace SnackBrawl.Platform;

/// <summary>
/// One collider taking part in a physics step, with the bounds of its volume as the step found it
/// and what a pair of it needs, so that a pair whose bounds meet reads the collider itself only to
/// test volumes other than two spheres (in a crowd, reading the colliders scattered over memory
/// cost more than the tests).
/// </summary>
internal struct Participant
{
    public Collider Collider;
    /// <summary>What the collider moves with: the scene order of its rigid body's object, or of its own object when it has no body. Colliders of one mover never pair.</summary>
    public long Mover;
    public long OrderKey;
    public Vector3 Min, Max;
    /// <summary>A sphere's centre and radius (the common volume), for the pair test.</summary>
    public Vector3 Center;
    public float Radius;
    public int Id;
    public int Generation;
    public VolumeKind Kind;
    /// <summary>The trigger events its object's components handle (<see cref="TriggerPairs.HandledEvents"/>).</summary>
    public byte Handles;
    public bool Trigger;
    /// <summary>Enabled, on an active object that exists: the others are left out of the step.</summary>
    public bool TakesPart;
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
/// checked against everyone by their bounds. Only pairs with at least one trigger, and of two
/// movers, are reported.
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
internal sealed class BroadPhaseGrid
{
    private const int LargeCellCount = 64;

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
    }

    private struct CellRange
    {
        public int MinX, MinZ, MaxX, MaxZ;   // MaxX below MinX: kept aside as large; MaxZ below MinZ: not in this step

        public readonly bool Large => MaxX < MinX;

        /// <summary>Covers no cell, so the cell passes pass it by, and is not large.</summary>
        public static CellRange None => new() { MinZ = 1 };
    }

    // Per collider, side by side: the participants are read where they lie and never written, and
    // nothing here holds a reference, so the arrays need no clearing and their writes no barrier.
    private CellRange[] _ranges = [];
    private CellEntry[] _entries = [];
    private int[] _bucketStart = [1];  // bucket b holds entries [start[b], start[b + 1])
    private int[] _large = [];
    private int _largeCount;
    private int _buckets;
    private int _originX, _originZ;
    private int _width, _depth;        // the block of buckets, in cells
    private bool _wraps;

    public const float DefaultCellSize = 4f;

    public float CellSize { get; set; } = DefaultCellSize;

    public void FindPairs<TSink>(Participant[] items, int count, ref TSink sink) where TSink : struct, IPairSink
    {
        Build(items, count);
        PairsInCells(ref sink);
        PairsWithLarge(items, count, ref sink);
    }

    private void Build(Participant[] items, int count)
    {
        if (_ranges.Length < items.Length)
        {
            _ranges = new CellRange[items.Length];
            _large = new int[items.Length];
        }
        float inverse = 1f / CellSize;
        long cells = 0;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        _largeCount = 0;
        var ranges = _ranges;
        for (int i = 0; i < count; i++)
        {
            ref readonly var box = ref items[i];
            if (!box.TakesPart)
            {
                ranges[i] = CellRange.None;
                continue;
            }
            var r = new CellRange
            {
                MinX = Cell(box.Min.X, inverse),
                MinZ = Cell(box.Min.Z, inverse),
                MaxX = Cell(box.Max.X, inverse),
                MaxZ = Cell(box.Max.Z, inverse),
            };
            long covered = Covered(r.MinX, r.MinZ, r.MaxX, r.MaxZ);
            if (covered > LargeCellCount)
            {
                _large[_largeCount++] = i;
                r.MaxX = r.MinX - 1;
            }
            else
            {
                cells += covered;
                minX = Math.Min(minX, r.MinX);
                minZ = Math.Min(minZ, r.MinZ);
                maxX = Math.Max(maxX, r.MaxX);
                maxZ = Math.Max(maxZ, r.MaxZ);
            }
            ranges[i] = r;
        }
        EnsureCapacity(items.Length, (int)cells);
        PlanBuckets(minX, minZ, maxX, maxZ);

        // Count the entries of each bucket, then turn the counts into the end of each bucket's run.
        var start = _bucketStart;
        Array.Clear(start, 0, _buckets + 1);
        for (int i = 0; i < count; i++)
        {
            var r = ranges[i];
            if (r.Large) continue;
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
        // Filling each run from its end leaves start[b] at the run's beginning.
        var entries = _entries;
        for (int i = 0; i < count; i++)
        {
            var r = ranges[i];
            if (r.Large) continue;
            ref readonly var box = ref items[i];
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
                }
        }
    }

    /// <summary>Whether the collider's bounds cover so many cells that a pass keeps it aside as large.</summary>
    public bool IsLarge(in Participant item)
    {
        float inverse = 1f / CellSize;
        return Covered(Cell(item.Min.X, inverse), Cell(item.Min.Z, inverse), Cell(item.Max.X, inverse), Cell(item.Max.Z, inverse)) > LargeCellCount;
    }

    /// <summary>
    /// The candidate pairs of the colliders in <paramref name="changed"/>, as they stand now, with every
    /// other collider, without a new pass: against the cells of the last <see cref="FindPairs"/> for the
    /// colliders that have not changed since it (<paramref name="changedAt"/> no later than
    /// <paramref name="builtAt"/>), against its large ones, and one by one against
    /// <paramref name="sinceBuild"/>, the colliders that have changed since (the changed ones among them).
    /// None of the changed may be large. Each pair is reported once.
    /// </summary>
    public void FindPairsOf<TSink>(Participant[] items, List<int> changed, List<int> sinceBuild, int[] changedAt, int builtAt, int now, ref TSink sink)
        where TSink : struct, IPairSink
    {
        float inverse = 1f / CellSize;
        var entries = _entries;
        var start = _bucketStart;
        for (int c = 0; c < changed.Count; c++)
        {
            int m = changed[c];
            ref readonly var a = ref items[m];
            if (!a.TakesPart) continue;
            int minX = Cell(a.Min.X, inverse), minZ = Cell(a.Min.Z, inverse);
            int maxX = Cell(a.Max.X, inverse), maxZ = Cell(a.Max.Z, inverse);
            for (int z = minZ; z <= maxZ; z++)
                for (int x = minX; x <= maxX; x++)
                {
                    if (!TryBucket(x, z, out int bucket)) continue;
                    for (int n = start[bucket], end = start[bucket + 1]; n < end; n++)
                    {
                        ref var e = ref entries[n];
                        if (e.X != x || e.Z != z) continue; // another cell wrapped onto this bucket
                        if (changedAt[e.Item] > builtAt) continue; // its entry is where it was: it is tested below
                        if (Math.Max(minX, e.MinX) != x || Math.Max(minZ, e.MinZ) != z) continue;
                        if (!a.Trigger && !e.Trigger) continue;
                        if (a.Mover == e.Mover) continue;
                        if (!BoundsMeet(a.Min.AsVector128(), a.Max.AsVector128(), e.Min, e.Max)) continue;
                        sink.Candidate(m, e.Item);
                    }
                }
            for (int l = 0; l < _largeCount; l++)
            {
                int j = _large[l];
                if (changedAt[j] > builtAt) continue;
                if (Meet(a, items[j])) sink.Candidate(j, m);
            }
            for (int s = 0; s < sinceBuild.Count; s++)
            {
                int j = sinceBuild[s];
                // Two changed ones meet once: from the earlier of them.
                if (j == m || (changedAt[j] == now && j < m)) continue;
                if (Meet(a, items[j])) sink.Candidate(m, j);
            }
        }
    }

    private static bool Meet(in Participant a, in Participant b) =>
        b.TakesPart && (a.Trigger || b.Trigger) && a.Mover != b.Mover && BoundsOverlap(a, b);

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

    private void PairsInCells<TSink>(ref TSink sink) where TSink : struct, IPairSink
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
                for (int n2 = n1 + 1; n2 < end; n2++)
                {
                    ref var b = ref entries[n2];
                    // The bounds first: most entries side by side in a cell do not meet.
                    if (!BoundsMeet(aMin, aMax, b.Min, b.Max)) continue;
                    if (!a.Trigger && !b.Trigger) continue;
                    if (a.X != b.X || a.Z != b.Z) continue; // another cell wrapped onto this bucket
                    if (Math.Max(a.MinX, b.MinX) != a.X || Math.Max(a.MinZ, b.MinZ) != a.Z) continue;
                    if (a.Mover == b.Mover) continue;
                    sink.Candidate(a.Item, b.Item);
                }
            }
        }
    }

    private void PairsWithLarge<TSink>(Participant[] items, int count, ref TSink sink) where TSink : struct, IPairSink
    {
        var ranges = _ranges;
        for (int l = 0; l < _largeCount; l++)
        {
            int i = _large[l];
            ref readonly var a = ref items[i];
            for (int j = 0; j < count; j++)
            {
                if (j == i) continue;
                // Two large ones meet once: from the earlier of them.
                if (j < i && ranges[j].Large) continue;
                if (Meet(a, items[j])) sink.Candidate(i, j);
            }
        }
    }

    private static bool BoundsOverlap(in Participant a, in Participant b) => BoundsMeet(a.Min, a.Max, b.Min, b.Max);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool BoundsMeet(Vector128<float> aMin, Vector128<float> aMax, Vector128<float> bMin, Vector128<float> bMax) =>
        Vector128.LessThanOrEqualAll(aMin, bMax) && Vector128.LessThanOrEqualAll(bMin, aMax);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool BoundsMeet(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && bMin.X <= aMax.X &&
        aMin.Y <= bMax.Y && bMin.Y <= aMax.Y &&
        aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;

    /// <summary>Cells a range of cells covers.</summary>
    private static long Covered(int minX, int minZ, int maxX, int maxZ) => ((long)maxX - minX + 1) * ((long)maxZ - minZ + 1);

    private static int Cell(float coordinate, float inverse)
    {
        float c = MathF.Floor(coordinate * inverse);
        if (float.IsNaN(c)) return 0;
        return (int)Math.Clamp(c, -1e9f, 1e9f);
    }

    /// <summary>
    /// Room for <see cref="EntriesPerItem"/> entries per collider the caller can hold, and for this
    /// step's entries; grown, never shrunk.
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
