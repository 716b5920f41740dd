using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>Ground to stand on: one large static box whose top face is level at a given height.</summary>
public static class Floor
{
    public const float Thickness = 1f;

    /// <summary>
    /// Creates an object holding a solid box <paramref name="width"/> by <paramref name="depth"/>
    /// metres, centred on <paramref name="center"/> in x and z, its top at <paramref name="center"/>.y.
    /// </summary>
    public static SceneObject Create(Scene scene, float width, float depth, Vector3 center = default, string name = "Floor", SceneObject? parent = null)
    {
        var floor = scene.Create(name, parent);
        floor.Transform.Position = center - new Vector3(0f, Thickness * 0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(width, Thickness, depth), IsStaticObstacle = false });
        return floor;
    }
}
