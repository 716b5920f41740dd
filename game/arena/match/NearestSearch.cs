using System.Numerics;
using System.Runtime.InteropServices;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>
/// Picks the entry nearest to a point by squared distance. Only a strictly nearer entry replaces the
/// best, so ties go to the earlier entry; with an empty list the current pick stays. Empty slots and
/// destroyed objects are no entry: a list may hold food that a grazing bot has eaten since.
/// </summary>
internal static class NearestSearch
{
    public static SceneObject? Find(Vector3 from, SceneObject?[] candidates, SceneObject? current) =>
        Find(from, (ReadOnlySpan<SceneObject?>)candidates, current);

    public static SceneObject? Find(Vector3 from, List<SceneObject?> candidates, SceneObject? current) =>
        Find(from, (ReadOnlySpan<SceneObject?>)CollectionsMarshal.AsSpan(candidates), current);

    public static SceneObject? Find(Vector3 from, ReadOnlySpan<SceneObject?> candidates, SceneObject? current)
    {
        float best = float.PositiveInfinity;
        foreach (var candidate in candidates)
        {
            if (candidate is not { Exists: true }) continue;
            float d = Vector3.DistanceSquared(candidate.Transform.Position, from);
            if (d < best)
            {
                current = candidate;
                best = d;
            }
        }
        return current;
    }
}
