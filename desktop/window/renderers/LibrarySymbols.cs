using System.Runtime.InteropServices;
using System.Text;

namespace SnackBrawl.Desktop;

/// <summary>
/// Finds a function of a loaded ELF library (Linux) by name in its symbol table, for functions the
/// library has but does not export. The address is placed by two exported functions, whose symbol
/// values must agree on where the library was loaded; anything unexpected gives no address.
/// </summary>
internal static class LibrarySymbols
{
    private const uint SymbolTable = 2;
    private const int FunctionType = 2;

    /// <summary>The path of the loaded library whose file name is <paramref name="fileName"/>, from the process's own map.</summary>
    public static string? LoadedPath(string fileName)
    {
        const string maps = "/proc/self/maps";
        if (!OperatingSystem.IsLinux() || !File.Exists(maps)) return null;
        foreach (string line in File.ReadLines(maps))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith("/" + fileName, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }

    /// <summary>Addresses of <paramref name="wanted"/>, in order, or null if any is missing.</summary>
    public static nint[]? Find(string path, string exportedA, string exportedB, params string[] wanted)
    {
        try
        {
            var values = Read(File.ReadAllBytes(path), [exportedA, exportedB, .. wanted]);
            if (values == null) return null;
            nint handle = NativeLibrary.Load(path);
            if (!NativeLibrary.TryGetExport(handle, exportedA, out nint a) || !NativeLibrary.TryGetExport(handle, exportedB, out nint b)) return null;
            nint loadedAt = a - (nint)values[0];
            if (b - (nint)values[1] != loadedAt) return null;
            return values.Skip(2).Select(v => loadedAt + (nint)v).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException
                                    or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static ulong[]? Read(byte[] f, string[] names)
    {
        // 64-bit little-endian ELF only.
        if (f.Length < 64 || f[0] != 0x7f || f[1] != 'E' || f[2] != 'L' || f[3] != 'F' || f[4] != 2 || f[5] != 1) return null;
        long sections = (long)BitConverter.ToUInt64(f, 0x28);
        int entrySize = BitConverter.ToUInt16(f, 0x3A);
        int count = BitConverter.ToUInt16(f, 0x3C);
        var found = new ulong[names.Length];
        int missing = names.Length;
        for (int i = 0; i < count; i++)
        {
            int header = checked((int)(sections + (long)i * entrySize));
            if (BitConverter.ToUInt32(f, header + 4) != SymbolTable) continue;
            long start = (long)BitConverter.ToUInt64(f, header + 0x18);
            long size = (long)BitConverter.ToUInt64(f, header + 0x20);
            long symbolSize = (long)BitConverter.ToUInt64(f, header + 0x38);
            int stringsHeader = checked((int)(sections + (long)BitConverter.ToUInt32(f, header + 0x28) * entrySize));
            long strings = (long)BitConverter.ToUInt64(f, stringsHeader + 0x18);
            if (symbolSize < 24) return null;
            for (long s = start; s + symbolSize <= start + size; s += symbolSize)
            {
                int at = checked((int)s);
                if ((f[at + 4] & 0xf) != FunctionType) continue;
                ulong value = BitConverter.ToUInt64(f, at + 8);
                if (value == 0) continue;
                int index = Array.IndexOf(names, Name(f, checked((int)(strings + BitConverter.ToUInt32(f, at)))));
                if (index < 0 || found[index] != 0) continue;
                found[index] = value;
                missing--;
            }
        }
        return missing == 0 ? found : null;
    }

    private static string Name(byte[] f, int at)
    {
        int end = Array.IndexOf(f, (byte)0, at);
        return Encoding.ASCII.GetString(f, at, (end < 0 ? f.Length : end) - at);
    }
}
