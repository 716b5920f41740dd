using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// Picks the entry nearest to a point by squared distance. Only a strictly nearer entry replaces the
/// best, so ties go to the earlier entry; with an empty list the current pick stays.
/// </summary>
internal static class NearestSearch
{
    public static SceneObject? Find(System.Numerics.Vector3 from, SceneObject[] candidates, SceneObject? current)
    {
        float best = float.PositiveInfinity;
        foreach (var candidate in candidates)
        {
            float d = System.Numerics.Vector3.DistanceSquared(candidate.Transform.Position, from);
            if (d < best)
            {
                current = candidate;
                best = d;
            }
        }
        return current;
    }
}
