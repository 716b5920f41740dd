using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Navigation;

/// <summary>Small headless scenes for the navigation tests: a floor, walls, carvers and agents.</summary>
internal static class NavigationFixture
{
    public const float Step = 1f / 60f;

    /// <summary>Loads a scene built by <paramref name="build"/> and runs its first frame (frame time 0).</summary>
    public static SimulationHost Host(Action<Scene> build)
    {
        var host = HostFixture.Host(new SceneRegistry().Add("nav", build));
        host.Frame();
        return host;
    }

    /// <summary>A 20 by 20 floor centred on the origin at <paramref name="height"/>.</summary>
    public static void Arena(Scene scene, float height = 0f) =>
        scene.Navigation.AddFloor(new Vector3(0f, height, 0f), new Vector2(20f, 20f));

    public static NavigationAgent Agent(Scene scene, string name, Vector3 position, Action<NavigationAgent>? setup = null)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        var agent = o.AddComponent<NavigationAgent>();
        setup?.Invoke(agent);
        return agent;
    }

    /// <summary>A solid box collider marked as a static obstacle.</summary>
    public static BoxCollider Wall(Scene scene, string name, Vector3 center, Vector3 size)
    {
        var o = scene.Create(name);
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsStaticObstacle = true;
        return box;
    }

    public static NavigationObstacle Carver(Scene scene, string name, Vector3 center, Vector3 size, bool shown = true)
    {
        var o = scene.Create(name);
        o.Transform.Position = center;
        var obstacle = o.AddComponent<NavigationObstacle>();
        obstacle.Size = size;
        o.SetActive(shown);
        return obstacle;
    }

    public static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Whether a ground point lies inside the box footprint of <paramref name="center"/> and <paramref name="size"/>.</summary>
    public static bool InsideBox(Vector3 p, Vector3 center, Vector3 size, float margin = 0f) =>
        MathF.Abs(p.X - center.X) < size.X / 2f + margin && MathF.Abs(p.Z - center.Z) < size.Z / 2f + margin;

    /// <summary>Whether any point along the path's segments (every 5 cm) lies inside the box footprint.</summary>
    public static bool PathEntersBox(IReadOnlyList<Vector3> corners, Vector3 center, Vector3 size)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            int samples = Math.Max(1, (int)(Ground(a, b) / 0.05f));
            for (int s = 0; s <= samples; s++)
                if (InsideBox(Vector3.Lerp(a, b, s / (float)samples), center, size)) return true;
        }
        return false;
    }

    /// <summary>Runs frames until the agent has come to rest near its destination, or <paramref name="maxFrames"/>.</summary>
    public static void RunUntilAtRest(SimulationHost host, NavigationAgent agent, int maxFrames = 2000)
    {
        int still = 0;
        for (int i = 0; i < maxFrames && still < 5; i++)
        {
            var before = agent.Transform.Position;
            host.Frame();
            still = agent.Transform.Position == before ? still + 1 : 0;
        }
    }
}
