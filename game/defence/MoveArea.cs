using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// The floor rectangle that bounds spawning, wandering and the target circle's moves: center.x ±
/// size.x/2 by center.z ± size.z/2. Only x and z take part; the ground lies at height 0.
/// </summary>
public sealed class MoveArea : Component
{
    public Vector3 center;
    public Vector3 size;

    /// <summary>A random point of the area at height 0 (x drawn first, both ends included).</summary>
    public Vector3 RandomPosition()
    {
        float x = Random.Range(center.X - size.X / 2f, center.X + size.X / 2f);
        float z = Random.Range(center.Z - size.Z / 2f, center.Z + size.Z / 2f);
        return new Vector3(x, 0f, z);
    }

    /// <summary>Whether a point lies in the area, border included; the height is ignored.</summary>
    public bool Contains(Vector3 position) =>
        center.X - size.X / 2f <= position.X && position.X <= center.X + size.X / 2f &&
        center.Z - size.Z / 2f <= position.Z && position.Z <= center.Z + size.Z / 2f;
}
