using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// A fighter's ragdoll, hidden until a knockout: one dynamic body per big bone of the rig (hips,
/// spine, head, arms, legs) joined with limits, dressed in copies of the rig's own shapes (the
/// engine's <see cref="RagdollBuilder"/> makes it), and the puff of dust that shows with it.
/// </summary>
internal sealed class FighterRagdoll
{
    /// <summary>Its whole mass: heavy enough that the knockout throw sends it some metres, not out of the arena.</summary>
    public const float Mass = 42f;

    public required SceneObject Root { get; init; }
    /// <summary>The body that takes the throw: the ragdoll's middle spine.</summary>
    public required SceneObject Spine { get; init; }
    public required SceneObject Puff { get; init; }

    // The big bones' bodies, their shares of the mass and their joints' limits.
    private static readonly RagdollBone[] Bodies =
    {
        new(FighterRig.Hips, 0.2f),
        new(FighterRig.Spine, 0.3f, new(FighterRig.Hips, JointKind.BallSocket, Vector3.UnitY, 30f, -25f, 25f)),
        new(FighterRig.Head, 0.12f, new(FighterRig.Spine, JointKind.BallSocket, Vector3.UnitY, 40f, -45f, 45f)),
        new(FighterRig.ArmL, 0.07f, new(FighterRig.Spine, JointKind.BallSocket, -Vector3.UnitY, 85f, -60f, 60f)),
        new(FighterRig.ArmR, 0.07f, new(FighterRig.Spine, JointKind.BallSocket, -Vector3.UnitY, 85f, -60f, 60f)),
        new(FighterRig.LegL, 0.12f, new(FighterRig.Hips, JointKind.BallSocket, -Vector3.UnitY, 60f, -20f, 20f)),
        new(FighterRig.LegR, 0.12f, new(FighterRig.Hips, JointKind.BallSocket, -Vector3.UnitY, 60f, -20f, 20f)),
    };

    /// <summary>Builds the ragdoll of <paramref name="bones"/> under <paramref name="fighter"/>; call it before anything else hangs off the bones.</summary>
    public static FighterRagdoll Build(Scene scene, SceneObject fighter, FighterBones bones)
    {
        var ragdoll = RagdollBuilder.Build(scene, fighter, bones.Hips, Bodies, Mass);
        return new FighterRagdoll
        {
            Root = ragdoll.SceneObject, Spine = ragdoll.SceneObject.Find(FighterRig.Spine)!, Puff = BuildPuff(scene, fighter),
        };
    }

    // Built once: every fighter's puff draws the same one.
    private static readonly ComposedShape PuffShape = new("puff", Enumerable.Range(0, 7)
        .Select(i => MathF.PI * 2f * i / 7f)
        .Select(a => new ShapePart(ShapeKind.Sphere, new Vector3(0.35f), new Vector3(0.55f * MathF.Cos(a), 0.12f, 0.55f * MathF.Sin(a))))
        .ToArray());

    // A ring of little clouds on the floor where the fighter went down.
    private static SceneObject BuildPuff(Scene scene, SceneObject fighter)
    {
        var puff = scene.Create("Knockout puff", fighter);
        puff.SetActive(false);
        puff.AddComposedShape(PuffShape, new Color(1f, 1f, 1f, 0.85f));
        puff.AddComponent<KnockoutPuff>();
        return puff;
    }
}
