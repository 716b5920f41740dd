using System.Globalization;
using System.Runtime.ExceptionServices;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// Autoplay over engines side by side. The matches go in chunks of <see cref="ChunkMatches"/>; chunk k
/// is played by an engine of its own with seed S + k, J chunks at a time on J threads, and the figures
/// are summed in chunk order. Chunk 0 is played by the engine the program started, on the real
/// preference store; the others keep theirs in memory. What a chunk plays depends only on its seed,
/// so the totals are the same whatever J is, and one chunk is the single-engine run.
/// </summary>
internal static class ChunkedAutoplay
{
    public const int ChunkMatches = 20;

    /// <summary>Summary fields that are counts of the whole run, and so are summed over the chunks.</summary>
    private static readonly string[] Summed = ["frames", "gameTime", "errors"];

    private sealed record Chunk(Dictionary<string, object?> Summary, IMatchWatcher Watcher, double MaxFrameMicros);

    /// <summary>What every chunk's engine starts from, read off the first engine before any chunk runs.</summary>
    private sealed record Start(SceneRegistry Scenes, int SceneIndex, int Width, int Height, int? Level);

    /// <summary>
    /// Plays <paramref name="matches"/> matches, the first chunk on <paramref name="first"/> (loaded,
    /// seeded with <paramref name="seed"/>), and returns the summed summary line. With a
    /// <paramref name="level"/> every other chunk's store is held at that level too, as the first one's is.
    /// Tests play smaller chunks (<paramref name="chunkMatches"/>), so that a few matches make several chunks.
    /// </summary>
    public static Dictionary<string, object?> Run(Engine first, ulong seed, int matches, int jobs, IReadOnlyList<string> presses, TextWriter log, bool handicap = false, double step = FrameDriver.DefaultStep, int? level = null,
        int chunkMatches = ChunkMatches)
    {
        int chunks = (int)(((long)matches + chunkMatches - 1) / chunkMatches);
        var results = new Chunk[chunks];
        // Fault lines of engines on other threads go through one lock (the same one as the first
        // engine's, when the program made its log synchronized before building that engine).
        var sharedLog = TextWriter.Synchronized(log);
        var start = new Start(first.Scenes, first.Scene.Index, first.Screen.Width, first.Screen.Height, level);
        int next = -1;
        ExceptionDispatchInfo? failure = null;

        void Work()
        {
            try
            {
                for (int k = Interlocked.Increment(ref next); k < chunks && Volatile.Read(ref failure) == null; k = Interlocked.Increment(ref next))
                {
                    var engine = k == 0 ? first : ChunkEngine(start, unchecked(seed + (ulong)k), sharedLog);
                    int count = (int)Math.Min(chunkMatches, matches - (long)k * chunkMatches);
                    results[k] = Play(engine, count, presses, handicap, step);
                }
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
            }
        }

        var threads = new Thread[Math.Clamp(jobs, 1, chunks) - 1];
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true, Name = $"autoplay {i + 1}" };
            threads[i].Start();
        }
        Work();
        foreach (var thread in threads) thread.Join();
        failure?.Throw();

        var total = Sum(results);
        total["jobs"] = jobs;
        total["chunks"] = chunks;
        return total;
    }

    /// <summary>An engine like the first, for one chunk: the same scenes, scene, screen and held level, its own seed, preferences in memory.</summary>
    private static Engine ChunkEngine(Start start, ulong seed, TextWriter log)
    {
        var preferences = new PreferenceStore(null, log, GamePreferences.Keys);
        if (start.Level is int level) StartingLevel.Apply(preferences, level, hold: true);
        var engine = EngineFactory.Start(start.Scenes, start.SceneIndex, new EngineServices
        {
            Seed = seed,
            Preferences = preferences,
            Analytics = new RecordingAnalytics(),
            Log = log,
        }, out bool built, (start.Width, start.Height));
        if (!built)
            throw new InvalidOperationException($"the scene '{start.Scenes[start.SceneIndex].Name}' could not be built for the chunk of seed {seed}");
        return engine;
    }

    private static Chunk Play(Engine engine, int matches, IReadOnlyList<string> presses, bool handicap, double step)
    {
        var run = new HeadlessRun(engine, presses);
        engine.PointerSource = Autoplays.Pointer(engine, handicap);
        var observer = Autoplays.Watcher(engine.ActiveSceneName);
        double longest = run.RunMatches(observer, null, matches, step);
        return new Chunk(run.Summary(), observer, longest);
    }

    /// <summary>
    /// One summary line for all chunks, in the single run's order of fields. The end of the run (the
    /// scene's state, the level, the class-wide values) is the first chunk's, which plays on the real
    /// store; counts of the run are summed, the watchers' figures are the first watcher's with the
    /// others taken in in chunk order, the longest frame is the longest of all, and the digest
    /// fingerprints every chunk's digest in order.
    /// </summary>
    private static Dictionary<string, object?> Sum(Chunk[] chunks)
    {
        var total = new Dictionary<string, object?>(chunks[0].Summary);
        foreach (string field in Summed)
            if (total.ContainsKey(field)) total[field] = Combine(chunks.Select(c => c.Summary[field]));
        if (chunks.Length > 1) total["digest"] = Digest(chunks.Select(c => c.Summary["digest"] as string ?? ""));
        var watcher = chunks[0].Watcher;
        foreach (var chunk in chunks.Skip(1)) watcher.Absorb(chunk.Watcher);
        watcher.AddFields(total);
        total["maxFrameMicros"] = Math.Round(chunks.Max(c => c.MaxFrameMicros), 1);
        return total;
    }

    // Whole numbers add up as whole numbers, game time to the summary's four places.
    private static object? Combine(IEnumerable<object?> values)
    {
        var all = values.ToList();
        return all[0] switch
        {
            int => all.Sum(v => Convert.ToInt64(v, CultureInfo.InvariantCulture)) is long sum && sum <= int.MaxValue ? (int)sum : (object)sum,
            long => all.Sum(v => Convert.ToInt64(v, CultureInfo.InvariantCulture)),
            double or float => Math.Round(all.Sum(v => Convert.ToDouble(v, CultureInfo.InvariantCulture)), 4),
            _ => all[0],
        };
    }

    private static string Digest(IEnumerable<string> digests)
    {
        ulong hash = 14695981039346656037UL;
        foreach (string digest in digests)
            foreach (char c in digest + ";") hash = (hash ^ c) * 1099511628211UL;
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
