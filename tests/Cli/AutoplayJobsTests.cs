using System.Text.Json;
using SnackBrawl.Desktop;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Cli;

/// <summary>
/// <c>--jobs</c>: the matches are played in chunks of 20, each by an engine of its own, several at a
/// time in one process; what each chunk plays depends only on its seed, so the totals do not depend
/// on how many run at once, and a run of one chunk is the single-engine run. The runs of several
/// chunks play chunks of <see cref="SmallChunk"/> matches, so that a few matches make several chunks.
/// </summary>
public sealed class AutoplayJobsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("jobs-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private const int SmallChunk = 3;

    private Dictionary<string, JsonElement> Autoplay(string store, params string[] extra) => AutoplayOf("arena", store, ChunkedAutoplay.ChunkMatches, extra);

    private Dictionary<string, JsonElement> AutoplayOf(string scene, string store, int chunkMatches, params string[] extra)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        string[] args = ["--headless", "--autoplay", "--seed", "4", "--scene", scene, "--prefs", Path.Combine(_folder, store), .. extra];
        int code = Program.Run(args, stdout, stderr, chunkMatches);
        Assert.True(code == 0, stderr.ToString());
        Assert.Empty(stderr.ToString());
        string line = Assert.Single(stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var fields = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(line)!;
        Assert.Equal(0, fields["errors"].GetInt32());
        return fields;
    }

    /// <summary>The fields as text, without those that time the run or say how it was split.</summary>
    private static Dictionary<string, string> Figures(Dictionary<string, JsonElement> fields) =>
        fields.Where(f => f.Key is not ("maxFrameMicros" or "allocBytes" or "jobs"))
            .ToDictionary(f => f.Key, f => f.Value.GetRawText());

    [Fact]
    public void Seven_matches_on_three_threads_sum_to_the_same_figures_as_on_one()
    {
        var one = AutoplayOf("arena", "one.json", SmallChunk, "--matches", "7", "--jobs", "1");
        var three = AutoplayOf("arena", "three.json", SmallChunk, "--matches", "7", "--jobs", "3");

        Assert.Equal(Figures(one), Figures(three));
        Assert.Equal(3, three["jobs"].GetInt32());
        Assert.Equal(3, three["chunks"].GetInt32());
        Assert.Equal(7, three["matches"].GetInt32());
        Assert.Equal(7, three["matchSeconds"].GetArrayLength());
        Assert.Equal(7, three["wins"].GetInt32() + three["losses"].GetInt32() + three["stalls"].GetInt32());
        Assert.Equal(0, three["countSumBreaks"].GetInt32());
        Assert.True(three["maxFrameMicros"].GetDouble() > 0);

        // Only the first chunk plays on the real store: it holds the level the summary reports, which
        // its matches alone could reach.
        int level = three["level"].GetInt32();
        Assert.Equal(level, new PreferenceStore(Path.Combine(_folder, "three.json")).GetInt("LVLPART"));
        Assert.InRange(level, 1, SmallChunk + 1);
    }

    [Fact]
    public void One_chunk_is_the_run_without_jobs()
    {
        var plain = Autoplay("plain.json", "--matches", "5");
        var chunked = Autoplay("chunked.json", "--matches", "5", "--jobs", "4");

        Assert.Equal(1, chunked["chunks"].GetInt32());
        Assert.Equal(Figures(plain), Figures(chunked).Where(f => f.Key != "chunks").ToDictionary());
        Assert.Equal(new PreferenceStore(Path.Combine(_folder, "plain.json")).GetInt("LVLPART"),
            new PreferenceStore(Path.Combine(_folder, "chunked.json")).GetInt("LVLPART"));
    }

    [Fact]
    public void Defence_rounds_on_two_threads_sum_and_derive_the_same_figures_as_on_one()
    {
        // Chunks of two rounds and one: a last chunk shorter than the others.
        var one = AutoplayOf("defence", "one.json", 2, "--matches", "3", "--jobs", "1");
        var two = AutoplayOf("defence", "two.json", 2, "--matches", "3", "--jobs", "2");

        Assert.Equal(Figures(one), Figures(two));
        Assert.Equal(2, two["chunks"].GetInt32());
        Assert.Equal(3, two["scores"].GetArrayLength());
        // The most walkers at once is the most of any chunk, not a sum.
        Assert.InRange(two["mostWalkers"].GetInt32(), 1, 60);
    }
}
