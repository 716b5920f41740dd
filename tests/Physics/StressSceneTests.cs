using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Physics;

public class StressSceneTests
{
    [Fact]
    public void The_crowd_scenes_are_registered_with_the_full_and_half_crowd()
    {
        var scenes = GameScenes.Create();
        var full = HostFixture.Host(scenes, "stress", seed: 3);
        var half = HostFixture.Host(scenes, "stress-half", seed: 3);
        Assert.Equal(StressScene.FoodPieces, full.Scene.FindAllWithTag("Eat").Count);
        Assert.Equal(StressScene.FoodPieces / 2, half.Scene.FindAllWithTag("Eat").Count);
        // Seven colliders a fighter, one a food piece, and the floor.
        Assert.Equal(StressScene.Fighters * 7 + StressScene.FoodPieces + 1, full.Scene.Physics.ColliderCount);
        Assert.Equal(StressScene.Fighters / 2 * 7 + StressScene.FoodPieces / 2 + 1, half.Scene.Physics.ColliderCount);
    }

    [Fact]
    public void The_other_crowd_sizes_come_after_the_first_stress_scenes_with_as_much_food_a_fighter()
    {
        var scenes = GameScenes.Create();
        Assert.Equal(ArenaScene.Name, scenes[0].Name);
        var curve = new[] { "stress-37", "stress-75", "stress-600", "stress-1200" }.Select(scenes.IndexOf).ToArray();
        Assert.All(curve, index => Assert.True(index > scenes.IndexOf("stress-half")));
        Assert.Equal(curve.Order(), curve);
        var small = HostFixture.Host(scenes, "stress-37", seed: 3);
        Assert.Equal(37, small.Scene.FindAllWithTag("Enemy").Count);
        Assert.Equal(370, small.Scene.FindAllWithTag("Eat").Count);
    }

    // The walking crowds are the standing ones on walkable ground: the same fighters and food, and
    // every fighter on its way after a second, where the standing crowd's stay about where they started.
    [Theory]
    [InlineData("stress-walk", StressScene.Fighters)]
    [InlineData("stress-walk-half", StressScene.Fighters / 2)]
    [InlineData("stress-walk-37", 37)]
    public void A_walking_crowd_walks_where_the_standing_one_of_its_size_stands(string name, int fighters)
    {
        var scenes = GameScenes.Create();
        Assert.True(scenes.IndexOf(name) > scenes.IndexOf("stress-1200"));
        string standing = name.Replace("-walk", "");
        var walking = HostFixture.Host(scenes, name, seed: 3);
        var still = HostFixture.Host(scenes, standing, seed: 3);
        Assert.Equal(fighters, walking.Scene.FindAllWithTag("Enemy").Count);
        Assert.Equal(fighters * StressScene.FoodPerFighter, walking.Scene.FindAllWithTag("Eat").Count);
        Assert.Equal(still.Scene.Physics.ColliderCount, walking.Scene.Physics.ColliderCount);

        var walkingStart = walking.Scene.FindAllWithTag("Enemy").Select(f => f.Transform.Position).ToList();
        var stillStart = still.Scene.FindAllWithTag("Enemy").Select(f => f.Transform.Position).ToList();
        Assert.Equal(stillStart, walkingStart);
        walking.Frames(60);
        still.Frames(60);
        Assert.All(walking.Scene.FindAllWithTag("Enemy").Zip(walkingStart),
            moved => Assert.True(Vector3.Distance(moved.First.Transform.Position, moved.Second) > 1f, moved.First.Name));
        // Kinematic fighters only: the physics library's own step (and its threads) never runs.
        Assert.Equal(0, walking.Scene.Physics.BodySimulationSteps);
        // Standing fighters are only pushed apart where they started close together.
        int strayed = still.Scene.FindAllWithTag("Enemy").Zip(stillStart).Count(p => Vector3.Distance(p.First.Transform.Position, p.Second) > 1f);
        Assert.True(strayed < fighters / 10, $"{strayed} standing fighters moved");
    }

    [Fact]
    public void Once_warmed_up_a_crowded_physics_step_allocates_nothing()
    {
        var registry = new SceneRegistry().Add("crowd", scene => StressScene.Build(scene, 40, 400));
        var host = HostFixture.Host(registry, seed: 3, step: 0.02);
        var fighters = host.Scene.Objects.Where(o => o.CompareTag("Enemy")).ToList();
        var random = new Random(1);
        void Shuffle()
        {
            foreach (var fighter in fighters)
                fighter.Transform.Position += new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) * 0.3f;
        }
        for (int i = 0; i < 300; i++)
        {
            Shuffle();
            host.Frame();
        }
        Assert.True(host.Scene.Physics.TriggerPairCount > 50);

        long allocated = 0;
        for (int i = 0; i < 100; i++)
        {
            Shuffle();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Scene.Physics.Step(0.02f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }

    // A fight brings fighters together that stood apart while the game warmed up: the trigger pairs
    // then outnumber any step before, and keeping them must not grow anything as it happens.
    [Fact]
    public void Bringing_apart_colliders_together_into_more_pairs_than_ever_allocates_nothing()
    {
        const int couples = 12;
        var host = PhysicsFixture.Start(scene =>
        {
            for (int i = 0; i < 2 * couples; i++)
                PhysicsFixture.Sphere(scene, $"Trigger {i}", new Vector3(i * 10f, 0f, 0f), trigger: true);
        });
        var spheres = host.Scene.Objects;
        // Each odd sphere onto its even neighbour (or away from it), for the first few couples.
        void Place(int together, bool near)
        {
            for (int i = 1; i < spheres.Count; i += 2)
                spheres[i].Transform.Position = spheres[i - 1].Transform.Position + new Vector3(near && i / 2 < together ? 0.5f : 5f, 0f, 0f);
        }
        // Warmed up by two couples meeting and parting: every path has run (a sort of two pairs included).
        for (int i = 0; i < 6; i++)
        {
            Place(2, near: i % 3 == 1);
            host.Frame();
        }
        Assert.Equal(0, host.Scene.Physics.TriggerPairCount);

        long allocated = 0;
        foreach (bool near in new[] { true, true, false })
        {
            Place(couples, near);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Scene.Physics.Step(0.02f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(near ? couples : 0, host.Scene.Physics.TriggerPairCount);
        }
        Assert.Equal(0, allocated);
    }
}
