/*
 * Builds the game's brief visual effects and the player's bullets out of simple shapes. Spawn and
 * Hit return templates whose callback gives a root object a child named Burst, an animation
 * controller and a Lifetime; the controller's clip finds that child by name and scales it. Shapes
 * and animation definitions are static and shared by the copies, so changing one changes them all.
 * DefenceBullets works differently: it creates its objects in the scene at once and returns them
 * as a fixed array.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The short-lived effects of the target-defence game; each removes itself with <see cref="Lifetime"/>.</summary>
internal static class DefenceEffects
{
    private const string Burst = "Burst";

    /// <summary>A ring of violet puffs that swells and sinks where a walker comes down.</summary>
    public static Template Spawn() => new("Spawn effect", "Untagged", root =>
    {
        root.Scene!.Create(Burst, root).AddComposedShape(SpawnPuffs, Color.Hex("#B983FF").WithAlpha(0.8f));
        root.AddComponent<AnimationController>().Definition = SpawnPop.Value;
        root.AddComponent(new Lifetime { lifetime = 0.9f });
    });

    // Shapes are built once: every copy of an effect draws the same one.
    private static readonly ComposedShape SpawnPuffs = new("spawn puffs", Enumerable.Range(0, 8)
        .Select(i => new ShapePart(ShapeKind.Sphere, new Vector3(0.32f), new Vector3(0.6f * MathF.Cos(MathF.PI * i / 4f), 0.1f, 0.6f * MathF.Sin(MathF.PI * i / 4f))))
        .Append(new ShapePart(ShapeKind.Cylinder, new Vector3(1.3f, 0.03f, 1.3f), new Vector3(0f, 0.02f, 0f)))
        .ToArray());

    /// <summary>
    /// Seven drops circle a larger one in the middle. The term i % 3 - 1 repeats -1, 0, 1, so drop
    /// 0 sits at height -0.12, drop 1 at 0 and drop 2 at 0.12, which keeps the ring from lying
    /// flat.
    /// </summary>
    private static readonly ComposedShape Juice = new("juice", Enumerable.Range(0, 7)
        .Select(i => new ShapePart(ShapeKind.Sphere, new Vector3(0.14f),
            new Vector3(0.34f * MathF.Cos(MathF.PI * 2f * i / 7f), (i % 3 - 1) * 0.12f, 0.34f * MathF.Sin(MathF.PI * 2f * i / 7f))))
        .Prepend(new ShapePart(ShapeKind.Sphere, new Vector3(0.34f), Vector3.Zero))
        .ToArray());

    /// <summary>A splash of juice that pops at every hit.</summary>
    public static Template Hit() => new("Hit effect", "Untagged", root =>
    {
        var look = root.Scene!.Create(Burst, root).AddComposedShape(Juice, Color.Hex("#FFB020"));
        look.Material.Unlit = true;
        root.AddComponent<AnimationController>().Definition = HitPop.Value;
        root.AddComponent(new Lifetime { lifetime = 0.45f });
    });

    /// <summary>
    /// The lengths repeat the lifetimes given to the two templates, 0.9 and 0.45 s. Change them in
    /// pairs: a shorter lifetime cuts off the shrinking, a longer one leaves a tiny speck behind.
    /// </summary>
    private static readonly Lazy<AnimationControllerDefinition> SpawnPop = new(() => Pop(0.9f, 1.3f));
    private static readonly Lazy<AnimationControllerDefinition> HitPop = new(() => Pop(0.45f, 1.2f));

    // Grows fast, holds, shrinks away over the effect's life.
    private static AnimationControllerDefinition Pop(float length, float peak)
    {
        // With length 0.9 and peak 1.3 the scale runs from 0.2 at 0 s to 1.3 at 0.225 s, 1.17 at
        // 0.54 s and 0.01 at 0.9 s.
        var clip = new AnimationClip("pop", length)
            .Scale(Burst, (0f, new Vector3(0.2f)), (length * 0.25f, new Vector3(peak)), (length * 0.6f, new Vector3(peak * 0.9f)), (length, new Vector3(0.01f)));
        var definition = new AnimationControllerDefinition("pop " + length);
        definition.AddState("Pop", clip);
        return definition;
    }
}

/// <summary>The bullets of the player's pool: a glowing slug with a long fading trail behind it.</summary>
internal static class DefenceBullets
{
    public static SceneObject[] Build(Scene scene, PlayerController owner)
    {
        var bullets = new SceneObject[DefenceLayout.PoolSize];
        var core = new ComposedShape("bullet",
            new ShapePart(ShapeKind.Capsule, new Vector3(0.3f, 0.6f, 0.3f), Vector3.Zero, WorldMath.Euler(90f, 0f, 0f)));
        // AddComposedShape takes one colour for the whole shape, so the translucent trail is a
        // separate shape on a child object. Its negative z offsets put it behind the slug, and as
        // a child it moves and turns with the bullet.
        var trail = new ComposedShape("bullet trail",
            new ShapePart(ShapeKind.Cone, new Vector3(0.3f, 2.2f, 0.3f), new Vector3(0f, 0f, -1.15f), WorldMath.Euler(-90f, 0f, 0f)),
            new ShapePart(ShapeKind.Cone, new Vector3(0.5f, 0.9f, 0.5f), new Vector3(0f, 0f, -0.45f), WorldMath.Euler(-90f, 0f, 0f)));
        for (int i = 0; i < bullets.Length; i++)
        {
            var bullet = scene.Create($"Bullet {i + 1}");
            bullet.AddComposedShape(core, Color.Hex("#FFF59A")).Material.Unlit = true;
            scene.Create("Trail", bullet).AddComposedShape(trail, Color.Hex("#FFB020").WithAlpha(0.6f)).Material.Unlit = true;
            bullet.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.12f });
            bullet.AddComponent(new Bullet { force = DefenceLayout.BulletForce, lifetime = DefenceLayout.BulletLifetime, player = owner });
            bullets[i] = bullet;
        }
        return bullets;
    }
}
