using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The parts of one fighter that the arena's components are wired to.</summary>
internal sealed class FighterParts
{
    public required SceneObject Root { get; init; }
    public required FighterBones Bones { get; init; }
    /// <summary>The animated body: hidden at a knockout, with everything that hangs off it.</summary>
    public SceneObject Body => Bones.Hips;
    public required SceneObject FightMarker { get; init; }
    public required SceneObject FightZone { get; init; }
    public required SceneObject HeadZone { get; init; }
    public required SceneObject HandVolumeL { get; init; }
    public required SceneObject HandVolumeR { get; init; }
    public required SceneObject FootVolumeR { get; init; }
    public required SceneObject EatingVolume { get; init; }
    /// <summary>The "cube"-tagged object on the fighter's head that a rival's growth volume senses.</summary>
    public required SceneObject GrowthCube { get; init; }
    public required SceneObject Crown { get; init; }
    public required SceneObject Overhead { get; init; }
    public required SceneObject Label { get; init; }
    public required FighterRagdoll Ragdoll { get; init; }
}

/// <summary>
/// Builds a fighter of the shared rig with its colliders, zones and volumes. Sizes here are at fighter
/// size 1: every volume sits on the fighter's own object or below it, so it grows with the fighter.
/// </summary>
internal static class ArenaFighter
{
    // Scene choices for the duel geometry (fighter size 1; everything scales with the fighter):
    // - the sensing volume reaches 1.5 around the body, so two fighters notice each other about
    //   2 apart, inside the 5 within which a bot pursues its rival even at size 2.5. The arena makes
    //   it 0.8 (see ArenaSensingRadius);
    // - the fight-range zone is a ball of 1.15 round the body and the fight marker is the body's core,
    //   so two fighters start their duels with their bodies about 1.3 apart. The zone reaches all
    //   round rather than only in front: a stance hides the fighter's own marker, so whoever's zone
    //   sees the other first is the only one that takes a stance. With a front-only zone a smaller
    //   fighter walking up to a bigger one's side took its stance first, never punched (it was the
    //   smaller) and hid its marker from the bigger one: both then stood for good. A ball that grows
    //   with the fighter always reaches the smaller one's marker first, from the bigger one;
    // - the head zone is the head; the punching fist reaches it at 1.53 s into the punch.
    public const float SensingRadius = 1.5f;

    /// <summary>
    /// The arena's sensing volume: 0.8 (it was 1.5), so that two fighters notice each other about
    /// 1.6 apart. Scene choice: two bots that notice each other go for each other, so the wide
    /// volume had bots that merely passed one another on the way to food fighting from the first
    /// seconds (about three knockouts between bots in the first 10 s of a match); at 0.8 they mostly
    /// pass, and the player's closing in starts only when a rival is really at hand.
    /// </summary>
    public const float ArenaSensingRadius = 0.8f;
    public static readonly Vector3 FightZoneCentre = new(0f, 0.25f, 0f);
    public const float FightZoneRadius = 1.15f;
    public static readonly Vector3 MarkerSize = new(0.5f, 1.0f, 0.4f);

