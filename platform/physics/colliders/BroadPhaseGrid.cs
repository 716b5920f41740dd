using System.Numerics;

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
/// Broad phase on a uniform grid over the ground plane (x, z). Each collider is entered in every
/// cell its bounds cover (<see cref="CellLayout"/>). Colliders that cover very many cells (a floor)
/// are kept aside and checked against everyone by their bounds. Only pairs with at least one
/// trigger, and of two movers, are reported.
/// </summary>
/// <remarks>
/// The cells come in two layouts: the resting colliders', laid out by a pass over every collider
/// and kept, and the moving ones', laid out anew each step. A collider is moving from the step it
/// changes (at a pass: when it changed in that step) until the next pass, so in a walking crowd a
/// step lays out only the walkers, and the resting food's cells and pairs stay as the pass found
/// them. A pass comes again when many moving colliders have come to rest (see <see cref="CanFindPairsOf"/>).
/// </remarks>
internal sealed class BroadPhaseGrid
{
    private const int LargeCellCount = 64;

    /// <summary>Moving colliders that did not change in a step, beyond which the step makes a new pass: a fixed few, and a share of all.</summary>
    private const int MostRestingMovers = 16;
    private const int RestingMoversShare = 32;

    private readonly CellLayout _resting = new();
    private readonly CellLayout _moving = new();
    // Per collider, side by side: the participants are read where they lie and never written.
    private CellRange[] _ranges = [];
    private bool[] _isMover = [];
    private int[] _movers = [];
    private int _moverCount;
    private int[] _restingItems = [];
    private int[] _large = [];
    private int _largeCount;

    public const float DefaultCellSize = 4f;

    public float CellSize { get; set; } = DefaultCellSize;

    /// <summary>
    /// The candidate pairs of every collider, in a pass that lays out the cells anew: those changed
    /// at <paramref name="now"/> (by <paramref name="changedAt"/>) as moving, the others as resting.
    /// </summary>
    public void FindPairs<TSink>(Participant[] items, int count, int[] changedAt, int now, ref TSink sink) where TSink : struct, IPairSink
    {
        Sort(items, count, changedAt, now);
        _resting.Lay(items, _ranges, _restingItems.AsSpan(0, count - _moverCount - _largeCount), changedAt, now);
        _moving.Lay(items, _ranges, _movers.AsSpan(0, _moverCount), changedAt, now);
        _resting.PairsWithin(freshOnly: false, ref sink);
        _moving.PairsWithin(freshOnly: false, ref sink);
        _moving.PairsWith(_resting, _isMover, ref sink);
        PairsWithLarge(items, count, ref sink);
    }

    /// <summary>Each collider's cells, and whether it is large, moving or resting.</summary>
    private void Sort(Participant[] items, int count, int[] changedAt, int now)
    {
        if (_ranges.Length < items.Length)
        {
            _ranges = new CellRange[items.Length];
            _isMover = new bool[items.Length];
            _movers = new int[items.Length];
            _restingItems = new int[items.Length];
            _large = new int[items.Length];
        }
        _largeCount = 0;
        _moverCount = 0;
        int resting = 0;
        for (int i = 0; i < count; i++)
        {
            var r = RangeOf(items[i]);
            _ranges[i] = r;
            bool mover = !r.Large && changedAt[i] == now;
            _isMover[i] = mover;
            if (r.Large) _large[_largeCount++] = i;
            else if (mover) _movers[_moverCount++] = i;
            else _restingItems[resting++] = i;
        }
    }

    private CellRange RangeOf(in Participant box)
    {
        if (!box.TakesPart) return CellRange.None;
        float inverse = 1f / CellSize;
        var r = new CellRange
        {
            MinX = Cell(box.Min.X, inverse),
            MinZ = Cell(box.Min.Z, inverse),
            MaxX = Cell(box.Max.X, inverse),
            MaxZ = Cell(box.Max.Z, inverse),
        };
        if (Covered(r.MinX, r.MinZ, r.MaxX, r.MaxZ) > LargeCellCount) r.MaxX = r.MinX - 1;
        return r;
    }

    /// <summary>
    /// Whether <see cref="FindPairsOf"/> may find this step's pairs, the colliders in
    /// <paramref name="changed"/> having changed since the last step: none of them is large now, and
    /// the moving colliders that did not change are still few. Takes the changed ones' cells as they
    /// stand, for <see cref="FindPairsOf"/>; a pass takes every collider's anew.
    /// </summary>
    public bool CanFindPairsOf(Participant[] items, int count, List<int> changed)
    {
        if (_ranges.Length < items.Length) return false; // colliders came since the last pass
        int joining = 0;
        for (int c = 0; c < changed.Count; c++)
        {
            int m = changed[c];
            var r = RangeOf(items[m]);
            if (r.Large) return false;
            _ranges[m] = r;
            if (!_isMover[m]) joining++;
        }
        int restingMovers = _moverCount + joining - changed.Count;
        return restingMovers <= MostRestingMovers + count / RestingMoversShare;
    }

    /// <summary>
    /// The candidate pairs of the colliders in <paramref name="changed"/> (changed at
    /// <paramref name="now"/>; <see cref="CanFindPairsOf"/> said yes to them), as they stand now, with
    /// every other collider, without a new pass: the changed ones join the moving colliders, which are laid out anew; the resting
    /// ones' cells and the large ones are those of the last <see cref="FindPairs"/>. Each pair is
    /// reported once; pairs of two unchanged colliders are not reported.
    /// </summary>
    public void FindPairsOf<TSink>(Participant[] items, List<int> changed, int[] changedAt, int now, ref TSink sink)
        where TSink : struct, IPairSink
    {
        // With nothing changed every pair stays (a crowd at rest), and the moving colliders, all at
        // rest since, need not be laid out.
        if (changed.Count == 0) return;
        for (int c = 0; c < changed.Count; c++)
        {
            int m = changed[c];
            if (_isMover[m]) continue;
            _isMover[m] = true;
            _movers[_moverCount++] = m;
        }
        _moving.Lay(items, _ranges, _movers.AsSpan(0, _moverCount), changedAt, now);
        _moving.PairsWithin(freshOnly: true, ref sink);
        _moving.PairsWith(_resting, _isMover, ref sink);
        for (int c = 0; c < changed.Count; c++)
        {
            int m = changed[c];
            ref readonly var a = ref items[m];
            if (!a.TakesPart) continue;
            for (int l = 0; l < _largeCount; l++)
            {
                int j = _large[l];
                // One that was large at the pass and has changed since is moving now.
                if (!_isMover[j] && Meet(a, items[j])) sink.Candidate(j, m);
            }
        }
    }

    private static bool Meet(in Participant a, in Participant b) =>
        b.TakesPart && (a.Trigger || b.Trigger) && a.Mover != b.Mover && BoundsOverlap(a, b);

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

    private static bool BoundsOverlap(in Participant a, in Participant b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    /// <summary>Cells a range of cells covers.</summary>
    private static long Covered(int minX, int minZ, int maxX, int maxZ) => ((long)maxX - minX + 1) * ((long)maxZ - minZ + 1);

    private static int Cell(float coordinate, float inverse)
    {
        float c = MathF.Floor(coordinate * inverse);
        if (float.IsNaN(c)) return 0;
        return (int)Math.Clamp(c, -1e9f, 1e9f);
    }
}
