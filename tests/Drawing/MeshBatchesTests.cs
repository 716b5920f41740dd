using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Drawing;

/// <summary>Shapes gathered into instanced groups by mesh and look: every shape drawn once, in one group of its own kind.</summary>
public sealed class MeshBatchesTests
{
    private static readonly Color Red = new(1f, 0f, 0f), Blue = new(0f, 0f, 1f);

    private static Matrix4x4 At(float x) => Matrix4x4.CreateTranslation(x, 0f, 0f);

    // Each shape's mesh, look and transform, read back out of the groups.
    private static List<(int, Color, bool, Matrix4x4)> Drawn(MeshBatches batches) =>
        batches.Batches.SelectMany(b => Enumerable.Range(b.Start, b.Count).Select(i => (b.Mesh, b.Color, b.Unlit, batches.Instances[i]))).ToList();

    [Fact]
    public void The_arenas_shapes_are_drawn_once_per_mesh_and_colour_with_none_lost()
    {
        var host = HostFixture.Host(GameScenes.Create(), firstScene: 0, seed: 3);
        host.Frame();
        host.Scene.FindFirst<Control>()!.startgame();
        host.Frames(30);
        var list = DrawList.Of(host.Scene);
        var added = list.Meshes.Select(m => ((int)m.Kind, m.Color, m.Unlit, m.World)).ToList();
        var batches = new MeshBatches();
        foreach (var (mesh, color, unlit, world) in added) batches.Add(mesh, color, unlit, world);
        batches.Build();

        Assert.Equal(added.Count, batches.Count);
        Assert.Equal(added.Count, batches.Batches.Sum(b => b.Count));
        // One group per mesh and look, as many as the arena has, and far fewer than its shapes.
        var looks = added.Select(a => (a.Item1, a.Item2, a.Item3)).Distinct().ToList();
        Assert.Equal(looks.Count, batches.Batches.Count);
        Assert.Equal(looks, batches.Batches.Select(b => (b.Mesh, b.Color, b.Unlit)).ToList());
        Assert.True(batches.Batches.Count * 3 < added.Count, $"{batches.Batches.Count} groups for {added.Count} shapes");
        // Groups lie side by side, and each shape's transform is in its own group, in the order added.
        Assert.Equal(batches.Batches.Select(b => b.Start), batches.Batches.Select(b => b.Start).Order().Distinct());
        var expected = added.OrderBy(a => looks.IndexOf((a.Item1, a.Item2, a.Item3))).ToList();
        Assert.Equal(expected, Drawn(batches));
    }

    [Fact]
    public void Kept_in_order_only_neighbours_share_a_group()
    {
        var batches = new MeshBatches(keepOrder: true);
        batches.Add(1, Red, false, At(1));
        batches.Add(1, Red, false, At(2));
        batches.Add(2, Red, false, At(3));
        batches.Add(1, Red, false, At(4));
        batches.Add(1, Red, true, At(5));
        batches.Build();
        Assert.Equal([2, 1, 1, 1], batches.Batches.Select(b => b.Count));
        Assert.Equal([1f, 2f, 3f, 4f, 5f], Drawn(batches).Select(d => d.Item4.Translation.X));
    }

    [Fact]
    public void A_cleared_frame_keeps_nothing_of_the_last_and_grows_as_needed()
    {
        var batches = new MeshBatches();
        for (int i = 0; i < 200; i++) batches.Add(i % 3, i % 2 == 0 ? Red : Blue, false, At(i));
        batches.Build();
        Assert.Equal(6, batches.Batches.Count);
        Assert.Equal(200, Drawn(batches).Select(d => d.Item4.Translation.X).Distinct().Count());

        batches.Clear();
        batches.Add(5, Blue, true, At(-1));
        batches.Build();
        var only = Assert.Single(batches.Batches);
        Assert.Equal((5, Blue, true, 0, 1), (only.Mesh, only.Color, only.Unlit, only.Start, only.Count));
        Assert.Equal(-1f, batches.Instances[0].Translation.X);

        batches.Clear();
        batches.Build();
        Assert.Empty(batches.Batches);
        Assert.Equal(0, batches.Count);
    }
}
