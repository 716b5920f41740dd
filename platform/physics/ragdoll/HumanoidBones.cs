using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// The bone names of a standard humanoid figure and a builder for its bone tree. Left is -x,
/// forward +z; every bone starts with the figure's own axes, so a limb hangs along its bone's -y.
/// </summary>
public static class HumanoidBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string UpperArmLeft = "UpperArm.L";
    public const string LowerArmLeft = "LowerArm.L";
    public const string UpperArmRight = "UpperArm.R";
    public const string LowerArmRight = "LowerArm.R";
    public const string UpperLegLeft = "UpperLeg.L";
    public const string LowerLegLeft = "LowerLeg.L";
    public const string UpperLegRight = "UpperLeg.R";
    public const string LowerLegRight = "LowerLeg.R";

    /// <summary>Every bone, parents before children.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Hips, Spine, Head, UpperArmLeft, LowerArmLeft, UpperArmRight, LowerArmRight,
        UpperLegLeft, LowerLegLeft, UpperLegRight, LowerLegRight,
    ];

    /// <summary>The bone a bone hangs from, or null for the hips.</summary>
    public static string? ParentOf(string bone) => bone switch
    {
        Spine => Hips,
        Head => Spine,
        UpperArmLeft or UpperArmRight => Spine,
        LowerArmLeft => UpperArmLeft,
        LowerArmRight => UpperArmRight,
        UpperLegLeft or UpperLegRight => Hips,
        LowerLegLeft => UpperLegLeft,
        LowerLegRight => UpperLegRight,
        _ => null,
    };

    /// <summary>
    /// Where each bone starts relative to its parent bone (the hips relative to the figure's feet),
    /// for a figure 1.8 m tall.
    /// </summary>
    private static Vector3 RestOffset(string bone) => bone switch
    {
        Hips => new(0f, 1.0f, 0f),
        Spine => new(0f, 0.12f, 0f),
        Head => new(0f, 0.4f, 0f),
        UpperArmLeft => new(-0.22f, 0.33f, 0f),
        UpperArmRight => new(0.22f, 0.33f, 0f),
        LowerArmLeft or LowerArmRight => new(0f, -0.28f, 0f),
        UpperLegLeft => new(-0.1f, -0.06f, 0f),
        UpperLegRight => new(0.1f, -0.06f, 0f),
        LowerLegLeft or LowerLegRight => new(0f, -0.44f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// Creates the standard bone tree under <paramref name="figure"/> (whose origin is between the
    /// feet), for a figure <paramref name="height"/> metres tall at scale 1. Returns the hips.
    /// </summary>
    public static SceneObject BuildSkeleton(Scene scene, SceneObject figure, float height = 1.8f)
    {
        float scale = height / 1.8f;
        var made = new Dictionary<string, SceneObject>(All.Count);
        foreach (var bone in All)
        {
            var parent = ParentOf(bone) is { } parentName ? made[parentName] : figure;
            var created = scene.Create(bone, parent);
            created.Transform.LocalPosition = RestOffset(bone) * scale;
            made[bone] = created;
        }
        return made[Hips];
    }
}
