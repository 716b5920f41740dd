using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// The character controller's move: the motion is cut into steps shorter than half the capsule's
/// radius; after each step the capsule is pushed out of every solid volume it sinks into, which
/// makes it slide along walls and stand on floors. Contacts whose surface faces up within the slope
/// limit are ground. A step that scenery turned aside may then glide on along it (see
/// <see cref="CharacterController.MinSlideShare"/>).
/// </summary>
internal static class CapsuleMover
{
    private const int MaxSteps = 200;
    private const int Iterations = 4;

    /// <summary>How close counts as touching.</summary>
    private const float ContactOffset = 1e-3f;

    /// <summary>
    /// sin 10°: a step that keeps less than this share of its length along scenery met it within
    /// ten degrees of straight on, and the glide fades toward nothing there.
    /// </summary>
    private const float StraightOnShare = 0.17365f;

    public static bool Move(CharacterController controller, Vector3 motion, List<WorldVolume> obstacles, List<bool> scenery)
    {
        float length = motion.Length();
        if (!(length > 0f) || !float.IsFinite(length)) return false;

        var transform = controller.Transform;
        var start = controller.ComputeVolume();
        Vector3 origin = transform.Position;
        Vector3 centerOffset = start.Center - origin;
        float radius = start.Radius;
        Vector3 half = start.AxisY * start.HalfSegment;

        Vector3 reach = new(ContactOffset * 2f + radius * 0.5f);
        Vector3 min = Vector3.Min(start.Min, start.Min + motion) - reach;
        Vector3 max = Vector3.Max(start.Max, start.Max + motion) + reach;
        controller.World!.GatherSolids(controller, min, max, obstacles, scenery);

        float groundCos = MathF.Cos(Math.Clamp(controller.SlopeLimit, 0f, 90f) * (MathF.PI / 180f));
        int steps = (int)Math.Clamp(MathF.Ceiling(length / MathF.Max(radius * 0.5f, 1e-3f)), 1, MaxSteps);
        Vector3 step = motion / steps;
        float glide = Math.Clamp(controller.MinSlideShare, 0f, 1f);
        Vector3 center = start.Center;
        bool grounded = false;
        for (int s = 0; s < steps; s++)
        {
            Vector3 before = center;
            center += step;
            bool turnedByScenery = PushOut(obstacles, scenery, ref center, half, radius, step, groundCos, ref grounded);
            if (glide > 0f && turnedByScenery)
            {
                Vector3 more = Glide(step, center - before, glide);
                if (more != Vector3.Zero)
                {
                    center += more;
                    PushOut(obstacles, scenery, ref center, half, radius, more, groundCos, ref grounded);
                }
            }
        }
        transform.Position = center - centerOffset;
        return grounded;
    }

    /// <summary>
    /// Pushes the capsule out of every volume it sinks into, a few rounds; true when scenery pushed it
    /// sideways (a wall, not ground).
    /// </summary>
    private static bool PushOut(List<WorldVolume> obstacles, List<bool> scenery, ref Vector3 center, Vector3 half, float radius,
        Vector3 step, float groundCos, ref bool grounded)
    {
        bool byScenery = false;
        for (int iteration = 0; iteration < Iterations; iteration++)
        {
            bool pushed = false;
            for (int i = 0; i < obstacles.Count; i++)
            {
                if (!Contact(obstacles[i], center - half, center + half, radius, step, out Vector3 normal, out float depth)) continue;
                bool ground = normal.Y >= groundCos - 1e-6f;
                if (ground) grounded = true;
                if (depth > 0f)
                {
                    center += normal * depth;
                    pushed = true;
                    if (!ground && scenery[i]) byScenery = true;
                }
            }
            if (!pushed) break;
        }
        return byScenery;
    }

    /// <summary>
    /// What a step that scenery turned aside adds along the way it was turned, so that it keeps at
    /// least <paramref name="glide"/> of its ground length; nothing when it kept that much, was
    /// stopped or thrown back. Near straight on the share wanted fades in proportion to what the
    /// step kept, so that a walk square at a wall does not dart sideways.
    /// </summary>
    private static Vector3 Glide(Vector3 step, Vector3 moved, float glide)
    {
        var intended = new Vector2(step.X, step.Z);
        var kept = new Vector2(moved.X, moved.Z);
        float length = intended.Length();
        float along = kept.Length();
        if (!(length > 1e-9f) || !(along > 1e-6f * length) || Vector2.Dot(kept, intended) <= 0f) return Vector3.Zero;
        float share = along / length;
        float wanted = MathF.Max(share, MathF.Min(glide, glide * share / StraightOnShare));
        if (wanted <= share) return Vector3.Zero;
        Vector2 more = kept / along * ((wanted - share) * length);
        return new Vector3(more.X, 0f, more.Y);
    }

    /// <summary>
    /// Whether the capsule (segment a-b, radius r) touches the volume; if so the direction to push
    /// it out along and how deep it sank (0 or less when only touching).
    /// </summary>
    private static bool Contact(in WorldVolume v, Vector3 a, Vector3 b, float r, Vector3 step, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0f;
        Vector3 onCapsule, onVolume;
        float reach = r;
        switch (v.Kind)
        {
            case VolumeKind.Sphere:
                onVolume = v.Center;
                onCapsule = VolumeGeometry.ClosestOnSegment(a, b, v.Center);
                reach += v.Radius;
                break;
            case VolumeKind.Capsule:
                VolumeGeometry.ClosestSegmentSegment(a, b, v.SegmentStart, v.SegmentEnd, out onCapsule, out onVolume);
                reach += v.Radius;
                break;
            default:
                float distanceSquared = VolumeGeometry.SegmentBoxDistanceSquared(v, a, b, out onCapsule);
                if (distanceSquared > (r + ContactOffset) * (r + ContactOffset)) return false;
                if (distanceSquared < 1e-12f)
                {
                    // The capsule's core is inside the box: leave by the nearest face.
                    VolumeGeometry.NearestFace(v, onCapsule, out normal, out float inside);
                    depth = inside + r;
                    return true;
                }
                onVolume = VolumeGeometry.ClosestOnBox(v, onCapsule);
                break;
        }
        Vector3 apart = onCapsule - onVolume;
        float distance = apart.Length();
        if (distance > reach + ContactOffset) return false;
        normal = distance > 1e-6f ? apart / distance : FallbackNormal(step);
        depth = reach - distance;
        return true;
    }

    private static Vector3 FallbackNormal(Vector3 step)
    {
        float length = step.Length();
        return length > 1e-9f ? -step / length : Vector3.UnitY;
    }
}
