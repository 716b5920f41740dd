using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>Lays floors into the grid and cuts obstacle footprints out of it.</summary>
internal static class SurfaceBuilder
{
    /// <summary>Past this many cells the grid coarsens, so that a huge floor cannot exhaust memory.</summary>
    public const int MaxCells = 4_000_000;

    public static void LayFloors(NavigationGrid grid, List<FloorArea> floors, float cellSize)
    {
        if (floors.Count == 0 || !(cellSize > 0f))
        {
            grid.Resize(0f, 0f, 0, 0, cellSize > 0f ? cellSize : 0.25f);
            return;
        }
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var floor in floors)
        {
            floor.Bounds(out var fMin, out var fMax);
            min = Vector2.Min(min, fMin);
            max = Vector2.Max(max, fMax);
        }
        int width, depth;
        float originX, originZ;
        while (true)
        {
            // Cell borders on multiples of the cell size, one spare cell around the floors.
            originX = (MathF.Floor(min.X / cellSize) - 1) * cellSize;
            originZ = (MathF.Floor(min.Y / cellSize) - 1) * cellSize;
            width = (int)MathF.Ceiling((max.X - originX) / cellSize) + 1;
            depth = (int)MathF.Ceiling((max.Y - originZ) / cellSize) + 1;
            if ((long)width * depth <= MaxCells) break;
            cellSize *= 2f;
        }
        grid.Resize(originX, originZ, width, depth, cellSize);

        foreach (var floor in floors)
        {
            floor.Bounds(out var fMin, out var fMax);
            int x0 = Math.Max(0, grid.CellX(fMin.X)), x1 = Math.Min(width - 1, grid.CellX(fMax.X));
            int z0 = Math.Max(0, grid.CellZ(fMin.Y)), z1 = Math.Min(depth - 1, grid.CellZ(fMax.Y));
            for (int iz = z0; iz <= z1; iz++)
            for (int ix = x0; ix <= x1; ix++)
            {
                int cell = grid.Index(ix, iz);
                Vector2 c = grid.CellCenter(cell);
                if (!floor.Covers(c.X, c.Y)) continue;
                if (!grid.Floor[cell] || floor.Height > grid.Height[cell]) grid.Height[cell] = floor.Height;
                grid.Floor[cell] = true;
            }
        }
        Array.Copy(grid.Floor, grid.BaseWalkable, grid.Count);
        grid.FindFlatFloor();
    }

    /// <summary>
    /// Marks unwalkable, in <paramref name="target"/>, every floor cell whose centre lies within
    /// <paramref name="clearance"/> of the footprint, when the obstacle reaches into the band an agent
    /// occupies there: above a step's height and below an agent's height over that cell's floor.
    /// </summary>
    public static void Cut(NavigationGrid grid, bool[] target, Footprint footprint, float clearance, float stepHeight, float agentHeight)
    {
        if (grid.IsEmpty) return;
        int x0 = Math.Max(0, grid.CellX(footprint.Min.X - clearance)), x1 = Math.Min(grid.Width - 1, grid.CellX(footprint.Max.X + clearance));
        int z0 = Math.Max(0, grid.CellZ(footprint.Min.Y - clearance)), z1 = Math.Min(grid.Depth - 1, grid.CellZ(footprint.Max.Y + clearance));
        for (int iz = z0; iz <= z1; iz++)
        for (int ix = x0; ix <= x1; ix++)
        {
            int cell = grid.Index(ix, iz);
            if (!grid.Floor[cell] || !target[cell]) continue;
            float floorY = grid.Height[cell];
            if (footprint.MaxY <= floorY + stepHeight || footprint.MinY >= floorY + agentHeight) continue;
            if (footprint.DistanceTo(grid.CellCenter(cell)) <= clearance) target[cell] = false;
        }
    }

    /// <summary>The footprint of a solid collider, or false for shapes the surface does not know.</summary>
    public static bool TryFootprint(Collider collider, Footprint footprint)
    {
        var transform = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                footprint.SetBox(transform.WorldMatrix, box.Center, box.Size);
                return true;
            case SphereCollider sphere:
            {
                var center = transform.TransformPoint(sphere.Center);
                footprint.SetCapsule(center, center, sphere.Radius * MaxAbs(transform.LossyScale));
                return true;
            }
            case CapsuleCollider capsule:
            {
                var scale = transform.LossyScale;
                float radius = capsule.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
                float half = MathF.Max(0f, capsule.Height * 0.5f - capsule.Radius);
                var a = transform.TransformPoint(capsule.Center + new Vector3(0f, half, 0f));
                var b = transform.TransformPoint(capsule.Center - new Vector3(0f, half, 0f));
                footprint.SetCapsule(a, b, radius);
                return true;
            }
            default:
                return false;
        }
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
