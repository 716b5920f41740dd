using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The bones of one built fighter. Hand and foot volumes and the ragdoll hang off these.</summary>
public sealed class FighterBones
{
    internal FighterBones(SceneObject root, AnimationController animator, Func<string, SceneObject> bone)
    {
        Root = root;
        Animator = animator;
        Hips = bone(FighterRig.Hips);
        Spine = bone(FighterRig.Spine);
        Head = bone(FighterRig.Head);
        ArmL = bone(FighterRig.ArmL);
        HandL = bone(FighterRig.HandL);
        ArmR = bone(FighterRig.ArmR);
        HandR = bone(FighterRig.HandR);
        LegL = bone(FighterRig.LegL);
        FootL = bone(FighterRig.FootL);
        LegR = bone(FighterRig.LegR);
        FootR = bone(FighterRig.FootR);
        All = new[] { Hips, Spine, Head, ArmL, HandL, ArmR, HandR, LegL, FootL, LegR, FootR };
    }

    /// <summary>The fighter's own object: feet at its origin, facing its +z.</summary>
    public SceneObject Root { get; }
    public AnimationController Animator { get; }
    public SceneObject Hips { get; }
    public SceneObject Spine { get; }
    public SceneObject Head { get; }
    public SceneObject ArmL { get; }
    public SceneObject HandL { get; }
    public SceneObject ArmR { get; }
    public SceneObject HandR { get; }
    public SceneObject LegL { get; }
    public SceneObject FootL { get; }
    public SceneObject LegR { get; }
    public SceneObject FootR { get; }

    /// <summary>Every bone, parents before children; each bone's own shape is its first <see cref="MeshRenderer"/>.</summary>
    public IReadOnlyList<SceneObject> All { get; }
}
