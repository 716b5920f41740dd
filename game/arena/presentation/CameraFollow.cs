using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>A smoothed follower that stays a set distance behind (toward -z) and above its target.</summary>
public sealed class CameraFollow : Component
{
    public float distance;
    public float height;
    /// <summary>Roughly the seconds the camera takes to close the gap.</summary>
    public float smoothness;
    public Transform? camTarget;
    private Vector3 velocity;

    protected override void LateInFrame()
    {
        if (camTarget == null || camTarget.SceneObject.Destroyed) return;
        Vector3 target = camTarget.Position;
        var goal = new Vector3(target.X, target.Y + height, target.Z - distance);
        Transform.Position = WorldMath.SmoothDamp(Transform.Position, goal, ref velocity, smoothness, Time.FrameTime);
    }
}
