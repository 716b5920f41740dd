namespace SnackBrawl.Platform;

/// <summary>
/// Builds the ragdoll of an animated figure: a copy of the figure's bone tree, hidden until used,
/// whose chosen bones are dynamic bodies joined with limits. Every bone is dressed in copies of the
/// figure's own shapes, and a body's first shape gives it its collider; the bones that are no
/// bodies (hands, feet, eyes) ride along on the body they hang from. Its bones carry the figure's
/// bone names, so that when it is shown it takes the animated figure's pose (see <see cref="Ragdoll"/>).
/// </summary>
public static class RagdollBuilder
{
    /// <summary>
    /// Creates the hidden ragdoll, named <paramref name="name"/>, under <paramref name="parent"/>,
    /// copying the tree from <paramref name="figure"/> (the figure's root bone) in the pose it stands
    /// in now, with a <see cref="Ragdoll"/> on its root whose source is that root bone. The bodies get
    /// their masses and then their joints in the order of <paramref name="bones"/>. Build it before
    /// anything else hangs off the figure's bones, or that is copied too.
    /// </summary>
    public static Ragdoll Build(Scene scene, SceneObject parent, SceneObject figure, IReadOnlyList<RagdollBone> bones, float mass, string name = "Ragdoll")
    {
        if (!(mass > 0f) || !float.IsFinite(mass)) throw new ArgumentOutOfRangeException(nameof(mass), mass, "a ragdoll's mass must be above 0");
        var root = scene.Create(name, parent);
        root.SetActive(false);
        var made = new Dictionary<string, SceneObject>();
        CopyBone(scene, figure, root, bones, made);

        for (int i = 0; i < bones.Count; i++)  // by index: no enumerator at every match start
        {
            var bone = bones[i];
            var body = Made(made, bone.Name);
            body.AddComponent(new RigidBody { IsKinematic = false, Mass = mass * bone.MassShare });
            // A walking character passes through a ragdoll on the floor instead of getting wedged on it.
            if (body.GetComponent<MeshRenderer>() is { } shape) body.AddComponent(ColliderFor(shape)).BlocksCharacters = false;
        }
        for (int i = 0; i < bones.Count; i++)
        {
            if (bones[i].Joint is not { } joint) continue;
            var bone = bones[i];
            Made(made, bone.Name).AddComponent(new Joint
            {
                ConnectedBody = Made(made, joint.Parent).GetComponent<RigidBody>(), Kind = joint.Kind, Axis = joint.Axis,
                SwingLimit = joint.SwingLimit, MinAngle = joint.MinAngle, MaxAngle = joint.MaxAngle,
            });
        }

        return root.AddComponent(new Ragdoll { Source = figure });
    }

    private static SceneObject Made(Dictionary<string, SceneObject> made, string bone) =>
        made.TryGetValue(bone, out var found) ? found : throw new ArgumentException($"the figure has no bone named '{bone}' below its root", nameof(bone));

    /// <summary>A copy of a body's bone, then of the bones below it: bodies' bones as bones, the others as their looks.</summary>
    private static void CopyBone(Scene scene, SceneObject figureBone, SceneObject parent, IReadOnlyList<RagdollBone> bones, Dictionary<string, SceneObject> made)
    {
        var bone = scene.Create(figureBone.Name, parent);
        bone.Transform.LocalPosition = figureBone.Transform.LocalPosition;
        bone.Transform.LocalRotation = figureBone.Transform.LocalRotation;
        made[figureBone.Name] = bone;
        foreach (var child in figureBone.Children)
        {
            if (IsBody(bones, child.Name)) CopyBone(scene, child, bone, bones, made);
            else CopyLook(scene, child, bone);
        }
        CopyShapes(figureBone, bone);
    }

    private static bool IsBody(IReadOnlyList<RagdollBone> bones, string name)
    {
        for (int i = 0; i < bones.Count; i++)
            if (bones[i].Name == name) return true;
        return false;
    }

    private static Collider ColliderFor(MeshRenderer shape) => shape.Shape switch
    {
        ShapeKind.Sphere => new SphereCollider { Radius = shape.Size.X * 0.5f, Center = shape.Offset },
        ShapeKind.Capsule => new CapsuleCollider { Radius = shape.Size.X * 0.5f, Height = shape.Size.Y, Center = shape.Offset },
        _ => new BoxCollider { Size = shape.Size, Center = shape.Offset },
    };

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
}
