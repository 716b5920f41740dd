/*
 * Builds small scenes through a host and checks what DrawList gathers from them: solid and
 * see-through meshes, labels, sprites, shadows and the camera. Each test lays out its scene in a
 * build callback, then takes a list from DrawList.Of or refills one with Collect. Tests that
 * change objects first fetch them by the name given in the callback, so the two spellings must
 * agree.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Drawing;

/// <summary>What a frame would draw, read from a scene without a window.</summary>
public class DrawListTests
{
    private static SimulationHost Host(Action<Scene> build) => HostFixture.Host(new SceneRegistry().Add("drawn", build));

    [Fact]
    public void Only_active_objects_and_enabled_renderers_are_drawn()
    {
        var host = Host(scene =>
        {
            scene.CreateShape("Shown", ShapeKind.Box, Vector3.One, Color.White, Vector3.Zero);
            var parent = scene.CreateShape("Hidden Parent", ShapeKind.Box, Vector3.One, Color.White, Vector3.Zero).SceneObject;
            scene.CreateShape("Child", ShapeKind.Sphere, Vector3.One, Color.White, Vector3.Zero, parent);
            scene.Create("Label", parent).AddLabel("hidden", 0.5f, Color.White);
            scene.Create("Flag", parent).AddSprite(FlagSprites.Samples()[0], 1f);
            scene.CreateShape("Disabled", ShapeKind.Box, Vector3.One, Color.White, Vector3.Zero).Enabled = false;
            scene.CreateShape("Doomed", ShapeKind.Cone, Vector3.One, Color.White, Vector3.Zero);
            scene.Create("Visible Label").AddLabel("shown", 0.5f, Color.White);
            // This label and the sprite below are active and enabled but have nothing to show, so
            // they must stay out of the list even after the hidden parent returns.
            scene.Create("Empty Label").AddLabel("", 0.5f, Color.White);
            scene.Create("Blank Sprite").AddSprite(null, 1f);
        });
        host.Get("Hidden Parent").SetActive(false);
        // No frame runs between this and the collecting, so a destroyed object has to drop out of
        // the list at once.
        host.Scene.Destroy(host.Get("Doomed"));

        var list = DrawList.Of(host.Scene);
        Assert.Single(list.Meshes);
        Assert.Equal(ShapeKind.Box, list.Meshes[0].Kind);
        Assert.Equal("shown", Assert.Single(list.Labels).Text);
        Assert.Empty(list.Sprites);

        host.Get("Hidden Parent").SetActive(true);
        // Refilling the same list must replace its contents: the box, its parent and the child
        // make 3 meshes, where appending to the earlier one would give 4.
        list.Collect(host.Scene);
        Assert.Equal(3, list.Meshes.Count);
        Assert.Equal(2, list.Labels.Count);
        Assert.Single(list.Sprites);
    }

    [Fact]
    public void Collecting_leaves_the_scene_as_it_was()
    {
        var host = Host(DemoLike);
        host.Frames(3);
        // ToList takes the snapshot now; a lazy query would be read after the collecting and
        // compare the scene with itself. Version is included to catch a transform that was written
        // to, even with an equal position.
        var before = host.Scene.Objects.Select(o => (o.Name, o.ActiveSelf, o.Transform.Version, o.Transform.Position)).ToList();
        var list = new DrawList();
        for (int i = 0; i < 3; i++) list.Collect(host.Scene);
        var after = host.Scene.Objects.Select(o => (o.Name, o.ActiveSelf, o.Transform.Version, o.Transform.Position)).ToList();
        Assert.Equal(before, after);
    }

    /// <summary>
    /// A camera, a two-part body that casts a shadow, and a label parented to the body, so that
    /// collecting has to work through composed shapes and child transforms.
    /// </summary>
    private static void DemoLike(Scene scene)
    {
        var eye = scene.Create("Camera");
        eye.Transform.Position = new Vector3(0f, 5f, -8f);
        eye.AddComponent<Camera>();
        var body = scene.Create("Body");
        body.AddComposedShape(new ComposedShape("body",
            new ShapePart(ShapeKind.Capsule, new Vector3(1f, 2f, 1f), new Vector3(0f, 1f, 0f)),
            new ShapePart(ShapeKind.Sphere, new Vector3(0.8f), new Vector3(0f, 2.3f, 0f))), Color.White, castsShadow: true);
        scene.Create("Name", body).AddLabel("me", 0.4f, Color.White);
    }

    [Fact]
    public void Composed_shapes_draw_every_part_and_capsules_stay_round()
    {
        var host = Host(DemoLike);
        var list = DrawList.Of(host.Scene);
        // The capsule is a cylinder and two caps; the head is a sphere.
        Assert.Equal(new[] { ShapeKind.Cylinder, ShapeKind.Sphere, ShapeKind.Sphere, ShapeKind.Sphere }, list.Meshes.Select(m => m.Kind));
        var cylinder = list.Meshes[0].World;
        Assert.Equal(1f, cylinder.M22, 4); // 2 tall less a 1-wide cap at each end's half
        var topCap = list.Meshes[1].World;
        // The capsule is centred at height 1 and its straight part is 1 tall, so the upper cap
        // sits at 1 + 0.5 = 1.5.
        Assert.Equal(1.5f, topCap.Translation.Y, 4);
        // Equal scale across and upward means the cap is a true sphere; stretching it by the
        // capsule's height of 2 would make it an egg.
        Assert.Equal(topCap.M11, topCap.M22, 4);
    }

    [Fact]
    public void Shadows_fall_on_the_ground_under_objects_that_ask_and_fade_with_height()
    {
        var host = Host(scene =>
        {
            // Ground away from zero shows that shadows use the scene's height and not a fixed y of
            // 0.
            scene.Create("Light").AddComponent<SceneLighting>().GroundHeight = 0.5f;
            scene.CreateShape("Low", ShapeKind.Box, new Vector3(2f, 1f, 1f), Color.White, new Vector3(3f, 1f, 4f), castsShadow: true);
            scene.CreateShape("High", ShapeKind.Sphere, Vector3.One, Color.White, new Vector3(0f, 3f, 0f), castsShadow: true);
            scene.CreateShape("Shy", ShapeKind.Sphere, Vector3.One, Color.White, new Vector3(0f, 1f, 0f));
            scene.CreateShape("Parked", ShapeKind.Sphere, Vector3.One, Color.White, new Vector3(0f, -40f, 0f), castsShadow: true);
            scene.CreateShape("Skyhigh", ShapeKind.Sphere, Vector3.One, Color.White, new Vector3(0f, 30f, 0f), castsShadow: true);
        });
        var shadows = DrawList.Of(host.Scene).Shadows;
        // Low and High remain. Shy never asked for a shadow, Parked lies below the ground, and
        // Skyhigh is too far above it for a shadow to be listed.
        Assert.Equal(2, shadows.Count);
        var low = shadows[0];
        // The shadow keeps the box's x and z and takes the ground's y, so (3, 1, 4) becomes (3,
        // 0.5, 4).
        Assert.Equal(new Vector3(3f, 0.5f, 4f), low.Center);
        Assert.True(low.RadiusX > low.RadiusZ, "a wide box casts a wide shadow");
        Assert.True(shadows[1].Opacity < low.Opacity, "a shadow under something high up is fainter");
    }

    [Fact]
    public void Changing_one_renderers_colour_touches_no_other()
    {
        var shared = new Material("skin", Color.Hex("#FF0000"));
        var host = Host(scene =>
        {
            scene.Create("A").AddComponent<MeshRenderer>().Material = shared;
            scene.Create("B").AddComponent<MeshRenderer>().Material = shared;
        });
        var a = host.Get("A").GetComponent<MeshRenderer>()!;
        var b = host.Get("B").GetComponent<MeshRenderer>()!;
        a.Color = Color.Hex("#00FF00");
        // This goes through the Material property where the line above uses Color. Either way the
        // renderer must end up with a material of its own, or the shared red would change and the
        // other renderer with it.
        b.Material.Color = Color.Hex("#0000FF");

        Assert.Equal(Color.Hex("#FF0000"), shared.Color);
        var meshes = DrawList.Of(host.Scene).Meshes;
        Assert.Equal(new[] { Color.Hex("#00FF00"), Color.Hex("#0000FF") }, meshes.Select(m => m.Color));
    }

    [Fact]
    public void The_first_camera_is_main_until_another_is_named_and_a_hidden_main_camera_shows_nothing()
    {
        var host = Host(scene =>
        {
            scene.Create("First").AddComponent<Camera>();
            scene.Create("Second").AddComponent<Camera>();
        });
        var first = host.Get("First").GetComponent<Camera>()!;
        var second = host.Get("Second").GetComponent<Camera>()!;
        Assert.True(first.IsMain);
        Assert.Same(first, DrawList.Of(host.Scene).Camera);

        second.IsMain = true;
        Assert.Same(second, host.Scene.MainCamera);
        host.Get("Second").SetActive(false);
        // First is still active, yet it does not step in: hiding the main camera leaves the frame
        // without one.
        Assert.Null(DrawList.Of(host.Scene).Camera);

        host.Scene.Destroy(host.Get("Second"));
        // Destroying the main camera does not promote First either, so a new main camera has to be
        // named.
        Assert.Null(host.Scene.MainCamera);
    }

    [Fact]
    public void See_through_shapes_are_drawn_farthest_first()
    {
        var host = Host(scene =>
        {
            scene.Create("Eye").AddComponent<Camera>();
            scene.CreateShape("Near", ShapeKind.Box, Vector3.One, Color.White.WithAlpha(0.5f), new Vector3(0f, 0f, 2f));
            scene.CreateShape("Far", ShapeKind.Box, Vector3.One, Color.White.WithAlpha(0.5f), new Vector3(0f, 0f, 9f));
            scene.CreateShape("Solid", ShapeKind.Box, Vector3.One, Color.White, new Vector3(0f, 0f, 5f));
        });
        var list = DrawList.Of(host.Scene);
        Assert.Single(list.Meshes);
        // Blending needs what lies behind to be drawn already, so the box at 9 comes before the
        // one at 2, the reverse of the order they were created in. The solid box at 5 stays in its
        // own list and takes no part in the sorting.
        Assert.Equal(new[] { 9f, 2f }, list.TranslucentMeshes.Select(m => m.World.Translation.Z));
    }

    [Fact]
    public void Collecting_a_frame_again_allocates_nothing_though_see_through_shapes_are_sorted()
    {
        var host = Host(scene =>
        {
            scene.Create("Eye").AddComponent<Camera>();
            // For i from 0 to 5 the depth comes to 2, 3, 4, 5, 6, 7, nearest first, so the sort
            // has to reverse the whole list.
            for (int i = 0; i < 6; i++)
                scene.CreateShape($"Glass {i}", ShapeKind.Box, Vector3.One, Color.White.WithAlpha(0.5f), new Vector3(0f, 0f, (i * 7) % 6 + 2f));
            scene.CreateShape("Solid", ShapeKind.Box, Vector3.One, Color.White, new Vector3(0f, 0f, 5f));
        });
        var list = DrawList.Of(host.Scene);
        // An extra pass before measuring lets one-time costs, such as growing the lists, fall
        // outside the measured call.
        list.Collect(host.Scene);

        long before = GC.GetAllocatedBytesForCurrentThread();
        list.Collect(host.Scene);
        // The counter is read again before the LINQ check below, which allocates and would spoil
        // the figure.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(list.TranslucentMeshes.Select(m => m.World.Translation.Z).OrderDescending(), list.TranslucentMeshes.Select(m => m.World.Translation.Z));
    }
}
