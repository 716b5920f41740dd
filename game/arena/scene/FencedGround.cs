using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>What sets one scene's fenced ground apart from another's, besides its colours and its bounds.</summary>
/// <param name="Sky">The light's sky colour.</param>
/// <param name="MeadowMargin">How much wider and deeper than the floor the meadow around it is.</param>
/// <param name="SolidMeadow">Whether the meadow holds up what falls on it (a fighter thrown over the fence).</param>
/// <param name="TilesName">The name of the floor's squares as one composed shape, its own in each scene.</param>
internal sealed record GroundStyle(Color Sky, float FenceHeight, float TrimHeight, float MeadowMargin, bool SolidMeadow, string TilesName);

/// <summary>
/// The light, the meadow, the floor with its darker squares, the walkable surface and the fence
/// around it: the ground that the arena, the playground and the target-defence yard stand on.
/// </summary>
internal static class FencedGround
{
    public static void Build(Scene scene, GroundStyle style, ArenaPalette palette, float minX, float minZ, float maxX, float maxZ, float floorY)
    {
        var light = scene.Create("Light").AddComponent<SceneLighting>();
        light.Sky = style.Sky;
        light.GroundHeight = floorY;
        light.LightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.35f));

        float width = maxX - minX;
        float depth = maxZ - minZ;
        var centre = new Vector3((minX + maxX) * 0.5f, floorY, (minZ + maxZ) * 0.5f);

        // A wide meadow around the floor, so that the camera never sees the edge of the world.
        var meadowSize = new Vector3(width + style.MeadowMargin, 0.2f, depth + style.MeadowMargin);
        var meadow = scene.CreateShape("Meadow", ShapeKind.Box, meadowSize, Color.Hex("#6FBF5A"),
            new Vector3(centre.X, floorY - 0.16f, centre.Z)).SceneObject;
        if (style.SolidMeadow) meadow.AddComponent(new BoxCollider { Size = meadowSize });

        var floor = scene.CreateShape("Floor", ShapeKind.Box, new Vector3(width, 1f, depth), palette.Grass,
            centre - new Vector3(0f, 0.5f, 0f)).SceneObject;
        floor.AddComponent(new BoxCollider { Size = new Vector3(width, 1f, depth) });
        Squares(scene, floor, minX, minZ, width, depth, centre, palette.GrassDark, style.TilesName);
        scene.Navigation.AddFloor(minX, minZ, maxX, maxZ, floorY);

        var alongX = new Vector3(width + 0.6f, style.FenceHeight, 0.3f);
        var alongZ = new Vector3(0.3f, style.FenceHeight, depth);
        FenceSide(scene, "Fence North", new Vector3(centre.X, floorY, maxZ + 0.15f), alongX, style, palette);
        FenceSide(scene, "Fence South", new Vector3(centre.X, floorY, minZ - 0.15f), alongX, style, palette);
        FenceSide(scene, "Fence East", new Vector3(maxX + 0.15f, floorY, centre.Z), alongZ, style, palette);
        FenceSide(scene, "Fence West", new Vector3(minX - 0.15f, floorY, centre.Z), alongZ, style, palette);
    }

    // Darker squares on the floor, two metres a side, so that movement reads on screen.
    private static void Squares(Scene scene, SceneObject floor, float minX, float minZ, float width, float depth, Vector3 centre, Color dark, string name)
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
        tiles.AddComposedShape(new ComposedShape(name, parts.ToArray()), dark);
    }

    // A side of the fence standing on the floor at `foot`, with its trim along the top.
    private static void FenceSide(Scene scene, string name, Vector3 foot, Vector3 size, GroundStyle style, ArenaPalette palette)
    {
        var side = scene.CreateShape(name, ShapeKind.Box, size, palette.Fence,
            new Vector3(foot.X, foot.Y + size.Y * 0.5f, foot.Z)).SceneObject;
        side.AddComponent(new BoxCollider { Size = size, IsStaticObstacle = true });
        scene.CreateShape(name + " trim", ShapeKind.Box, new Vector3(size.X + 0.02f, style.TrimHeight, size.Z + 0.02f), palette.FenceTrim,
            new Vector3(0f, size.Y * 0.5f, 0f), side);
    }
}
