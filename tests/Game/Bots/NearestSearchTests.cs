/*
 * Checks NearestSearch.Find from the origin over arrays and lists with empty or destroyed entries;
 * the third argument is the pick that comes back when no entry qualifies.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public sealed class NearestSearchTests
{
    private static SceneObject At(float x)
    {
        var o = new SceneObject($"at {x}");
        o.Transform.Position = new Vector3(x, 0f, 0f);
        return o;
    }

    [Fact]
    public void Empty_slots_are_skipped_ties_go_to_the_earlier_entry_and_an_empty_list_keeps_the_pick()
    {
        var left = At(-2f);
        var right = At(2f);
        var far = At(9f);
        // Right and left are both 2 away and right stands first, so a later entry must be strictly
        // nearer to win.
        Assert.Same(right, NearestSearch.Find(Vector3.Zero, new SceneObject?[] { null, right, left, null, far }, null));
        var kept = At(50f);
        Assert.Same(kept, NearestSearch.Find(Vector3.Zero, new SceneObject?[20], kept));
        Assert.Same(kept, NearestSearch.Find(Vector3.Zero, new List<SceneObject?>(), kept));
    }

    [Fact]
    public void A_destroyed_entry_is_no_entry()
    {
        var host = HostFixture.Host(new SceneRegistry().Add("empty", _ => { }));
        var near = host.Scene.Create("near");
        var far = host.Scene.Create("far");
        far.Transform.Position = new Vector3(5f, 0f, 0f);
        // The list below still holds the reference to near, so the search itself has to notice
        // that the object is gone.
        host.Scene.Destroy(near);
        Assert.Same(far, NearestSearch.Find(Vector3.Zero, new List<SceneObject?> { near, far }, null));
    }
}
