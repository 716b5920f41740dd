namespace SnackBrawl.Platform;

/// <summary>
/// What a run starts from: the program that recorded it, the scene, the seed, the screen size, how it
/// ran (mode, ticks per second of its frame times, the command-line options that shaped it) and the
/// preferences as they stood at the start.
/// </summary>
public sealed record ReplayHeader(
    string ProgramVersion,
    string Scene,
    ulong Seed,
    int Width,
    int Height,
    ReplayMode Mode,
    int TicksPerSecond,
    IReadOnlyList<string> Options,
    IReadOnlyList<KeyValuePair<string, int>> Preferences)
{
    public const int MaxOptions = 256;
    public const int MaxPreferences = 1024;

    /// <summary>The preamble (with <paramref name="program"/>'s magic word), the header and its checksum.</summary>
    public void WriteTo(ReplayLog log, ReplayProgram program)
    {
        log.Add(program.Magic);
        ReplayEncoding.Fixed32(log, ReplayFormat.Version);
        var body = new ReplayLog();
        ReplayEncoding.Text(body, ProgramVersion);
        ReplayEncoding.Text(body, Scene);
        ReplayEncoding.Fixed64(body, Seed);
        ReplayEncoding.Varint(body, (ulong)Width);
        ReplayEncoding.Varint(body, (ulong)Height);
        body.Add((byte)Mode);
        ReplayEncoding.Varint(body, (ulong)TicksPerSecond);
        ReplayEncoding.Varint(body, (ulong)Options.Count);
        foreach (string option in Options) ReplayEncoding.Text(body, option);
        ReplayEncoding.Varint(body, (ulong)Preferences.Count);
        foreach (var (key, value) in Preferences)
        {
            ReplayEncoding.Text(body, key);
            ReplayEncoding.SignedVarint(body, value);
        }
        byte[] bytes = body.ToArray();
        ReplayEncoding.Varint(log, (ulong)bytes.Length);
        log.Add(bytes);
        ReplayEncoding.Fixed32(log, Checksum(bytes));
    }

    /// <summary>Reads the header that follows the preamble; null with the reason when it is cut or damaged.</summary>
    public static ReplayHeader? Read(ref ReplayBytes bytes, ReadOnlySpan<byte> all, out string? problem)
    {
        problem = null;
        int length = bytes.Count(ReplayFormat.MaxHeaderLength);
        if (bytes.Malformed)
        {
            problem = "its header is damaged (impossible length)";
            return null;
        }
        int start = bytes.Position;
        if (bytes.Cut || all.Length - start < length + 4)
        {
            problem = "it is cut off inside its header";
            return null;
        }
        var body = all.Slice(start, length);
        // Read within the header alone: a damaged one cannot reach into the records.
        var reader = new ReplayBytes(all[..(start + length)], start);
        string program = reader.Text(ReplayFormat.MaxTextLength);
        string scene = reader.Text(ReplayFormat.MaxTextLength);
        ulong seed = reader.Fixed64();
        int width = reader.Count(ReplayFormat.MaxScreenSide);
        int height = reader.Count(ReplayFormat.MaxScreenSide);
        byte mode = reader.Byte();
        int ticks = reader.Count(ReplayFormat.MaxTicksPerSecond);
        int optionCount = reader.Count(MaxOptions);
        var options = new List<string>();
        for (int i = 0; i < optionCount && !reader.Failed; i++) options.Add(reader.Text(ReplayFormat.MaxTextLength));
        int preferenceCount = reader.Count(MaxPreferences);
        var preferences = new List<KeyValuePair<string, int>>();
        for (int i = 0; i < preferenceCount && !reader.Failed; i++)
        {
            string key = reader.Text(ReplayFormat.MaxTextLength);
            long value = reader.SignedVarint();
            preferences.Add(new(key, (int)Math.Clamp(value, int.MinValue, int.MaxValue)));
        }
        bytes = new ReplayBytes(all, start + length);
        uint checksum = bytes.Fixed32();
        if (checksum != Checksum(body) || reader.Failed || reader.Position != start + length
            || mode > (byte)ReplayMode.Window || ticks < 1 || width < 1 || height < 1)
        {
            problem = "its header is damaged";
            return null;
        }
        return new ReplayHeader(program, scene, seed, width, height, (ReplayMode)mode, ticks, options, preferences);
    }

    /// <summary>FNV-1a over the header's bytes: a damaged header is told apart from another program's.</summary>
    public static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte b in bytes) hash = (hash ^ b) * 16777619;
        return hash;
    }
}
