using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Navigation;

/// <summary>
/// On one flat open floor an agent's every-frame look-ups (is the cell walkable, how high is the
/// floor) are answered from the floor's rectangle: they must give what the cells give, on the rim,
/// off the floor, and on floors that are not one flat rectangle (two heights, a hole, a turned floor).
/// </summary>
public class FlatFloorTests
{
    public static TheoryData<string> Floors => ["flat", "two heights", "hole", "turned"];

    [Theory]
    [MemberData(nameof(Floors))]
    public void Walkable_cells_and_floor_heights_answer_as_the_cells_do(string floors)
    {
        var grid = new NavigationGrid();
        var laid = new List<FloorArea> { new(new Vector3(0.1f, 0.25f, -0.3f), new Vector2(5f, 3f)) };
        if (floors == "two heights") laid.Add(new FloorArea(new Vector3(6f, 1f, 0f), new Vector2(2f, 2f)));
        if (floors == "turned") laid[0] = new FloorArea(laid[0].Center, laid[0].HalfSize, MathF.Cos(0.3f), MathF.Sin(0.3f));
        SurfaceBuilder.LayFloors(grid, laid, 0.25f);
        Array.Copy(grid.BaseWalkable, grid.Walkable, grid.Count);
        if (floors == "hole") grid.Walkable[grid.Index(grid.Width / 2, grid.Depth / 2)] = false;
        grid.LabelRegions();

        var random = new Random(7);
        float x0 = grid.OriginX, z0 = grid.OriginZ, w = grid.Width * grid.CellSize, d = grid.Depth * grid.CellSize;
        int onFloor = 0;
        for (int i = 0; i < 20_000; i++)
        {
            float x = x0 - 1f + random.NextSingle() * (w + 2f), z = z0 - 1f + random.NextSingle() * (d + 2f);
            if (random.Next(3) == 0) x = x0 + grid.CellSize * MathF.Round((x - x0) / grid.CellSize);
            grid.OpenFloorShortcut = false;
            (bool walkable, float height) cells = (grid.IsWalkableAt(x, z), grid.FloorHeightAt(x, z, float.NaN));
            grid.OpenFloorShortcut = true;
            Assert.Equal(cells, (grid.IsWalkableAt(x, z), grid.FloorHeightAt(x, z, float.NaN)));
            if (!float.IsNaN(cells.height)) onFloor++;
        }
        Assert.InRange(onFloor, 2_000, 18_000);
    }
}
