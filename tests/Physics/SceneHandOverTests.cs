using System.Globalization;
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Physics;

/// <summary>
/// A scene takes the physics library's world, the trigger pairs' and cells' buffers and the
/// navigation arrays of the scene before it. It must then play exactly as in a new engine: no body,
/// pair or path stamp of the earlier scene may show through.
/// </summary>
public class SceneHandOverTests
{
    private const int Frames = 150;

    // Balls tumble onto a floor (the library's world), pass through a trigger (the pairs), and a walker
    // finds its way round a wall (the path finder's stamps).
    private static void Drop(Scene scene)
    {
        var floor = PhysicsFixture.Box(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        _ = floor;
        for (int i = 0; i < 3; i++)
        {
            var ball = PhysicsFixture.Sphere(scene, "Ball" + i, new Vector3(i * 0.3f, 2f + i, i * 0.2f), radius: 0.4f);
            ball.AddComponent(new RigidBody { IsKinematic = false, Mass = 1f });
        }
        var gate = PhysicsFixture.Sphere(scene, "Gate", new Vector3(0f, 1f, 0f), radius: 1.2f, trigger: true);
        gate.AddComponent<TriggerLog>();
        scene.Navigation.AddFloor(Vector3.Zero, new Vector2(20f, 20f));
        var wall = PhysicsFixture.Box(scene, "Wall", new Vector3(0f, 1f, 3f), new Vector3(8f, 2f, 0.5f));
        wall.AddComponent<NavigationObstacle>();
        var walker = scene.Create("Walker");
        walker.Transform.Position = new Vector3(0f, 0f, 6f);
        walker.AddComponent<NavigationAgent>();
        walker.AddComponent<WalkTo>();
    }

    private sealed class WalkTo : Component
    {
        protected internal override void OnFirstFrame() => GetComponent<NavigationAgent>()!.SetDestination(new Vector3(1f, 0f, -4f));
    }

    private static List<string> Play(SimulationHost host)
    {
        var trace = new List<string>();
        for (int frame = 0; frame < Frames; frame++)
        {
            host.Frame();
            var line = new System.Text.StringBuilder();
            foreach (var o in host.Scene.Objects)
            {
                var p = o.Transform.Position;
                line.Append(CultureInfo.InvariantCulture, $"{o.Name} {p.X:R} {p.Y:R} {p.Z:R}; ");
            }
            line.Append(string.Join(",", host.Get("Gate").GetComponent<TriggerLog>()!.Log));
            trace.Add(line.ToString());
        }
        return trace;
    }

    private static SimulationHost HostOf(string first)
    {
        var registry = new SceneRegistry().Add("empty", _ => { }).Add("drop", Drop);
        var host = HostFixture.Host(registry, first, seed: 7, step: PhysicsFixture.StepFrame);
        host.Frame();
        return host;
    }

    [Fact]
    public void A_scene_after_one_that_used_the_buffers_plays_as_in_a_new_engine()
    {
        // New: the scene is loaded after an empty one, which made no library world or paths.
        var fresh = HostOf("empty");
        fresh.Frames(Frames);
        fresh.Engine.LoadScene("drop");
        fresh.Frame();
        var expected = Play(fresh);

        // Handed on: the same scene loaded after itself, its bodies, pairs and paths left behind.
        var reused = HostOf("drop");
        reused.Frames(Frames);
        Assert.NotEmpty(reused.Get("Gate").GetComponent<TriggerLog>()!.Log);
        reused.Engine.LoadScene("drop");
        reused.Frame();
        var replayed = Play(reused);

        Assert.Equal(expected, replayed);
        Assert.Contains("enter Gate<-Ball0", expected[^1]);
        Assert.True(reused.Get("Walker").Transform.Position.Z < 0f, "the walker went round the wall");
    }
}
