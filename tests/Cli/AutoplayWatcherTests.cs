using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Cli;

/// <summary>
/// A built-in player's watcher takes in the figures of one that watched later matches, as the chunks
/// of <c>--jobs</c> are summed: every count adds up, every list goes on in order, the most at once is
/// the larger, and what is made from them is made from the whole.
/// </summary>
public sealed class AutoplayWatcherTests
{
    private static IMatchWatcher Watched(string scene, ulong seed, int matches)
    {
        var scenes = GameScenes.Create();
        Assert.True(scenes.TryResolve(scene, out int index));
        var engine = new Engine(scenes, new EngineServices
        {
            Seed = seed,
            Preferences = new PreferenceStore(null, TextWriter.Null, GamePreferences.Keys),
            Log = TextWriter.Null,
        });
        engine.Screen.Resize(1280, 720);
        Assert.True(engine.LoadFirstScene(index));
        engine.PointerSource = Autoplays.Pointer(engine, false);
        var watcher = Autoplays.Watcher(scene);
        new HeadlessRun(engine, []).RunMatches(watcher, null, matches, FrameDriver.DefaultStep);
        Assert.Equal(0, engine.Faults.Count);
        return watcher;
    }

    private static Dictionary<string, object?> Fields(IMatchWatcher watcher)
    {
        var fields = new Dictionary<string, object?>();
        watcher.AddFields(fields);
        return fields;
    }

    private static object?[] Items(object? list) => ((Array)list!).Cast<object?>().ToArray();

    [Theory]
    [InlineData("arena", "matchSeconds", "medianMatchSeconds")]
    [InlineData("defence", "roundSeconds", null)]
    public void A_watcher_that_takes_in_a_later_ones_figures_reports_the_matches_of_both(string scene, string secondsField, string? medianField)
    {
        var first = Watched(scene, seed: 4, matches: 2);
        var later = Watched(scene, seed: 5, matches: 1);
        var before = Fields(first);
        var after = Fields(later);
        first.Absorb(later);
        var total = Fields(first);

        foreach (var (field, value) in before)
        {
            if (value is Array) Assert.Equal(Items(value).Concat(Items(after[field])), Items(total[field]));
            else if (value is int a && after[field] is int b)
                Assert.True((field == "mostWalkers" ? Math.Max(a, b) : a + b) == (int)total[field]!, $"{field}: {a} and {b} gave {total[field]}");
        }
        Assert.Equal(3, first.Matches);
        var seconds = Items(total[secondsField]).Cast<double>().ToList();
        Assert.Equal(3, seconds.Count);
        if (medianField != null) Assert.Equal(MatchObserver.Median(seconds), total[medianField]);
    }
}
