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
    public static void BuildGround(Scene scene, float minX, float minZ, float maxX, float maxZ, ArenaPalette palette) =>
        FencedGround.Build(scene, Ground, palette, minX, minZ, maxX, maxZ, ArenaLayout.FloorY);

    // The meadow is solid: a fighter knocked out near the fence is thrown over it now and then, and
    // its ragdoll lands in the grass outside instead of dropping out of the world.
    private static readonly GroundStyle Ground = new(Color.Hex("#8FD3F4"), FenceHeight: 0.5f, TrimHeight: 0.08f,
        MeadowMargin: 68f, SolidMeadow: true, TilesName: "tiles");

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
