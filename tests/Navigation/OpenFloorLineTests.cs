using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Navigation;

/// <summary>
/// On a rectangular floor with nothing cut out, a line of sight is answered from the cells of its
/// two ends; it must give what walking the cells gives, for lines along cell edges, through corners,
/// ending on the rim or off the floor. A floor with a hole cut in it is walked.
/// </summary>
public class OpenFloorLineTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Lines_on_an_open_floor_answer_as_the_walk_over_the_cells_does(int seed, bool hole)
    {
        var grid = new NavigationGrid();
        SurfaceBuilder.LayFloors(grid, [new FloorArea(new Vector3(0.1f, 0f, -0.3f), new Vector2(5f, 3f), 1f, 0f)], 0.25f);
        Array.Copy(grid.BaseWalkable, grid.Walkable, grid.Count);
        if (hole)
            for (int iz = grid.Depth / 2 - 2; iz < grid.Depth / 2 + 2; iz++)
                for (int ix = grid.Width / 2 - 1; ix < grid.Width / 2 + 1; ix++) grid.Walkable[grid.Index(ix, iz)] = false;
        grid.LabelRegions();
        var random = new Random(seed);
        float x0 = grid.OriginX, z0 = grid.OriginZ, w = grid.Width * grid.CellSize, d = grid.Depth * grid.CellSize;
        // Anywhere from a little off the floor to a little beyond it, often exactly on a cell edge.
        Vector2 Point()
        {
            float x = x0 - 0.6f + random.NextSingle() * (w + 1.2f), z = z0 - 0.6f + random.NextSingle() * (d + 1.2f);
            if (random.Next(3) == 0) x = x0 + grid.CellSize * MathF.Round((x - x0) / grid.CellSize);
            if (random.Next(3) == 0) z = z0 + grid.CellSize * MathF.Round((z - z0) / grid.CellSize);
            return new Vector2(x, z);
        }

        int seen = 0, clear = 0;
        for (int i = 0; i < 20_000; i++)
        {
            Vector2 a = Point();
            // Some lines run along a row, a column or a diagonal of corners.
            Vector2 b = (random.Next(4)) switch
            {
                0 => new Vector2(Point().X, a.Y),
                1 => new Vector2(a.X, Point().Y),
                2 => a + new Vector2(1f, 1f) * grid.CellSize * random.Next(-8, 9),
                _ => Point(),
            };
            grid.OpenFloorShortcut = false;
            bool walked = grid.LineOfSight(a, b);
            grid.OpenFloorShortcut = true;
            Assert.True(walked == grid.LineOfSight(a, b), $"from {a} to {b}: the walk says {walked}");
            seen++;
            if (walked) clear++;
        }
        Assert.InRange(clear, seen / 10, seen - seen / 10);
    }
}
