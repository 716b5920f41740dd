using System.Text;
using SnackBrawl.Desktop;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Cli;

/// <summary>
/// The names the host gives the engine for its files are the ones earlier versions wrote: a replay
/// starts with the same word and preferences are found by the same variable and in the same folder,
/// so that no file written before is orphaned.
/// </summary>
public sealed class ProductNamesTests
{
    [Fact]
    public void Replays_and_preferences_keep_the_names_their_files_were_written_under()
    {
        var header = new ReplayHeader(ProgramVersion.Text, "names", 1, 640, 360, ReplayMode.Headless, 60, [], []);
        var log = new ReplayLog();
        header.WriteTo(log, Product.Replays);
        byte[] bytes = log.ToArray();
        Assert.Equal("SNACKBRAWLRP", Encoding.ASCII.GetString(bytes, 0, ReplayFormat.MagicLength));

        var other = new ReplayProgram("BOLTRUSHREPL", "Bolt Rush", "boltrush", ProgramVersion.Text);
        Assert.Null(ReplayFile.Parse(bytes, other, 1, out string? problem));
        Assert.Equal("it is not a Bolt Rush replay", problem);

        Assert.Equal("SNACK_BRAWL_PREFS", Product.Preferences.PathVariable);
        Assert.Equal(Path.Combine("snack-brawl", "preferences.json"),
            Path.GetRelativePath(Path.GetDirectoryName(Path.GetDirectoryName(Product.Preferences.DefaultPath()))!, Product.Preferences.DefaultPath()));
    }
}
