/*
 * Tries RegularFiles on the kinds of entry a path can lead to, and checks that reading, creating,
 * appending and replacing work on regular files and are refused elsewhere without blocking. Make
 * builds an entry by its name in the test data, and Within runs a call under a time limit so that
 * a hang shows up as a failure. Further tests cover size limits, temporary names, a full disk and
 * whether two paths are one file. FullDisk supplies a tiny mounted disk for the one test that has
 * to run out of space.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

/// <summary>
/// The one way files are read and written: whatever sits at a path, nothing blocks, nothing reads
/// without end, and nothing but a regular file is written or replaced.
/// </summary>
public sealed class RegularFilesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("regular-files-").FullName;
    private string PathIn(string name) => Path.Combine(_folder, name);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static readonly byte[] Content = "{\"LVLPART\": 50}"u8.ToArray();

    /// <summary>Makes the entry; false when it is the machine's own device, linked to, which the test must not write to.</summary>
    private bool Make(string kind, string path)
    {
        switch (kind)
        {
            case "regular file": File.WriteAllBytes(path, Content); return true;
            case "absent": return true;
            case "folder": Directory.CreateDirectory(path); return true;
            case "fifo": Tools.Run("mkfifo", path); return true;
            case "device":
                // A zero device of its own where the test may make one; else a link to the machine's.
                if (Environment.IsPrivilegedProcess && Tools.Has("mknod"))
                {
                    Tools.Run("mknod", path, "c", "1", "5");
                    return true;
                }
                File.CreateSymbolicLink(path, "/dev/zero");
                return false;
            case "link to a file":
                File.WriteAllBytes(PathIn("target"), Content);
                File.CreateSymbolicLink(path, PathIn("target"));
                return true;
            case "link to a fifo":
                Tools.Run("mkfifo", PathIn("target"));
                File.CreateSymbolicLink(path, PathIn("target"));
                return true;
            case "link to a folder":
                Directory.CreateDirectory(PathIn("target"));
                File.CreateSymbolicLink(path, PathIn("target"));
                return true;
            case "dangling link": File.CreateSymbolicLink(path, PathIn("gone")); return true;
            case "link loop":
                // The first link is made while its target is still missing, which the system
                // allows; the second then closes the circle.
                File.CreateSymbolicLink(path, PathIn("target"));
                File.CreateSymbolicLink(PathIn("target"), path);
                return true;
            default: throw new ArgumentException(kind);
        }
    }

    private static T Within<T>(Func<T> work, string what)
    {
        // A blocked open cannot be cancelled from outside, so the work runs on another thread and
        // the test stops waiting after ten seconds. Result is read only once the task has
        // finished.
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), $"{what} did not return");
        return task.Result;
    }

    [Theory]
    [InlineData("regular file", FileTrouble.None)]
    [InlineData("absent", FileTrouble.Absent)]
    [InlineData("folder", FileTrouble.NotRegular)]
    [InlineData("fifo", FileTrouble.NotRegular)]
    [InlineData("device", FileTrouble.NotRegular)]
    [InlineData("link to a file", FileTrouble.None)]
    [InlineData("link to a fifo", FileTrouble.NotRegular)]
    [InlineData("link to a folder", FileTrouble.NotRegular)]
    [InlineData("dangling link", FileTrouble.DanglingLink)]
    [InlineData("link loop", FileTrouble.Unexaminable)]
    public void Only_a_regular_file_is_read_or_written_and_nothing_else_blocks_or_changes(string kind, FileTrouble expected)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        string path = PathIn("entry");
        bool mayWrite = Make(kind, path);
        // Taken after the entry is made, so that it includes any link target and can be compared
        // with the folder after the refused writes.
        string[] before = Entries();

        Assert.Equal(expected, RegularFiles.Check(path, out string? reason));
        // An absent file comes with a reason as well, although it may be written; only a regular
        // file has none.
        Assert.Equal(expected == FileTrouble.None, reason == null);
        byte[]? read = Within(() => RegularFiles.ReadAll(path, 1024, out _, out _), "reading");
        Assert.Equal(expected == FileTrouble.None ? Content : null, read);
        // Reading is all that is tried on the machine's own device, since the steps below would
        // write to it.
        if (!mayWrite) return;

        // An absent path can be written because there is nothing there to harm. A dangling link is
        // refused, even though its target is absent too.
        bool writable = expected is FileTrouble.None or FileTrouble.Absent;
        var created = Within(() => RegularFiles.Create(path, out _), "opening to write");
        Assert.Equal(writable, created != null);
        // The stream is closed before the next steps open the same path again.
        created?.Dispose();
        Assert.Equal(writable, Within(() => RegularFiles.Append(path, "x"u8.ToArray(), out _), "appending"));
        string? problem = null;
        // The steps build on one another: in the absent case the path has already been created and
        // appended to by now. Replace has to swap out the whole content, so the appended "x" must
        // not be left in the final comparison.
        Assert.Equal(writable, Within(() => RegularFiles.Replace(path, path + ".partial", Content, overwrite: true, out problem), "replacing"));
        Assert.Equal(writable, problem == null);
        if (writable)
        {
            Assert.Equal(Content, File.ReadAllBytes(path));
            // A link stays a link: its target is what was replaced.
            Assert.Equal(kind == "link to a file", new FileInfo(path).LinkTarget != null);
        }
        else
        {
            // Three refused writes must leave the folder as it was, with no ".partial" file and no
            // new file at the end of a dangling link.
            Assert.Equal(before, Entries());
        }
    }

    private string[] Entries() => Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void A_file_over_the_limit_is_not_read()
    {
        string path = PathIn("large");
        // One byte over the limit of 1024. The last line reads the same file with a limit of 1025,
        // which shows that a file of exactly the limit is accepted.
        File.WriteAllBytes(path, new byte[1025]);
        Assert.Null(RegularFiles.ReadAll(path, 1024, out var trouble, out string? reason));
        Assert.Equal(FileTrouble.TooLarge, trouble);
        Assert.Equal("it is 1025 bytes", reason);
        Assert.Equal(1025, RegularFiles.ReadAll(path, 1025, out _, out _)!.Length);
    }

    [Fact]
    public void A_replacement_that_cannot_be_renamed_into_place_leaves_no_temporary_file()
    {
        string path = PathIn("replay");
        File.WriteAllBytes(path, Content);
        // A pipe at the temporary name is never opened: the write is refused and both stay as they were.
        Tools.Run("mkfifo", path + ".partial");
        // Runs under the time limit because opening the pipe to write would wait for a reader.
        Assert.False(Within(() => RegularFiles.Replace(path, path + ".partial", [1, 2, 3], overwrite: true, out _), "replacing"));
        Assert.Equal(Content, File.ReadAllBytes(path));
        // The pipe has to go, or it would block the steps below, which test an ordinary leftover
        // at the same name.
        File.Delete(path + ".partial");

        // A file left at the temporary name by a killed write goes; a name taken is kept without overwrite.
        File.WriteAllBytes(path + ".partial", [9]);
        // Without overwrite, the existing file at the final name is enough for a refusal. The next
        // call differs only in allowing it, and must succeed despite the earlier leftover.
        Assert.False(RegularFiles.Replace(path, path + ".partial", [1, 2, 3], overwrite: false, out string? reason));
        Assert.Contains("already there", reason);
        Assert.True(RegularFiles.Replace(path, path + ".partial", [1, 2, 3], overwrite: true, out _));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        // Only the final file remains, so the temporary name has been used up by the rename or
        // cleaned away.
        Assert.Equal(["replay"], Entries());
    }

    [SkippableFact(FullDisk = true)]
    public void A_full_disk_leaves_the_old_file_or_none_and_no_empty_one()
    {
        using var disk = new FullDisk(PathIn("disk"));
        string kept = Path.Combine(disk.Folder, "kept");
        // Written before the disk is filled, as there would be no room for it afterwards.
        File.WriteAllBytes(kept, Content);
        disk.Fill();

        // The 64 KiB asked for equal the size of the whole disk, which already holds two files, so
        // the write is bound to run out of space.
        Assert.False(RegularFiles.Replace(kept, kept + ".partial", new byte[64 * 1024], overwrite: true, out string? reason));
        Assert.Contains("space", reason);
        Assert.Equal(Content, File.ReadAllBytes(kept));
        string fresh = Path.Combine(disk.Folder, "fresh");
        Assert.False(RegularFiles.Replace(fresh, fresh + ".partial", new byte[64 * 1024], overwrite: true, out _));
        // Neither a partial file nor an empty "fresh" may remain. The old file and the filler are
        // all that is left.
        Assert.Equal(["filler", "kept"], Directory.GetFileSystemEntries(disk.Folder).Select(p => Path.GetFileName(p)).Order().ToArray());
    }

    [Theory]
    [InlineData("the same spelling", true)]
    [InlineData("another spelling", true)]
    [InlineData("a symbolic link", true)]
    [InlineData("a link to its folder", true)]
    [InlineData("a hard link", true)]
    [InlineData("one path not made yet", true)]
    [InlineData("another file", false)]
    [InlineData("two paths not made yet", false)]
    public void Two_paths_are_one_file_by_what_they_lead_to(string how, bool same)
    {
        string a = PathIn("store.json");
        // In two cases the file is left out, so the paths must be compared without a file to
        // identify.
        if (how != "one path not made yet" && how != "two paths not made yet") File.WriteAllBytes(a, Content);
        string b = how switch
        {
            "the same spelling" => a,
            "another spelling" => Path.Combine(_folder, ".", "sub", "..", "store.json"),
            "a symbolic link" => PathIn("alias.json"),
            "a link to its folder" => Path.Combine(PathIn("folder link"), "store.json"),
            "a hard link" => PathIn("hard.json"),
            "one path not made yet" => Path.Combine(PathIn("folder link"), "store.json"),
            "another file" => PathIn("other.json"),
            _ => PathIn("other.json"),
        };
        // The folder must exist for the spelling with "sub/.." to work, because the system steps
        // into "sub" before going back up.
        Directory.CreateDirectory(PathIn("sub"));
        // This link leads back to the test's own folder, so "folder link/store.json" and
        // "store.json" name the same place, whether or not the file exists yet.
        File.CreateSymbolicLink(PathIn("folder link"), _folder);
        if (how == "a symbolic link") File.CreateSymbolicLink(b, a);
        // A hard link is a second name for the same file with no link to follow, so comparing
        // resolved paths would call the two different. It takes the file's identity to match them.
        if (how == "a hard link") Tools.Run("ln", a, b);
        // The other file has the same content, so a comparison by content would wrongly call them
        // one.
        if (how == "another file") File.WriteAllBytes(b, Content);

        // Asked both ways round, since the answer must not depend on which path comes first.
        Assert.Equal(same, RegularFiles.SameFile(a, b));
        Assert.Equal(same, RegularFiles.SameFile(b, a));
    }

    [Fact]
    public void The_identity_of_a_file_is_the_one_the_system_reports()
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = PathIn("file");
        File.WriteAllBytes(path, Content);
        // Asks the system's own tool for the device number and the inode number, in that order,
        // following links. An output of "2049 131" would have to match the pair (2049, 131).
        var start = new System.Diagnostics.ProcessStartInfo("stat", ["-L", "-c", "%d %i", path]) { RedirectStandardOutput = true };
        using var stat = System.Diagnostics.Process.Start(start)!;
        string[] reported = stat.StandardOutput.ReadToEnd().Split(' ', StringSplitOptions.TrimEntries);
        stat.WaitForExit();
        Assert.Equal((long.Parse(reported[0]), long.Parse(reported[1])), PathKinds.IdentityOf(path));
        Assert.Null(PathKinds.IdentityOf(PathIn("absent")));
    }
}

/// <summary>A small memory disk mounted in a test's folder, to be filled; unmounted at the end.</summary>
internal sealed class FullDisk : IDisposable
{
    public FullDisk(string folder)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        // The mount hides the folder's own content behind a memory disk of 64 KiB, so filling it
        // does not touch the machine's real disk.
        Tools.Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder);
    }

    public string Folder { get; }

    /// <summary>Fills the disk with one file until no byte more fits.</summary>
    public void Fill()
    {
        // The stream is closed on leaving the method, but the file stays and keeps the space
        // taken. Writing goes on until the system refuses, so the method needs no figure for the
        // space that is free.
        using var filler = new FileStream(Path.Combine(Folder, "filler"), FileMode.Create);
        try
        {
            while (true) filler.Write(new byte[4096]);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>
    /// Must run before the test's folder is deleted, since a mount point cannot be removed. The
    /// using declaration in the test sees to that, even when an assertion fails.
    /// </summary>
    public void Dispose() => Tools.Run("umount", Folder);

    /// <summary>Whether this machine lets the tests mount one: the superuser in a system that allows mounts.</summary>
    public static readonly Lazy<bool> Possible = new(() =>
    {
        // The cheap checks come first, so a machine that cannot qualify is never asked to mount
        // anything.
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess || !Tools.Has("mount")) return false;
        string probe = Directory.CreateTempSubdirectory("full-disk-probe-").FullName;
        try
        {
            // Being superuser is not enough in some containers, so a real mount is tried with the
            // same options. The process is started directly because a failure here is an answer,
            // while Tools.Run would turn it into a failed assertion.
            var start = new System.Diagnostics.ProcessStartInfo("mount", ["-t", "tmpfs", "-o", "size=64k", "tmpfs", probe]) { RedirectStandardError = true };
            using var mount = System.Diagnostics.Process.Start(start)!;
            mount.WaitForExit();
            if (mount.ExitCode != 0) return false;
            // Unmounting has to come before the finally block deletes the folder, which must be
            // empty and no longer a mount point.
            Tools.Run("umount", probe);
            return true;
        }
        finally
        {
            Directory.Delete(probe);
        }
    });
}
