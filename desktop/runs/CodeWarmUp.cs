using System.Diagnostics;
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// Plays a few seconds of a scene at load, on an engine of its own that is then thrown away, so that
/// the code the scene runs for the first time (on the arena the start, the fights, a knockout and its
/// ragdoll; on the target defence the start tap, walkers coming and going, shots and hits; on the
/// playground the brawlers' duels and knockouts) is compiled before the program's first frame instead
/// of in the middle of play: the ahead-of-time build leaves out what it cannot compile (generic
/// collections of the game's own types, vector code), and compiling that took frames of 10-30 ms.
/// The throwaway engine has its own random numbers, class-wide values, preferences in memory, no
/// analytics and no log, so the program's own run is as it would be without it.
/// </summary>
internal static class CodeWarmUp
{
    /// <summary>Frames played on the arena: the start of a match and its first fights and knockouts (about 11 s of game time).</summary>
    public const int Frames = 600;

    /// <summary>The throwaway match's seed: one whose first knockout comes within <see cref="Frames"/>.</summary>
    public const ulong Seed = 12345;

    /// <summary>What is played to warm a scene: its frames and who holds the pointer.</summary>
    private sealed record ScenePlay(int Frames, Func<Engine, IPointerSource> Pointer);

    // The defence's built-in player taps to start and plays walkers, shots and hits for 15 s; on the
    // playground the player walks into the brawlers and they fight on their own, a knockout within 12 s.
    private static readonly Dictionary<string, ScenePlay> Plays = new()
    {
        [ArenaScene.Name] = new(Frames, engine => new AutoplayPointer(engine)),
        [DefenceScene.Name] = new(900, engine => new DefencePointer(engine) { ReadingFrames = 5 }),
        [PlaygroundScene.Name] = new(720, engine => new WalkingPointer(engine)),
    };

    /// <summary>Whether <paramref name="sceneName"/> has a warm-up.</summary>
    public static bool Covers(string sceneName) => Plays.ContainsKey(sceneName);

    /// <summary>Runs the warm-up of <paramref name="sceneName"/> (none for a scene without one); returns what it cost in real milliseconds.</summary>
    public static double Run(string sceneName = ArenaScene.Name)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            Play(sceneName);
        }
        catch (Exception)
        {
            // A warm-up that fails costs the program nothing but the hitches it would have saved.
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Plays the warm-up of <paramref name="sceneName"/> and returns its engine, or null for a scene without one.</summary>
    internal static Engine? Play(string sceneName)
    {
        if (!Plays.TryGetValue(sceneName, out var play)) return null;
        var scenes = GameScenes.Create();
        var engine = EngineFactory.Start(scenes, scenes.IndexOf(sceneName), new EngineServices
        {
            Seed = Seed,
            Preferences = new PreferenceStore(null, TextWriter.Null),
            Analytics = new RecordingAnalytics(),
            Log = TextWriter.Null,
        }, out bool built, (1280, 720));
        if (!built) return engine;
        engine.PointerSource = play.Pointer(engine);
        new FrameDriver(engine).Frames(play.Frames, FrameDriver.DefaultStep);
        return engine;
    }

    // Holds the joystick down from the second frame on, pulled up and to the right: the player walks
    // across the yard into whoever stands there.
    private sealed class WalkingPointer(Engine engine) : IPointerSource
    {
        private Vector2 _anchor;

        public PointerSample Sample()
        {
            long frame = engine.Time.FrameCount;
            if (frame < 1) return new PointerSample(false, false, false, Vector2.Zero);
            if (frame == 1)
            {
                _anchor = new Vector2(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.3f);
                return new PointerSample(true, true, false, _anchor);
            }
            return new PointerSample(true, false, false, _anchor + new Vector2(60f, 80f));
        }
    }
}
