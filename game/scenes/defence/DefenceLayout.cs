using System.Numerics;

namespace SnackBrawl.Game;

/// <summary>
/// Where things stand in the target-defence yard, and the tuning the scene gives its components.
/// The tuned values aim at a round of about a minute for a new player: walkers come every 1.6 s
/// within 9 of the player, wander slowly, and once angered run a little slower than the player
/// walks (1.75 against 2), so a player who keeps moving and dips into the ring lives a while, and
/// one who stands still is caught soon after the first hits.
/// </summary>
internal static class DefenceLayout
{
    /// <summary>Half the side of the fenced square floor; the floor's top lies at height 0.</summary>
    public const float HalfFloor = 12f;

    /// <summary>The move area: a margin inside the fence, so that the circle and the walkers stay clear of it.</summary>
    public static readonly Vector3 AreaCenter = Vector3.Zero;
    public static readonly Vector3 AreaSize = new(21f, 1f, 21f);

    public static readonly Vector3 PlayerStart = new(0f, 0f, -1f);
    public static readonly Vector3 CircleStart = new(0f, 0f, 4f);

    // The player fighter's capsule.
    public const float PlayerRadius = 0.38f;
    public const float PlayerHeight = 1.7f;

    // Target circle: the trigger's radius on the ground, and the distance that closes it.
    public const float CircleRadius = 1.3f;
    public const float LeaveDistance = 3.2f;

    /// <summary>
    /// The carved disc reaches past the trigger by the player's radius and a margin: the circle
    /// opens as soon as the player's capsule touches the trigger, and from there on no walker may
    /// find a complete path to the player's feet.
    /// </summary>
    public const float CarveRadius = CircleRadius + PlayerRadius + 0.1f;

    /// <summary>
    /// The walkers' clearance from solid obstacles, kept below the player's radius less half a
    /// surface cell's diagonal: a player pressed against the fence or a crate still stands on a
    /// walkable cell, so there is no safe spot but the open circle.
    /// </summary>
    public const float NavigationClearance = 0.15f;

    // Spawner.
    public const float SpawnRange = 6f;
    public const float SpawnDelay = 0.45f;

    // Walkers.
    public const float WalkSpeed = 1.3f;
    public const float RunSpeed = 1.85f;
    public const float JumpAttackDistance = 1.3f;
    public const float SpawnHeight = 2.5f;
    public const float SpawnMoveSpeed = 3.5f;

    // Bullets: 16 a second for 0.8 s reach 12.8, past the 10 within which the player fires.
    public const int PoolSize = 12;
    public const float BulletForce = 10f;
    public const float BulletLifetime = 0.8f;
    public const float FireInterval = 0.35f;
    public const float FireRange = 10f;

    /// <summary>Obstacles on the walkers' surface: position, footprint, height, kind.</summary>
    public static readonly (Vector3 Position, Vector2 Footprint, float Height, string Kind)[] Obstacles =
    {
        (new Vector3(-6.5f, 0f, 5.5f), new Vector2(1.6f, 1.6f), 1.1f, "crate"),
        (new Vector3(6.5f, 0f, -5f), new Vector2(1.5f, 1.5f), 1.0f, "rock"),
        (new Vector3(5.5f, 0f, 7f), new Vector2(1.2f, 2.6f), 0.9f, "crate"),
        (new Vector3(-6f, 0f, -6.5f), new Vector2(1.8f, 1.4f), 1.0f, "rock"),
    };
}
