using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>Turns a fighter about the vertical toward a point, no faster than its agent can turn.</summary>
internal static class TurningStep
{
    public static void Toward(Transform turned, Vector3 target, float degreesPerSecond, float frameTime)
    {
        Vector3 direction = target - turned.Position;
        direction.Y = 0f;
        if (WorldMath.IsZero(direction)) return;
        Quaternion goal = WorldMath.LookRotation(direction, Vector3.UnitY);
        turned.Rotation = WorldMath.RotateTowards(turned.Rotation, goal, degreesPerSecond * frameTime);
    }
}
