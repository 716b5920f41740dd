using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// The walkable surface as square cells on the ground plane: which cells lie on a floor, the floor's
/// height there, which are walkable once obstacles are cut out, and which walkable cells connect.
/// </summary>
internal sealed class NavigationGrid
{
    public const int Unreachable = -1;

    public float CellSize { get; private set; } = 0.25f;
    public float OriginX { get; private set; }
    public float OriginZ { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public int Count => Width * Depth;
    public bool IsEmpty => Count == 0;

    /// <summary>The cell's centre lies on a floor.</summary>
    public bool[] Floor = Array.Empty<bool>();

    /// <summary>The floor's height at the cell (the highest floor when several overlap).</summary>
    public float[] Height = Array.Empty<float>();

    /// <summary>Floor minus solid static obstacles.</summary>
    public bool[] BaseWalkable = Array.Empty<bool>();

    /// <summary>Floor minus static obstacles minus the carving obstacles shown now.</summary>
    public bool[] Walkable = Array.Empty<bool>();

    /// <summary>Connected region of each walkable cell; <see cref="Unreachable"/> elsewhere.</summary>
    public int[] Region = Array.Empty<int>();

    private int[] _fillStack = Array.Empty<int>();

    /// <summary>
    /// The walkable cells, as of the last <see cref="LabelRegions"/>, fill one rectangle of cells (an
    /// open rectangular floor with nothing cut out): the rectangle's first and last cells each way.
    /// </summary>
    private bool _openRectangle;
    private int _openMinX, _openMinZ, _openMaxX, _openMaxZ;

    /// <summary>The floor cells fill one rectangle at one height (one flat floor): the rectangle and the height.</summary>
    private bool _flatFloor;
    private int _flatMinX, _flatMinZ, _flatMaxX, _flatMaxZ;
    private float _flatHeight;

    /// <summary>
    /// Lines, walkable cells and floor heights on an open or flat floor are answered from its
    /// rectangle, not the cells (in a crowd each agent's look-ups fall all over arrays of millions of
    /// cells): off only for comparing with the cells.
    /// </summary>
    internal bool OpenFloorShortcut { get; set; } = true;

    /// <summary>Takes the cell arrays of an earlier scene's grid, as grown: a grid of the same size then needs no new ones.</summary>
    public void TakeArraysOf(NavigationGrid earlier)
    {
        if (!IsEmpty || earlier == this) return;
        (Floor, Height, BaseWalkable, Walkable, Region, _fillStack) =
            (earlier.Floor, earlier.Height, earlier.BaseWalkable, earlier.Walkable, earlier.Region, earlier._fillStack);
        earlier.Floor = Array.Empty<bool>();
        earlier.Height = Array.Empty<float>();
        earlier.BaseWalkable = Array.Empty<bool>();
        earlier.Walkable = Array.Empty<bool>();
        earlier.Region = Array.Empty<int>();
        earlier._fillStack = Array.Empty<int>();
    }

    public void Resize(float originX, float originZ, int width, int depth, float cellSize)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _openRectangle = false;
        _flatFloor = false;
        int count = width * depth;
        if (Floor.Length != count)
        {
            Floor = new bool[count];
            Height = new float[count];
            BaseWalkable = new bool[count];
            Walkable = new bool[count];
            Region = new int[count];
            _fillStack = new int[count];
        }
        else
        {
            Array.Clear(Floor);
            Array.Clear(Height);
            Array.Clear(BaseWalkable);
            Array.Clear(Walkable);
        }
    }

    public static float DistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    public bool InRange(int ix, int iz) => (uint)ix < (uint)Width && (uint)iz < (uint)Depth;

    public int Index(int ix, int iz) => iz * Width + ix;

