using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Window;

/// <summary>Which shapes the camera can see, and how many pixels round shapes come out at, for their mesh detail.</summary>
public class ShapeDetailTests
{
    // At the origin looking along +z, 60 degrees high, 1280x720.
    private static readonly ShapeDetail View = new(Vector3.Zero, Quaternion.Identity, 60f, 1280, 720, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]      // behind
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]      // round the camera
    [InlineData(0f, 0f, 101f, 0.5f, false)]      // beyond the far plane
    [InlineData(0f, 0f, 100.3f, 0.5f, true)]     // across it
    [InlineData(0f, 6.5f, 10f, 0.5f, false)]     // above the top edge (tan 30 x 10 = 5.77)
    [InlineData(0f, 6.1f, 10f, 0.5f, true)]      // its bottom reaching over the edge
    [InlineData(11f, 0f, 10f, 0.5f, false)]      // right of the side edge (10.26 at this depth)
    [InlineData(-10.6f, 0f, 10f, 0.5f, true)]
    public void Only_shapes_out_of_view_are_left_out(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, View.Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void The_camera_turned_sees_what_it_faces()
    {
        var turned = new ShapeDetail(new Vector3(0f, 5f, 0f), WorldMath.Euler(0f, 90f, 0f), 60f, 1280, 720, 0.1f, 100f);
        Vector3 ahead = new Vector3(0f, 5f, 0f) + Vector3.Transform(Vector3.UnitZ, WorldMath.Euler(0f, 90f, 0f)) * 10f;
        Assert.True(turned.Sees(ahead, 0.2f));
        Assert.False(turned.Sees(new Vector3(0f, 5f, 10f), 0.2f));
    }

    [Fact]
    public void Pixels_shrink_with_distance_and_pick_the_detail()
    {
        // Half the screen's height spans tan 30 at depth 1: a sphere of radius tan 30 at depth 1 is 360 pixels round.
        float r = MathF.Tan(MathF.PI / 6f);
        Assert.Equal(360f, View.PixelRadius(new Vector3(0f, 0f, 1.5f), r * 1.5f), 2);
        Assert.Equal(180f, View.PixelRadius(new Vector3(3f, 0f, 3f), r * 1.5f), 2);
        Assert.Equal(float.PositiveInfinity, View.PixelRadius(new Vector3(0f, 0f, 0.2f), 0.5f));
        Assert.Equal(ShapeDetail.Coarse, ShapeDetail.LevelFor(4f));
        Assert.Equal(ShapeDetail.Medium, ShapeDetail.LevelFor(ShapeDetail.CoarseBelowPixels));
        Assert.Equal(ShapeDetail.Fine, ShapeDetail.LevelFor(ShapeDetail.MediumBelowPixels));
        Assert.Equal(ShapeDetail.Fine, ShapeDetail.LevelFor(float.PositiveInfinity));
    }
}
