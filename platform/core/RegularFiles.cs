namespace SnackBrawl.Platform;

/// <summary>Why a path cannot be read or written as a file.</summary>
public enum FileTrouble
{
    /// <summary>A regular file, or a symbolic link that leads to one.</summary>
    None,
    /// <summary>Nothing is there.</summary>
    Absent,
    /// <summary>A symbolic link to something that does not exist.</summary>
    DanglingLink,
    /// <summary>A folder, a named pipe, a device or a socket, or a link to one.</summary>
    NotRegular,
    /// <summary>The path cannot be examined (a link loop, a folder on the way that may not be entered).</summary>
    Unexaminable,
    /// <summary>Larger than the reader takes.</summary>
    TooLarge,
    /// <summary>Opening or reading failed (permission, an input-output error).</summary>
    Unreadable,
}

/// <summary>
/// The one way the program reads and writes its files: only a regular file is ever opened (a link is
/// followed to one), so that a named pipe never blocks the open, a device is never read without end
/// and a folder is never mistaken for a file; every read stops at a size given by the caller, and
/// replacing writes go through a temporary file renamed over the old one, so that a full disk or a
/// kill leaves the old file or none, never half a file. Failures come back as a reason of a few
/// words, for a line that names the file.
/// </summary>
public static class RegularFiles
{
    /// <summary>What the path is, as far as opening it goes; <paramref name="reason"/> says it in words when it is not a file.</summary>
    public static FileTrouble Check(string path, out string? reason)
    {
        reason = null;
        // "name/" can only be a folder: a file would never be made there, nor a lock beside it.
        if (Path.EndsInDirectorySeparator(path))
        {
            reason = "it ends in a separator, so it names a folder, not a regular file";
            return FileTrouble.NotRegular;
        }
        PathKind kind = PathKinds.OfEntry(path, out string? error);
        if (kind == PathKind.SymbolicLink)
        {
            kind = PathKinds.OfTarget(path, out error);
            if (kind == PathKind.Absent)
            {
                reason = $"it is a symbolic link to {LinkTarget(path)}, which does not exist";
                return FileTrouble.DanglingLink;
            }
        }
        switch (kind)
        {
            case PathKind.RegularFile:
                return FileTrouble.None;
            case PathKind.Absent:
                reason = "there is no such file";
                return FileTrouble.Absent;
            case PathKind.Unknown:
                reason = $"it cannot be examined ({error ?? "unknown error"})";
                return FileTrouble.Unexaminable;
            default:
                reason = $"it is {PathKinds.Describe(kind)}, not a regular file";
                return FileTrouble.NotRegular;
        }
    }

    /// <summary>Null when a file may be written at the path (a regular file, or nothing yet); else why not.</summary>
    public static string? WriteRefusal(string path) =>
        Check(path, out string? reason) is FileTrouble.None or FileTrouble.Absent ? null : reason;

    /// <summary>
    /// The whole of a regular file of at most <paramref name="maxBytes"/>; null with the trouble and its
    /// reason otherwise (for a file too large, its size). A file that grows while it is read is read as long as it was when opened.
    /// </summary>
    public static byte[]? ReadAll(string path, long maxBytes, out FileTrouble trouble, out string? reason)
    {
        trouble = Check(path, out reason);
        if (trouble != FileTrouble.None) return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            long length = stream.Length;
            if (length > maxBytes)
            {
                trouble = FileTrouble.TooLarge;
                // The caller says what is larger than that: "more than any replay".
                reason = $"it is {Megabytes(length)}";
                return null;
            }
            var bytes = new byte[length];
            int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            // A file cut short meanwhile is read as far as it goes.
            return read == bytes.Length ? bytes : bytes[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            trouble = FileTrouble.Unreadable;
            reason = $"it cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>Opens a regular file (made when absent, emptied when there) to write from its start; null with the reason.</summary>
    public static FileStream? Create(string path, out string? reason)
    {
        if ((reason = WriteRefusal(path)) != null) return null;
        try
        {
            CreateFolderOf(path);
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 4096);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            reason = $"it cannot be written ({e.Message})";
            return null;
        }
    }

    /// <summary>Adds <paramref name="bytes"/> at the end of a regular file, made when absent; false with the reason.</summary>
    public static bool Append(string path, ReadOnlySpan<byte> bytes, out string? reason)
    {
        if ((reason = WriteRefusal(path)) != null) return false;
        try
        {
            CreateFolderOf(path);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            stream.Write(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = $"it cannot be written ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the file at <paramref name="path"/>: into <paramref name="temporary"/>
    /// first, flushed to the disk, then renamed over the path (over a link's final target, so the link
    /// stays). Without <paramref name="overwrite"/> a file already there is kept and this fails. False with the
    /// reason when anything fails; the temporary file is removed then.
    /// </summary>
    public static bool Replace(string path, string temporary, ReadOnlySpan<byte> bytes, bool overwrite, out string? reason)
    {
        FileTrouble trouble = Check(path, out reason);
        if (trouble is not (FileTrouble.None or FileTrouble.Absent)) return false;
        reason = null;
        if (trouble == FileTrouble.None && !overwrite)
        {
            reason = "a file of that name is already there";
            return false;
        }
        string target = trouble == FileTrouble.None ? FinalTarget(path) : path;
        // Whatever a killed write left at the temporary name goes first; anything but a file stays and is refused.
        PathKind left = PathKinds.OfEntry(temporary, out _);
        if (left is not (PathKind.Absent or PathKind.RegularFile))
        {
            reason = $"its temporary file {temporary} is {PathKinds.Describe(left)}";
            return false;
        }
        try
        {
            CreateFolderOf(target);
            if (left == PathKind.RegularFile) File.Delete(temporary);
            // A new file only: never through a link or into a pipe someone put at the temporary name.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = $"it cannot be written ({e.Message})";
            try
            {
                if (PathKinds.OfEntry(temporary, out _) == PathKind.RegularFile) File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left for the next write, which removes it first.
            }
            return false;
        }
    }

    /// <summary>
    /// Whether two paths lead to one file: the same device and inode where both exist (a hard link, a
    /// symbolic link, another spelling), else the same full path once links on the way are followed.
    /// </summary>
    public static bool SameFile(string a, string b)
    {
        if (PathKinds.IdentityOf(a) is { } first && PathKinds.IdentityOf(b) is { } second) return first == second;
        return string.Equals(Resolved(a), Resolved(b), OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The full path with the links of its folders and of itself followed as far as they exist.</summary>
    public static string Resolved(string path) => Resolved(path, 0);

    // Links are followed up to the depth the system itself follows, so that a loop ends.
    private const int MaxLinks = 40;

    private static string Resolved(string path, int depth)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        string name = Path.GetFileName(full);
        if (folder == null || name.Length == 0) return full;
        string resolved = Path.Combine(Resolved(folder, depth), name);
        if (depth >= MaxLinks || PathKinds.OfEntry(resolved, out _) != PathKind.SymbolicLink) return resolved;
        string target = LinkTarget(resolved);
        // A link's target counts from the link's own folder.
        return target.Length == 0 ? resolved : Resolved(Path.GetFullPath(target, Path.GetDirectoryName(resolved)!), depth + 1);
    }

    private static string FinalTarget(string path)
    {
        try
        {
            return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            return path;
        }
    }

    /// <summary>What a link names, or empty when it cannot be read.</summary>
    private static string LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget ?? "";
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static void CreateFolderOf(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }

    private static string Megabytes(long bytes) =>
        bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes} bytes";
}
