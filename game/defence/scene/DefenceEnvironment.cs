/*
 * Builds the yard from the numbers in DefenceLayout: it sets the navigation clearance, lays a
 * square fenced ground centred on the origin, then places one object for each obstacle entry. An
 * obstacle's collider comes from its footprint and height alone, while its kind picks only the
 * look.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The target-defence yard: a fenced sandy ground and its obstacles.</summary>
internal static class DefenceEnvironment
{
    private static readonly ArenaPalette Colours = new(Grass: Color.Hex("#E9C98B"), GrassDark: Color.Hex("#DDB877"),
        Fence: Color.Hex("#FFFFFF"), FenceTrim: Color.Hex("#4D96FF"));

    private static readonly GroundStyle Ground = new(Color.Hex("#9ED8F5"), FenceHeight: 0.6f, TrimHeight: 0.1f,
        MeadowMargin: 76f, SolidMeadow: false, TilesName: "sand tiles");

    public static void Build(Scene scene)
    {
        scene.Navigation.ClearanceRadius = DefenceLayout.NavigationClearance;
        float h = DefenceLayout.HalfFloor;
        FencedGround.Build(scene, Ground, Colours, -h, -h, h, h, floorY: 0f);
        foreach (var (position, footprint, height, kind) in DefenceLayout.Obstacles) Obstacle(scene, position, footprint, height, kind);
    }

    /// <summary>
    /// The footprint's Y is the depth along z, not a height. The kind also becomes the object's
    /// name; "rock" gets the rounded look and any other value falls through to the banded box.
    /// </summary>
    private static void Obstacle(Scene scene, Vector3 position, Vector2 footprint, float height, string kind)
    {
        var o = scene.Create(kind);
        o.Transform.Position = position;
        var solid = new Vector3(footprint.X, height, footprint.Y);
        // Raised by half the height, so that the box stands on the given position instead of being
        // sunk halfway into it.
        o.AddComponent(new BoxCollider { Size = solid, Center = new Vector3(0f, height * 0.5f, 0f), IsStaticObstacle = true });
        if (kind == "rock")
        {
            o.AddComposedShape(new ComposedShape("rock",
                new ShapePart(ShapeKind.Sphere, new Vector3(footprint.X * 1.05f, height * 1.4f, footprint.Y * 1.05f), new Vector3(0f, height * 0.4f, 0f)),
                new ShapePart(ShapeKind.Sphere, new Vector3(footprint.X * 0.6f, height * 0.9f, footprint.Y * 0.6f), new Vector3(footprint.X * 0.3f, height * 0.3f, footprint.Y * 0.3f))),
                Color.Hex("#A9B4C2"), castsShadow: true);
            return;
        }
        o.AddShape(ShapeKind.Box, solid, Color.Hex("#D9A066"), new Vector3(0f, height * 0.5f, 0f), castsShadow: true);
        // The extra 0.02 lets the band stand out 0.01 on each side; at equal size its faces would
        // coincide with the box's and flicker.
        scene.CreateShape("band", ShapeKind.Box, new Vector3(footprint.X + 0.02f, 0.12f, footprint.Y + 0.02f), Color.Hex("#A86B3C"),
            new Vector3(0f, height * 0.5f, 0f), o);
    }
}
