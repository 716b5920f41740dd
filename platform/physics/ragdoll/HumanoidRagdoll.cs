using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// Builds the standard humanoid ragdoll for a figure whose bones carry the names of
/// <see cref="HumanoidBones"/>: hips, spine, head, upper and lower arms and legs, each a dynamic
/// body sized from the figure's own bones, joined with limits. The ragdoll is created hidden, beside
/// the figure; showing it swaps it in (see <see cref="Ragdoll"/>).
/// </summary>
public static class HumanoidRagdoll
{
    /// <summary>
    /// The whole ragdoll's mass. Heavy enough that the knockout throw (350 units back, 125 up on the
    /// spine) sends it several metres, not out of the arena.
    /// </summary>
    public const float DefaultMass = 42f;

    /// <summary>
    /// Creates the hidden ragdoll under <paramref name="parent"/> in the pose of
    /// <paramref name="figure"/> (the root of the animated bones, which must share that parent's
    /// scale), with a <see cref="Ragdoll"/> component on its root.
    /// </summary>
    public static Ragdoll Build(Scene scene, SceneObject parent, SceneObject figure, float mass = DefaultMass, string name = "Ragdoll")
    {
        if (!(mass > 0f) || !float.IsFinite(mass)) throw new ArgumentOutOfRangeException(nameof(mass), mass, "a ragdoll's mass must be above 0");
        var root = scene.Create(name, parent);
        root.SetActive(false);
        root.Transform.LocalScale = figure.Transform.LocalScale;
        root.Transform.SetPositionAndRotation(figure.Transform.Position, figure.Transform.Rotation);

        int group = scene.Physics.NewCollisionGroup();
        var sources = new Dictionary<string, SceneObject>();
        foreach (var bone in HumanoidBones.All)
            if ((figure.Name == bone ? figure : figure.Find(bone)) is { } found) sources[bone] = found;
        float unit = Unit(sources);

        var bodies = new Dictionary<string, RigidBody>();
        foreach (var bone in HumanoidBones.All)
        {
            if (!sources.TryGetValue(bone, out var source)) continue;
            var parentBone = NearestBuiltParent(bone, bodies);
            var made = scene.Create(bone, parentBone?.SceneObject ?? root);
            made.Transform.LocalScale = source.Transform.LocalScale;
            made.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
            var body = made.AddComponent(new RigidBody { IsKinematic = false, Mass = mass * MassShare(bone), CollisionGroup = group });
            bodies[bone] = body;
            var segment = Segment(bone, source, sources, unit);
            AddVolume(scene, made, bone, segment, unit);
            if (parentBone != null) AddJoint(made, parentBone, bone, segment);
        }

        return root.AddComponent(new Ragdoll { Source = figure });
    }

    /// <summary>Share of the whole mass per bone (they add up to 1).</summary>
    private static float MassShare(string bone) => bone switch
    {
        HumanoidBones.Hips => 0.18f,
        HumanoidBones.Spine => 0.24f,
        HumanoidBones.Head => 0.10f,
        HumanoidBones.UpperArmLeft or HumanoidBones.UpperArmRight => 0.05f,
        HumanoidBones.LowerArmLeft or HumanoidBones.LowerArmRight => 0.035f,
        HumanoidBones.UpperLegLeft or HumanoidBones.UpperLegRight => 0.095f,
        _ => 0.06f,
    };

    /// <summary>Limb thickness as a share of the chest's length.</summary>
    private static float RadiusShare(string bone) => bone switch
    {
        HumanoidBones.Head => 0.3f,
        HumanoidBones.UpperArmLeft or HumanoidBones.UpperArmRight => 0.13f,
        HumanoidBones.LowerArmLeft or HumanoidBones.LowerArmRight => 0.11f,
        HumanoidBones.UpperLegLeft or HumanoidBones.UpperLegRight => 0.2f,
        _ => 0.16f,
    };

    /// <summary>The chest's length (spine to head) in world units: the measure of every other size.</summary>
    private static float Unit(Dictionary<string, SceneObject> sources)
    {
        if (sources.TryGetValue(HumanoidBones.Spine, out var spine) && sources.TryGetValue(HumanoidBones.Head, out var head))
        {
            float length = Vector3.Distance(spine.Transform.Position, head.Transform.Position);
            if (length > 1e-4f) return length;
        }
        return 0.4f;
    }

    private static RigidBody? NearestBuiltParent(string bone, Dictionary<string, RigidBody> bodies)
    {
        for (var parent = HumanoidBones.ParentOf(bone); parent != null; parent = HumanoidBones.ParentOf(parent))
            if (bodies.TryGetValue(parent, out var body)) return body;
        return null;
    }

    private static SceneObject? ChildOf(string bone, Dictionary<string, SceneObject> sources)
    {
        string? child = bone switch
        {
            HumanoidBones.Hips => HumanoidBones.Spine,
            HumanoidBones.Spine => HumanoidBones.Head,
            HumanoidBones.UpperArmLeft => HumanoidBones.LowerArmLeft,
            HumanoidBones.UpperArmRight => HumanoidBones.LowerArmRight,
            HumanoidBones.UpperLegLeft => HumanoidBones.LowerLegLeft,
            HumanoidBones.UpperLegRight => HumanoidBones.LowerLegRight,
            _ => null,
        };
        return child != null && sources.TryGetValue(child, out var found) ? found : null;
    }