    /// <summary>The cell under a point, or -1 when it lies outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        int ix = CellX(x), iz = CellZ(z);
        return InRange(ix, iz) ? Index(ix, iz) : -1;
    }

    public bool IsWalkable(int ix, int iz)
    {
        if (_openRectangle && OpenFloorShortcut) return ix >= _openMinX && ix <= _openMaxX && iz >= _openMinZ && iz <= _openMaxZ;
        return InRange(ix, iz) && Walkable[iz * Width + ix];
    }

    public bool IsWalkableAt(float x, float z) => IsWalkable(CellX(x), CellZ(z));

    public Vector2 CellCenter(int cell)
    {
        int iz = cell / Width, ix = cell - iz * Width;
        return new Vector2(OriginX + (ix + 0.5f) * CellSize, OriginZ + (iz + 0.5f) * CellSize);
    }

    /// <summary>The point of a cell nearest to (x, z), kept a hair inside so that it maps back to the cell.</summary>
    public Vector2 ClampIntoCell(int cell, float x, float z)
    {
        int iz = cell / Width, ix = cell - iz * Width;
        float inset = CellSize * 1e-3f;
        float minX = OriginX + ix * CellSize, minZ = OriginZ + iz * CellSize;
        return new Vector2(
            Math.Clamp(x, minX + inset, minX + CellSize - inset),
            Math.Clamp(z, minZ + inset, minZ + CellSize - inset));
    }

    /// <summary>
    /// Whether the straight segment from a to b crosses walkable cells only. Passing exactly through a
    /// cell corner needs both cells beside the corner, so a path never squeezes between two obstacles.
    /// </summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        if (IsEmpty) return false;
        float gx0 = (a.X - OriginX) / CellSize, gz0 = (a.Y - OriginZ) / CellSize;
        float gx1 = (b.X - OriginX) / CellSize, gz1 = (b.Y - OriginZ) / CellSize;
        int ix = (int)MathF.Floor(gx0), iz = (int)MathF.Floor(gz0);
        if (!IsWalkable(ix, iz)) return false;
        // The walk below meets only cells between the two ends' cells (one more each way where it
        // passes a corner within its tolerance): on an open rectangular floor, when those all lie in
        // the floor's rectangle, every one is walkable. A crowd's agents look this way to destinations
        // hundreds of cells off.
        if (_openRectangle && OpenFloorShortcut)
        {
            int ex = (int)MathF.Floor(gx1), ez = (int)MathF.Floor(gz1);
            if (Math.Min(ix, ex) - 1 >= _openMinX && Math.Max(ix, ex) + 1 <= _openMaxX
                && Math.Min(iz, ez) - 1 >= _openMinZ && Math.Max(iz, ez) + 1 <= _openMaxZ) return true;
        }

        float dx = gx1 - gx0, dz = gz1 - gz0;
        int sx = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int sz = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float deltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = sx > 0 ? (ix + 1 - gx0) * deltaX : sx < 0 ? (gx0 - ix) * deltaX : float.PositiveInfinity;
        float nextZ = sz > 0 ? (iz + 1 - gz0) * deltaZ : sz < 0 ? (gz0 - iz) * deltaZ : float.PositiveInfinity;

        while (MathF.Min(nextX, nextZ) <= 1f)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                if (!IsWalkable(ix + sx, iz) || !IsWalkable(ix, iz + sz)) return false;
                ix += sx;
                iz += sz;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                ix += sx;
                nextX += deltaX;
            }
            else
            {
                iz += sz;
                nextZ += deltaZ;
            }
            if (!IsWalkable(ix, iz)) return false;
        }
        return IsWalkable((int)MathF.Floor(gx1), (int)MathF.Floor(gz1));
    }

    /// <summary>The floor's height under a ground point, or <paramref name="fallback"/> off the floors.</summary>
    public float FloorHeightAt(float x, float z, float fallback)
    {
        int ix = CellX(x), iz = CellZ(z);
        if (_flatFloor && OpenFloorShortcut)
            return ix >= _flatMinX && ix <= _flatMaxX && iz >= _flatMinZ && iz <= _flatMaxZ ? _flatHeight : fallback;
        if (!InRange(ix, iz)) return fallback;
        int cell = Index(ix, iz);
        return Floor[cell] ? Height[cell] : fallback;
    }

    /// <summary>Whether the floor cells, as laid, fill the rectangle that bounds them at one height, and that rectangle.</summary>
    public void FindFlatFloor()
    {
        _flatFloor = false;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = -1, maxZ = -1;
        long floors = 0;
        float height = float.NaN;
        for (int cell = 0; cell < Count; cell++)
        {
            if (!Floor[cell]) continue;
            if (floors++ == 0) height = Height[cell];
            else if (Height[cell] != height) return;
            int iz = cell / Width, ix = cell - iz * Width;
            minX = Math.Min(minX, ix);
            maxX = Math.Max(maxX, ix);
            minZ = Math.Min(minZ, iz);
            maxZ = Math.Max(maxZ, iz);
        }
        if (floors == 0 || floors != (long)(maxX - minX + 1) * (maxZ - minZ + 1)) return;
        (_flatFloor, _flatMinX, _flatMinZ, _flatMaxX, _flatMaxZ, _flatHeight) = (true, minX, minZ, maxX, maxZ, height);
    }

    /// <summary>Numbers the connected regions of walkable cells (side neighbours connect).</summary>
    public void LabelRegions()
    {
        int count = Count;
        FindOpenRectangle();
        Array.Fill(Region, Unreachable, 0, count);
        int next = 0;
        for (int seed = 0; seed < count; seed++)
        {
            if (!Walkable[seed] || Region[seed] != Unreachable) continue;
            int top = 0;
            _fillStack[top++] = seed;
            Region[seed] = next;
            while (top > 0)
            {
                int cell = _fillStack[--top];
                int iz = cell / Width, ix = cell - iz * Width;
                if (ix > 0) Visit(cell - 1, next, ref top);
                if (ix < Width - 1) Visit(cell + 1, next, ref top);
                if (iz > 0) Visit(cell - Width, next, ref top);
                if (iz < Depth - 1) Visit(cell + Width, next, ref top);
            }
            next++;
        }
    }

    /// <summary>Whether the walkable cells fill exactly the rectangle that bounds them, and that rectangle.</summary>
    private void FindOpenRectangle()
    {
        _openRectangle = false;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = -1, maxZ = -1;
        long walkable = 0;
        for (int iz = 0; iz < Depth; iz++)
        {
            int row = iz * Width;
            for (int ix = 0; ix < Width; ix++)
            {
                if (!Walkable[row + ix]) continue;
                walkable++;
                minX = Math.Min(minX, ix);
                maxX = Math.Max(maxX, ix);
                minZ = Math.Min(minZ, iz);
                maxZ = Math.Max(maxZ, iz);
            }
        }
        if (walkable == 0 || walkable != (long)(maxX - minX + 1) * (maxZ - minZ + 1)) return;
        (_openRectangle, _openMinX, _openMinZ, _openMaxX, _openMaxZ) = (true, minX, minZ, maxX, maxZ);
    }

    private void Visit(int cell, int region, ref int top)
    {
        if (!Walkable[cell] || Region[cell] != Unreachable) return;
        Region[cell] = region;
        _fillStack[top++] = cell;
    }

    /// <summary>
    /// The cell of the given region (any walkable cell when region is <see cref="Unreachable"/>) nearest
    /// to (x, z) within <paramref name="maxDistance"/>, and the nearest point in it.
    /// </summary>
    public bool TryNearest(float x, float z, int region, float maxDistance, out int bestCell, out Vector2 bestPoint)
    {
        bestCell = -1;
        bestPoint = default;
        if (IsEmpty) return false;
        int cx = Math.Clamp(CellX(x), 0, Width - 1), cz = Math.Clamp(CellZ(z), 0, Depth - 1);
        float best = maxDistance;
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of ring r is at least (r - 1) cells away from the point.
            if ((ring - 1) * CellSize > best) break;
            int x0 = cx - ring, x1 = cx + ring, z0 = cz - ring, z1 = cz + ring;
            for (int iz = Math.Max(z0, 0); iz <= Math.Min(z1, Depth - 1); iz++)
            {
                bool edgeRow = iz == z0 || iz == z1;
                int stride = edgeRow ? 1 : x1 - x0;
                for (int ix = x0; ix <= x1; ix += Math.Max(stride, 1))
                {
                    if ((uint)ix >= (uint)Width) continue;
                    int cell = iz * Width + ix;
                    if (!Walkable[cell] || (region != Unreachable && Region[cell] != region)) continue;
                    Vector2 p = ClampIntoCell(cell, x, z);
                    float d = Vector2.Distance(p, new Vector2(x, z));
                    if (d < best || (bestCell < 0 && d <= best))
                    {
                        best = d;
                        bestCell = cell;
                        bestPoint = p;
                    }
                }
            }
        }
        return bestCell >= 0;
    }
}
