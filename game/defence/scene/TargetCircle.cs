/*
 * Builds the target circle's objects and the two-state animation that switches between its looks.
 * Build hangs the closed look (Ring, Marker), the open look (Glow) and the carving child under one
 * root, then hands back root, controller and carver, which DefenceScene passes to the Target
 * component. The clips find the children by name, so the name constants tie Build to Definition.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// The target circle: a gold ring on the floor with a marker bobbing over it while closed; open, a
/// green disc under a column of light. Its trigger is an upright capsule of the circle's radius,
/// and its carving child cuts a disc a little wider than that out of the walkers' surface.
/// </summary>
public static class TargetCircle
{
    private const string Ring = "Ring";
    private const string Marker = "Marker";
    private const string Glow = "Glow";

    public static readonly Color Gold = Color.Hex("#FFD23F");
    public static readonly Color OpenGreen = Color.Hex("#3CCB6C");

    /// <summary>The top of what stands over the circle: the bobbing marker at its highest.</summary>
    public const float TopHeight = 3.2f;

    public static (SceneObject Circle, AnimationController Anim, SceneObject Carve) Build(Scene scene)
    {
        var circle = scene.Create("Target");
        circle.Transform.Position = DefenceLayout.CircleStart;
        float d = DefenceLayout.CircleRadius * 2f;
        // The capsule spans heights -2 to 4 and its rounded ends begin only at -0.7 and 2.7, so
        // the trigger has its full radius over the player's whole height of 1.7.
        circle.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = DefenceLayout.CircleRadius, Height = 6f, Center = new Vector3(0f, 1f, 0f) });

        var ring = scene.Create(Ring, circle);
        ring.AddComposedShape(new ComposedShape("ring", RingParts(DefenceLayout.CircleRadius, 0.3f, 0.03f, 24)), Gold);
        // The faint disc fills the ring's hole: its radius of 2.3 / 2 = 1.15 meets the inner edge
        // of the boxes, 1.3 - 0.15.
        ring.AddShape(ShapeKind.Cylinder, new Vector3(d - 0.3f, 0.02f, d - 0.3f), Gold.WithAlpha(0.35f), new Vector3(0f, 0.015f, 0f));

        var marker = scene.Create(Marker, circle);
        marker.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        marker.AddComposedShape(new ComposedShape("marker",
            new ShapePart(ShapeKind.Cone, new Vector3(0.55f, 0.6f, 0.55f), new Vector3(0f, -0.3f, 0f), WorldMath.Euler(180f, 0f, 0f)),
            new ShapePart(ShapeKind.Cylinder, new Vector3(0.24f, 0.4f, 0.24f), new Vector3(0f, 0.15f, 0f))), Gold, castsShadow: false);

        var glow = scene.Create(Glow, circle);
        glow.AddShape(ShapeKind.Cylinder, new Vector3(d, 0.04f, d), OpenGreen, new Vector3(0f, 0.03f, 0f));
        var column = scene.Create("Column", glow).AddShape(ShapeKind.Cylinder, new Vector3(d, 2.4f, d), OpenGreen.WithAlpha(0.22f), new Vector3(0f, 1.2f, 0f));
        column.Material.Unlit = true;
        scene.Create("Rim", glow).AddComposedShape(new ComposedShape("open rim", RingParts(DefenceLayout.CircleRadius, 0.16f, 0.06f, 24)), Color.White);
        glow.SetActive(false);

        var carve = scene.Create("Carve", circle);
        // A diameter: 2 * (1.3 + 0.38 + 0.1) = 3.56, so the cut reaches 1.78 from the centre.
        float c = DefenceLayout.CarveRadius * 2f;
        carve.AddComponent(new NavigationObstacle { Shape = ObstacleShape.Cylinder, Size = new Vector3(c, 2f, c), Center = new Vector3(0f, 1f, 0f) });

        var anim = circle.AddComponent<AnimationController>();
        anim.Definition = Definition.Value;
        return (circle, anim, carve);
    }

    // A ring of short flat boxes around the centre.
    private static ShapePart[] RingParts(float radius, float width, float height, int count)
    {
        var parts = new ShapePart[count];
        // The boxes are 8% longer than the distance between neighbouring centres (0.367 against
        // 0.339 for radius 1.3 and 24 boxes), so they overlap along the ring's middle line.
        float chord = 2f * radius * MathF.Sin(MathF.PI / count) * 1.08f;
        for (int i = 0; i < count; i++)
        {
            // Angles start at +z and turn toward +x, and the same angle as yaw lays the box along
            // the circle: box 6 of 24 stands at 90 degrees, x = radius, z = 0.
            float a = MathF.PI * 2f * i / count;
            parts[i] = new ShapePart(ShapeKind.Box, new Vector3(chord, height, width),
                new Vector3(radius * MathF.Sin(a), height / 2f + 0.01f, radius * MathF.Cos(a)), WorldMath.Euler(0f, a * 180f / MathF.PI, 0f));
        }
        return parts;
    }

    private static readonly Lazy<AnimationControllerDefinition> Definition = new(() =>
    {
        var d = new AnimationControllerDefinition("target circle");
        d.AddBool(DefenceNames.Open);
        // Both clips key the active flag of all three children, so neither look depends on what
        // the other left behind.
        var closed = new AnimationClip("closed", 1.2f, loop: true)
            .Active(Glow, (0f, false))
            .Active(Ring, (0f, true))
            .Active(Marker, (0f, true))
            .Move(Marker, (0f, new Vector3(0f, 2.5f, 0f)), (0.6f, new Vector3(0f, 2.9f, 0f)), (1.2f, new Vector3(0f, 2.5f, 0f)))
            .Scale(Ring, (0f, Vector3.One), (0.6f, new Vector3(1.06f, 1f, 1.06f)), (1.2f, Vector3.One));
        // Column and rim hang under Glow and grow with it: the column rises from 0.2 * 2.4 = 0.48
        // to its full 2.4.
        var open = new AnimationClip("open", 0.25f)
            .Active(Glow, (0f, true))
            .Active(Ring, (0f, false))
            .Active(Marker, (0f, false))
            .Scale(Glow, (0f, new Vector3(0.5f, 0.2f, 0.5f)), (0.25f, Vector3.One));
        d.AddState("Closed", closed);
        d.AddState("Opened", open);
        d.AddTransition("Closed", "Opened").WhenBool(DefenceNames.Open, true);
        d.AddTransition("Opened", "Closed").WhenBool(DefenceNames.Open, false);
        return d;
    });
}