    /// <summary>The bone's extent in world space: from its origin to where the next bone starts, or on by as much again.</summary>
    private static (Vector3 Start, Vector3 End) Segment(string bone, SceneObject source, Dictionary<string, SceneObject> sources, float unit)
    {
        Vector3 start = source.Transform.Position;
        if (ChildOf(bone, sources) is { } child) return (start, child.Transform.Position);
        Vector3 along = Vector3.Zero;
        if (HumanoidBones.ParentOf(bone) is { } parentName && sources.TryGetValue(parentName, out var parent))
            along = start - parent.Transform.Position;
        if (along.LengthSquared() < 1e-10f) along = source.Transform.Up * unit;
        float length = bone == HumanoidBones.Head ? 0.6f * unit : along.Length();
        return (start, start + Vector3.Normalize(along) * length);
    }

    private static void AddVolume(Scene scene, SceneObject bone, string name, (Vector3 Start, Vector3 End) segment, float unit)
    {
        var transform = bone.Transform;
        float scale = MathF.Max(transform.WorldMatrix.M11 * transform.WorldMatrix.M11 + transform.WorldMatrix.M12 * transform.WorldMatrix.M12
                                + transform.WorldMatrix.M13 * transform.WorldMatrix.M13, 1e-12f);
        scale = MathF.Sqrt(scale);
        Vector3 localStart = transform.InverseTransformPoint(segment.Start);
        Vector3 localEnd = transform.InverseTransformPoint(segment.End);
        Vector3 along = localEnd - localStart;
        float length = MathF.Max(along.Length(), 1e-3f);
        Vector3 middle = (localStart + localEnd) * 0.5f;
        float localUnit = unit / scale;

        // The volume lies along the bone; when the bone does not run along its own y axis, a child
        // object turned onto it carries the volume.
        var holder = bone;
        if (MathF.Abs(along.Y) < 0.95f * length)
        {
            holder = scene.Create(name + " volume", bone);
            holder.Transform.LocalPosition = middle;
            holder.Transform.LocalRotation = FromTo(Vector3.UnitY, along / length);
            middle = Vector3.Zero;
        }

        switch (name)
        {
            case HumanoidBones.Hips:
                holder.AddComponent(new BoxCollider { Center = middle, Size = new Vector3(0.75f * localUnit, MathF.Max(length, 0.5f * localUnit), 0.5f * localUnit) });
                break;
            case HumanoidBones.Spine:
                holder.AddComponent(new BoxCollider { Center = middle, Size = new Vector3(0.8f * localUnit, length, 0.5f * localUnit) });
                break;
            case HumanoidBones.Head:
                holder.AddComponent(new SphereCollider { Center = middle, Radius = RadiusShare(name) * localUnit });
                break;
            default:
                float radius = RadiusShare(name) * localUnit;
                holder.AddComponent(new CapsuleCollider { Center = middle, Radius = radius, Height = length + 2f * radius });
                break;
        }
    }

    private static void AddJoint(SceneObject bone, RigidBody parent, string name, (Vector3 Start, Vector3 End) segment)
    {
        Vector3 axis = bone.Transform.InverseTransformPoint(segment.End) - bone.Transform.InverseTransformPoint(segment.Start);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var joint = new Joint { ConnectedBody = parent, Axis = axis };
        switch (name)
        {
            case HumanoidBones.Spine:
                (joint.SwingLimit, joint.MinAngle, joint.MaxAngle) = (30f, -25f, 25f);
                break;
            case HumanoidBones.Head:
                (joint.SwingLimit, joint.MinAngle, joint.MaxAngle) = (40f, -45f, 45f);
                break;
            case HumanoidBones.UpperArmLeft or HumanoidBones.UpperArmRight:
                (joint.SwingLimit, joint.MinAngle, joint.MaxAngle) = (85f, -60f, 60f);
                break;
            case HumanoidBones.UpperLegLeft or HumanoidBones.UpperLegRight:
                (joint.SwingLimit, joint.MinAngle, joint.MaxAngle) = (60f, -20f, 20f);
                break;
            case HumanoidBones.LowerArmLeft or HumanoidBones.LowerArmRight:
                // Elbows bend the forearm forward, knees the shin back: both turn about the bone's right axis.
                joint.Kind = JointKind.Hinge;
                joint.Axis = SideAxis(axis);
                (joint.MinAngle, joint.MaxAngle) = (-140f, 5f);
                break;
            default:
                joint.Kind = JointKind.Hinge;
                joint.Axis = SideAxis(axis);
                (joint.MinAngle, joint.MaxAngle) = (-5f, 140f);
                break;
        }
        bone.AddComponent(joint);
    }

    /// <summary>A local axis across the bone, as near the bone's own x axis as the bone allows.</summary>
    private static Vector3 SideAxis(Vector3 along)
    {
        Vector3 side = Vector3.UnitX - along * Vector3.Dot(Vector3.UnitX, along);
        if (side.LengthSquared() < 1e-6f) side = Vector3.UnitZ - along * Vector3.Dot(Vector3.UnitZ, along);
        return Vector3.Normalize(side);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
