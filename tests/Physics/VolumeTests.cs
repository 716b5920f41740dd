/*
 * Checks volume overlap, pair finding and segment distance against answers reached another way.
 * Near misses have hand-worked gaps; random pairs are put to Jitter's narrow phase as well,
 * through LibraryOverlap and then With; the grid is held against a brute-force loop over the same
 * items. The volumes come from small helpers that turn a quaternion into the axes WorldVolume
 * takes. Random inputs use fixed seeds, so a failure repeats, but adding or reordering a draw
 * changes the whole sample.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Physics;

public class VolumeTests
{
    private static WorldVolume Box(Vector3 center, Quaternion rotation, Vector3 half) =>
        WorldVolume.Box(center, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation), half);

    /// <summary>
    /// The capsule's axis is the rotated Y axis, and halfSegment is half the core segment without
    /// the round caps.
    /// </summary>
    private static WorldVolume Capsule(Vector3 center, Quaternion rotation, float radius, float halfSegment) =>
        WorldVolume.Capsule(center, Vector3.Transform(Vector3.UnitY, rotation), radius, halfSegment);

    private static readonly Quaternion Level = Quaternion.Identity;

    /// <summary>
    /// Each name must match an arm in Case. The last one has no arm of its own, so a mistyped name
    /// would silently run the touching turned box.
    /// </summary>
    public static TheoryData<string, bool> NearMisses() => new()
    {
        { "sphere apart from a box corner", false },
        { "sphere touching a box corner", true },
        { "capsule along a box edge, apart", false },
        { "capsule along a box edge, touching", true },
        { "slanted capsules side by side, apart", false },
        { "slanted capsules side by side, touching", true },
        { "turned box beside a corner, apart", false },
        { "turned box beside a corner, touching", true },
    };

    private static (WorldVolume, WorldVolume) Case(string name)
    {
        // The cube spans -1 to 1, so its edge at x = y = 1 lies sqrt 0.5, about 0.707, from the
        // centre (1.5, 1.5, 0). A radius of 0.70 falls short and 0.72 reaches it, while the bounds
        // start at 0.80 or 0.78 and overlap the cube either way.
        var cube = Box(Vector3.Zero, Level, Vector3.One);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // A quarter turn about X lays the capsule's Y axis along Z, parallel to the cube edge it
        // is set beside.
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Turning Y by minus 45 degrees about Z points it along (1, 1, 0). The second capsule is
        // shifted along (1, -1, 0), square to that, so the gap is about 1.06 for 0.75 and 0.96 for
        // 0.68.
        var slant = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f);
        return name switch
        {
            // The bounds overlap in every case: only the exact test can tell them apart.
            "sphere apart from a box corner" => (cube, WorldVolume.Sphere(new Vector3(1.5f, 1.5f, 0f), 0.70f)),
            "sphere touching a box corner" => (cube, WorldVolume.Sphere(new Vector3(1.5f, 1.5f, 0f), 0.72f)),
            "capsule along a box edge, apart" => (cube, Capsule(new Vector3(1.5f, 1.5f, 0f), across, 0.70f, 1f)),
            "capsule along a box edge, touching" => (cube, Capsule(new Vector3(1.5f, 1.5f, 0f), across, 0.72f, 1f)),
            // Parallel along (1, 1, 0): the gap between their axes is 0.75 * sqrt 2 against a reach of 1.
            "slanted capsules side by side, apart" => (Capsule(Vector3.Zero, slant, 0.5f, 2f), Capsule(new Vector3(0.75f, -0.75f, 0f), slant, 0.5f, 2f)),
            "slanted capsules side by side, touching" => (Capsule(Vector3.Zero, slant, 0.5f, 2f), Capsule(new Vector3(0.68f, -0.68f, 0f), slant, 0.5f, 2f)),
            // A diamond off the cube's corner: its near face reaches the corner when d <= 1 + sqrt 0.5.
            "turned box beside a corner, apart" => (cube, Box(new Vector3(1.75f, 1.75f, 0f), turned, Vector3.One)),
            _ => (cube, Box(new Vector3(1.65f, 1.65f, 0f), turned, Vector3.One)),
        };
    }

    /// <summary>
    /// The bounds are asserted first, so a case that the cheap test could already reject fails here
    /// instead of passing for the wrong reason. Both argument orders are tried because the pair of
    /// shapes may take a different path when swapped.
    /// </summary>
    [Theory]
    [MemberData(nameof(NearMisses))]
    public void Overlap_is_exact_where_the_bounds_cannot_tell(string name, bool overlaps)
    {
        var (a, b) = Case(name);
        Assert.True(a.BoundsOverlap(b));
        Assert.Equal(overlaps, VolumeOverlap.Overlaps(a, b));
        Assert.Equal(overlaps, VolumeOverlap.Overlaps(b, a));
    }

    [Fact]
    public void Overlap_agrees_with_the_physics_librarys_own_test_on_random_pairs()
    {
        var random = new Random(11);
        int disagreements = 0, overlapping = 0;
        for (int i = 0; i < 4000; i++)
        {
            var (a, qa) = RandomVolume(random);
            var (b, qb) = RandomVolume(random);
            bool ours = VolumeOverlap.Overlaps(a, b);
            bool theirs = LibraryOverlap(a, qa, b, qb);
            if (ours) overlapping++;
            if (ours == theirs) continue;
            // Grazing cases may fall either way within the library's tolerance.
            bool grazing = VolumeOverlap.Overlaps(Scaled(a, 0.99f), Scaled(b, 0.99f)) != VolumeOverlap.Overlaps(Scaled(a, 1.01f), Scaled(b, 1.01f));
            // A disagreement counts only if shrinking both volumes by 1% and growing them by 1%
            // give the same answer, meaning the pair is clearly apart or clearly overlapping.
            if (!grazing) disagreements++;
        }
        Assert.Equal(0, disagreements);
        // Between 20% and 80% of the 4000 pairs must overlap. Agreement would prove little on a
        // sample that was nearly all one answer.
        Assert.InRange(overlapping, 800, 3200);
    }

    /// <summary>
    /// Returns the rotation beside the volume because the library wants a quaternion, while the
    /// volume is built from axes. Centres fall within 2 of the origin on each axis, close enough
    /// for many pairs to meet.
    /// </summary>
    private static (WorldVolume, Quaternion) RandomVolume(Random random)
    {
        Vector3 center = new((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f);
        // The small offset keeps a draw of exactly 0.5 on each axis from giving a zero vector,
        // which would normalize to NaN.
        var axis = Vector3.Normalize(new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) + new Vector3(1e-3f));
        var rotation = Quaternion.CreateFromAxisAngle(axis, (float)random.NextDouble() * MathF.PI * 2f);
        float Size() => 0.2f + (float)random.NextDouble() * 1.3f;
        var volume = random.Next(3) switch
        {
            0 => WorldVolume.Sphere(center, Size()),
            1 => Capsule(center, rotation, Size() * 0.6f, Size()),
            _ => Box(center, rotation, new Vector3(Size(), Size(), Size())),
        };
        return (volume, rotation);
    }

    /// <summary>
    /// Resizes about the volume's own centre and keeps its axes, so only the reach changes.
    /// </summary>
    private static WorldVolume Scaled(WorldVolume v, float factor) => v.Kind switch
    {
        VolumeKind.Sphere => WorldVolume.Sphere(v.Center, v.Radius * factor),
        VolumeKind.Capsule => WorldVolume.Capsule(v.Center, v.AxisY, v.Radius * factor, v.HalfSegment * factor),
        _ => WorldVolume.Box(v.Center, v.AxisX, v.AxisY, v.AxisZ, v.HalfExtents * factor),
    };

    /// <summary>
    /// The library's support shapes are structs of different types, so the choice is made in two
    /// steps: the type of a is fixed here, that of b in With. A sphere's rotation has no effect on
    /// its shape and is replaced by identity.
    /// </summary>
    private static bool LibraryOverlap(WorldVolume a, Quaternion qa, WorldVolume b, Quaternion qb)
    {
        JQuaternion oa = JitterMath.ToJitter(a.Kind == VolumeKind.Sphere ? Quaternion.Identity : qa);
        JQuaternion ob = JitterMath.ToJitter(b.Kind == VolumeKind.Sphere ? Quaternion.Identity : qb);
        JVector pa = JitterMath.ToJitter(a.Center), pb = JitterMath.ToJitter(b.Center);
        return a.Kind switch
        {
            VolumeKind.Sphere => With(SupportPrimitives.CreateSphere(a.Radius), b, ob, oa, pa, pb),
            VolumeKind.Capsule => With(SupportPrimitives.CreateCapsule(a.Radius, a.HalfSegment), b, ob, oa, pa, pb),
            _ => With(SupportPrimitives.CreateBox(JitterMath.ToJitter(a.HalfExtents)), b, ob, oa, pa, pb),
        };
    }

    /// <summary>
    /// Takes ob before oa, but the positions as pa, pb. The orientations share a type, so swapping
    /// them at a call would still compile and turn the wrong shape.
    /// </summary>
    private static bool With<TA>(TA first, WorldVolume b, JQuaternion ob, JQuaternion oa, JVector pa, JVector pb) where TA : struct, ISupportMappable
    {
        switch (b.Kind)
        {
            case VolumeKind.Sphere:
                var sphere = SupportPrimitives.CreateSphere(b.Radius);
                return NarrowPhase.Overlap(in first, in sphere, in oa, in ob, in pa, in pb);
            case VolumeKind.Capsule:
                var capsule = SupportPrimitives.CreateCapsule(b.Radius, b.HalfSegment);
                return NarrowPhase.Overlap(in first, in capsule, in oa, in ob, in pa, in pb);
            default:
                var box = SupportPrimitives.CreateBox(JitterMath.ToJitter(b.HalfExtents));
                return NarrowPhase.Overlap(in first, in box, in oa, in ob, in pa, in pb);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1e6f)]   // a few bodies flung far off: the cells wrap round the block of buckets
    [InlineData(3e9f)]   // beyond the clamp of cell numbers
    public void The_broad_phase_reports_each_candidate_pair_once_and_misses_none(float farOff)
    {
        var random = new Random(5);
        const int count = 600;
        var items = new Participant[count];
        var volumes = new WorldVolume[count];
        // Lies above the 600 indices used as movers elsewhere, so a shared body cannot collide
        // with a single one. For example, items 11, 12 and 13 all get 100001, while item 22 copies
        // the mover of item 21.
        const long SharedBody = 100_000;
        for (int i = 0; i < count; i++)
        {
            // Some colliders share an object, some a body (in threes): those never pair.
            long mover = i % 7 == 1 ? items[i - 1].Mover : i % 11 < 3 ? SharedBody + i / 11 : i;
            // Far items form three clusters, at (+, +), (+, 0) and (-, 0) in x and z. At 3e9 a
            // float moves in steps of 256, so an offset of up to 40 is rounded away and those
            // centres share the same x.
            var center = new Vector3((float)random.NextDouble() * 80f - 40f, (float)random.NextDouble() * 3f, (float)random.NextDouble() * 80f - 40f);
            // Every tenth one far off, in clusters, so that far ones meet each other too.
            if (farOff > 0f && i % 10 == 3) center += new Vector3(i % 20 == 3 ? farOff : -farOff, 0f, i % 40 == 3 ? farOff : 0f);
            // Radii of 60 and 12 span many cells of size 3, while the rest, from 0.2 to 4.2, cover
            // few.
            float radius = i == 0 ? 60f : i < 5 ? 12f : 0.2f + (float)random.NextDouble() * 4f;
            volumes[i] = WorldVolume.Sphere(center, radius);
            // Some take no part (hidden, disabled) this step, the large one among them once: they meet nobody.
            bool takesPart = i % 13 != 6 && !(i == 3 && farOff > 0f);
            items[i] = new Participant { Mover = mover, Min = volumes[i].Min, Max = volumes[i].Max, Trigger = random.Next(3) > 0, TakesPart = takesPart };
        }
        var expected = new HashSet<(int, int)>();
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
            {
                // This is the rule for a candidate: both take part, their movers differ, at least
                // one is a trigger, and their bounds overlap. Exact shape overlap plays no part.
                if (items[i].TakesPart && items[j].TakesPart && items[i].Mover != items[j].Mover
                    && (items[i].Trigger || items[j].Trigger) && volumes[i].BoundsOverlap(volumes[j]))
                    expected.Add((i, j));
            }
        // Makes sure members of shared bodies still meet outsiders, so the sample does exercise
        // that rule.
        Assert.Contains(expected, pair => items[pair.Item1].Mover >= SharedBody);

        var grid = new BroadPhaseGrid { CellSize = 3f };
        var sink = new CollectingSink(new List<(int, int)>());
        // Every other collider changed in this step: it is laid out as moving, the rest as resting.
        var changedAt = Enumerable.Range(0, count).Select(i => i % 2).ToArray();
        grid.FindPairs(items, count, changedAt, 1, ref sink);
        grid.FindPairs(items, count, changedAt, 1, ref sink); // a second pass over the same table must not add anything stale

        // The grid may name a pair in either order, so pairs are put lowest index first to match
        // the expected set.
        var found = sink.Pairs.Select(p => p.Item1 < p.Item2 ? p : (p.Item2, p.Item1)).ToList();
        // SetEquals ignores repeats, so this count is what catches a pair reported too often; two
        // passes give twice the expected number.
        Assert.Equal(expected.Count * 2, found.Count);
        Assert.True(expected.SetEquals(found));
    }

    /// <summary>
    /// A copy of this struct still appends to the same list, since only the reference is copied.
    /// </summary>
    private readonly struct CollectingSink(List<(int, int)> pairs) : IPairSink
    {
        public List<(int, int)> Pairs { get; } = pairs;
        public void Candidate(int a, int b) => Pairs.Add((a, b));
    }

    [Fact]
    public void Segment_to_box_distance_is_exact_for_a_segment_crossing_past_a_corner()
    {
        // Both ends of the segment have a squared distance of 5 (2 squared plus 1 squared), so
        // checking the ends alone would miss the 4.5 in the middle. The point handed back lies on
        // the segment, not on the cube.
        var cube = Box(Vector3.Zero, Level, Vector3.One);
        // From (3, 2, 0) to (2, 3, 0): nearest to the cube's edge at x = y = 1 halfway, 1.5 away along both x and y.
        float d2 = VolumeGeometry.SegmentBoxDistanceSquared(cube, new Vector3(3f, 2f, 0f), new Vector3(2f, 3f, 0f), out var closest);
        Assert.Equal(4.5f, d2, 4);
        Assert.Equal(new Vector3(2.5f, 2.5f, 0f), closest);
    }
}
