/*
 * Projects the corners of labels and sprites through a camera and compares where they land on
 * screen, which tells whether a picture is mirrored or upside down. CameraAt aims a camera at a
 * target, and Project turns a quad's corners into screen points. The last test skips the camera
 * and measures the corners in the world.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Drawing;

/// <summary>Labels and sprites lie in their object's x-y plane and read the right way round from the right side.</summary>
public class FlatPictureTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    private static (Vector3 Eye, Quaternion Look) CameraAt(Vector3 eye, Vector3 target) => (eye, WorldMath.LookRotation(target - eye));

    /// <summary>
    /// Three corners are enough: the top pair shows left against right, and the left pair shows top
    /// against bottom. Screen y grows upward, so the top must have the larger y.
    /// </summary>
    private static (Vector3 TopLeft, Vector3 TopRight, Vector3 BottomLeft) Project(QuadCorners corners, Vector3 eye, Quaternion look) => (
        Projection.WorldToScreen(eye, look, 60f, Screen, corners.TopLeft),
        Projection.WorldToScreen(eye, look, 60f, Screen, corners.TopRight),
        Projection.WorldToScreen(eye, look, 60f, Screen, corners.BottomLeft));

    [Theory]
    [InlineData(0f, 2f, 3f, 0f, 7f, -11f)]
    [InlineData(-5f, 2.5f, 6f, 0f, 7f, -11f)]
    [InlineData(4f, 2f, -1f, 3f, 9f, -8f)]
    [InlineData(2f, 1.5f, 8f, -6f, 4f, 0f)]
    public void A_label_turned_by_the_arena_camera_rule_reads_left_to_right(float lx, float ly, float lz, float cx, float cy, float cz)
    {
        var scene = HostFixture.Host(new SceneRegistry().Add("labels", _ => { })).Scene;
        var label = scene.Create("Label");
        label.Transform.Position = new Vector3(lx, ly, lz);
        var text = label.AddLabel("Snacky", 0.5f, Color.White);
        var (eye, look) = CameraAt(new Vector3(cx, cy, cz), new Vector3(lx, ly, lz));

        label.Transform.FacePoint(eye);
        // FacePoint turns the label's forward axis to the eye, but a picture reads correctly when
        // seen along that axis. The half turn points it away from the camera, and it must come
        // after FacePoint, which sets the facing anew.
        label.Transform.TurnAboutOwnUp(180f);
        var read = Project(FlatQuad.Corners(label.Transform, 2f, text.Size), eye, look);
        Assert.True(read.TopRight.X > read.TopLeft.X, "the end of the text is right of its start");
        Assert.True(read.TopLeft.Y > read.BottomLeft.Y, "the top of the text is above its bottom");

        // Facing the camera without the half turn shows the text from behind, mirrored.
        label.Transform.FacePoint(eye);
        var mirrored = Project(FlatQuad.Corners(label.Transform, 2f, text.Size), eye, look);
        Assert.True(mirrored.TopRight.X < mirrored.TopLeft.X);
    }

    [Fact]
    public void A_sprite_seen_along_its_forward_axis_keeps_its_left_column_on_the_left_and_top_row_on_top()
    {
        var scene = HostFixture.Host(new SceneRegistry().Add("sprites", _ => { })).Scene;
        var flag = scene.Create("Flag");
        flag.Transform.Position = new Vector3(1f, 2f, 4f);
        var sprite = FlagSprites.Vertical("red-blue", Color.Hex("#FF0000"), Color.Hex("#0000FF"));
        var renderer = flag.AddSprite(sprite, 1.5f);
        // The flag is never rotated, so its forward is +z; a camera at z = -6 looking towards z =
        // 4 sees it from the readable side without a half turn.
        var (eye, look) = CameraAt(new Vector3(1f, 3f, -6f), flag.Transform.Position);

        var seen = Project(renderer.Corners!.Value, eye, look);
        Assert.True(seen.TopRight.X > seen.TopLeft.X);
        Assert.True(seen.TopLeft.Y > seen.BottomLeft.Y);
        // The picture's column 0 is drawn at the top-left corner: red on the left, blue on the right.
        Assert.Equal(Color.Hex("#FF0000"), sprite[0, 0]);
        Assert.Equal(Color.Hex("#0000FF"), sprite[sprite.Width - 1, 0]);
        // The left edge is the sprite's height, so the 1.5 passed to AddSprite is its width and
        // Aspect is height over width.
        Assert.Equal(1.5f * sprite.Aspect, Vector3.Distance(renderer.Corners!.Value.TopLeft, renderer.Corners!.Value.BottomLeft), 4);
    }

    [Fact]
    public void A_picture_scales_and_turns_with_its_object_only()
    {
        var scene = HostFixture.Host(new SceneRegistry().Add("sprites", _ => { })).Scene;
        var o = scene.Create("Sign");
        o.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        o.Transform.Rotation = WorldMath.Euler(0f, 90f, 0f);
        // A quad of 1 by 1 leaves the scale alone to set the edges: 2 across and 3 down. The
        // scale's z has no effect on a flat picture.
        var c = FlatQuad.Corners(o.Transform, 1f, 1f);
        Assert.Equal(2f, Vector3.Distance(c.TopLeft, c.TopRight), 4);
        Assert.Equal(3f, Vector3.Distance(c.TopLeft, c.BottomLeft), 4);
        // Turned to face +x: its right-hand side now points along -z.
        Vector3 along = Vector3.Normalize(c.TopRight - c.TopLeft);
        Assert.Equal(-1f, along.Z, 4);
    }
}
