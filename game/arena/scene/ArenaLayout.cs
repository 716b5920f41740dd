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

    /// <summary>
    /// The bots' starting sizes, a spread around the player's 1; where each stands depends on the
    /// level (<see cref="ArenaLevel"/>). Scene choice: each is 0.05 above what it was (0.8 to 1.3), so
    /// that with the random 0.01 to 0.1 every bot adds at the start, five of the eight are always
    /// bigger than the player at the start instead of four, and the player has to eat before it can pick a fight: the
    /// won matches no longer all end within the first minute.
    /// </summary>
    public static readonly float[] BotSizes = { 0.85f, 1.2f, 0.95f, 1.35f, 1.0f, 1.25f, 1.1f, 0.9f };

    /// <summary>
    /// The ring the bots start on, round the centre. Scene choice: 9 (it was 6.8), near the fence
    /// and about 7 from each other and from the player, so that no two fighters start within reach
    /// of each other's food.
    /// </summary>
    public const float BotRingRadius = 9f;

    /// <summary>Where the first seat of the ring lies at level 1, as an angle from +x toward +z.</summary>
    public const float RingStartAngle = MathF.PI / 8f;

    /// <summary>
    /// Scenery that food must not stay inside: position, footprint and height. Scene choice: the
    /// four long leaves round the middle give a chased fighter a way out and the others a moment more
    /// before they meet; the open middle was one field where everyone met everyone. Every starting
    /// place on every level keeps 2 of free ground round it, more than a starting fighter's reach.
    /// Every two pieces stand at least 2.35 apart, so that the biggest fighter the first levels grow
    /// (about 3: its body 2.28 across) walks between any two of them: the leaf left of the player's start
    /// stood 1.6 from the bush beyond it, the upper leaf 1.7 from the other bush, and a grown fighter
    /// stuck in both gaps. For that the leaf left of the start moved down (walking left from the
    /// start is open now), the upper leaf turned upright, and the rock moved from below the start's
    /// right, where a walk to the right half ran into it, to the right of the right leaf.
    /// </summary>
    public static readonly (Vector3 Position, Vector2 Footprint, float Height, string Kind)[] Decorations =
    {
        (new Vector3(-4.25f, FloorY, 4.0f), new Vector2(1.6f, 1.6f), 1.1f, "bush"),
        (new Vector3(6.5f, FloorY, 0.75f), new Vector2(1.4f, 1.4f), 0.9f, "rock"),
        (new Vector3(3.25f, FloorY, 6.0f), new Vector2(1.2f, 1.2f), 0.7f, "crate"),
        (new Vector3(-5.5f, FloorY, 0.0f), new Vector2(1.5f, 1.5f), 1.0f, "bush"),
        (new Vector3(-0.6f, FloorY, 3.5f), new Vector2(0.8f, 3.0f), 0.8f, "bush"),
        (new Vector3(3.0f, FloorY, 1.25f), new Vector2(0.8f, 3.0f), 0.8f, "bush"),
        (new Vector3(-2.5f, FloorY, -4.0f), new Vector2(0.8f, 3.0f), 0.8f, "bush"),
        (new Vector3(1.75f, FloorY, -4.5f), new Vector2(3.0f, 0.8f), 0.8f, "bush"),
    };
}
