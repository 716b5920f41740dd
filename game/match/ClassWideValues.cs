using System.Numerics;

namespace SnackBrawl.Game;

/// <summary>
/// The match values shared by class rather than by object. They outlive scene reloads on purpose;
/// only a new program run (or a test that wants one) starts them afresh.
/// </summary>
internal static class ClassWideValues
{
    /// <summary>Puts every class-wide value back to what it holds when the program starts.</summary>
    internal static void ResetToProgramStart()
    {
        Leader.count_led = 0;
        Leader.countenemyend = 0;
        Control.off_rotate = 0;
        Control.cameracheck = 0;
        PlayerController.speed = 0f;
        Cam_2.offset = Vector3.Zero;
        AI_enemy.controleatTarget = 0;
    }
}
