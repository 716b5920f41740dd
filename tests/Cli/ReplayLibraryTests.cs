/*
 * Puts a file, a named pipe and a folder with replay names side by side, then lists the library
 * before and after a save. Names carry the time, and the list runs newest first.
 */
using SnackBrawl.Desktop;
using SnackBrawl.Tests.Core;

namespace SnackBrawl.Tests.Cli;

/// <summary>The replays folder beside the store offers files only, and a save never goes over anything there.</summary>
public sealed class ReplayLibraryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("replay-library-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact(Needs = "mkfifo")]
    public void A_pipe_named_like_a_replay_is_neither_offered_nor_saved_over()
    {
        var now = new DateTime(2026, 12, 24, 8, 15, 2);
        File.WriteAllBytes(Path.Combine(_folder, "2026-12-23_10-00-00.replay"), [1]);
        // The pipe takes the very name that a save at this time would get, so Save has to move on
        // to the name ending in -2.
        Tools.Run("mkfifo", Path.Combine(_folder, "2026-12-24_08-15-02.replay"));
        // Dated latest of all, so it would head the list if folders were offered.
        Directory.CreateDirectory(Path.Combine(_folder, "2026-12-25_10-00-00.replay"));
        var library = new ReplayLibrary(_folder);

        Assert.Equal(["2026-12-23 10:00:00"], library.Latest().Select(r => r.Label).ToArray());
        string? saved = library.Save([1, 2, 3], now, out string? problem);
        Assert.True(saved != null, problem);
        Assert.Equal("2026-12-24_08-15-02-2.replay", Path.GetFileName(saved));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(saved));
        Assert.Equal(["2026-12-24 08:15:02-2", "2026-12-23 10:00:00"], library.Latest().Select(r => r.Label).ToArray());
    }
}
