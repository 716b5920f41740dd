/*
 * Defines the walker and its remains as two templates that share one silhouette, face and pair of
 * feet. Template adds collider, navigation agent, animation controller and the Enemy component
 * that drives them; Ragdoll adds a rigid body, a Topple that knocks it over on its first frame,
 * and a Lifetime. The walker's looks in motion come from CreateDefinition, whose clips move Body
 * and the two feet by name, so the name constants must match in both places. Tuned speeds and
 * distances come from DefenceLayout.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The walker of the target-defence game: a round-shouldered gummy figure with its arms held out in
/// front. Its whole silhouette (body, head, arms) is one renderer, the first on the walker, so that
/// the calm and angry colours repaint all of it; eyes, mouth and feet hang below it.
/// </summary>
internal static class WalkerFigure
{
    public static readonly Color Calm = Color.Hex("#7DC95E");
    public static readonly Color Angry = Color.Hex("#FF4B3E");
    private static readonly Color Dark = Color.Hex("#2B2D42");

    /// <summary>
    /// Used for the collider and the agent alike, and part of DefenceLayout.KeepClearRadius (1.78 +
    /// 0.4 = 2.18), so a change here also moves how near the open circle walkers may be placed.
    /// </summary>
    public const float Radius = 0.4f;
    public const float Height = 1.6f;

    private const string Body = "Body";
    private const string FootL = "Foot_L";
    private const string FootR = "Foot_R";

    /// <summary>Body, head and arms in one shape, feet at the origin, facing +z.</summary>
    public static readonly ComposedShape Silhouette = new("walker",
        new ShapePart(ShapeKind.Capsule, new Vector3(0.78f, 1.15f, 0.68f), new Vector3(0f, 0.72f, 0f)),
        new ShapePart(ShapeKind.Sphere, new Vector3(0.64f), new Vector3(0f, 1.32f, 0.03f)),
        new ShapePart(ShapeKind.Capsule, new Vector3(0.2f, 0.62f, 0.2f), new Vector3(-0.36f, 1.02f, 0.3f), WorldMath.Euler(80f, 0f, 0f)),
        new ShapePart(ShapeKind.Capsule, new Vector3(0.2f, 0.62f, 0.2f), new Vector3(0.36f, 1.02f, 0.3f), WorldMath.Euler(80f, 0f, 0f)));

    private static readonly ComposedShape DeadEye = new("dead eye",
        new ShapePart(ShapeKind.Box, new Vector3(0.04f, 0.16f, 0.04f), Vector3.Zero, WorldMath.Euler(0f, 0f, 45f)),
        new ShapePart(ShapeKind.Box, new Vector3(0.04f, 0.16f, 0.04f), Vector3.Zero, WorldMath.Euler(0f, 0f, -45f)));

    /// <summary>
    /// Built when the first walker needs it and then shared, so a change to the definition reaches
    /// every walker that uses it.
    /// </summary>
    private static readonly Lazy<AnimationControllerDefinition> Animations = new(CreateDefinition);

    /// <summary>The walker to copy, with its effects and ragdoll.</summary>
    public static Template Template(Template spawnEffect, Template hitEffect, Template ragdoll) =>
        new("Walker", DefenceNames.EnemyTag, root =>
        {
            var scene = root.Scene!;
            var body = scene.Create(Body, root);
            body.AddComposedShape(Silhouette, Calm, castsShadow: true);
            Face(scene, body, dead: false);
            Feet(scene, root, Dark);

            // Centred at half its height because the figure's origin is at its feet: the capsule
            // runs from 0 to 1.6.
            root.AddComponent(new CapsuleCollider { Radius = Radius, Height = Height, Center = new Vector3(0f, Height / 2f, 0f) });
            var agent = root.AddComponent(new NavigationAgent
            {
                Speed = DefenceLayout.WalkSpeed, Acceleration = 8f, AngularSpeed = 360f, StoppingDistance = 0.2f,
                Radius = Radius, UpdateRotation = true, KeepObjectHeight = true,
            });
            var anim = root.AddComponent<AnimationController>();
            anim.Definition = Animations.Value;
            // Enemy gets the very agent and controller added above, so both must exist before it.
            // The agent starts at walking speed, and Enemy holds both speeds.
            root.AddComponent(new Enemy
            {
                agent = agent, anim = anim, spawnEffect = spawnEffect, ragdoll = ragdoll, bloodEffect = hitEffect,
                spawnHeight = DefenceLayout.SpawnHeight, spawnMoveSpeed = DefenceLayout.SpawnMoveSpeed,
                jumpAttackDistance = DefenceLayout.JumpAttackDistance,
                walkspeed = DefenceLayout.WalkSpeed, runspeed = DefenceLayout.RunSpeed,
                normalColor = Calm, angryColor = Angry,
            });
        });

    /// <summary>
    /// What is left of a killed walker: its figure as one tumbling body. The killing code paints the
    /// first renderer in the angry colour; the feet are built in it.
    /// </summary>
    public static Template Ragdoll() => new("Walker ragdoll", "Untagged", root =>
    {
        // The root does not carry the enemy tag, so the summary and the watcher, which search by
        // that tag, do not take remains for walkers.
        var scene = root.Scene!;
        var body = scene.Create(Body, root);
        body.AddComposedShape(Silhouette, Calm, castsShadow: true);
        Face(scene, body, dead: true);
        Feet(scene, root, Angry);
        root.AddComponent(new RigidBody { IsKinematic = false, Mass = 20f, Friction = 0.8f });
        // Same capsule as the living walker, but it does not block characters, so remains cannot
        // bar the player's way.
        root.AddComponent(new CapsuleCollider { Radius = Radius, Height = Height, Center = new Vector3(0f, Height / 2f, 0f), BlocksCharacters = false });
        root.AddComponent<Topple>();
        root.AddComponent(new Lifetime { lifetime = 3.5f });
    });

    /// <summary>
    /// Everything here is a child of the body, not of the root, so the face bobs, leans and
    /// stretches with it. A dead face gets crossed bars for eyes and no pupils, but the same mouth.
    /// </summary>
    private static void Face(Scene scene, SceneObject body, bool dead)
    {
        for (int k = 0; k < 2; k++)
        {
            float side = k == 0 ? -1f : 1f;
            string s = k == 0 ? "L" : "R";
            var eye = scene.Create("Eye_" + s, body);
            eye.Transform.LocalPosition = new Vector3(0.13f * side, 1.38f, 0.3f);
            if (dead)
            {
                eye.AddComposedShape(DeadEye, Dark);
                continue;
            }
            eye.AddShape(ShapeKind.Sphere, new Vector3(0.17f), Color.White);
            // Placed relative to the eye: its front reaches 0.065 + 0.04 = 0.105, past the white's
            // radius of 0.085, so the pupil shows instead of being buried.
            scene.CreateShape("Pupil_" + s, ShapeKind.Sphere, new Vector3(0.08f), Dark, new Vector3(0f, 0f, 0.065f), eye);
        }
        scene.CreateShape("Mouth", ShapeKind.Box, new Vector3(0.26f, 0.05f, 0.04f), Dark, new Vector3(0f, 1.17f, 0.31f), body);
    }

    /// <summary>
    /// Feet hang from the root beside the body, so the clips can step them while the body sways on
    /// its own. At 0.14 high and centred at 0.07 they just touch the floor.
    /// </summary>
    private static void Feet(Scene scene, SceneObject root, Color color)
    {
        scene.CreateShape(FootL, ShapeKind.Sphere, new Vector3(0.24f, 0.14f, 0.32f), color, new Vector3(-0.17f, 0.07f, 0.04f), root);
        scene.CreateShape(FootR, ShapeKind.Sphere, new Vector3(0.24f, 0.14f, 0.32f), color, new Vector3(0.17f, 0.07f, 0.04f), root);
    }

    /// <summary>Drop (until it lands), then "State" 1 walk, 2 run, 3 attack.</summary>
    private static AnimationControllerDefinition CreateDefinition()
    {
        var d = new AnimationControllerDefinition("walker");
        d.AddInteger(DefenceNames.State);

        // Two equal keys hold one stretched pose for as long as the fall lasts.
        var drop = new AnimationClip("drop", 0.4f, loop: true)
            .Scale(Body, (0f, new Vector3(0.9f, 1.12f, 0.9f)), (0.4f, new Vector3(0.9f, 1.12f, 0.9f)));
        // The constant body scale undoes the stretch of Drop or the squash of Attack. The feet
        // swap places at half time (0.45) while the body rises twice, at 0.225 and 0.675, once per
        // step. First and last keys are equal, so the loop does not jump; keep them so when
        // retiming.
        var walk = new AnimationClip("walk", 0.9f, loop: true)
            .Scale(Body, (0f, Vector3.One), (0.9f, Vector3.One))
            .Move(Body, (0f, Vector3.Zero), (0.225f, new Vector3(0f, 0.06f, 0f)), (0.45f, Vector3.Zero), (0.675f, new Vector3(0f, 0.06f, 0f)), (0.9f, Vector3.Zero))
            .Rotate(Body, (0f, new Vector3(0f, 0f, -6f)), (0.45f, new Vector3(0f, 0f, 6f)), (0.9f, new Vector3(0f, 0f, -6f)))
            .Move(FootL, (0f, new Vector3(-0.17f, 0.07f, 0.2f)), (0.45f, new Vector3(-0.17f, 0.1f, -0.12f)), (0.9f, new Vector3(-0.17f, 0.07f, 0.2f)))
            .Move(FootR, (0f, new Vector3(0.17f, 0.1f, -0.12f)), (0.45f, new Vector3(0.17f, 0.07f, 0.2f)), (0.9f, new Vector3(0.17f, 0.1f, -0.12f)));
        // Same pattern as the walk in about half the time, with a steady 16 degree forward lean, a
        // higher bob and longer steps.
        var run = new AnimationClip("run", 0.44f, loop: true)
            .Scale(Body, (0f, Vector3.One), (0.44f, Vector3.One))
            .Move(Body, (0f, Vector3.Zero), (0.11f, new Vector3(0f, 0.12f, 0.05f)), (0.22f, Vector3.Zero), (0.33f, new Vector3(0f, 0.12f, 0.05f)), (0.44f, Vector3.Zero))
            .Rotate(Body, (0f, new Vector3(16f, 0f, -4f)), (0.22f, new Vector3(16f, 0f, 4f)), (0.44f, new Vector3(16f, 0f, -4f)))
            .Move(FootL, (0f, new Vector3(-0.17f, 0.08f, 0.3f)), (0.22f, new Vector3(-0.17f, 0.16f, -0.2f)), (0.44f, new Vector3(-0.17f, 0.08f, 0.3f)))
            .Move(FootR, (0f, new Vector3(0.17f, 0.16f, -0.2f)), (0.22f, new Vector3(0.17f, 0.08f, 0.3f)), (0.44f, new Vector3(0.17f, 0.16f, -0.2f)));
        // Crouches back until 0.2, springs forward by 0.35 and ends at 0.5 still leaning, without
        // looping. The keys move only the body within the walker; the feet have none here.
        var attack = new AnimationClip("attack", 0.5f)
            .Scale(Body, (0f, new Vector3(1.05f, 0.9f, 1.05f)), (0.2f, new Vector3(1.1f, 0.85f, 1.1f)), (0.35f, new Vector3(0.95f, 1.1f, 0.95f)), (0.5f, Vector3.One))
            .Move(Body, (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0f, -0.1f)), (0.35f, new Vector3(0f, 0.15f, 0.4f)), (0.5f, new Vector3(0f, 0f, 0.2f)))
            .Rotate(Body, (0f, Vector3.Zero), (0.2f, new Vector3(-10f, 0f, 0f)), (0.35f, new Vector3(30f, 0f, 0f)), (0.5f, new Vector3(15f, 0f, 0f)));

        d.AddState("Drop", drop);
        d.AddState("Walk", walk);
        d.AddState("Run", run);
        d.AddState("Attack", attack);
        // Each transition may start from any state and tests State for a different value, so at
        // most one matches. None leads to Drop, so a walker that has left it does not return.
        // Attack blends in fastest, 0.05 of its 0.2 wind-up, so that the crouch still shows.
        d.AddTransitionFromAny("Walk").WhenInteger(DefenceNames.State, ConditionTest.Equals, WalkerState.Walk).BlendOver(0.15f);
        d.AddTransitionFromAny("Run").WhenInteger(DefenceNames.State, ConditionTest.Equals, WalkerState.Run).BlendOver(0.12f);
        d.AddTransitionFromAny("Attack").WhenInteger(DefenceNames.State, ConditionTest.Equals, WalkerState.Attack).BlendOver(0.05f);
        return d;
    }
}

/// <summary>Tips a fresh ragdoll over backwards, as a walker knocked down by its last hit.</summary>
internal sealed class Topple : Component
{
    /// <summary>
    /// Waits for the first frame, so the push follows the way the ragdoll faces then. Without a
    /// rigid body it does nothing.
    /// </summary>
    protected override void OnFirstFrame()
    {
        if (GetComponent<RigidBody>() is not { } body) return;
        // Multiplying by the mass makes the push a change of speed, 2.5 back and 1.5 up, whatever
        // the mass; at 20 the impulse is 50 and 30.
        body.AddImpulse((-Transform.Forward * 2.5f + Vector3.UnitY * 1.5f) * body.Mass);
        // A positive turn about the right axis tips the figure forward, so the minus sign sends it
        // onto its back, in line with the push.
        body.AngularVelocity = Transform.Right * -5f;
    }
}
