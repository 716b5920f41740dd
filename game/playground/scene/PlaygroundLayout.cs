using System.Numerics;

namespace SnackBrawl.Game;

/// <summary>
/// Where things stand in the playground: the arena's square of food in the south, and a long meadow
/// to the north with the followers' picnic at its far end, more than 25 from any food.
/// </summary>
internal static class PlaygroundLayout
{
    public const float FloorY = ArenaLayout.FloorY;
    public const float MinX = ArenaLayout.MinX, MaxX = ArenaLayout.MaxX, MinZ = ArenaLayout.MinZ, MaxZ = 39.5f;

    public static readonly Vector3 PlayerStart = new(0.5f, FloorY, -6.5f);

    /// <summary>Behind and above the player, looking ahead and down.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 9.5f, -8.5f);

    /// <summary>The followers' "eat": past the line where the food ends by more than their reach of 25.</summary>
    public static readonly Vector3 Picnic = new(0.5f, FloorY, 36.5f);

    /// <summary>Brawlers with their sizes: a spread, so that most duels have a winner.</summary>
    public static readonly (Vector3 Position, float Size)[] Brawlers =
    {
        (new Vector3(-6f, FloorY, 2f), 0.9f), (new Vector3(-3f, FloorY, 3.5f), 1.2f),
        (new Vector3(6f, FloorY, 2.5f), 1.05f), (new Vector3(3f, FloorY, 4f), 1.3f),
    };

    /// <summary>Grazers and the delay before each starts to look for food.</summary>
    public static readonly (Vector3 Position, float Size, float Delay)[] Grazers =
    {
        (new Vector3(-6f, FloorY, -5f), 1f, 1f), (new Vector3(7f, FloorY, -4f), 0.95f, 1.5f), (new Vector3(1f, FloorY, 8f), 1.05f, 2f),
    };

    /// <summary>
    /// Watchers with the way they face (degrees about the vertical, 0 looking north): one at the edge
    /// of the food looking in, two in the meadow looking across the way north, with hedges to hide behind.
    /// </summary>
    public static readonly (Vector3 Position, float Facing)[] Watchers =
    {
        (new Vector3(-9.5f, FloorY, 1f), 90f), (new Vector3(-8f, FloorY, 21f), 105f), (new Vector3(9f, FloorY, 28f), 255f),
    };

    /// <summary>Followers and who they keep near: -1 the player, otherwise that grazer.</summary>
    public static readonly (Vector3 Position, int Keeps)[] Followers =
    {
        (new Vector3(-1.5f, FloorY, -8.5f), -1), (new Vector3(-7.5f, FloorY, -7f), 0), (new Vector3(8.5f, FloorY, -6f), 1),
    };

    /// <summary>
    /// Hedges that stand in the way of the watchers' sight: position, footprint. All lie north of the
    /// food, so no piece is ever scattered or re-placed inside one.
    /// </summary>
    public static readonly (Vector3 Position, Vector2 Footprint)[] Hedges =
    {
        (new Vector3(-5f, FloorY, 12.4f), new Vector2(3.6f, 0.8f)), (new Vector3(6f, FloorY, 12.4f), new Vector2(3.6f, 0.8f)),
        (new Vector3(-1.5f, FloorY, 20.5f), new Vector2(0.8f, 3.4f)), (new Vector3(4.5f, FloorY, 23f), new Vector2(3f, 0.8f)),
        (new Vector3(3f, FloorY, 28.5f), new Vector2(0.8f, 3.4f)), (new Vector3(-4f, FloorY, 30f), new Vector2(3f, 0.8f)),
    };

    /// <summary>Hedges stop just under the watchers' volumes, which start 1.3 above the floor.</summary>
    public const float HedgeHeight = 1.25f;

    /// <summary>Room left for new brawlers when a knocked-out one has gone.</summary>
    public static readonly Vector3[] BrawlerReturns = { new(-8.5f, FloorY, 9f), new(9f, FloorY, -8.5f), new(-8.5f, FloorY, -9f), new(9f, FloorY, 10f) };
}
