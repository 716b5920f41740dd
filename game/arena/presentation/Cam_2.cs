using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// The arena camera: follows the player at a shared offset that grows with the player, holds still
/// for a moment after each meal, and follows the ragdoll once the player is knocked out. It also
/// keeps the opponents' name labels readable from the camera.
/// </summary>
[SuppressMessage("Naming", "CA1707", Justification = "The component and its operations keep the names the game's design gives them.")]
public sealed class Cam_2 : Component
{
    public SceneObject Player = null!;
    public SceneObject regdoll_bounce = null!;

    /// <summary>The run's class-wide values, among them <c>offset</c>: camera position minus the point it follows.</summary>
    private ClassWide ClassWide => ClassWide.Of(Engine);

    public SceneObject? myText;
    public SceneObject enemyT1 = null!;
    public SceneObject enemyT2 = null!;
    public SceneObject enemyT3 = null!;
    public SceneObject enemyT4 = null!;
    public SceneObject enemyT5 = null!;
    public SceneObject enemyT6 = null!;
    public SceneObject enemyT7 = null!;
    public SceneObject enemyT8 = null!;

    private SceneObject[] labels = [];

    protected override void OnFirstFrame()
    {
        ClassWide.offset = Transform.Position - Player.Transform.Position;
        labels = [enemyT1, enemyT2, enemyT3, enemyT4, enemyT5, enemyT6, enemyT7, enemyT8];
    }

    protected override void LateInFrame()
    {
        if (ClassWide.cameracheck == ArenaCameraMode.FollowPlayer) Transform.Position = Player.Transform.Position + ClassWide.offset;
        if (ClassWide.cameracheck == ArenaCameraMode.FollowRagdoll) Transform.Position = regdoll_bounce.Transform.Position + ClassWide.offset;

        if (myText is not { Exists: true }) return;
        var camera = Scene.MainCamera;
        if (camera == null) return;
        Vector3 eye = camera.Transform.Position;
        foreach (var label in labels) label.Transform.FacePoint(eye);
        // Text reads the right way round when seen along its forward axis, so turn it away.
        foreach (var label in labels) label.Transform.TurnAboutOwnUp(180f);
    }
}
