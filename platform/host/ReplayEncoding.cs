using System.Text;

namespace SnackBrawl.Platform;

/// <summary>
/// The replay file's building blocks: unsigned numbers in 7-bit groups (small numbers take one byte),
/// signed ones zig-zagged first so that small changes either way stay small, strings as their UTF-8
/// length and bytes, and 64-bit digests in 8 bytes, low byte first.
/// </summary>
public static class ReplayEncoding
{
    public static void Varint(ReplayLog log, ulong value)
    {
        while (value >= 0x80)
        {
            log.Add((byte)(value | 0x80));
            value >>= 7;
        }
        log.Add((byte)value);
    }

    public static void SignedVarint(ReplayLog log, long value) => Varint(log, ZigZag(value));

    public static void Fixed64(ReplayLog log, ulong value)
    {
        for (int i = 0; i < 8; i++) log.Add((byte)(value >> (8 * i)));
    }

    public static void Fixed32(ReplayLog log, uint value)
    {
        for (int i = 0; i < 4; i++) log.Add((byte)(value >> (8 * i)));
    }

    public static void Text(ReplayLog log, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        Varint(log, (ulong)bytes.Length);
        log.Add(bytes);
    }

    public static ulong ZigZag(long value) => (ulong)((value << 1) ^ (value >> 63));

    public static long UnZigZag(ulong value) => (long)(value >> 1) ^ -(long)(value & 1);
}

/// <summary>Reads what <see cref="ReplayEncoding"/> wrote; running out of bytes or a malformed value says which, never throws.</summary>
public ref struct ReplayBytes
{
    private readonly ReadOnlySpan<byte> _bytes;

    public ReplayBytes(ReadOnlySpan<byte> bytes, int position = 0)
    {
        _bytes = bytes;
        Position = position;
    }

    public int Position { get; private set; }
    public bool AtEnd => Position >= _bytes.Length;
    /// <summary>The bytes ran out inside a value.</summary>
    public bool Cut { get; private set; }
    /// <summary>A value that no writer makes (a number of more than ten groups, text that is not UTF-8).</summary>
    public bool Malformed { get; private set; }
    public bool Failed => Cut || Malformed;

    public byte Byte()
    {
        if (Failed) return 0;
        if (AtEnd)
        {
            Cut = true;
            return 0;
        }
        return _bytes[Position++];
    }

    public ulong Varint()
    {
        ulong value = 0;
        for (int shift = 0; shift < 70; shift += 7)
        {
            byte b = Byte();
            if (Failed) return 0;
            value |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80) return value;
        }
        Malformed = true;
        return 0;
    }

    /// <summary>A number that must lie between 0 and <paramref name="max"/>; beyond it the bytes are malformed.</summary>
    public int Count(int max)
    {
        ulong value = Varint();
        if (value <= (ulong)max) return (int)value;
        Malformed = true;
        return 0;
    }

    public long SignedVarint() => ReplayEncoding.UnZigZag(Varint());

    public ulong Fixed64()
    {
        ulong value = 0;
        for (int i = 0; i < 8; i++) value |= (ulong)Byte() << (8 * i);
        return value;
    }

    public uint Fixed32()
    {
        uint value = 0;
        for (int i = 0; i < 4; i++) value |= (uint)Byte() << (8 * i);
        return value;
    }

    public string Text(int maxBytes)
    {
        int length = Count(int.MaxValue);
        if (Failed) return "";
        if (length > maxBytes)
        {
            Malformed = true;
            return "";
        }
        if (_bytes.Length - Position < length)
        {
            Cut = true;
            return "";
        }
        var slice = _bytes.Slice(Position, length);
        Position += length;
        if (System.Text.Unicode.Utf8.IsValid(slice)) return Encoding.UTF8.GetString(slice);
        Malformed = true;
        return "";
    }
}
