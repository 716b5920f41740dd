using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>The physics world's queries: ray and segment casts, and the solids a moving capsule may meet.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The first collider the ray meets within <paramref name="maxDistance"/>, trigger volumes
    /// included; colliders that contain the ray's start, hidden objects and disabled colliders are skipped.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit) =>
        RayCast(origin, direction, maxDistance, includeTriggers: true, out hit);

    /// <summary>
    /// As <see cref="RayCast(Vector3, Vector3, float, out RayHit)"/>; with <paramref name="includeTriggers"/>
    /// false only solid colliders stop the ray: trigger volumes are passed through.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, bool includeTriggers, out RayHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        Vector3 unit = direction / length;
        Collider? best = null;
        float bestDistance = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!MeetsCasts(collider, includeTriggers)) continue;
            ref readonly var volume = ref collider.CurrentVolume;
            if (VolumeRayCast.Contains(volume, origin)) continue;
            if (!VolumeRayCast.Cast(volume, origin, unit, out float distance) || distance > bestDistance) continue;
            if (distance == bestDistance && best != null && best.OrderKey < collider.OrderKey) continue;
            best = collider;
            bestDistance = distance;
        }
        if (best == null) return false;
        hit = new RayHit(best, best.SceneObject, origin + unit * bestDistance, bestDistance);
        return true;
    }

    /// <summary>
    /// Every collider that the segment from <paramref name="from"/> to <paramref name="to"/> meets, into
    /// <paramref name="hits"/> (cleared first), nearest first; ties in scene order. A collider that
    /// holds the segment's start is met at distance 0, so that something moving along the segment
    /// finds what it already overlaps. Hidden objects and disabled colliders are skipped; with
    /// <paramref name="includeTriggers"/> false, trigger volumes too. Returns the number of hits.
    /// </summary>
    public int SegmentCastAll(Vector3 from, Vector3 to, List<RayHit> hits, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(hits);
        hits.Clear();
        Vector3 along = to - from;
        float length = along.Length();
        if (!float.IsFinite(length) || !float.IsFinite(from.X + from.Y + from.Z)) return 0;
        Vector3 unit = length > 0f ? along / length : Vector3.Zero;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!MeetsCasts(collider, includeTriggers)) continue;
            ref readonly var volume = ref collider.CurrentVolume;
            float distance;
            if (VolumeRayCast.Contains(volume, from)) distance = 0f;
            else if (!(length > 0f) || !VolumeRayCast.Cast(volume, from, unit, out distance) || distance > length) continue;
            hits.Add(new RayHit(collider, collider.SceneObject, from + unit * distance, distance));
        }
        if (hits.Count > 1) hits.Sort(NearestFirst);
        return hits.Count;
    }

    /// <summary>Whether a ray or segment cast can meet the collider: taking part, and solid unless triggers count.</summary>
    private static bool MeetsCasts(Collider collider, bool includeTriggers) =>
        collider.TakesPart && (includeTriggers || collider.IsSolid);

    // A static method held in one delegate, which sorting uses as it is: an IComparer would be
    // wrapped in a new delegate on every sort.
    private static readonly Comparison<RayHit> NearestFirst = CompareNearestFirst;

    private static int CompareNearestFirst(RayHit a, RayHit b)
    {
        int byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Collider.OrderKey.CompareTo(b.Collider.OrderKey);
    }

    /// <summary>
    /// The solid colliders (triggers and the mover's own body left out) whose bounds meet the box, with
    /// their volumes; beside each, in <paramref name="scenery"/>, whether it is a static obstacle.
    /// </summary>
    internal void GatherSolids(Collider mover, Vector3 min, Vector3 max, List<WorldVolume> found, List<bool> scenery)
    {
        found.Clear();
        scenery.Clear();
        var own = BodyOf(mover);
        var owner = mover.SceneObject;
        var box = new WorldVolume { Min = min, Max = max };
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider == mover || !collider.IsSolid || !collider.TakesPart || !collider.BlocksCharacters) continue;
            // Without a rigid body of its own, the mover's body is its object and what hangs below it.
            if (own != null ? BodyOf(collider) == own : IsWithin(collider.SceneObject, owner)) continue;
            ref readonly var volume = ref collider.CurrentVolume;
            if (!volume.BoundsOverlap(box)) continue;
            found.Add(volume);
            scenery.Add(collider.IsStaticObstacle);
        }
    }

    private static bool IsWithin(SceneObject o, SceneObject root)
    {
        for (SceneObject? at = o; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }
}
