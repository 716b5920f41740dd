using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>Light, floor, fence, scenery and the walkable surface of the arena.</summary>
internal static class ArenaEnvironment
{
    /// <summary>The arena's own colours, those of its first level.</summary>
    public static ArenaPalette FirstLevelPalette => ArenaLevel.For(MatchPreferences.FirstLevel).Palette;

    public static void Build(Scene scene, ArenaPalette palette)
    {
        BuildGround(scene, ArenaLayout.MinX, ArenaLayout.MinZ, ArenaLayout.MaxX, ArenaLayout.MaxZ, palette);
        foreach (var (position, footprint, height, kind) in ArenaLayout.Decorations) Decoration(scene, position, footprint, height, kind);
    }

    /// <summary>Light, meadow, the fenced grass floor from (minX, minZ) to (maxX, maxZ) and its walkable surface, at the arena's floor height.</summary>
    public static void BuildGround(Scene scene, float minX, float minZ, float maxX, float maxZ) =>
        BuildGround(scene, minX, minZ, maxX, maxZ, FirstLevelPalette);

    /// <summary>The same in the colours of <paramref name="palette"/>.</summary>
    public static void BuildGround(Scene scene, float minX, float minZ, float maxX, float maxZ, ArenaPalette palette)
    {
        var light = scene.Create("Light").AddComponent<SceneLighting>();
        light.Sky = Color.Hex("#8FD3F4");
        light.GroundHeight = ArenaLayout.FloorY;
        light.LightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.35f));

        float width = maxX - minX;
        float depth = maxZ - minZ;
        var centre = new Vector3((minX + maxX) * 0.5f, ArenaLayout.FloorY, (minZ + maxZ) * 0.5f);

        // A wide meadow around the arena, so that the camera never sees the edge of the world. It is
        // solid: a fighter knocked out near the fence is thrown over it now and then, and its ragdoll
        // lands in the grass outside instead of dropping out of the world.
        var meadowSize = new Vector3(width + 68f, 0.2f, depth + 68f);
        scene.CreateShape("Meadow", ShapeKind.Box, meadowSize, Color.Hex("#6FBF5A"),
            new Vector3(centre.X, ArenaLayout.FloorY - 0.16f, centre.Z)).SceneObject.AddComponent(new BoxCollider { Size = meadowSize });

        var floor = scene.CreateShape("Floor", ShapeKind.Box, new Vector3(width, 1f, depth), palette.Grass,
            centre - new Vector3(0f, 0.5f, 0f)).SceneObject;
        floor.AddComponent(new BoxCollider { Size = new Vector3(width, 1f, depth) });
        Checkers(scene, floor, minX, minZ, width, depth, centre, palette.GrassDark);
        scene.Navigation.AddFloor(minX, minZ, maxX, maxZ, ArenaLayout.FloorY);

        FenceSide(scene, "Fence North", new Vector3(centre.X, 0f, maxZ + 0.15f), new Vector3(width + 0.6f, 0.5f, 0.3f), palette);
        FenceSide(scene, "Fence South", new Vector3(centre.X, 0f, minZ - 0.15f), new Vector3(width + 0.6f, 0.5f, 0.3f), palette);
        FenceSide(scene, "Fence East", new Vector3(maxX + 0.15f, 0f, centre.Z), new Vector3(0.3f, 0.5f, depth), palette);
        FenceSide(scene, "Fence West", new Vector3(minX - 0.15f, 0f, centre.Z), new Vector3(0.3f, 0.5f, depth), palette);
    }

    // Darker squares on the grass, two metres a side, so that movement reads on screen.
    private static void Checkers(Scene scene, SceneObject floor, float minX, float minZ, float width, float depth, Vector3 centre, Color dark)
    {
        const float tile = 2f;
        var parts = new List<ShapePart>();
        for (int x = 0; x < (int)(width / tile); x++)
        for (int z = 0; z < (int)(depth / tile); z++)
        {
            if (((x + z) & 1) == 0) continue;
            var tileCentre = new Vector3(minX + (x + 0.5f) * tile - centre.X, 0.502f,
                minZ + (z + 0.5f) * tile - centre.Z);
            parts.Add(new ShapePart(ShapeKind.Plane, new Vector3(tile, 1f, tile), tileCentre));
        }
        var tiles = scene.Create("Floor tiles", floor);
        tiles.AddComposedShape(new ComposedShape("tiles", parts.ToArray()), dark);
    }

    private static void FenceSide(Scene scene, string name, Vector3 position, Vector3 size, ArenaPalette palette)
    {
        var side = scene.CreateShape(name, ShapeKind.Box, size, palette.Fence,
            new Vector3(position.X, ArenaLayout.FloorY + size.Y * 0.5f, position.Z), castsShadow: false).SceneObject;
        side.AddComponent(new BoxCollider { Size = size, IsStaticObstacle = true });
        scene.CreateShape(name + " trim", ShapeKind.Box, new Vector3(size.X + 0.02f, 0.08f, size.Z + 0.02f), palette.FenceTrim,
            new Vector3(0f, size.Y * 0.5f, 0f), side);
    }

    private static void Decoration(Scene scene, Vector3 position, Vector2 footprint, float height, string kind)
    {
        var o = scene.Create(kind);
        o.Transform.Position = position;
        var solid = new Vector3(footprint.X, height, footprint.Y);
        o.AddComponent(new BoxCollider { Size = solid, Center = new Vector3(0f, height * 0.5f, 0f), IsStaticObstacle = true });
        // A little larger than the solid part: food that lands inside is moved elsewhere.
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = solid + new Vector3(0.5f, 1f, 0.5f), Center = new Vector3(0f, height * 0.5f, 0f) });
        o.AddComponent<Eat>();
        switch (kind)
        {
            case "bush":
                o.AddComposedShape(new ComposedShape("bush",
                    new ShapePart(ShapeKind.Sphere, new Vector3(footprint.X, height * 1.1f, footprint.Y), new Vector3(0f, height * 0.5f, 0f)),
                    new ShapePart(ShapeKind.Sphere, new Vector3(footprint.X * 0.7f, height * 0.8f, footprint.Y * 0.7f), new Vector3(footprint.X * 0.35f, height * 0.75f, 0.1f)),
                    new ShapePart(ShapeKind.Sphere, new Vector3(footprint.X * 0.6f, height * 0.7f, footprint.Y * 0.6f), new Vector3(-footprint.X * 0.3f, height * 0.7f, -0.15f))),
                    Color.Hex("#3FA34D"), castsShadow: true);
                break;
            case "rock":
                o.AddComposedShape(new ComposedShape("rock",
                    new ShapePart(ShapeKind.Sphere, new Vector3(footprint.X, height * 1.3f, footprint.Y * 0.9f), new Vector3(0f, height * 0.35f, 0f)),
                    new ShapePart(ShapeKind.Sphere, new Vector3(footprint.X * 0.6f, height * 0.8f, footprint.Y * 0.6f), new Vector3(footprint.X * 0.35f, height * 0.25f, footprint.Y * 0.25f))),
                    Color.Hex("#A9B4C2"), castsShadow: true);
                break;
            default:
                o.AddShape(ShapeKind.Box, solid, Color.Hex("#D9A066"), new Vector3(0f, height * 0.5f, 0f), castsShadow: true);
                scene.CreateShape("band", ShapeKind.Box, new Vector3(footprint.X + 0.02f, 0.12f, footprint.Y + 0.02f), Color.Hex("#A86B3C"),
                    new Vector3(0f, height * 0.5f, 0f), o);
                break;
        }
    }
}
