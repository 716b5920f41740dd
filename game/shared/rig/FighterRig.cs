using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The one figure every fighter wears: a chunky toy of simple shapes with a big round head, about
/// 1.8 units tall at scale 1, feet at the object's origin, facing +z. Built with the animation
/// controller the duels drive (<see cref="FighterController"/>) and the <see cref="Gait"/> that walks it.
/// </summary>
public static class FighterRig
{
    // Bone names, as the ragdoll and the hand and foot volumes find them.
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string ArmL = "Arm_L";
    public const string HandL = "Hand_L";
    public const string ArmR = "Arm_R";
    public const string HandR = "Hand_R";
    public const string LegL = "Leg_L";
    public const string FootL = "Foot_L";
    public const string LegR = "Leg_R";
    public const string FootR = "Foot_R";

    public const float Height = 1.8f;

    /// <summary>Bright skins, one per fighter of the arena.</summary>
    public static readonly IReadOnlyList<Color> Skins = new[]
    {
        Color.Hex("#FFD23F"), Color.Hex("#FF6B6B"), Color.Hex("#4D96FF"), Color.Hex("#6BCB77"), Color.Hex("#B983FF"),
        Color.Hex("#FF9F45"), Color.Hex("#3FC1C9"), Color.Hex("#FF77C8"), Color.Hex("#A0E426"),
    };

    /// <summary>The colour of each skin in words, for telling apart fighters that show the same handle.</summary>
    public static readonly IReadOnlyList<string> SkinNames = new[] { "yellow", "red", "blue", "green", "purple", "orange", "teal", "pink", "lime" };

    private const string SkinMaterial = "skin";
    private const string ShadeMaterial = "skin shade";

    // The rest pose, which the clips move from.
    internal static readonly Vector3 HipsRest = new(0f, 0.58f, 0f);
    internal static readonly Vector3 SpineRest = new(0f, 0.08f, 0f);
    private static readonly Vector3 HeadRest = new(0f, 0.5f, 0f);
    internal static readonly Vector3 ShoulderL = new(-0.36f, 0.42f, 0f);
    internal static readonly Vector3 ShoulderR = new(0.36f, 0.42f, 0f);
    private const float ArmLength = 0.48f;
    private static readonly Vector3 HipL = new(-0.15f, -0.06f, 0f);
    private static readonly Vector3 HipR = new(0.15f, -0.06f, 0f);
    private const float LegLength = 0.44f;
    /// <summary>Arms hang a little away from the body.</summary>
    internal const float ArmSpread = 8f;

    /// <summary>
    /// Builds the figure on <paramref name="fighter"/> (in a scene or not yet) and gives it an animation
    /// controller playing <paramref name="definition"/> (the shared one unless given).
    /// </summary>
    public static FighterBones Build(SceneObject fighter, Color skin, AnimationControllerDefinition? definition = null)
    {
        var shade = Shade(skin);
        var gloves = Color.Hex("#FFFFFF");
        var shoes = Color.Hex("#2F3447");
        var dark = Color.Hex("#1E2230");

        var hips = Bone(fighter, Hips, HipsRest);
        Shape(hips, ShapeKind.Capsule, new Vector3(0.56f, 0.34f, 0.44f), new Vector3(0f, 0.02f, 0f), ShadeMaterial, shade);
        var spine = Bone(hips, Spine, SpineRest);
        Shape(spine, ShapeKind.Capsule, new Vector3(0.64f, 0.66f, 0.5f), new Vector3(0f, 0.24f, 0f), SkinMaterial, skin);
        var head = Bone(spine, Head, HeadRest);
        Shape(head, ShapeKind.Sphere, new Vector3(0.78f), new Vector3(0f, 0.25f, 0f), SkinMaterial, skin);
        Decoration(head, "Tuft", ShapeKind.Sphere, 0.2f, new Vector3(0.02f, 0.6f, -0.04f), ShadeMaterial, shade);
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "L" : "R";
            Decoration(head, "Eye_" + s, ShapeKind.Sphere, 0.12f, new Vector3(0.14f * side, 0.3f, 0.33f), "eye", dark);
            Decoration(head, "Shine_" + s, ShapeKind.Sphere, 0.04f, new Vector3(0.15f * side, 0.33f, 0.39f), "shine", Color.White);
            Decoration(head, "Cheek_" + s, ShapeKind.Sphere, 0.1f, new Vector3(0.25f * side, 0.17f, 0.29f), "cheek", Color.Hex("#FF8FA3"));
        }

