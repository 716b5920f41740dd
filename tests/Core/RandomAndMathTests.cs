/*
 * Pins down the number ranges of GameRandom and the rotation, parenting and tolerance rules of
 * WorldMath and scene transforms. The random tests use fixed seeds, so they give the same result
 * on every run. Vectors that went through float arithmetic are compared by distance in
 * AssertClose.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

public class RandomAndMathTests
{
    /// <summary>
    /// The first argument is included and the second is not, whichever is larger: (10, -10) gives
    /// -9 to 10, while (0, 3) gives 0 to 2. Equal bounds give that value.
    /// </summary>
    [Theory]
    [InlineData(10, -10, -9, 10)]
    [InlineData(0, 3, 0, 2)]
    [InlineData(3, 0, 1, 3)]
    [InlineData(5, 5, 5, 5)]
    public void Integers_cover_exactly_the_documented_range(int a, int b, int lowest, int highest)
    {
        var random = new GameRandom(42);
        var seen = new HashSet<int>();
        // At most 20 values are possible, so 4000 draws leave practically no chance of missing
        // one.
        for (int i = 0; i < 4000; i++) seen.Add(random.Range(a, b));
        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(0.01f, 0.1f)]
    [InlineData(5f, -5f)]
    [InlineData(2f, 2f)]
    public void Floats_stay_between_the_smaller_and_the_larger_bound(float a, float b)
    {
        var random = new GameRandom(9);
        for (int i = 0; i < 2000; i++)
        {
            float x = random.Range(a, b);
            Assert.InRange(x, MathF.Min(a, b), MathF.Max(a, b));
        }
    }

    [Fact]
    public void One_seed_gives_one_sequence()
    {
        var a = new GameRandom(123);
        var b = new GameRandom(123);
        for (int i = 0; i < 50; i++) Assert.Equal(a.Range(-9, 10), b.Range(-9, 10));
    }

    [Fact]
    public void Look_rotation_turns_forward_onto_the_direction_with_up_kept_up()
    {
        var q = WorldMath.LookRotation(new Vector3(1, 0, 0));
        AssertClose(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, q));
        AssertClose(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitY, q));
        // Facing +x in a left-handed frame, the right hand points to -z.
        AssertClose(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void Turning_toward_a_rotation_is_limited_by_the_angle_and_lands_exactly_when_near()
    {
        var from = Quaternion.Identity;
        // Directly behind the identity's forward, a turn of 180 degrees, so the 90 degree step
        // stops halfway.
        var to = WorldMath.LookRotation(new Vector3(0, 0, -1));
        var step = WorldMath.RotateTowards(from, to, 90f);
        Assert.Equal(90f, WorldMath.Angle(from, step), 2);
        // About 90 degrees remain and 90.5 are allowed, so the target itself must come back, equal
        // without tolerance.
        Assert.Equal(to, WorldMath.RotateTowards(step, to, 90.5f));
    }

    [Fact]
    public void Children_follow_their_parent_and_own_axis_moves_ignore_scale()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.SetParent(parent, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        parent.Transform.LocalScale = new Vector3(2);
        parent.Transform.Rotation = WorldMath.LookRotation(Vector3.UnitX);
        parent.Transform.Position = new Vector3(5, 0, 0);
        // The local offset 1 along z is doubled by the scale, turned onto +x and added to 5,
        // giving 7.
        AssertClose(new Vector3(7, 0, 0), child.Transform.Position);

        // Moves one world unit along the child's forward, from 7 to 8; with the parent's scale
        // applied it would reach 9.
        child.Transform.MoveAlongOwnAxes(new Vector3(0, 0, 1));
        AssertClose(new Vector3(8, 0, 0), child.Transform.Position);

        // Setting a world position has to be converted back through the parent's position,
        // rotation and scale for the read to give zero.
        child.Transform.Position = Vector3.Zero;
        AssertClose(Vector3.Zero, child.Transform.Position);
    }

    [Fact]
    public void The_zero_tolerance_is_a_length_below_one_hundred_thousandth()
    {
        Assert.True(WorldMath.IsZero(new Vector3(0, 9e-6f, 0)));
        Assert.False(WorldMath.IsZero(new Vector3(0, 0, 2e-5f)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
