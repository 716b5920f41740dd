using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Game.FighterAnimationNames;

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

/// <summary>
/// The one figure every fighter wears: a chunky toy of simple shapes with a big round head, about
/// 1.8 units tall at scale 1, feet at the object's origin, facing +z, and the animation controller
/// the duels drive (idle, "Walk", fight stance, right punch, "HeadShot", the win dance).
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

    private const string SkinMaterial = "skin";
    private const string ShadeMaterial = "skin shade";

    // Paths from the fighter's object, for the clips.
    private const string PHips = Hips;
    private const string PSpine = Hips + "/" + Spine;
    private const string PHead = PSpine + "/" + Head;
    private const string PArmL = PSpine + "/" + ArmL;
    private const string PArmR = PSpine + "/" + ArmR;
    private const string PLegL = PHips + "/" + LegL;
    private const string PLegR = PHips + "/" + LegR;
    private const string PFootL = PLegL + "/" + FootL;
    private const string PFootR = PLegR + "/" + FootR;

    // The rest pose.
    private static readonly Vector3 HipsRest = new(0f, 0.58f, 0f);
    private static readonly Vector3 SpineRest = new(0f, 0.08f, 0f);
    private static readonly Vector3 HeadRest = new(0f, 0.5f, 0f);
    private static readonly Vector3 ShoulderL = new(-0.36f, 0.42f, 0f);
    private static readonly Vector3 ShoulderR = new(0.36f, 0.42f, 0f);
    private const float ArmLength = 0.48f;
    private static readonly Vector3 HipL = new(-0.15f, -0.06f, 0f);
    private static readonly Vector3 HipR = new(0.15f, -0.06f, 0f);
    private const float LegLength = 0.44f;
    /// <summary>Arms hang a little away from the body.</summary>
    private const float ArmSpread = 8f;

    private static readonly Lazy<AnimationControllerDefinition> Shared = new(CreateDefinition);

    /// <summary>The definition every fighter shares.</summary>
    public static AnimationControllerDefinition Definition => Shared.Value;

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
        animator.Definition = definition ?? Definition;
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

    // The controller: parameters the game sets, states and the transitions between them.

    public static AnimationControllerDefinition CreateDefinition()
    {
        var d = new AnimationControllerDefinition("fighter")
            .AddBool(StateFight).AddBool(PunchRight).AddBool(PunchLeft).AddBool(KickHads).AddBool(TTwis)
            .AddBool(Moving);
        d.AddState(Idle, IdleClip());
        d.AddState(Walk, WalkClip());
        d.AddState(FightStance, StanceClip());
        d.AddState(Punch, PunchClip());
        d.AddState(FighterAnimationNames.HeadShot, HeadShotClip()).PlayBlend = 0.05f;
        d.AddState(Dance, DanceClip());

        // The win dance takes over from anything, also after the playback was stopped.
        d.AddTransitionFromAny(Dance).WhenBool(TTwis, true).BlendOver(0.2f);
        d.AddTransition(Dance, Idle).WhenBool(TTwis, false).BlendOver(0.2f);

        d.AddTransition(Idle, FightStance).WhenBool(StateFight, true).BlendOver(0.15f);
        d.AddTransition(Walk, FightStance).WhenBool(StateFight, true).BlendOver(0.15f);
        d.AddTransition(Idle, Walk).WhenBool(Moving, true).BlendOver(0.15f);
        d.AddTransition(Walk, Idle).WhenBool(Moving, false).BlendOver(0.2f);

        d.AddTransition(FightStance, Punch).WhenBool(PunchRight, true).BlendOver(0.12f);
        d.AddTransition(FightStance, Idle).WhenBool(StateFight, false).BlendOver(0.2f);
        // The punch holds its follow-through until the duel clears it; a bot whose stance ended while
        // its punch bool stays on goes back to idle once the punch has played out.
        d.AddTransition(Punch, FightStance).WhenBool(PunchRight, false).WhenBool(StateFight, true).BlendOver(0.15f);
        d.AddTransition(Punch, Idle).WhenBool(PunchRight, false).WhenBool(StateFight, false).BlendOver(0.2f);
        d.AddTransition(Punch, Idle).WhenBool(StateFight, false).AfterExitTime(1f).BlendOver(0.2f);

        d.AddTransition(FighterAnimationNames.HeadShot, FightStance).WhenBool(StateFight, true).AfterExitTime(1f).BlendOver(0.12f);
        d.AddTransition(FighterAnimationNames.HeadShot, Idle).WhenBool(StateFight, false).AfterExitTime(1f).BlendOver(0.15f);
        return d;
    }

    private const float Tau = MathF.PI * 2f;

    private static Quaternion Euler(float x, float y, float z) => WorldMath.Euler(x, y, z);

    /// <summary>Breathing: the body rises and sways a little over planted feet.</summary>
    private static AnimationClip IdleClip()
    {
        const float length = 2.4f;
        return new AnimationClip("idle", length, loop: true)
            .Move(PSpine, t => SpineRest + new Vector3(0f, 0.012f * (1f - MathF.Cos(Tau * t / length)), 0f))
            .Rotate(PSpine, t => Euler(1.5f * MathF.Sin(Tau * t / length), 0f, 0f))
            .Rotate(PHead, t => Euler(0f, 0f, 3f * MathF.Sin(Tau * t / length)))
            .Rotate(PArmL, t => Euler(0f, 0f, -ArmSpread - 3f * (1f - MathF.Cos(Tau * t / length))))
            .Rotate(PArmR, t => Euler(0f, 0f, ArmSpread + 3f * (1f - MathF.Cos(Tau * t / length))));
    }

    /// <summary>A bouncy toddle: legs and arms swing in opposition, the body bobs on every step.</summary>
    private static AnimationClip WalkClip()
    {
        const float length = 0.6f;
        static float Swing(float t) => MathF.Sin(Tau * t / length);
        return new AnimationClip("walk", length, loop: true)
            .Move(PHips, t => HipsRest + new Vector3(0f, 0.045f * MathF.Abs(MathF.Cos(Tau * t / length)), 0f))
            .Rotate(PHips, t => Euler(0f, 7f * Swing(t), 0f))
            .Rotate(PSpine, t => Euler(5f, -10f * Swing(t), 0f))
            .Rotate(PHead, t => Euler(-3f, 4f * Swing(t), 0f))
            .Rotate(PLegL, t => Euler(30f * Swing(t), 0f, 0f))
            .Rotate(PLegR, t => Euler(-30f * Swing(t), 0f, 0f))
            .Rotate(PFootL, t => Euler(-18f * Swing(t), 0f, 0f))
            .Rotate(PFootR, t => Euler(18f * Swing(t), 0f, 0f))
            .Rotate(PArmL, t => Euler(-28f * Swing(t), 0f, -ArmSpread))
            .Rotate(PArmR, t => Euler(28f * Swing(t), 0f, ArmSpread));
    }

    // The guard, in the spine's frame: fists held out in front of the belly, clear of the big head.
    private static readonly Vector3 GuardL = new(-0.16f, 0.4f, 0.44f);
    private static readonly Vector3 GuardR = new(0.18f, 0.36f, 0.4f);
    private static readonly Quaternion StanceSpine = Euler(8f, 15f, 0f);

    /// <summary>A boxer's bounce: crouched, left foot forward, fists out.</summary>
    private static AnimationClip StanceClip()
    {
        const float length = 0.8f;
        var armL = Aim(ShoulderL, GuardL);
        var armR = Aim(ShoulderR, GuardR);
        var armLUp = Aim(ShoulderL, GuardL + new Vector3(0f, 0.03f, 0f));
        var armRUp = Aim(ShoulderR, GuardR + new Vector3(0f, 0.03f, 0f));
        return new AnimationClip("stance", length, loop: true)
            .Move(PHips, t => HipsRest + new Vector3(0f, 0.015f + 0.015f * MathF.Sin(2f * Tau * t / length), 0f))
            .Rotate(PSpine, t => StanceSpine * Euler(2f * MathF.Sin(Tau * t / length), 0f, 0f))
            .Rotate(PHead, (0f, new Vector3(6f, -10f, 0f)))
            .Rotate(PArmL, t => Quaternion.Slerp(armL, armLUp, 0.5f + 0.5f * MathF.Sin(Tau * t / length)))
            .Rotate(PArmR, t => Quaternion.Slerp(armR, armRUp, 0.5f - 0.5f * MathF.Sin(Tau * t / length)))
            .Rotate(PLegL, (0f, new Vector3(-14f, 0f, -6f)))
            .Rotate(PLegR, (0f, new Vector3(12f, 0f, 6f)))
            .Rotate(PFootL, (0f, new Vector3(14f, 0f, 0f)))
            .Rotate(PFootR, (0f, new Vector3(-12f, 0f, 0f)));
    }

    /// <summary>Where the right fist lands, in the fighter's frame: on the head of a rival its size one unit ahead.</summary>
    public static readonly Vector3 PunchReach = new(0.08f, 1.4f, 0.78f);

    /// <summary>When the punch is fully out, in seconds from its start: where the duel decides the hit.</summary>
    public const float PunchLandsAt = 1.45f;

    /// <summary>
    /// The right punch, a big cartoon haymaker timed to the duel: a long wind-up with the arm swung
    /// back and up, the fist out from 1.45 s to past 1.6 s (the hit is decided at 1.53 s), then back
    /// to the guard by the time the stance ends.
    /// </summary>
    private static AnimationClip PunchClip()
    {
        const float windUp = 0.9f, coil = 1.25f, land = PunchLandsAt, hold = 1.62f, end = 1.8f;
        var guardSpine = StanceSpine;
        var coilSpine = Euler(-2f, 38f, 0f);
        var strikeSpine = Euler(7f, -35f, 0f);
        var guardHips = HipsRest + new Vector3(0f, 0.015f, 0f);
        var coilHips = HipsRest + new Vector3(0f, 0.01f, -0.04f);
        var strikeHips = HipsRest + new Vector3(0f, 0.02f, 0.22f);

        var guardR = Aim(ShoulderR, GuardR);
        var chamberR = Aim(ShoulderR, ShoulderR + new Vector3(0.35f, 0.05f, -0.5f));
        var strikeR = Reach(strikeHips, strikeSpine, ShoulderR, PunchReach);
        var guardL = Aim(ShoulderL, GuardL);
        var tuckL = Aim(ShoulderL, ShoulderL + new Vector3(-0.1f, -0.35f, 0.25f));

        return new AnimationClip("punch right", end)
            .Move(PHips, (0f, guardHips), (windUp, coilHips), (coil, coilHips + new Vector3(0f, 0f, -0.02f)),
                (land, strikeHips), (hold, strikeHips), (end, guardHips))
            .Rotate(PSpine, (0f, guardSpine), (windUp, coilSpine), (coil, coilSpine * Euler(0f, 6f, 0f)),
                (land, strikeSpine), (hold, strikeSpine), (end, guardSpine))
            .Rotate(PArmR, (0f, guardR), (windUp, chamberR), (coil, chamberR), (land, strikeR), (hold, strikeR), (end, guardR))
            .Rotate(PArmL, (0f, guardL), (coil, guardL), (land, tuckL), (hold, tuckL), (end, guardL))
            .Rotate(PHead, (0f, new Vector3(6f, -10f, 0f)), (coil, new Vector3(8f, -30f, 0f)), (land, new Vector3(4f, 25f, 0f)),
                (hold, new Vector3(4f, 25f, 0f)), (end, new Vector3(6f, -10f, 0f)))
            .Rotate(PLegL, Legs(-14f, -10f, -26f, -6f))
            .Rotate(PLegR, Legs(12f, 16f, 30f, 6f))
            .Rotate(PFootL, Legs(14f, 10f, 26f, 0f))
            .Rotate(PFootR, Legs(-12f, -16f, -30f, 0f));

        // A leg (or the foot that keeps its sole flat) through guard, coil and strike.
        (float, Vector3)[] Legs(float guard, float coiled, float struck, float spread) => new[]
        {
            (0f, new Vector3(guard, 0f, spread)), (coil, new Vector3(coiled, 0f, spread)), (land, new Vector3(struck, 0f, spread)),
            (hold, new Vector3(struck, 0f, spread)), (end, new Vector3(guard, 0f, spread)),
        };
    }

    /// <summary>Head snaps back, arms fly out, then the fighter shakes it off.</summary>
    private static AnimationClip HeadShotClip()
    {
        const float length = 0.6f;
        return new AnimationClip("head shot", length)
            .Rotate(PHead, (0f, Vector3.Zero), (0.08f, new Vector3(-38f, 0f, 8f)), (0.28f, new Vector3(-18f, 0f, -12f)),
                (0.42f, new Vector3(-6f, 0f, 8f)), (length, Vector3.Zero))
            .Rotate(PSpine, (0f, Vector3.Zero), (0.08f, new Vector3(-16f, 0f, 0f)), (0.3f, new Vector3(-8f, 0f, 0f)), (length, Vector3.Zero))
            .Move(PHips, (0f, HipsRest), (0.1f, HipsRest + new Vector3(0f, 0.01f, -0.1f)), (length, HipsRest))
            .Rotate(PArmL, (0f, new Vector3(0f, 0f, -ArmSpread)), (0.1f, new Vector3(-25f, 0f, -70f)), (0.35f, new Vector3(-10f, 0f, -35f)),
                (length, new Vector3(0f, 0f, -ArmSpread)))
            .Rotate(PArmR, (0f, new Vector3(0f, 0f, ArmSpread)), (0.1f, new Vector3(-25f, 0f, 70f)), (0.35f, new Vector3(-10f, 0f, 35f)),
                (length, new Vector3(0f, 0f, ArmSpread)));
    }

    /// <summary>The twist: hips and shoulders swing against each other, arms up in a waving V.</summary>
    private static AnimationClip DanceClip()
    {
        const float length = 0.8f;
        static float Swing(float t) => MathF.Sin(Tau * t / length);
        static float Bob(float t) => 0.5f - 0.5f * MathF.Cos(2f * Tau * t / length);
        return new AnimationClip("dance", length, loop: true)
            .Move(PHips, t => HipsRest + new Vector3(0f, 0.04f * Bob(t), 0f))
            .Rotate(PHips, t => Euler(0f, 35f * Swing(t), 0f))
            .Rotate(PSpine, t => Euler(0f, -55f * Swing(t), 6f * Swing(t)))
            .Rotate(PHead, t => Euler(-4f, 10f * Swing(t), 10f * Swing(t)))
            .Rotate(PLegL, t => Euler(0f, -35f * Swing(t), -4f))
            .Rotate(PLegR, t => Euler(0f, -35f * Swing(t), 4f))
            .Rotate(PArmL, t => Euler(0f, 0f, -150f + 18f * MathF.Sin(2f * Tau * t / length)))
            .Rotate(PArmR, t => Euler(0f, 0f, 150f + 18f * MathF.Sin(2f * Tau * t / length)));
    }

    /// <summary>The arm rotation (in the spine's frame) that points an arm hanging from <paramref name="shoulder"/> at <paramref name="target"/>.</summary>
    private static Quaternion Aim(Vector3 shoulder, Vector3 target) => FromTo(-Vector3.UnitY, Vector3.Normalize(target - shoulder));

    /// <summary>The arm rotation that takes the fist toward <paramref name="target"/> in the fighter's frame, with hips and spine posed.</summary>
    private static Quaternion Reach(Vector3 hips, Quaternion spine, Vector3 shoulder, Vector3 target)
    {
        var shoulderInFighter = hips + SpineRest + Vector3.Transform(shoulder, spine);
        var direction = Vector3.Transform(Vector3.Normalize(target - shoulderInFighter), Quaternion.Inverse(spine));
        return FromTo(-Vector3.UnitY, direction);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>
    /// Tells the rig's controller whether the fighter is moving over the ground, from its own world
    /// position frame to frame, so that it walks when it moves and idles when it stands.
    /// </summary>
    public sealed class Gait : Component
    {
        private const float StartSpeed = 0.35f;
        private const float StopSpeed = 0.15f;
        /// <summary>A jump this long in one frame is a teleport, not a step.</summary>
        private const float Teleport = 3f;

        private AnimationController? _animator;
        private Vector3 _last;
        private bool _started;
        private float _speed;
        private bool _moving;

        public bool IsMoving => _moving;

        protected override void OnWake() => _animator = GetComponent<AnimationController>();

        protected override void LateInFrame()
        {
            var position = Transform.Position;
            float dt = Time.FrameTime;
            if (_started && dt > 0f)
            {
                var step = position - _last;
                step.Y = 0f;
                float distance = step.Length();
                if (distance < Teleport)
                    _speed += (distance / dt - _speed) * (1f - MathF.Exp(-dt / 0.1f));
            }
            _started = true;
            _last = position;
            bool moving = _moving ? _speed > StopSpeed : _speed > StartSpeed;
            if (moving == _moving) return;
            _moving = moving;
            _animator?.SetBool(Moving, moving);
        }
    }
}
