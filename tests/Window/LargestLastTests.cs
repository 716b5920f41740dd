using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Window;

/// <summary>The shapes that fill much of the screen, kept to be drawn after the rest, the largest last.</summary>
public class LargestLastTests
{
    [Fact]
    public void Only_large_shapes_are_taken_and_they_come_smallest_first()
    {
        var order = new LargestLast();
        // Shape index, then its radius on the screen: the meadow, a fighter, the floor, a fence, the camera inside a box.
        Assert.True(order.TryAdd(0, 3000f));
        Assert.False(order.TryAdd(1, 40f));
        Assert.True(order.TryAdd(2, 1500f));
        Assert.True(order.TryAdd(3, LargestLast.LargeFromPixels));
        Assert.True(order.TryAdd(4, float.PositiveInfinity));
        Assert.False(order.TryAdd(5, float.NaN));
        Assert.Equal([3, 2, 0, 4], Enumerable.Range(0, order.Count).Select(k => order[k]));
    }

    [Fact]
    public void Equal_sizes_keep_their_order_and_a_full_table_leaves_the_rest_to_the_caller()
    {
        var order = new LargestLast();
        int taken = 0;
        while (order.TryAdd(taken, 500f)) taken++;
        Assert.True(taken >= 8);
        Assert.Equal(Enumerable.Range(0, taken), Enumerable.Range(0, order.Count).Select(k => order[k]));
        order.Clear();
        Assert.Equal(0, order.Count);
        Assert.True(order.TryAdd(7, 600f));
    }
}
