using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>A fighter's ragdoll, hidden until a knockout, and the puff of dust that shows with it.</summary>
internal sealed class FighterRagdoll
{
    public required SceneObject Root { get; init; }
    /// <summary>The body that takes the throw: the ragdoll's middle spine.</summary>
    public required SceneObject Spine { get; init; }
    public required SceneObject Puff { get; init; }

    public static FighterRagdoll Build(Scene scene, SceneObject fighter, FighterBones bones, Color skin)
    {
        var root = scene.Create("Ragdoll", fighter);
        root.SetActive(false);
        var spine = scene.Create("Spine", root);
        spine.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        spine.AddComponent(new RigidBody { IsKinematic = false, Mass = 20f });
        spine.AddShape(ShapeKind.Capsule, new Vector3(0.6f, 0.9f, 0.5f), skin, castsShadow: true);
        return new FighterRagdoll { Root = root, Spine = spine, Puff = BuildPuff(scene, fighter) };
    }

    // A ring of little clouds on the floor where the fighter went down.
    private static SceneObject BuildPuff(Scene scene, SceneObject fighter)
    {
        var puff = scene.Create("Knockout puff", fighter);
        puff.SetActive(false);
        var parts = new List<ShapePart>();
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.PI * 2f * i / 7f;
            parts.Add(new ShapePart(ShapeKind.Sphere, new Vector3(0.35f), new Vector3(0.55f * MathF.Cos(a), 0.12f, 0.55f * MathF.Sin(a))));
        }
        puff.AddComposedShape(new ComposedShape("puff", parts.ToArray()), new Color(1f, 1f, 1f, 0.85f));
        return puff;
    }
}
