using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// A running test arena: scene 0 of its own registry, stepped at 1/60 s with a fixed seed. Objects
/// are looked up by name on every use, so the handles stay right across scene reloads.
/// </summary>
public sealed class Arena
{
    public const ulong Seed = 7;

    public Arena(ArenaOptions? options = null, PreferenceStore? preferences = null)
    {
        Options = options ?? new ArenaOptions();
        var registry = new SceneRegistry().Add("arena", scene => TestArena.Build(scene, Options));
        Host = HostFixture.Host(registry, seed: Seed, preferences: preferences);
    }

    public ArenaOptions Options { get; }
    public SimulationHost Host { get; }
    public Scene Scene => Host.Scene;
    public GameClock Time => Host.Time;
    public double Now => Host.Time.GameTimeExact;
    public PreferenceStore Preferences => Host.Engine.Preferences;
    /// <summary>This arena's own class-wide values: a new arena is a new program run.</summary>
    public ClassWide ClassWide => ClassWide.Of(Host.Engine);

    public SceneObject Get(string name) => Host.Get(name);
    public SceneObject Player => Get("Player");
    public SceneObject Bot(int k) => Get($"Bot{k}");
    public Control Control => Player.GetComponent<Control>()!;
    public PlayerController Walking => Player.GetComponent<PlayerController>()!;
    public Joystick Joystick => Get("joys").GetComponent<Joystick>()!;
    public II_enemy Brain(int k) => Bot(k).GetComponent<II_enemy>()!;
    public Leader Leader => Get("Leader").GetComponent<Leader>()!;
    public SceneObject RestartPanel => Get("restartG");

    public void Frame() => Host.Frame();

    /// <summary>Runs one frame in which <paramref name="action"/> happens during the every-frame phase, as contacts do.</summary>
    public void FrameWith(Action action)
    {
        var hook = Scene.Create("hook").AddComponent(new Hook(action));
        Frame();
        Scene.Destroy(hook.SceneObject);
    }

    private sealed class Hook(Action action) : Component
    {
        private bool _done;

        protected internal override void EveryFrame()
        {
            if (_done) return;
            _done = true;
            action();
        }
    }
    public void Frames(int count) => Host.Frames(count);

    /// <summary>Gives a fighter of the test arena the arena's own fight zone and fight marker, so that fighters meet by standing near each other.</summary>
    public void GiveFightVolumes(string fighter, string marker)
    {
        Get(fighter + "FightZone").AddComponent(new SphereCollider
        { IsTrigger = true, Radius = ArenaFighter.FightZoneRadius, Center = ArenaFighter.FightZoneCentre });
        Get(marker).AddComponent(new BoxCollider { IsTrigger = true, Size = ArenaFighter.MarkerSize });
    }

    public void GiveFightVolumes(int bot) => GiveFightVolumes($"Bot{bot}", $"Bot{bot}Marker");
    public void RunSeconds(double seconds) => Host.RunGameSeconds(seconds);

    /// <summary>Runs frames until the condition holds; fails the test if it never does in game time.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        double start = Now;
        int guard = 0;
        while (!condition())
        {
            if (Now - start > maxSeconds || ++guard > 100_000)
                throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s of game time");
            Frame();
        }
        return Now;
    }

    /// <summary>Loads the arena and presses a start button: the match then runs at 1.1.</summary>
    public static Arena Started(ArenaOptions? options = null)
    {
        var arena = new Arena(options);
        arena.Frame();
        arena.Control.startgame();
        arena.Frame();
        return arena;
    }

    /// <summary>A started arena for a duel: the player at its size, and bot 1, the rival, at (0, 0, 1) at its size.</summary>
    public static Arena Duel(float player, float rival)
    {
        var options = new ArenaOptions { PlayerSize = player };
        options.Bots[0] = new Vector3(0f, 0f, 1f);
        var arena = Started(options);
        SetSize(arena.Bot(1), rival);   // undo the bot's own start growth
        return arena;
    }

    /// <summary>Whether a bot has been knocked out: the winner has switched its knockout launcher on.</summary>
    public static bool KnockedOut(SceneObject bot) => bot.GetComponent<TestImpulse>()!.Enabled;

    /// <summary>Calls a no-argument operation by name, as a delayed call or a bound button would.</summary>
    public static void Call(Component component, string operation) =>
        DelayedCalls.FindOperation(component.GetType(), operation)(component);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            throw new Xunit.Sdk.XunitException($"expected {expected}, got {actual}");
    }

    public static float Size(SceneObject fighter) => fighter.Transform.LocalScale.X;

    public static void SetSize(SceneObject fighter, float size) => fighter.Transform.LocalScale = new Vector3(size);

    /// <summary>A collider on a loose object with the given tag, to hand to trigger handlers.</summary>
    public static Collider Touch(string tag) => new SceneObject($"touch-{tag}", tag).AddComponent<BoxCollider>();

    public static void Enter(Component handler, Collider other) => handler.OnTriggerEnter(other);
    public static void Stay(Component handler, Collider other) => handler.OnTriggerStay(other);
    public static void Exit(Component handler, Collider other) => handler.OnTriggerExit(other);
}
