/*
 * Builds the fixed surroundings of the yard into a scene, with its floor's top at height 0. Build
 * sets the light, lays the meadow and the floor, registers the walkable surface, and then raises
 * the fence and the obstacles that DefenceLayout lists. What is seen and what is solid are added
 * separately, so a size changed in a shape must be changed in its collider too.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>Light, floor, fence, obstacles and the walkable surface of the target-defence yard.</summary>
internal static class DefenceEnvironment
{
    private static readonly Color Ground = Color.Hex("#E9C98B");
    private static readonly Color GroundDark = Color.Hex("#DDB877");
    private static readonly Color Fence = Color.Hex("#FFFFFF");
    private static readonly Color FenceTrim = Color.Hex("#4D96FF");

    public static void Build(Scene scene)
    {
        var light = scene.Create("Light").AddComponent<SceneLighting>();
        light.Sky = Color.Hex("#9ED8F5");
        light.GroundHeight = 0f;
        light.LightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.35f));

        // Its top lies at -0.06, just under the floor's top, so the floor hides it inside the
        // fence.
        scene.CreateShape("Meadow", ShapeKind.Box, new Vector3(100f, 0.2f, 100f), Color.Hex("#6FBF5A"), new Vector3(0f, -0.16f, 0f));

        float side = DefenceLayout.HalfFloor * 2f;
        var floor = scene.CreateShape("Floor", ShapeKind.Box, new Vector3(side, 1f, side), Ground, new Vector3(0f, -0.5f, 0f)).SceneObject;
        floor.AddComponent(new BoxCollider { Size = new Vector3(side, 1f, side) });
        Tiles(scene, floor, side);
        scene.Navigation.ClearanceRadius = DefenceLayout.NavigationClearance;
        scene.Navigation.AddFloor(-DefenceLayout.HalfFloor, -DefenceLayout.HalfFloor, DefenceLayout.HalfFloor, DefenceLayout.HalfFloor, 0f);

        float h = DefenceLayout.HalfFloor;
        // The offset of 0.15 is half the fence's thickness, so its inner face stands exactly on
        // the floor's edge. North and south are longer by two thicknesses (24.6 for a floor of 24)
        // and so close the corners.
        FenceSide(scene, "Fence North", new Vector3(0f, 0f, h + 0.15f), new Vector3(side + 0.6f, 0.6f, 0.3f));
        FenceSide(scene, "Fence South", new Vector3(0f, 0f, -h - 0.15f), new Vector3(side + 0.6f, 0.6f, 0.3f));
        FenceSide(scene, "Fence East", new Vector3(h + 0.15f, 0f, 0f), new Vector3(0.3f, 0.6f, side));
        FenceSide(scene, "Fence West", new Vector3(-h - 0.15f, 0f, 0f), new Vector3(0.3f, 0.6f, side));

        foreach (var (position, footprint, height, kind) in DefenceLayout.Obstacles) Obstacle(scene, position, footprint, height, kind);
    }

    // Lighter and darker squares of sand, two metres a side, so that movement reads on screen.
    private static void Tiles(Scene scene, SceneObject floor, float side)
    {
        const float tile = 2f;
        var parts = new List<ShapePart>();
        // Rounds down: 24 gives 12 squares a side, while a side of 25 would leave a strip bare at
        // the east and north edges.
        int count = (int)(side / tile);
        for (int x = 0; x < count; x++)
        for (int z = 0; z < count; z++)
        {
            if (((x + z) & 1) == 0) continue;
            // Measured from the floor's centre, which lies 0.5 below its top: 0.502 lifts the
            // squares 0.002 clear of the surface. The first column's centre is at -12 + 1 = -11.
            var centre = new Vector3(-side / 2f + (x + 0.5f) * tile, 0.502f, -side / 2f + (z + 0.5f) * tile);
            parts.Add(new ShapePart(ShapeKind.Plane, new Vector3(tile, 1f, tile), centre));
        }
        scene.Create("Floor tiles", floor).AddComposedShape(new ComposedShape("sand tiles", parts.ToArray()), GroundDark);
    }

    /// <summary>
    /// Only X and Z of the position count; the height comes from the size, so that the side stands
    /// on the ground.
    /// </summary>
    private static void FenceSide(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var side = scene.CreateShape(name, ShapeKind.Box, size, Fence, new Vector3(position.X, size.Y * 0.5f, position.Z)).SceneObject;
        side.AddComponent(new BoxCollider { Size = size, IsStaticObstacle = true });
        // A child of the side, so its offset starts at the side's centre and half the height
        // brings it to the top edge. The extra 0.02 makes it stand out 0.01 all round.
        scene.CreateShape(name + " trim", ShapeKind.Box, new Vector3(size.X + 0.02f, 0.1f, size.Z + 0.02f), FenceTrim,
            new Vector3(0f, size.Y * 0.5f, 0f), side);
    }

    /// <summary>
    /// The position is the middle of the obstacle's base, so collider and shapes are raised from
    /// it. Kinds other than "rock" are drawn as a banded crate.
    /// </summary>
    private static void Obstacle(Scene scene, Vector3 position, Vector2 footprint, float height, string kind)
    {
        var o = scene.Create(kind);
        o.Transform.Position = position;
        var solid = new Vector3(footprint.X, height, footprint.Y);
        o.AddComponent(new BoxCollider { Size = solid, Center = new Vector3(0f, height * 0.5f, 0f), IsStaticObstacle = true });
        if (kind == "rock")
        {
            // The rounded look does not match the box collider: the top reaches 1.1 times the
            // height, and the smaller sphere sticks out past one corner's sides.
            o.AddComposedShape(new ComposedShape("rock",
                new ShapePart(ShapeKind.Sphere, new Vector3(footprint.X * 1.05f, height * 1.4f, footprint.Y * 1.05f), new Vector3(0f, height * 0.4f, 0f)),
                new ShapePart(ShapeKind.Sphere, new Vector3(footprint.X * 0.6f, height * 0.9f, footprint.Y * 0.6f), new Vector3(footprint.X * 0.3f, height * 0.3f, footprint.Y * 0.3f))),
                Color.Hex("#A9B4C2"), castsShadow: true);
            return;
        }
        o.AddShape(ShapeKind.Box, solid, Color.Hex("#D9A066"), new Vector3(0f, height * 0.5f, 0f), castsShadow: true);
        scene.CreateShape("band", ShapeKind.Box, new Vector3(footprint.X + 0.02f, 0.12f, footprint.Y + 0.02f), Color.Hex("#A86B3C"),
            new Vector3(0f, height * 0.5f, 0f), o);
    }
}
