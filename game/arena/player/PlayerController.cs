using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// Walks the player fighter where the joystick points, under gravity, always facing the way it
/// walks. Also keeps the pool that fired bullets go back to.
/// </summary>
public sealed class PlayerController : Component
{
    public Joystick joystick = null!;
    public CharacterController controller = null!;

    /// <summary>The run's class-wide values, among them <c>speed</c>: the walking speed of the player fighter.</summary>
    private ClassWide ClassWide => ClassWide.Of(Engine);

    public float gravity;
    private Vector3 moveDirection;
    private readonly List<SceneObject> bulletStorage = new();

    internal IReadOnlyList<SceneObject> BulletStorage => bulletStorage;

    protected override void OnFirstFrame() => ClassWide.speed = 2f;

    protected override void EveryFrame()
    {
        var step = WalkStep.Next(moveDirection, joystick.direction, controller.IsGrounded, ClassWide.speed, gravity, Time.FrameTime);
        moveDirection = step.Velocity;
        if (step.Facing is Quaternion facing) Transform.Rotation = facing;
        controller.Move(moveDirection * Time.FrameTime);
    }

    /// <summary>Hides a bullet and puts it at the end of the pool.</summary>
    public void DisableBullet(SceneObject targetBullet)
    {
        targetBullet.SetActive(false);
        bulletStorage.Add(targetBullet);
    }

    /// <summary>Hands out the bullet that waited longest, shown. The pool must not be empty.</summary>
    internal SceneObject recycleBullet()
    {
        var bullet = bulletStorage[0];
        bulletStorage.RemoveAt(0);
        bullet.SetActive(true);
        return bullet;
    }
}