        foreach (var (armName, handName, shoulder, side) in new[] { (ArmL, HandL, ShoulderL, -1f), (ArmR, HandR, ShoulderR, 1f) })
        {
            var arm = Bone(spine, armName, shoulder, WorldMath.Euler(0f, 0f, ArmSpread * side));
            Shape(arm, ShapeKind.Capsule, new Vector3(0.2f, 0.44f, 0.2f), new Vector3(0f, -0.2f, 0f), SkinMaterial, skin);
            var hand = Bone(arm, handName, new Vector3(0f, -ArmLength, 0f));
            Shape(hand, ShapeKind.Sphere, new Vector3(0.26f), Vector3.Zero, "gloves", gloves);
        }
        foreach (var (legName, footName, hip) in new[] { (LegL, FootL, HipL), (LegR, FootR, HipR) })
        {
            var leg = Bone(hips, legName, hip);
            Shape(leg, ShapeKind.Capsule, new Vector3(0.24f, 0.44f, 0.24f), new Vector3(0f, -0.2f, 0f), SkinMaterial, skin);
            var foot = Bone(leg, footName, new Vector3(0f, -LegLength, 0f));
            // The sole touches the floor at rest: the foot bone stands 0.08 above it.
            Shape(foot, ShapeKind.Box, new Vector3(0.24f, 0.16f, 0.34f), new Vector3(0f, 0f, 0.06f), "shoes", shoes);
        }

        var animator = fighter.AddComponent<AnimationController>();
        animator.Definition = definition ?? FighterController.Definition;
        fighter.AddComponent<Gait>();
        return new FighterBones(fighter, animator, name => fighter.Find(name)!);
    }

    /// <summary>The bones of a fighter built by <see cref="Build"/>, or null if it has none.</summary>
    public static FighterBones? Find(SceneObject fighter)
    {
        var animator = fighter.GetComponent<AnimationController>();
        if (animator == null || fighter.Find(FootR) == null) return null;
        return new FighterBones(fighter, animator, name => fighter.Find(name)!);
    }

    /// <summary>Repaints a fighter's skin (its shorts take a darker shade of it).</summary>
    public static void SetSkin(SceneObject fighter, Color skin)
    {
        foreach (var renderer in fighter.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
        {
            if (renderer.Material.Name == SkinMaterial) renderer.Material.Color = skin;
            else if (renderer.Material.Name == ShadeMaterial) renderer.Material.Color = Shade(skin);
        }
    }

    /// <summary>The word for a fighter's skin colour, or null when it wears none of <see cref="Skins"/>.</summary>
    public static string? SkinName(SceneObject fighter)
    {
        foreach (var renderer in fighter.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
        {
            if (renderer.Material.Name != SkinMaterial) continue;
            for (int i = 0; i < Skins.Count; i++)
                if (Skins[i] == renderer.Material.Color) return SkinNames[i];
            return null;
        }
        return null;
    }

    private static Color Shade(Color skin) => new(skin.R * 0.68f, skin.G * 0.68f, skin.B * 0.68f, skin.A);

    private static SceneObject Bone(SceneObject parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        SceneObject bone;
        if (parent.Scene is { } scene) bone = scene.Create(name, parent);
        else
        {
            bone = new SceneObject(name);
            bone.SetParent(parent, keepWorldPose: false);
        }
        bone.Transform.LocalPosition = position;
        bone.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return bone;
    }

    private static void Shape(SceneObject on, ShapeKind shape, Vector3 size, Vector3 offset, string material, Color color)
    {
        var renderer = on.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Offset = offset;
        renderer.Material = new Material(material, color);
        renderer.CastsShadow = true;
    }

    private static void Decoration(SceneObject on, string name, ShapeKind shape, float size, Vector3 position, string material, Color color)
    {
        var piece = Bone(on, name, position);
        Shape(piece, shape, new Vector3(size), Vector3.Zero, material, color);
        piece.GetComponent<MeshRenderer>()!.CastsShadow = false;
    }
}
