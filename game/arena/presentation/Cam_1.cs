using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>A plain follower: keeps the offset it had from its target on its first frame.</summary>
[SuppressMessage("Naming", "CA1707", Justification = "The component and its operations keep the names the game's design gives them.")]
public sealed class Cam_1 : Component
{
    public SceneObject player = null!;
    private Vector3 offset;

    protected override void OnFirstFrame() => offset = Transform.Position - player.Transform.Position;

    protected override void LateInFrame() => Transform.Position = player.Transform.Position + offset;
}
