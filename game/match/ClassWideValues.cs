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

    /// <summary>
    /// The values as they stand, for code that runs a scene of its own beside the program's (the
    /// warm-up at load) and must leave them as it found them: <see cref="Restore"/> puts them back.
    /// </summary>
    internal static Saved Save() => new(Leader.count_led, Leader.countenemyend, Control.off_rotate, Control.cameracheck,
        PlayerController.speed, Cam_2.offset, AI_enemy.controleatTarget);

    internal static void Restore(Saved saved)
    {
        Leader.count_led = saved.CountLed;
        Leader.countenemyend = saved.CountEnemyEnd;
        Control.off_rotate = saved.OffRotate;
        Control.cameracheck = saved.CameraCheck;
        PlayerController.speed = saved.Speed;
        Cam_2.offset = saved.CameraOffset;
        AI_enemy.controleatTarget = saved.ControlEatTarget;
    }

    internal readonly record struct Saved(int CountLed, int CountEnemyEnd, int OffRotate, int CameraCheck, float Speed, Vector3 CameraOffset, int ControlEatTarget);
}
