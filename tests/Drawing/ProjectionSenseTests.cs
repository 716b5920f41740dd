/*
 * Pins down the directions of the screen projection: x grows rightward, y grows upward, and z is
 * depth, growing away from the camera and negative behind it. Two tests send world points through
 * OnScreen with one fixed camera. The third checks that the Camera component agrees with calling
 * Projection directly.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Drawing;

/// <summary>What a player sees from a camera behind and above, looking ahead (+z).</summary>
public class ProjectionSenseTests
{
    private static readonly Vector2 Landscape = new(1280f, 720f);
    private static readonly Vector3 Eye = new(0f, 7f, -11f);
    /// <summary>
    /// Static fields are initialised in the order written, so Eye must stay above this line;
    /// otherwise the aim would be worked out from a zero position.
    /// </summary>
    private static readonly Quaternion Look = WorldMath.LookRotation(new Vector3(0f, 0f, 1f) - Eye);

    private static Vector3 OnScreen(Vector3 world) => Projection.WorldToScreen(Eye, Look, 50f, Landscape, world);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-4f, 0f, 3f)]
    [InlineData(5f, 1f, -2f)]
    public void Moving_right_goes_right_and_moving_forward_goes_up_the_screen(float x, float y, float z)
    {
        var at = new Vector3(x, y, z);
        Vector3 here = OnScreen(at);
        Vector3 right = OnScreen(at + Vector3.UnitX);
        Vector3 ahead = OnScreen(at + Vector3.UnitZ);
        Vector3 above = OnScreen(at + Vector3.UnitY);

        Assert.True(right.X > here.X, $"+x moved from {here.X} to {right.X}");
        Assert.True(ahead.Y > here.Y, $"+z moved from {here.Y} to {ahead.Y} (y grows upward)");
        Assert.True(ahead.Z > here.Z, "+z is farther from the camera");
        Assert.True(above.Y > here.Y, "+y goes up the screen");
    }

    [Fact]
    public void The_looked_at_point_is_in_the_middle_and_behind_the_camera_is_reported_as_such()
    {
        Vector3 centre = OnScreen(new Vector3(0f, 0f, 1f));
        // The camera is aimed at this very point, so it lands at half of 1280 by 720.
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.True(OnScreen(Eye - 3f * Vector3.UnitZ).Z < 0f);
    }

    [Fact]
    public void The_camera_component_uses_its_scenes_screen()
    {
        var host = HostFixture.Host(new SceneRegistry().Add("view", scene =>
        {
            var o = scene.Create("Camera");
            o.Transform.Position = Eye;
            o.Transform.Rotation = Look;
            o.AddComponent<Camera>().FieldOfView = 50f;
        }));
        // The screen is resized after the camera exists and to a portrait shape, so a size
        // remembered from creation would give a different point.
        host.Engine.Screen.Resize(720, 1280);
        var camera = host.Scene.MainCamera!;
        Vector3 viaComponent = camera.WorldToScreen(new Vector3(2f, 0f, 3f));
        Vector3 direct = Projection.WorldToScreen(Eye, Look, 50f, new Vector2(720f, 1280f), new Vector3(2f, 0f, 3f));
        // The comparison has no tolerance, so the component must produce the very same floats as
        // the direct call.
        Assert.Equal(direct, viaComponent);
    }
}
