using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// Lays one food piece: z between its bounds, then x, then one of the first three templates; the
/// piece stands at the given height with no rotation and no parent. Free space is not checked.
/// </summary>
internal static class FoodScatter
{
    public const int TemplatesUsed = 3;

    public static SceneObject Place(Component creator, Template[] templates, float height,
        float zBound1, float zBound2, float xBound1, float xBound2)
    {
        float z = creator.Random.Range(zBound1, zBound2);
        float x = creator.Random.Range(xBound1, xBound2);
        int i = creator.Random.Range(0, TemplatesUsed);
        return creator.Instantiate(templates[i], new Vector3(x, height, z), Quaternion.Identity);
    }
}
