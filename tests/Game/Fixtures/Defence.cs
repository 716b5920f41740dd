using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// A running target-defence yard built by the scene's own builder, stepped at 1/60 s with a fixed
/// seed. <paramref name="change"/> runs after the build, for the one thing a test is about.
/// Objects are looked up on every use, so the handles stay right across scene reloads.
/// </summary>
public sealed class Defence
{
    public const ulong Seed = 7;

    public Defence(Action<Scene>? change = null, PreferenceStore? preferences = null, SceneRegistry? registry = null, ulong seed = Seed)
    {
        registry ??= new SceneRegistry().Add(DefenceScene.Name, scene =>
        {
            DefenceScene.Build(scene);
            change?.Invoke(scene);
        });
        Host = HostFixture.Host(registry, seed: seed, preferences: preferences ?? new PreferenceStore(null, TextWriter.Null));
    }

    public SimulationHost Host { get; }
    public Scene Scene => Host.Scene;
    public double Now => Host.Time.GameTimeExact;
    public PreferenceStore Preferences => Host.Engine.Preferences;

    public GameManager Manager => Scene.FindFirst<GameManager>()!;
    public Target Target => Scene.FindFirst<Target>()!;
    public Spawner Spawner => Scene.FindFirst<Spawner>()!;
    public SceneObject Player => Host.Get("Player");
    public PlayerController Walking => Player.GetComponent<PlayerController>()!;
    public AutoFire Fire => Player.GetComponent<AutoFire>()!;
    public List<SceneObject> Walkers => Scene.FindAllWithTag(DefenceNames.EnemyTag);
    public string State => DefenceSummary.StateOf(Scene)!;

    public void Frame() => Host.Frame();
    public void Frames(int count) => Host.Frames(count);
    public void Seconds(double seconds) => Host.RunGameSeconds(seconds);

    /// <summary>A tap in the middle of the screen: down in one frame, up in the next.</summary>
    public void Tap()
    {
        Host.Pointer.Press(new Vector2(Host.Engine.Screen.Width / 2f, Host.Engine.Screen.Height / 2f));
        Frame();
        Host.Pointer.Release();
        Frame();
    }

    /// <summary>Loads, shows the first frame, and starts the game with a tap; no walker yet.</summary>
    public Defence Started()
    {
        Frame();
        Tap();
        return this;
    }

    /// <summary>Puts the player's feet at a ground point (its controller follows the object).</summary>
    public void PlacePlayer(float x, float z) => Player.Transform.Position = new Vector3(x, 0f, z);

    /// <summary>A walker copied from the spawner's own template, standing on the ground once it has landed.</summary>
    /// <summary><paramref name="still"/>: its agent stopped, so that it stands where it landed until a chase or a hit moves it.</summary>
    public SceneObject AddWalker(float x, float z, bool still = false)
    {
        var walker = Scene.Instantiate(Spawner.enemy, new Vector3(x, 0f, z), Quaternion.Identity);
        Frame();
        Host.RunUntil(() => walker.Destroyed || walker.GetComponent<Enemy>()!.OnGround, 200);
        Frame();
        if (still) walker.GetComponent<NavigationAgent>()!.IsStopped = true;
        return walker;
    }

    /// <summary>Stops the spawner from adding walkers of its own.</summary>
    public static void NoSpawning(Scene scene) => scene.FindFirst<Spawner>()!.spawning = false;

    /// <summary>Stops the player's gun.</summary>
    public static void NoFiring(Scene scene) => scene.FindByName("Player")!.GetComponent<AutoFire>()!.Enabled = false;

    /// <summary>No walkers of the spawner's own and no firing: the test places and hits walkers itself.</summary>
    public static void Quiet(Scene scene)
    {
        NoSpawning(scene);
        NoFiring(scene);
    }
}
