using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Navigation.NavigationFixture;

namespace SnackBrawl.Tests.Navigation;

public class CrowdTests
{
    /// <summary>
    /// 300 agents among walls, each given a new destination every frame that moves around the arena,
    /// as bots do with their rivals. Once warmed up, a frame allocates nothing and nearly every new
    /// destination is served without a full search.
    /// </summary>
    [Fact]
    public void Three_hundred_agents_chasing_moving_targets_allocate_nothing_and_rarely_search()
    {
        var agents = new List<NavigationAgent>();
        var host = Host(scene =>
        {
            scene.Navigation.AddFloor(Vector3.Zero, new Vector2(80f, 80f));
            var random = new Random(3);
            for (int i = 0; i < 25; i++)
                Wall(scene, "Wall" + i, new Vector3(random.Next(-35, 35), 1f, random.Next(-35, 35)), new Vector3(random.Next(1, 8), 2f, random.Next(1, 8)));
            for (int i = 0; i < 300; i++)
                agents.Add(Agent(scene, "Agent" + i, new Vector3(random.Next(-38, 38), 0f, random.Next(-38, 38)), a => a.StoppingDistance = 1f));
        });
        var navigation = host.Scene.Navigation;

        long allocated = 0, searches = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame == 180) searches = navigation.FullSearches;
            long before = GC.GetAllocatedBytesForCurrentThread();
            float t = frame * Step;
            for (int i = 0; i < agents.Count; i++)
                agents[i].SetDestination(new Vector3(30f * MathF.Cos(0.3f * t + i), 0f, 30f * MathF.Sin(0.3f * t + 1.7f * i)));
            navigation.Tick(Step);
            if (frame >= 180) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        searches = navigation.FullSearches - searches;

        Assert.Equal(0, allocated);
        Assert.True(searches < 60 * 300 / 20, $"{searches} full searches for {60 * 300} destinations");
        Assert.All(agents, a => Assert.NotEqual(PathStatus.None, a.PathStatus));
    }
}
