using System.Numerics;

namespace SnackBrawl.Game;

/// <summary>Where things stand in the arena: one square floor around the food grid of -9 to 10.</summary>
internal static class ArenaLayout
{
    /// <summary>Top of the floor. Food lies with its centre at -1.57, so a piece of radius 0.15 rests on it.</summary>
    public const float FloorY = -1.72f;

    public const float FoodHeight = -1.57f;

    /// <summary>The walkable square, a little larger than the food grid.</summary>
    public const float MinX = -10.5f, MaxX = 11.5f, MinZ = -10.5f, MaxZ = 11.5f;

    /// <summary>Scatter bounds of the food laid at the start: the same floor as the re-placement grid.</summary>
    public const float FoodMin = -9f, FoodMax = 10f;

    public static readonly Vector3 Centre = new(0.5f, FloorY, 0.5f);

    public static readonly Vector3 PlayerStart = new(0.5f, FloorY, -1.5f);

    /// <summary>The arena camera's place relative to the player: behind, above, looking ahead and down.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 8.6f, -8.4f);

    /// <summary>Eight bots on a ring around the centre, with their starting sizes (a spread around the player's 1).</summary>
    public static readonly (Vector3 Position, float Size)[] Bots = Ring(6.8f, new[] { 0.8f, 1.15f, 0.9f, 1.3f, 0.95f, 1.2f, 1.05f, 0.85f });

    /// <summary>Scenery that food must not stay inside: position, footprint and height.</summary>
    public static readonly (Vector3 Position, Vector2 Footprint, float Height, string Kind)[] Decorations =
    {
        (new Vector3(-4.5f, FloorY, 4.0f), new Vector2(1.6f, 1.6f), 1.1f, "bush"),
        (new Vector3(5.5f, FloorY, -3.5f), new Vector2(1.4f, 1.4f), 0.9f, "rock"),
        (new Vector3(4.0f, FloorY, 6.5f), new Vector2(1.2f, 1.2f), 0.7f, "crate"),
        (new Vector3(-3.5f, FloorY, -5.5f), new Vector2(1.5f, 1.5f), 1.0f, "bush"),
    };

    private static (Vector3, float)[] Ring(float radius, float[] sizes)
    {
        var ring = new (Vector3, float)[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            float angle = MathF.PI * 2f * i / sizes.Length + MathF.PI / 8f;
            ring[i] = (new Vector3(Centre.X + radius * MathF.Cos(angle), FloorY, Centre.Z + radius * MathF.Sin(angle)), sizes[i]);
        }
        return ring;
    }
}
