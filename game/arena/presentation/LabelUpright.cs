using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// Keeps a floating label readable from the main camera however its fighter turns: it faces the
/// camera and turns half round, as the arena camera does with the opponents' labels.
/// </summary>
public sealed class LabelUpright : Component
{
    protected override void LateInFrame()
    {
        var camera = Scene.MainCamera;
        if (camera == null) return;
        Transform.FacePoint(camera.Transform.Position);
        Transform.TurnAboutOwnUp(180f);
    }
}
