using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// One frame of the player's walking. On the ground the stick sets the velocity afresh (screen right
/// is world +x, screen up is world +z, whatever the camera); in the air the last ground velocity is
/// kept and gravity keeps pulling.
/// </summary>
internal static class WalkStep
{
    public readonly record struct Result(Vector3 Velocity, Quaternion? Facing);

    public static Result Next(Vector3 carried, Vector2 stick, bool grounded, float speed, float gravity, float frameTime)
    {
        Vector3 velocity = carried;
        Quaternion? facing = null;
        if (grounded)
        {
            velocity = new Vector3(stick.X, 0f, stick.Y);
            if (velocity != Vector3.Zero) facing = WorldMath.LookRotation(velocity, Vector3.UnitY);
            velocity *= speed;
        }
        velocity.Y -= gravity * frameTime;
        return new Result(velocity, facing);
    }
}
