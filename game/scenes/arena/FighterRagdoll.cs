using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// A fighter's ragdoll, hidden until a knockout: one dynamic body per big bone of the rig (hips,
/// spine, head, arms, legs) joined with limits, dressed in copies of the rig's own shapes, and the
/// puff of dust that shows with it. Its bones carry the rig's bone names, so that when it is shown it
/// takes the animated body's pose.
/// </summary>
internal sealed class FighterRagdoll
{
    /// <summary>Its whole mass: heavy enough that the knockout throw sends it some metres, not out of the arena.</summary>
    public const float Mass = 42f;

    public required SceneObject Root { get; init; }
    /// <summary>The body that takes the throw: the ragdoll's middle spine.</summary>
    public required SceneObject Spine { get; init; }
    public required SceneObject Puff { get; init; }

    private static readonly (string Bone, float MassShare)[] Bodies =
    {
        (FighterRig.Hips, 0.2f), (FighterRig.Spine, 0.3f), (FighterRig.Head, 0.12f),
        (FighterRig.ArmL, 0.07f), (FighterRig.ArmR, 0.07f), (FighterRig.LegL, 0.12f), (FighterRig.LegR, 0.12f),
    };

    private static bool IsBody(string name)
    {
        foreach (var (bone, _) in Bodies)
            if (bone == name) return true;
        return false;
    }

    /// <summary>Builds the ragdoll of <paramref name="bones"/> under <paramref name="fighter"/>; call it before anything else hangs off the bones.</summary>
    public static FighterRagdoll Build(Scene scene, SceneObject fighter, FighterBones bones)
    {
        var root = scene.Create("Ragdoll", fighter);
        root.SetActive(false);
        var made = new Dictionary<string, SceneObject>();
        SceneObject Make(SceneObject rigBone, SceneObject parent)
        {
            var bone = scene.Create(rigBone.Name, parent);
            bone.Transform.LocalPosition = rigBone.Transform.LocalPosition;
            bone.Transform.LocalRotation = rigBone.Transform.LocalRotation;
            made[rigBone.Name] = bone;
            foreach (var child in rigBone.Children)
            {
                if (IsBody(child.Name)) Make(child, bone);
                else CopyLook(scene, child, bone);
            }
            CopyShapes(rigBone, bone);
            return bone;
        }
        Make(bones.Hips, root);

        foreach (var (name, share) in Bodies)
        {
            var bone = made[name];
            bone.AddComponent(new RigidBody { IsKinematic = false, Mass = Mass * share });
            // The walking player passes through a ragdoll on the floor instead of getting wedged on it.
            if (bone.GetComponent<MeshRenderer>() is { } shape) bone.AddComponent(ColliderFor(shape)).BlocksCharacters = false;
        }
        Joint(made[FighterRig.Spine], made[FighterRig.Hips], JointKind.BallSocket, Vector3.UnitY, 30f, -25f, 25f);
        Joint(made[FighterRig.Head], made[FighterRig.Spine], JointKind.BallSocket, Vector3.UnitY, 40f, -45f, 45f);
        Joint(made[FighterRig.ArmL], made[FighterRig.Spine], JointKind.BallSocket, -Vector3.UnitY, 85f, -60f, 60f);
        Joint(made[FighterRig.ArmR], made[FighterRig.Spine], JointKind.BallSocket, -Vector3.UnitY, 85f, -60f, 60f);
        Joint(made[FighterRig.LegL], made[FighterRig.Hips], JointKind.BallSocket, -Vector3.UnitY, 60f, -20f, 20f);
        Joint(made[FighterRig.LegR], made[FighterRig.Hips], JointKind.BallSocket, -Vector3.UnitY, 60f, -20f, 20f);

        root.AddComponent(new Ragdoll { Source = bones.Hips });
        return new FighterRagdoll { Root = root, Spine = made[FighterRig.Spine], Puff = BuildPuff(scene, fighter) };
    }

    private static void Joint(SceneObject bone, SceneObject parent, JointKind kind, Vector3 axis, float swing, float min, float max) =>
        bone.AddComponent(new Joint
        {
            ConnectedBody = parent.GetComponent<RigidBody>(), Kind = kind, Axis = axis,
            SwingLimit = swing, MinAngle = min, MaxAngle = max,
        });

    private static Collider ColliderFor(MeshRenderer shape) => shape.Shape switch
    {
        ShapeKind.Sphere => new SphereCollider { Radius = shape.Size.X * 0.5f, Center = shape.Offset },
        ShapeKind.Capsule => new CapsuleCollider { Radius = shape.Size.X * 0.5f, Height = shape.Size.Y, Center = shape.Offset },
        _ => new BoxCollider { Size = shape.Size, Center = shape.Offset },
    };

    // Hands, feet, eyes and the like ride along on the bone they hang from.
    private static void CopyLook(Scene scene, SceneObject source, SceneObject parent)
    {
        var copy = scene.Create(source.Name, parent);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        CopyShapes(source, copy);
        var children = source.Transform.Children;  // by index: no enumerator per bone at every match start
        for (int i = 0; i < children.Count; i++) CopyLook(scene, children[i].SceneObject, copy);
    }

    private static void CopyShapes(SceneObject source, SceneObject target)
    {
        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer shape) continue;
            var copy = target.AddComponent<MeshRenderer>();
            copy.Shape = shape.Shape;
            copy.Size = shape.Size;
            copy.Offset = shape.Offset;
            copy.ShapeRotation = shape.ShapeRotation;
            copy.Composed = shape.Composed;
            copy.Material = shape.Material;
            copy.CastsShadow = shape.CastsShadow;
        }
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
