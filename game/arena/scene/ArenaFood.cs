using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The three snacks that lie about the arena. Each is a template tagged "Eat" with a small trigger volume.</summary>
internal static class ArenaFood
{
    public static Template[] Templates() => new[]
    {
        Snack("Apple", o =>
        {
            o.AddShape(ShapeKind.Sphere, new Vector3(0.3f), Color.Hex("#FF4D4D"), castsShadow: true);
            o.Scene!.CreateShape("Leaf", ShapeKind.Sphere, new Vector3(0.1f, 0.05f, 0.14f), Color.Hex("#3DBE4A"), new Vector3(0.04f, 0.16f, 0f), o);
        }),
        Snack("Candy", o =>
        {
            o.AddShape(ShapeKind.Box, new Vector3(0.26f), Color.Hex("#FFC93C"), castsShadow: true);
            o.Scene!.CreateShape("Wrap", ShapeKind.Box, new Vector3(0.28f, 0.08f, 0.28f), Color.Hex("#FF6FB5"), Vector3.Zero, o);
        }),
        Snack("Donut", o =>
        {
            o.AddShape(ShapeKind.Cylinder, new Vector3(0.32f, 0.14f, 0.32f), Color.Hex("#E0A46B"), castsShadow: true);
            o.Scene!.CreateShape("Icing", ShapeKind.Cylinder, new Vector3(0.3f, 0.05f, 0.3f), Color.Hex("#FF8FD0"), new Vector3(0f, 0.06f, 0f), o);
        }),
    };

    // Drawn a little larger than life, so that a snack reads from the arena camera across the floor.
    private const float LookScale = 1.4f;

    private static Template Snack(string name, Action<SceneObject> look) => new(name, "Eat", o =>
    {
        look(o);
        o.Transform.LocalScale = new Vector3(LookScale);
        o.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.2f });
    });
}
