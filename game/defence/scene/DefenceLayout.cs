using System.Numerics;

namespace SnackBrawl.Game;

/// <summary>
/// Where things stand in the target-defence yard, and the tuning the scene gives its components.
/// The player fires every 0.35 s and needs two hits a walker, so it can put down nearly a walker a
/// second: the danger is two walkers close at once, not one. Walkers drop every 0.7 s within 4 of
/// the player and, once angered, run a little slower than the player walks (1.9 against 2) and
/// lunge from 1.8 away; bullets are slow enough to miss a walker that steps aside. A player who
/// keeps moving and uses the ring lives about a minute, and the yard never holds more than some 30
/// walkers at once. The built-in player's rounds last about a minute on average (docs/defence.md).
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

    /// <summary>No walker is placed within this of the open circle's centre: the carved disc and a walker's width.</summary>
    public const float KeepClearRadius = CarveRadius + WalkerFigure.Radius;

    /// <summary>
    /// The walkers' clearance from solid obstacles, kept below the player's radius less half a
    /// surface cell's diagonal: a player pressed against the fence or a crate still stands on a
    /// walkable cell, so there is no safe spot but the open circle.
    /// </summary>
    public const float NavigationClearance = 0.15f;

    // Spawner.
    public const float SpawnRange = 4f;
    public const float SpawnDelay = 0.7f;

    // Walkers.
    public const float WalkSpeed = 1.3f;
    public const float RunSpeed = 1.9f;
    public const float JumpAttackDistance = 1.8f;
    public const float SpawnHeight = 2.5f;
    public const float SpawnMoveSpeed = 3.5f;

    // Bullets: 8 a second for 1.4 s reach 11.2, past the 10 within which the player fires. Slow
    // enough to be seen, and to miss a walker that steps aside.
    public const int PoolSize = 12;
    public const float BulletForce = 8f;
    public const float BulletLifetime = 1.4f;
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
