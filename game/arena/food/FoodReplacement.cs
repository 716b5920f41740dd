using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// Moves an eaten piece instead of removing it, so the arena never runs out of food: it lands on
/// the whole-number grid from -9 to 10 in x and z, just under the floor line.
/// </summary>
internal static class FoodReplacement
{
    public const float Height = -1.57f;

    public static void Replace(Component eater, SceneObject piece)
    {
        int x = eater.Random.Range(10, -10);
        int z = eater.Random.Range(10, -10);
        piece.Transform.LocalPosition = new Vector3(x, Height, z);
    }
}