    public static FighterParts Build(Scene scene, string name, string tag, Vector3 position, float size, Color skin, bool isPlayer,
        float sensingRadius = SensingRadius)
    {
        var root = scene.Create(name, tag: tag);
        root.Transform.Position = position;
        root.Transform.LocalScale = new Vector3(size);

        var bones = FighterRig.Build(root, skin, isPlayer ? null : BotAnimation.Definition.Value);
        // The ragdoll copies the bare figure, before zones, volumes and the crown hang off its bones.
        var ragdoll = FighterRagdoll.Build(scene, root, bones);

        var body = root.AddComponent(new RigidBody { IsKinematic = true, Mass = 10f, UseGravity = true });
        _ = body;
        root.AddComponent(new CapsuleCollider { Radius = 0.38f, Height = 1.7f, Center = new Vector3(0f, 0.85f, 0f) });
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = sensingRadius, Center = new Vector3(0f, 0.9f, 0f) });

        // The fight marker and zone hang off the hips, so that they leave with the animated body.
        var marker = Volume(scene, "Fight marker", bones.Hips, "Fight", new Vector3(0f, 0.25f, 0f),
            new BoxCollider { IsTrigger = true, Size = MarkerSize });
        var zone = Volume(scene, "Fight zone", bones.Hips, "Untagged", FightZoneCentre,
            new SphereCollider { IsTrigger = true, Radius = FightZoneRadius });
        var head = Volume(scene, "Head zone", bones.Head, "Untagged", new Vector3(0f, 0.25f, 0f),
            new SphereCollider { IsTrigger = true, Radius = 0.36f });
        var handL = Volume(scene, "Hand volume L", bones.HandL, "Arm", Vector3.Zero, new SphereCollider { IsTrigger = true, Radius = 0.15f });
        var handR = Volume(scene, "Hand volume R", bones.HandR, "Arm", Vector3.Zero, new SphereCollider { IsTrigger = true, Radius = 0.15f });
        var footR = Volume(scene, "Foot volume R", bones.FootR, "Foot", new Vector3(0f, 0f, 0.06f), new SphereCollider { IsTrigger = true, Radius = 0.15f });
        // The eating volume covers the ground around the feet, so that a fighter of any size eats
        // what it walks over (snacks lie 0.15 above the floor).
        // It also carries an Eat volume: a snack re-placed into the same mouth stays in it without a
        // new enter, so the fighter could never eat it and a bot would stand on it for good; the Eat
        // volume moves it on at the next step.
        var eating = Volume(scene, "Mouth", bones.Hips, "Untagged", new Vector3(0f, -0.43f, 0.1f),
            new SphereCollider { IsTrigger = true, Radius = 0.6f });
        var cube = Volume(scene, "Head cube", bones.Head, "cube", new Vector3(0f, 0.3f, 0f),
            new BoxCollider { IsTrigger = true, Size = new Vector3(0.3f) });

        var crown = Crown(scene, bones.Head);

        var overhead = scene.Create("Overhead", root);
        overhead.Transform.LocalPosition = new Vector3(0f, 2.35f, 0f);
        var label = scene.Create("Name", overhead);
        label.AddLabel(isPlayer ? "YOU" : "", 0.42f, Color.White);

        return new FighterParts
        {
            Root = root, Bones = bones, FightMarker = marker, FightZone = zone, HeadZone = head,
            HandVolumeL = handL, HandVolumeR = handR, FootVolumeR = footR, EatingVolume = eating,
            GrowthCube = cube, Crown = crown, Overhead = overhead, Label = label, Ragdoll = ragdoll,
        };
    }

    /// <summary>A bot's agent, walking at <paramref name="speed"/> until its first duel sets 1 for good.</summary>
    public static NavigationAgent BotAgent(SceneObject root, float speed = 1.6f) => root.AddComponent(new NavigationAgent
    {
        Speed = speed, Acceleration = 10f, AngularSpeed = 360f, StoppingDistance = 0.05f, Radius = 0.42f,
        UpdateRotation = false, KeepObjectHeight = true,
    });

    /// <summary>
    /// How fast an arena bot walks before its first duel: 0.45 (it was 1.6). Scene choice: at 1.6
    /// the bots reached the food in the middle, and each other, within a few seconds of the start
    /// and knocked one another out before the player had taken a step; slow at first, they spread
    /// over the arena and the match opens with eating, not a massacre.
    /// </summary>
    public const float BotSpeedBeforeFirstDuel = 0.45f;

    /// <summary>
    /// The player's agent: off until the player closes in on a rival. Scene choice: it walks slower
    /// than the player (1.0 against 2; it was 1.2) and stops within 1 of its goal, so that the
    /// joystick can always walk the player away from a rival it is closing in on, and a rival that
    /// comes close draws the player in less than it did at 1.2. It stays on after closing in, but
    /// without a goal (see <see cref="Control"/>'s approach).
    /// </summary>
    public const float PlayerAgentSpeed = 1.0f;

    /// <summary>
    /// How much of its speed the player's fighter keeps, at least, gliding along scenery it walks
    /// into: 0.7. Scene choice: with the plain slide a walk 20 degrees off straight at a bush kept a
    /// third of its speed, and under the arena camera that reads as the fighter stuck on it; any
    /// walk that is not square at it now goes round at a walking pace.
    /// </summary>
    public const float PlayerSlideShare = 0.7f;

    public static NavigationAgent PlayerAgent(SceneObject root)
    {
        var agent = root.AddComponent(new NavigationAgent
        {
            Speed = PlayerAgentSpeed, Acceleration = 12f, AngularSpeed = 360f, StoppingDistance = 1f, Radius = 0.42f,
            UpdateRotation = false, KeepObjectHeight = true, AvoidancePriority = 40,
        });
        agent.Enabled = false;
        return agent;
    }

    private static SceneObject Volume(Scene scene, string name, SceneObject parent, string tag, Vector3 position, Collider collider)
    {
        var o = scene.Create(name, parent, tag);
        o.Transform.LocalPosition = position;
        o.AddComponent(collider);
        return o;
    }

    // Built once: every fighter's crown draws the same one.
    private static readonly ComposedShape CrownShape = new("crown", Enumerable.Range(0, 5)
        .Select(i => MathF.PI * 2f * i / 5f)
        .Select(a => new ShapePart(ShapeKind.Cone, new Vector3(0.1f, 0.16f, 0.1f), new Vector3(0.16f * MathF.Cos(a), 0.13f, 0.16f * MathF.Sin(a))))
        .Prepend(new ShapePart(ShapeKind.Cylinder, new Vector3(0.38f, 0.12f, 0.38f), Vector3.Zero))
        .ToArray());

    private static SceneObject Crown(Scene scene, SceneObject head)
    {
        var crown = scene.Create("Crown", head);
        crown.Transform.LocalPosition = new Vector3(0f, 0.72f, 0f);
        crown.AddComposedShape(CrownShape, Color.Hex("#FFD23F"));
        return crown;
    }
}
