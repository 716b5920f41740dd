using System.Numerics;
using Raylib_cs;
using SnackBrawl.Desktop;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Window;

/// <summary>The renderer's hand-over to the drawing library keeps the picture our projection describes.</summary>
public class RaylibSpaceTests
{
    // Where the drawing library puts a world point: its look-at view, then a standard perspective.
    private static Vector2 LibraryScreen(Camera3D camera, Vector3 libraryPoint, Vector2 screen)
    {
        Matrix4x4 view = Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up);
        Vector3 v = Raymath.Vector3Transform(libraryPoint, view);
        float f = 1f / MathF.Tan(camera.FovY * MathF.PI / 360f);
        float aspect = screen.X / screen.Y;
        var ndc = new Vector2(v.X * f / aspect / -v.Z, v.Y * f / -v.Z);
        // The library's y runs down from the top; ours up from the bottom.
        float topDownY = (1f - ndc.Y) * 0.5f * screen.Y;
        return new Vector2((ndc.X + 1f) * 0.5f * screen.X, screen.Y - topDownY);
    }

    [Theory]
    [InlineData(0f, 7f, -11f, 1280f, 720f)]
    [InlineData(3f, 4f, -6f, 720f, 1280f)]
    [InlineData(-8f, 10f, 5f, 1024f, 768f)]
    public void The_mirrored_camera_shows_points_where_our_projection_says(float ex, float ey, float ez, float width, float height)
    {
        var eye = new Vector3(ex, ey, ez);
        var look = WorldMath.LookRotation(new Vector3(0f, 0.5f, 1f) - eye);
        var camera = RaylibSpace.ToCamera3D(eye, look, 50f);
        var screen = new Vector2(width, height);
        foreach (var p in new[] { new Vector3(0f, 0f, 1f), new Vector3(2f, 0f, 3f), new Vector3(-3f, 1f, 0f), new Vector3(1f, 2f, 6f) })
        {
            Vector3 ours = Projection.WorldToScreen(eye, look, 50f, screen, p);
            Vector2 library = LibraryScreen(camera, RaylibSpace.Mirror(p), screen);
            Assert.Equal(ours.X, library.X, 1);
            Assert.Equal(ours.Y, library.Y, 1);
        }
    }

    [Fact]
    public void A_model_matrix_puts_the_mirrored_shape_where_ours_stands()
    {
        Matrix4x4 world = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateFromQuaternion(WorldMath.Euler(10f, 35f, 0f))
                          * Matrix4x4.CreateTranslation(3f, 1f, 7f);
        Matrix4x4 model = RaylibSpace.ModelMatrix(world);
        // Unit shapes are symmetric in z, so a point of the shape maps to the mirror of its mirror image's place.
        foreach (var p in new[] { Vector3.Zero, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, -0.5f) })
        {
            Vector3 expected = RaylibSpace.Mirror(Vector3.Transform(RaylibSpace.Mirror(p), world));
            Vector3 actual = Raymath.Vector3Transform(p, model);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: {actual} instead of {expected}");
        }
        // Mirroring on both sides keeps the handedness, so faces keep their winding and their light.
        Assert.True(model.GetDeterminant() > 0f);
    }

    [Fact]
    public void Screen_points_and_boxes_flip_between_top_and_bottom_origins()
    {
        Assert.Equal(new Vector2(10f, 700f), RaylibSpace.FromRaylibScreen(new Vector2(10f, 20f), 720));
        var r = RaylibSpace.ToRaylib(new UiBox(10f, 20f, 100f, 50f), 720);
        Assert.Equal((10f, 650f, 100f, 50f), (r.X, r.Y, r.Width, r.Height));
    }
}
