using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the values the game's design shares by class, under the names the design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// The match values shared by class rather than by object, each under the name it has on the class
/// that owns it. One holder per engine, which is one program run: every value starts at 0, outlives
/// every scene load and is never reset per match, except where a first-frame operation writes it.
/// A component reaches its engine's holder with <see cref="Of"/>; another game's run-wide values
/// can live here beside them, or in a holder of their own.
/// </summary>
public sealed class ClassWide
{
    /// <summary>Of <see cref="Leader"/>: progress, 1 + the bots knocked out this match; 9 means the match is won.</summary>
    public int count_led;

    /// <summary>Of <see cref="Leader"/>: opponents still standing.</summary>
    public int countenemyend;

    /// <summary>Of <see cref="Control"/>: player mode, free, in a duel or match won.</summary>
    public PlayerMode off_rotate;

    /// <summary>Of <see cref="Control"/>: arena camera mode, follow the player, hold still or follow the player's ragdoll.</summary>
    public ArenaCameraMode cameracheck;

    /// <summary>Of <see cref="PlayerController"/>: walking speed of the player fighter.</summary>
    public float speed;

    /// <summary>Of <see cref="Cam_2"/>: camera position minus the point it follows.</summary>
    public Vector3 offset;

    /// <summary>Of <see cref="AI_enemy"/>: 1 while one of the vision-cone bots holds a target.</summary>
    public int controleatTarget;

    /// <summary>The holder of <paramref name="engine"/>'s run.</summary>
    public static ClassWide Of(Engine engine) => engine.Holders.Get<ClassWide>();
}
