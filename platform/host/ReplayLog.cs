namespace SnackBrawl.Platform;

/// <summary>
/// The bytes of a replay as they are written, kept in memory in fixed chunks: growing it never
/// copies what is there, and a frame's few bytes allocate nothing until a chunk fills.
/// </summary>
public sealed class ReplayLog
{
    private const int ChunkSize = 64 * 1024;
    private readonly List<byte[]> _chunks = new();
    private int _used = ChunkSize;

    public long Length { get; private set; }

    public void Add(byte value)
    {
        if (_used == ChunkSize)
        {
            _chunks.Add(new byte[ChunkSize]);
            _used = 0;
        }
        _chunks[^1][_used++] = value;
        Length++;
    }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) Add(b);
    }

    /// <summary>Writes the bytes from <paramref name="from"/> on to <paramref name="stream"/>.</summary>
    public void CopyTo(Stream stream, long from = 0)
    {
        for (long at = from; at < Length;)
        {
            int chunk = (int)(at / ChunkSize), offset = (int)(at % ChunkSize);
            int count = (int)Math.Min(ChunkSize - offset, Length - at);
            stream.Write(_chunks[chunk], offset, count);
            at += count;
        }
    }

    public byte[] ToArray()
    {
        using var memory = new MemoryStream((int)Length);
        CopyTo(memory);
        return memory.ToArray();
    }
}
