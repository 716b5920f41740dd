using System.Runtime.InteropServices;

namespace SnackBrawl.Platform;

/// <summary>What a path names, found without opening it (opening a FIFO waits for a writer).</summary>
public enum PathKind
{
    Absent,
    RegularFile,
    Directory,
    SymbolicLink,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    /// <summary>The path could not be examined: see the error text.</summary>
    Unknown,
}

/// <summary>
/// Looks at a path as the operating system sees it. On Unix it asks the runtime's own native layer
/// for the file type, which the managed file classes do not report; elsewhere, where FIFOs and
/// device nodes do not sit among user files, the managed view suffices.
/// </summary>
public static partial class PathKinds
{
    private const int TypeMask = 0xF000;
    private const int FifoType = 0x1000;
    private const int CharacterType = 0x2000;
    private const int DirectoryType = 0x4000;
    private const int BlockType = 0x6000;
    private const int RegularType = 0x8000;
    private const int LinkType = 0xA000;
    private const int SocketType = 0xC000;

    // Where the runtime's status record keeps the device and inode (after the flags, mode, owner,
    // size and four times of two fields each); a test checks them against the system's stat tool.
    private const int DeviceOffset = 88;
    private const int InodeOffset = 104;

    // errno values shared by Linux and the BSDs for "no such entry" and "a prefix is not a folder".
    private const int NoEntry = 2;
    private const int NotADirectory = 20;

    /// <summary>The kind of the entry itself; a symbolic link is reported as one.</summary>
    public static PathKind OfEntry(string path, out string? error) => Examine(path, followLinks: false, out error);

    /// <summary>The kind of what the path leads to, following links; a dangling link is absent, a loop unknown.</summary>
    public static PathKind OfTarget(string path, out string? error) => Examine(path, followLinks: true, out error);

    /// <summary>
    /// The device and inode of what the path leads to (links followed), which name one file whatever the
    /// path; null where the path leads nowhere or the system keeps no such numbers.
    /// </summary>
    public static (long Device, long Inode)? IdentityOf(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            return UnixIdentity(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public static string Describe(PathKind kind) => kind switch
    {
        PathKind.Directory => "a folder",
        PathKind.SymbolicLink => "a symbolic link",
        PathKind.Fifo => "a named pipe (FIFO)",
        PathKind.CharacterDevice => "a character device",
        PathKind.BlockDevice => "a block device",
        PathKind.Socket => "a socket",
        PathKind.RegularFile => "a regular file",
        PathKind.Absent => "absent",
        _ => "something that cannot be examined",
    };

    private static PathKind Examine(string path, bool followLinks, out string? error)
    {
        error = null;
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                return ExamineUnix(path, followLinks, out error);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A runtime without the native call: fall back to what the managed classes see.
            }
        }
        return ExamineManaged(path, followLinks);
    }

    private static unsafe PathKind ExamineUnix(string path, bool followLinks, out string? error)
    {
        error = null;
        // The runtime's status record begins with two 32-bit fields, flags then mode; the rest is
        // left room so that a longer record in a later runtime still fits.
        byte* status = stackalloc byte[512];
        int result = followLinks ? Stat(path, status) : LinkStat(path, status);
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is NoEntry or NotADirectory) return PathKind.Absent;
            error = Marshal.GetPInvokeErrorMessage(errno);
            return PathKind.Unknown;
        }
        int mode = *(int*)(status + 4);
        return (mode & TypeMask) switch
        {
            RegularType => PathKind.RegularFile,
            DirectoryType => PathKind.Directory,
            LinkType => PathKind.SymbolicLink,
            FifoType => PathKind.Fifo,
            CharacterType => PathKind.CharacterDevice,
            BlockType => PathKind.BlockDevice,
            SocketType => PathKind.Socket,
            _ => PathKind.Unknown,
        };
    }

    private static unsafe (long, long)? UnixIdentity(string path)
    {
        byte* status = stackalloc byte[512];
        if (Stat(path, status) != 0) return null;
        return (*(long*)(status + DeviceOffset), *(long*)(status + InodeOffset));
    }

    private static PathKind ExamineManaged(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null) return PathKind.SymbolicLink;
        if (Directory.Exists(path)) return PathKind.Directory;
        if (!File.Exists(path)) return PathKind.Absent;
        return info.Attributes.HasFlag(FileAttributes.Device) ? PathKind.CharacterDevice : PathKind.RegularFile;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Stat(string path, byte* status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int LinkStat(string path, byte* status);
}
