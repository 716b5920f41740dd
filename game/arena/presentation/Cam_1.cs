using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>A plain follower: keeps the offset it had from its target on its first frame.</summary>
public sealed class Cam_1 : Component
{
    public SceneObject player = null!;
    private Vector3 offset;

    protected override void OnFirstFrame() => offset = Transform.Position - player.Transform.Position;

    protected override void LateInFrame() => Transform.Position = player.Transform.Position + offset;
}
