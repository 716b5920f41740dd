using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// A running playground, built by the scene's own builder and stepped at 1/60 s with a fixed seed;
/// tests move, add or switch off what they are about and look the rest up by name.
/// </summary>
public sealed class Playground
{
    public const ulong Seed = 3;

    public Playground(Action<Scene>? afterBuild = null, ulong seed = Seed)
    {
        var registry = new SceneRegistry().Add(PlaygroundScene.Name, scene =>
        {
            PlaygroundScene.Build(scene);
            afterBuild?.Invoke(scene);
        });
        Host = HostFixture.Host(registry, seed: seed);
    }

    public SimulationHost Host { get; }
    public Scene Scene => Host.Scene;
    public double Now => Host.Time.GameTimeExact;
    public ClassWide ClassWide => ClassWide.Of(Host.Engine);
    public SceneObject Get(string name) => Host.Get(name);
    public SceneObject Player => Get("Player");
    public SceneObject Brawler(int k) => Get($"Brawler{k}");
    public AI_E BrawlerBrain(int k) => Brawler(k).GetComponent<AI_E>()!;
    public SceneObject Grazer(int k) => Get($"Grazer{k}");
    public AI_enemy3 GrazerBrain(int k) => Grazer(k).GetComponent<AI_enemy3>()!;
    public SceneObject Watcher(int k) => Get($"Watcher{k}");
    public AI_enemy WatcherBrain(int k) => Watcher(k).GetComponent<AI_enemy>()!;
    public SceneObject Follower(int k) => Get($"Follower{k}");
    public AI_enemy2 FollowerBrain(int k) => Follower(k).GetComponent<AI_enemy2>()!;
    public BotActivity Activity => Scene.FindFirst<BotActivity>()!;
    public List<SceneObject> Food => Scene.FindAllWithTag("Eat");

    public void Frame() => Host.Frame();
    public void Frames(int count) => Host.Frames(count);
    public void RunSeconds(double seconds) => Host.RunGameSeconds(seconds);

    /// <summary>Runs frames until the condition holds; fails the test if it never does in game time.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        double start = Now;
        while (!condition())
        {
            if (Now - start > maxSeconds) throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s of game time");
            Frame();
        }
        return Now;
    }

    /// <summary>Puts an object somewhere out of everyone's way (its volumes leave their pairs at the next step).</summary>
    public static void Park(SceneObject o, float x) => o.Transform.Position = new Vector3(x, PlaygroundLayout.FloorY, -60f);

    /// <summary>Takes the named kinds out of the scene before its first frame, so a test keeps only what it is about.</summary>
    public static Action<Scene> Without(params string[] prefixes) => scene =>
    {
        foreach (var o in scene.Objects.ToList())
            if (o.Parent == null && prefixes.Any(p => o.Name.StartsWith(p, StringComparison.Ordinal))) scene.Destroy(o);
    };

    public static void Enter(Component handler, Collider other) => handler.OnTriggerEnter(other);
    public static void Stay(Component handler, Collider other) => handler.OnTriggerStay(other);
    public static void Exit(Component handler, Collider other) => handler.OnTriggerExit(other);
    public static void Call(Component component, string operation) => DelayedCalls.FindOperation(component.GetType(), operation)(component);
    public static float Size(SceneObject fighter) => fighter.Transform.LocalScale.X;
    public static void SetSize(SceneObject fighter, float size) => fighter.Transform.LocalScale = new Vector3(size);
}
