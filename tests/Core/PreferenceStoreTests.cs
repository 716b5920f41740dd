/*
 * Exercises PreferenceStore against real files in temporary folders, along with the path rules,
 * the analytics choice and the entry checks that go with it. The usual path is to put something on
 * disk, construct a store on it, read or set values, then open a second store on the same path to
 * see what was saved. The first class covers file contents and held keys; the second covers what
 * else can sit at the path, such as pipes, links, folders, leftovers and a second program. Loading
 * happens in the constructor, so the file must be in place before the store is made. The helpers
 * at the end run system tools and skip tests where the machine cannot support them.
 */
using SnackBrawl.Desktop;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

/// <summary>
/// xUnit makes a new instance of the class for each test case, so each case gets a folder of its
/// own and Dispose removes it afterwards. Tests can therefore reuse the name preferences.json
/// without seeing one another's files.
/// </summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("prefs-").FullName;
    private string PathIn(string name) => Path.Combine(_folder, name);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void An_absent_key_reads_zero_and_values_survive_a_restart_of_the_store()
    {
        // The folder "sub" is not created here, so the values can only survive if the store makes
        // the missing folder itself when it saves.
        string path = PathIn("sub/preferences.json");
        var store = new PreferenceStore(path, TextWriter.Null);
        Assert.Equal(0, store.GetInt("LVLPART"));
        store.SetInt("LVLPART", 3);
        store.SetInt("Best", -2);

        var again = new PreferenceStore(path, TextWriter.Null);
        Assert.Equal(3, again.GetInt("LVLPART"));
        Assert.Equal(-2, again.GetInt("Best"));
        // Keys differ by case: "lvlpart" was never set, so it reads 0 although "LVLPART" holds 3.
        Assert.Equal(0, again.GetInt("lvlpart"));
        // Saving goes through a temporary file named after the store with a ".tmp-" suffix, and a
        // finished save must leave none behind.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp-*"));
    }

    [Fact]
    public void A_held_key_keeps_its_value_whatever_is_written_to_it_and_the_others_are_written_as_ever()
    {
        // With a null path there is no file to load or save, so this tests the values in memory
        // alone.
        var store = new PreferenceStore(null, TextWriter.Null);
        store.SetInt("LVLPART", 7);
        // Holding replaces the 7 already set with 3. The later write of 4 and the delete must then
        // both leave it alone, so the key reads 3 and not 4 or 0.
        store.Hold("LVLPART", 3);
        store.SetInt("LVLPART", 4);
        store.DeleteKey("LVLPART");
        store.SetInt("Best", 5);

        Assert.Equal(3, store.GetInt("LVLPART"));
        Assert.True(store.IsHeld("LVLPART"));
        Assert.Equal(5, store.GetInt("Best"));
        Assert.False(store.IsHeld("Best"));
        // Holding again moves the value it is held at.
        store.Hold("LVLPART", 9);
        Assert.Equal(9, store.GetInt("LVLPART"));
    }

    /// <summary>
    /// Each case breaks the store in its own way: text that is not JSON, a top level that is not an
    /// object, a value that is no whole number, trailing content or a missing brace. 99999999999
    /// fails because an int ends at 2147483647. One bad entry condemns the whole file: in the
    /// surrogate case LVLPART is a valid 50, yet the test expects 0.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"LVLPART\": \"two\"}")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{\"LVLPART\": 1.5}")]
    [InlineData("{\"LVLPART\": 99999999999}")]
    [InlineData("{\"LVLPART\": {\"level\": 2}}")]
    [InlineData("{\"LVLPART\": 2} {}")]
    [InlineData("{\"LVLPART\": 2")]
    // A key that is half a surrogate pair is no text.
    [InlineData("{\"\\ud800\": 1, \"LVLPART\": 50}")]
    public void An_unreadable_store_is_set_aside_reported_once_and_the_game_starts_afresh(string contents)
    {
        string path = PathIn("preferences.json");
        File.WriteAllText(path, contents);
        var log = new StringWriter();
        var store = new PreferenceStore(path, log);

        Assert.Equal(0, store.GetInt("LVLPART"));
        Assert.NotNull(store.SetAsidePath);
        // The content must move to the new path unchanged, so that a player can still recover it
        // by hand.
        Assert.Equal(contents, File.ReadAllText(store.SetAsidePath!));
        // The log is split into lines with empty ones dropped, so the newline that ends a message
        // is not counted as a second report.
        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        // Setting the bad file aside frees its path, so this run can save as usual and a new store
        // on the same path reads the 1.
        store.SetInt("LVLPART", 1);
        Assert.Equal(1, new PreferenceStore(path, TextWriter.Null).GetInt("LVLPART"));
    }

    [Fact]
    public void A_store_with_a_key_that_is_not_utf8_is_set_aside_as_it_was_and_the_next_start_is_clean()
    {
        string path = PathIn("preferences.json");
        // The bytes 0xFF and 0xFE never occur in valid UTF-8. They are joined in as raw bytes
        // because a C# string written as UTF-8 could not produce them.
        byte[] contents = [.. "{\""u8, 0xFF, 0xFE, .. "\": 1, \"LVLPART\": 50}"u8];
        File.WriteAllBytes(path, contents);
        var log = new StringWriter();
        var store = new PreferenceStore(path, log);

        Assert.Equal(0, store.GetInt("LVLPART"));
        // Bytes are compared, not text, since decoding would turn the invalid ones into
        // replacement characters and hide a change.
        Assert.Equal(contents, File.ReadAllBytes(store.SetAsidePath!));
        Assert.Contains("not valid text", Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        store.SetInt("LVLPART", 1);
        var again = new StringWriter();
        Assert.Equal(1, new PreferenceStore(path, again).GetInt("LVLPART"));
        // The bad file has been moved and a good one written in its place, so the second start has
        // nothing to report.
        Assert.Empty(again.ToString());
    }

    [Theory]
    // An editor that saves with a byte-order mark leaves the store as good as it was.
    [InlineData("\uFEFF{\"LVLPART\": 4}")]
    [InlineData(" \n{ \"LVLPART\" : 4 , \"Best\": 0 }\n")]
    public void A_store_written_by_hand_reads_as_it_was_meant(string contents)
    {
        string path = PathIn("preferences.json");
        // The encoder adds no byte-order mark of its own, so the mark in the first case comes from
        // the case's text and the second case has none.
        File.WriteAllText(path, contents, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        var log = new StringWriter();
        var store = new PreferenceStore(path, log);
        Assert.Equal(4, store.GetInt("LVLPART"));
        Assert.Null(store.SetAsidePath);
        Assert.Empty(log.ToString());
    }

    [Fact]
    public void A_file_larger_than_any_store_is_set_aside_unread_and_the_game_starts_afresh()
    {
        string path = PathIn("preferences.json");
        using (var writer = new StreamWriter(path))
        {
            // The text is valid JSON padded with spaces between the value and the closing brace,
            // so size is the only ground for refusing it. The file comes to MaxFileBytes plus 14
            // bytes: 13 before the padding and 1 after.
            writer.Write("{\"LVLPART\": 3");
            writer.Write(new string(' ', PreferenceStore.MaxFileBytes));
            writer.Write('}');
        }
        long length = new FileInfo(path).Length;
        var log = new StringWriter();
        var store = new PreferenceStore(path, log);

        Assert.Equal(0, store.GetInt("LVLPART"));
        // Comparing lengths is enough to show that the file was moved whole and not cut down to
        // the limit, without loading it.
        Assert.Equal(length, new FileInfo(store.SetAsidePath!).Length);
        Assert.Contains("MB", Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        store.SetInt("LVLPART", 1);
        Assert.Equal(1, new PreferenceStore(path, TextWriter.Null).GetInt("LVLPART"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_keeps_its_values_for_the_run_and_reports_once()
    {
        // A regular file stands where the store's parent folder would have to be, so no folder or
        // file can be made beneath it. This fails for the superuser too, which a permission bit
        // would not.
        string blocker = PathIn("not-a-folder");
        File.WriteAllText(blocker, "");
        var log = new StringWriter();
        var store = new PreferenceStore(Path.Combine(blocker, "preferences.json"), log);
        store.SetInt("LVLPART", 2);
        // Both writes fail, but the second must not log again. The value still moves from 2 to 3
        // in memory, so the run can go on with it.
        store.SetInt("LVLPART", 3);
        Assert.Equal(3, store.GetInt("LVLPART"));
        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_command_line_path_wins_over_the_environment_which_wins_over_the_default()
    {
        // Environment variables belong to the whole test process, so the value found here is put
        // back in the finally block even when an assertion fails.
        string? saved = Environment.GetEnvironmentVariable(Product.Preferences.PathVariable);
        try
        {
            Environment.SetEnvironmentVariable(Product.Preferences.PathVariable, PathIn("env.json"));
            // The variable is set at this point, so getting cli.json back shows that the argument
            // wins over it and is not merely used when the variable is missing.
            Assert.Equal(PathIn("cli.json"), Product.Preferences.ResolvePath(PathIn("cli.json")));
            Assert.Equal(PathIn("env.json"), Product.Preferences.ResolvePath(null));
            // Setting a variable to null removes it, which leaves just the default path to fall
            // back on.
            Environment.SetEnvironmentVariable(Product.Preferences.PathVariable, null);
            Assert.EndsWith(Path.Combine("snack-brawl", "preferences.json"), Product.Preferences.ResolvePath(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable(Product.Preferences.PathVariable, saved);
        }
    }
}

/// <summary>The store on paths that are not plain files, files it cannot read, links, leftovers and bloat.</summary>
public sealed class PreferencePathTests : IDisposable
{
    /// <summary>
    /// The keys the game itself uses, passed to the store so that it can tell them from unknown
    /// ones when it has to drop some.
    /// </summary>
    private static readonly string[] Known = ["LVLPART", "Best"];
    private readonly string _folder = Directory.CreateTempSubdirectory("prefs-paths-").FullName;
    private string PathIn(string name) => Path.Combine(_folder, name);

    public void Dispose()
    {
        // A test may fail while an entry still has its permissions taken away. Giving the owner
        // full rights back first lets the recursive delete list and empty each folder.
        Tools.Run("chmod", "-R", "u+rwx", _folder);
        Directory.Delete(_folder, recursive: true);
    }

    private static string[] Lines(StringWriter log) => log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Opens the store, failing rather than hanging when opening would wait for a writer.</summary>
    private static PreferenceStore Open(string path, StringWriter log)
    {
        // Opening a pipe with no writer can block for good, and a blocked call cannot be cancelled
        // from here. Running it on another thread turns a hang into a failed assertion after ten
        // seconds, though the stuck thread stays behind.
        var opening = Task.Run(() => new PreferenceStore(path, log, Known));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)), $"opening {path} did not return");
        return opening.Result;
    }

    /// <summary>
    /// Names are sorted because the system lists a folder in no fixed order, and the tests compare
    /// whole lists.
    /// </summary>
    private string[] FolderEntries() => Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order().ToArray()!;

    [SkippableFact(Needs = "mkfifo")]
    public void A_fifo_is_reported_once_left_in_place_and_the_run_saves_nothing() => NotAFile("fifo", path => Tools.Run("mkfifo", path), PathKind.Fifo);

    // A device node of its own (a second /dev/null) rather than the machine's, which a fault would rename away.
    [SkippableFact(Needs = "mknod")]
    public void A_device_is_reported_once_left_in_place_and_the_run_saves_nothing() =>
        NotAFile("device", path => Tools.Run("mknod", path, "c", "1", "3"), PathKind.CharacterDevice);

    [Fact]
    public void A_run_that_saves_no_preferences_writes_no_analytics_file()
    {
        // A folder at the preferences path gives a store that cannot save, while the other path is
        // free and gives one that can.
        Directory.CreateDirectory(PathIn("folder"));
        var unsaved = new PreferenceStore(PathIn("folder"), TextWriter.Null, Known);
        var saved = new PreferenceStore(PathIn("preferences.json"), TextWriter.Null, Known);
        // Two conditions must hold for an analytics file: a window and a store that saves. This
        // line drops the second and the next drops the first, and both must get analytics that
        // only record.
        Assert.IsType<RecordingAnalytics>(SnackBrawl.Desktop.Program.AnalyticsFor(windowed: true, unsaved, TextWriter.Null));
        Assert.IsType<RecordingAnalytics>(SnackBrawl.Desktop.Program.AnalyticsFor(windowed: false, saved, TextWriter.Null));
        // With both conditions met, one event is enough to make analytics.jsonl appear in the same
        // folder as the preferences.
        SnackBrawl.Desktop.Program.AnalyticsFor(windowed: true, saved, TextWriter.Null).GameStarted();
        Assert.True(File.Exists(PathIn("analytics.jsonl")));
    }

    [SkippableFact(Needs = "mkfifo")]
    public async Task An_analytics_file_that_is_a_fifo_is_reported_once_and_the_game_goes_on_without_it()
    {
        string path = PathIn("analytics.jsonl");
        Tools.Run("mkfifo", path);
        var log = new StringWriter();
        var analytics = new FileAnalytics(path, log);
        // Opening a pipe for writing waits for a reader, and there is none. The two calls run on
        // another thread so that WaitAsync can fail the test after ten seconds; the second call
        // shows that the trouble is reported once and not for each event.
        await Task.Run(() =>
        {
            analytics.GameStarted();
            analytics.GameStarted();
        }).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains("a named pipe (FIFO)", Assert.Single(Lines(log)));
        // The entry must still be a pipe: neither replaced by a regular file nor renamed away.
        Assert.Equal(PathKind.Fifo, PathKinds.OfEntry(path, out _));
    }

    [Fact]
    public async Task A_second_program_on_a_store_in_use_saves_nothing_so_the_first_one_s_level_stands()
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = PathIn("preferences.json");
        // Level 0 is one the arena raises to 1 at once, and writes, in any copy that saves.
        File.WriteAllText(path, "{\"LVLPART\": 0}");
        // This store stays in use until the end of the test, which is what makes the second
        // program find the path taken.
        var first = new PreferenceStore(path, TextWriter.Null, Known);

        // Runs the real game as a separate process, since the case is about two copies of the
        // program. It plays 30 frames without a window on the same preferences path, which is
        // enough for the arena to try its write.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet",
            [Path.Combine(AppContext.BaseDirectory, "snackbrawl.dll"), "--headless", "--frames", "30", "--seed", "1", "--prefs", path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var second = System.Diagnostics.Process.Start(start)!;
        // Standard output is drained while standard error is being read. If nobody read it, the
        // child could fill the pipe, stop there and never exit.
        var output = second.StandardOutput.ReadToEndAsync();
        string errors = await second.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await second.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await output;

        Assert.Equal(0, second.ExitCode);
        Assert.Contains("in use by another copy of the game", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // Level 0 still on disk proves that the second copy wrote nothing, because a copy that
        // saves would have raised it to 1.
        Assert.Equal("{\"LVLPART\": 0}", File.ReadAllText(path));
        // The first store keeps its right to save after the second program has come and gone, so
        // its 9 reaches the file.
        first.SetInt("LVLPART", 9);
        Assert.Equal(9, new PreferenceStore(path, TextWriter.Null, Known).GetInt("LVLPART"));
    }

    [Fact]
    public void A_folder_is_reported_once_left_in_place_and_the_run_saves_nothing() =>
        NotAFile("folder", path => Directory.CreateDirectory(path), PathKind.Directory);

    /// <summary>
    /// Shared check for entries that are not regular files. It makes the entry, opens a store on it
    /// and sets a value, then expects the value to last in memory only. The folder must hold just
    /// the one entry, of the same kind as before, which rules out temporary, lock and set-aside
    /// files.
    /// </summary>
    private void NotAFile(string name, Action<string> make, PathKind kind)
    {
        string path = PathIn(name);
        make(path);
        var log = new StringWriter();
        var store = Open(path, log);

        Assert.False(store.Saves);
        Assert.Equal(0, store.GetInt("LVLPART"));
        store.SetInt("LVLPART", 5);
        Assert.Equal(5, store.GetInt("LVLPART"));
        Assert.Equal(kind, PathKinds.OfEntry(path, out _));
        Assert.Equal([name], FolderEntries());
        string line = Assert.Single(Lines(log));
        Assert.Contains("not a regular file", line);
    }

    [Theory]
    [InlineData("dangling link")]
    [InlineData("link loop")]
    public void A_link_that_leads_nowhere_is_reported_and_left_alone(string kind)
    {
        string path = PathIn("preferences.json");
        string reason;
        // A dangling link points to a name with no file behind it. In the loop the two links point
        // at each other, so following them never reaches a file.
        switch (kind)
        {
            case "dangling link":
                File.CreateSymbolicLink(path, PathIn("gone.json"));
                reason = "does not exist";
                break;
            default:
                File.CreateSymbolicLink(path, PathIn("other.json"));
                File.CreateSymbolicLink(PathIn("other.json"), path);
                reason = "";
                break;
        }
        // Taken after the links are made and before the store is opened, so any difference later
        // is the store's doing.
        string[] before = FolderEntries();
        var log = new StringWriter();
        var store = Open(path, log);

        Assert.False(store.Saves);
        Assert.Null(store.SetAsidePath);
        store.SetInt("LVLPART", 2);
        // Writing through the dangling link would have created gone.json, and setting the link
        // aside would have renamed it. An unchanged list rules out both.
        Assert.Equal(before, FolderEntries());
        string line = Assert.Single(Lines(log));
        Assert.Contains("left as it is", line);
        Assert.Contains(reason, line, StringComparison.OrdinalIgnoreCase);
    }

    [SkippableFact(Unprivileged = true)]
    public void A_store_that_may_not_be_read_is_left_alone_with_its_level()
    {
        string path = PathIn("preferences.json");
        File.WriteAllText(path, "{\"LVLPART\": 7}");
        // Mode 000 takes away all access, so the store can see that the file exists but cannot
        // read it. Setting it aside as broken would lose a level that may be perfectly good.
        Tools.Run("chmod", "000", path);
        var log = new StringWriter();
        var store = Open(path, log);

        Assert.False(store.Saves);
        store.SetInt("LVLPART", 1);
        // The rights come back only after the store has had its chance to write, and the test
        // needs them to read the file.
        Tools.Run("chmod", "600", path);
        Assert.Equal("{\"LVLPART\": 7}", File.ReadAllText(path));
        Assert.Equal(["preferences.json"], FolderEntries());
        Assert.Contains("denied", Assert.Single(Lines(log)));
    }

    [Fact]
    public void Six_unreadable_stores_in_one_second_are_set_aside_as_six_files()
    {
        string path = PathIn("preferences.json");
        var asides = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            // Opening the store moves the previous broken file away, so each round writes a new
            // file at the same path. With the whole loop likely to finish within a second, a
            // set-aside name made from the time alone would repeat.
            File.WriteAllText(path, $"broken {i}");
            var store = new PreferenceStore(path, TextWriter.Null, Known);
            asides.Add(store.SetAsidePath!);
        }
        Assert.Equal(6, asides.Distinct().Count());
        // Distinct names are not enough: file i must still hold "broken i", which shows that no
        // later one overwrote it.
        for (int i = 0; i < 6; i++) Assert.Equal($"broken {i}", File.ReadAllText(asides[i]));
    }

    [Fact]
    public void A_store_that_is_a_symbolic_link_is_written_through_to_its_target()
    {
        Directory.CreateDirectory(PathIn("real"));
        string target = Path.Combine(PathIn("real"), "prefs.json");
        File.WriteAllText(target, "{\"LVLPART\": 3}");
        string link = PathIn("preferences.json");
        // The link's target is relative, so it has to be resolved from the folder of the link and
        // not from the current directory.
        File.CreateSymbolicLink(link, Path.Combine("real", "prefs.json"));

        var store = new PreferenceStore(link, TextWriter.Null, Known);
        Assert.Equal(3, store.GetInt("LVLPART"));
        store.SetInt("LVLPART", 4);

        // Renaming a new file onto the link's own path would have replaced the link with a regular
        // file and left 3 in the target. The link must remain and the target must read 4.
        Assert.Equal(PathKind.SymbolicLink, PathKinds.OfEntry(link, out _));
        Assert.Equal(4, new PreferenceStore(target, TextWriter.Null).GetInt("LVLPART"));
        // The lock of the copy that writes it sits beside the file the link leads to.
        Assert.Equal(["prefs.json", "prefs.json.lock"], Directory.GetFiles(PathIn("real")).Select(f => Path.GetFileName(f)).Order().ToArray());

        // Bad content behind the link: the target is set aside beside itself, and the link leads to a fresh store.
        File.WriteAllText(target, "{ broken");
        var again = new PreferenceStore(link, TextWriter.Null, Known);
        Assert.StartsWith(target + ".unreadable-", again.SetAsidePath);
        again.SetInt("LVLPART", 1);
        Assert.Equal(PathKind.SymbolicLink, PathKinds.OfEntry(link, out _));
        Assert.Equal(1, new PreferenceStore(link, TextWriter.Null).GetInt("LVLPART"));
    }

    [Fact]
    public void Temporary_files_of_killed_writes_are_removed_at_the_next_start()
    {
        string path = PathIn("preferences.json");
        File.WriteAllText(path, "{\"LVLPART\": 2}");
        // Makes 72 leftovers with process numbers 100 to 171, each dated a minute back so that it
        // counts as abandoned and not as a write under way.
        for (int pid = 100; pid < 172; pid++)
        {
            File.WriteAllText($"{path}.tmp-{pid}", "{\"LVL");
            File.SetLastWriteTimeUtc($"{path}.tmp-{pid}", DateTime.UtcNow.AddMinutes(-1));
        }
        // A write in progress in another copy of the game, and a file that only looks alike.
        File.WriteAllText($"{path}.tmp-99", "{");
        File.WriteAllText($"{path}.tmp-notes", "mine");

        var store = new PreferenceStore(path, TextWriter.Null, Known);
        Assert.Equal(2, store.GetInt("LVLPART"));
        // The 72 old files are gone while the fresh numbered one and the one with a word for a
        // suffix remain. The lock file is there because this store may save.
        Assert.Equal(["preferences.json", "preferences.json.lock", "preferences.json.tmp-99", "preferences.json.tmp-notes"], FolderEntries());
    }

    [Fact]
    public void A_huge_store_keeps_the_known_keys_and_a_few_others()
    {
        string path = PathIn("preferences.json");
        using (var writer = new StreamWriter(path))
        {
            // One known key comes first and the other last, with 300,000 unknown ones between. A
            // reader that stopped once it had enough unknown keys would never reach LVLPART.
            writer.Write("{\"Best\": 12");
            for (int i = 0; i < 300_000; i++) writer.Write($",\"junk{i}\": {i}");
            writer.Write(",\"LVLPART\": 6}");
        }
        var log = new StringWriter();
        var store = new PreferenceStore(path, log, Known);

        Assert.Equal(6, store.GetInt("LVLPART"));
        Assert.Equal(12, store.GetInt("Best"));
        Assert.Equal(0, store.GetInt("junk299999"));
        // Both known keys are kept on top of the allowance for unknown ones, so they do not use up
        // any of it.
        Assert.Equal(2 + PreferenceStore.MaxUnknownKeys, store.All.Count);
        Assert.Contains("dropped", Assert.Single(Lines(log)));

        store.SetInt("LVLPART", 7);
        // Saving writes only the keys that were kept, so a file of about 6 MB shrinks to 4096
        // bytes at most.
        Assert.InRange(new FileInfo(path).Length, 1, 4096);
        var again = new PreferenceStore(path, TextWriter.Null, Known);
        Assert.Equal(7, again.GetInt("LVLPART"));
        Assert.Equal(12, again.GetInt("Best"));
    }
}

/// <summary>Runs a system tool in the tests' temp folders.</summary>
internal static class Tools
{
    public static bool Has(string tool) => Window.Display.OnPath(tool) != null;

    public static void Run(string tool, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
        // Arguments are added one by one and no shell is involved, so a path with spaces, such as
        // "folder link", needs no quoting.
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        // Read to the end before waiting for the exit. The other way round, a tool with much to
        // say would fill the pipe and wait for a reader that never comes.
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // A failing tool fails the calling test with the tool's own message, so a test never goes
        // on with a half-made setup.
        Assert.True(process.ExitCode == 0, $"{tool} failed: {error}");
    }
}

/// <summary>A fact that needs a system tool (and for some, the right to use it), skipped saying why where the system has neither.</summary>
public sealed class SkippableFactAttribute : FactAttribute
{
    /// <summary>
    /// C# accepts a named attribute argument only for a property that can also be read, which is
    /// why there is a getter that returns nothing useful. The work is in the init accessor, which
    /// sets Skip when the attribute is built.
    /// </summary>
    public string? Needs
    {
        get => null;
        init
        {
            // A reason already set stays, so when several conditions are named the first to fail
            // is the one reported.
            if (value == null || Skip != null) return;
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) Skip = $"needs {value}, which this system lacks";
            else if (!Tools.Has(value)) Skip = $"needs {value} on the PATH";
            else if (value == "mknod" && !Environment.IsPrivilegedProcess) Skip = "making a device node needs the superuser";
        }
    }

    /// <summary>The test fills a small disk of its own, which only the superuser may mount.</summary>
    public bool FullDisk
    {
        get => false;
        init
        {
            // The class name is written in full because the plain name FullDisk means this
            // property here. Reading Value mounts a trial disk the first time and reuses the
            // answer after that.
            if (value && Skip == null && !SnackBrawl.Tests.Core.FullDisk.Possible.Value) Skip = "filling a disk of its own needs the superuser and a system that allows mounts";
        }
    }

    /// <summary>The test relies on file permissions, which the superuser reads through.</summary>
    public bool Unprivileged
    {
        get => false;
        init
        {
            if (value && Skip == null && Environment.IsPrivilegedProcess) Skip = "the superuser reads through any file permission";
        }
    }
}
