using System.Diagnostics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// Plays a few seconds of an arena match at load, on an engine of its own that is then thrown away,
/// so that the code a match runs for the first time (the start, the fights, a knockout and its
/// ragdoll) is compiled before the program's first frame instead of in the middle of play: the
/// ahead-of-time build leaves out what it cannot compile (generic collections of the game's own
/// types, vector code), and compiling that took frames of 10-20 ms in the first match.
/// The throwaway engine has its own random numbers, class-wide values, preferences in memory, no
/// analytics and no log, so the program's own run is as it would be without it.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>Frames played: the start of a match and its first fights and knockouts (about 11 s of game time).</summary>
    public const int Frames = 600;

    /// <summary>The throwaway match's seed: one whose first knockout comes within <see cref="Frames"/>.</summary>
    public const ulong Seed = 12345;

    /// <summary>Runs the warm-up; returns what it cost in real milliseconds.</summary>
    public static double Run()
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            var engine = new Engine(GameScenes.Create(), new EngineServices
            {
                Seed = Seed,
                Preferences = new PreferenceStore(null, TextWriter.Null),
                Analytics = new RecordingAnalytics(),
                Log = TextWriter.Null,
            });
            if (!engine.LoadFirstScene(engine.Scenes.IndexOf(ArenaScene.Name))) return 0;
            engine.PointerSource = new AutoplayPointer(engine);
            for (int i = 0; i < Frames; i++) engine.Frame(SimulationHost.DefaultStep);
        }
        catch (Exception)
        {
            // A warm-up that fails costs the program nothing but the hitches it would have saved.
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
