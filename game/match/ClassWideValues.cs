using System.Numerics;

namespace SnackBrawl.Game;

/// <summary>
/// The match values shared by class rather than by object. They outlive scene reloads on purpose;
/// only a new program run (or a test, or a replay watched inside a running program) starts them afresh.
/// </summary>
public static class ClassWideValues
{
    /// <summary>Puts every class-wide value back to what it holds when the program starts.</summary>
    public static void ResetToProgramStart()
    {
        Leader.count_led = 0;
        Leader.countenemyend = 0;
        Control.off_rotate = 0;
        Control.cameracheck = 0;
        PlayerController.speed = 0f;
        Cam_2.offset = Vector3.Zero;
        AI_enemy.controleatTarget = 0;
    }

    /// <summary>Every class-wide value as it stands, to put back after a replay has run in the same program.</summary>
    public static Snapshot Capture() => new(Leader.count_led, Leader.countenemyend, Control.off_rotate, Control.cameracheck, PlayerController.speed, Cam_2.offset);

    public readonly record struct Snapshot(int CountLed, int CountEnemyEnd, int OffRotate, int CameraCheck, float PlayerSpeed, Vector3 CameraOffset)
    {
        public void Restore()
        {
            Leader.count_led = CountLed;
            Leader.countenemyend = CountEnemyEnd;
            Control.off_rotate = OffRotate;
            Control.cameracheck = CameraCheck;
            PlayerController.speed = PlayerSpeed;
            Cam_2.offset = CameraOffset;
        }
    }
}
