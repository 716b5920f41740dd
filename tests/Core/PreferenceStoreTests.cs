using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("prefs-").FullName;
    private string PathIn(string name) => Path.Combine(_folder, name);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void An_absent_key_reads_zero_and_values_survive_a_restart_of_the_store()
    {
        string path = PathIn("sub/preferences.json");
        var store = new PreferenceStore(path, TextWriter.Null);
        Assert.Equal(0, store.GetInt("LVLPART"));
        store.SetInt("LVLPART", 3);
        store.SetInt("Best", -2);

        var again = new PreferenceStore(path, TextWriter.Null);
        Assert.Equal(3, again.GetInt("LVLPART"));
        Assert.Equal(-2, again.GetInt("Best"));
        Assert.Equal(0, again.GetInt("lvlpart"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp-*"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"LVLPART\": \"two\"}")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void An_unreadable_store_is_set_aside_reported_once_and_the_game_starts_afresh(string contents)
    {
        string path = PathIn("preferences.json");
        File.WriteAllText(path, contents);
        var log = new StringWriter();
        var store = new PreferenceStore(path, log);

        Assert.Equal(0, store.GetInt("LVLPART"));
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(contents, File.ReadAllText(store.SetAsidePath!));
        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        store.SetInt("LVLPART", 1);
        Assert.Equal(1, new PreferenceStore(path, TextWriter.Null).GetInt("LVLPART"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_keeps_its_values_for_the_run_and_reports_once()
    {
        string blocker = PathIn("not-a-folder");
        File.WriteAllText(blocker, "");
        var log = new StringWriter();
        var store = new PreferenceStore(Path.Combine(blocker, "preferences.json"), log);
        store.SetInt("LVLPART", 2);
        store.SetInt("LVLPART", 3);
        Assert.Equal(3, store.GetInt("LVLPART"));
        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_command_line_path_wins_over_the_environment_which_wins_over_the_default()
    {
        string? saved = Environment.GetEnvironmentVariable(PreferenceStore.PathVariable);
        try
        {
            Environment.SetEnvironmentVariable(PreferenceStore.PathVariable, PathIn("env.json"));
            Assert.Equal(PathIn("cli.json"), PreferenceStore.ResolvePath(PathIn("cli.json")));
            Assert.Equal(PathIn("env.json"), PreferenceStore.ResolvePath(null));
            Environment.SetEnvironmentVariable(PreferenceStore.PathVariable, null);
            Assert.EndsWith(Path.Combine("snack-brawl", "preferences.json"), PreferenceStore.ResolvePath(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable(PreferenceStore.PathVariable, saved);
        }
    }
}
