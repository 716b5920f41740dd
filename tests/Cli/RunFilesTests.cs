/*
 * Checks that the program turns down output paths that clash or are of the wrong kind. Both tests
 * write a store with known text, build the clash or the wrong entry in a temporary folder, and
 * hand the paths to Run, which calls the program's entry point inside this process. They expect
 * exit code 2, one line on stderr that names the path, and the store's text unchanged. On systems
 * other than Linux they return at once, since they rely on mkfifo, ln and /dev/null.
 */
using SnackBrawl.Desktop;
using SnackBrawl.Tests.Core;

namespace SnackBrawl.Tests.Cli;

/// <summary>
/// Files the command line names for writing are refused in one line with exit code 2, before anything
/// is opened, when they are not files or when two of them are one file; the store keeps its level.
/// </summary>
public sealed class RunFilesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("run-files-").FullName;
    private string PathIn(string name) => Path.Combine(_folder, name);
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private const string Level50 = "{\"LVLPART\": 50}";

    /// <summary>
    /// The call goes to a pool thread so that WaitAsync can give up on it: opening a FIFO that has
    /// no other end blocks, and after 60 s that becomes a TimeoutException instead of a hung test
    /// run. The blocked call itself is not cancelled.
    /// </summary>
    private static async Task<(int Code, string Out, string Error)> Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = await Task.Run(() => Program.Run(args, stdout, stderr)).WaitAsync(TimeSpan.FromSeconds(60));
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The first five rows lead to the store itself, by name, spelling or link. The analytics row
    /// names a path that no other option mentions, so its refusal depends on the program counting
    /// its own analytics file among the run's files.
    /// </summary>
    [Theory]
    [InlineData("the same name", "--record")]
    [InlineData("another spelling", "--record")]
    [InlineData("a symbolic link", "--record")]
    [InlineData("a hard link", "--record")]
    [InlineData("the same name", "--screenshot")]
    [InlineData("the analytics file", "--screenshot")]
    [InlineData("the recording", "--screenshot")]
    public async Task Two_files_of_the_run_that_are_one_file_are_refused_and_the_store_keeps_its_level(string how, string option)
    {
        if (!OperatingSystem.IsLinux()) return;
        string store = PathIn("same.json");
        File.WriteAllText(store, Level50);
        // Path.Combine keeps the "." segment, so the second spelling differs from the store as
        // text while leading to the same file; comparing strings would not catch it. The default
        // arm serves "the recording".
        string other = how switch
        {
            "the same name" => store,
            "another spelling" => Path.Combine(_folder, ".", "same.json"),
            "a symbolic link" => PathIn("alias.json"),
            "a hard link" => PathIn("hard.json"),
            "the analytics file" => PathIn("analytics.jsonl"),
            _ => PathIn("run.png"),
        };
        if (how == "a symbolic link") File.CreateSymbolicLink(other, store);
        if (how == "a hard link") Tools.Run("ln", store, other);
        // Only "the recording" gives one path to two options besides --prefs; there the store is a
        // bystander that must still keep its text.
        string[] args = option == "--record"
            ? ["--headless", "--frames", "30", "--prefs", store, "--record", other]
            : how == "the recording"
                ? ["--frames", "3", "--prefs", store, "--record", other, "--screenshot", other]
                : ["--frames", "3", "--prefs", store, "--screenshot", other];

        var run = await Run(args);
        Assert.Equal(2, run.Code);
        Assert.Equal("", run.Out);
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("are the same file", line);
        // The message has to show the path as it was typed, for example with its "." segment, not
        // in a resolved form.
        Assert.Contains(other, line);
        Assert.Equal(Level50, File.ReadAllText(store));
    }

    [Theory]
    [InlineData("--record", "fifo", "a named pipe (FIFO), not a regular file")]
    [InlineData("--record", "device", "a character device, not a regular file")]
    [InlineData("--record", "dangling link", "which does not exist")]
    [InlineData("--screenshot", "fifo", "a named pipe (FIFO), not a regular file")]
    [InlineData("--replay-dir", "fifo", "a named pipe (FIFO), not a folder")]
    [InlineData("--replay-dir", "file", "a regular file, not a folder")]
    public async Task A_named_file_that_is_not_one_is_refused_before_anything_opens(string option, string kind, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        string store = PathIn("preferences.json");
        File.WriteAllText(store, Level50);
        string path = PathIn("entry");
        switch (kind)
        {
            case "fifo": Tools.Run("mkfifo", path); break;
            // The machine's own null device, through a link: a fault would only write into nothing.
            case "device": File.CreateSymbolicLink(path, "/dev/null"); break;
            // The link exists but its target is never created, so the refusal has to come from
            // following the link.
            case "dangling link": File.CreateSymbolicLink(path, PathIn("gone")); break;
            default: File.WriteAllText(path, "mine"); break;
        }
        string[] args = option switch
        {
            "--record" => ["--headless", "--frames", "30", "--prefs", store, "--record", path],
            "--screenshot" => ["--frames", "3", "--prefs", store, "--screenshot", path],
            _ => ["--headless", "--autoplay", "--matches", "1", "--prefs", store, "--replay-dir", path],
        };

        var run = await Run(args);
        Assert.Equal(2, run.Code);
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Option and path together at the start of the line tell the user which argument to
        // change.
        Assert.StartsWith($"snackbrawl: {option} {path}: ", line);
        Assert.Contains(reason, line);
        Assert.Equal(Level50, File.ReadAllText(store));
    }
}
