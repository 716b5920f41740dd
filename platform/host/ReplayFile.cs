namespace SnackBrawl.Platform;

/// <summary>
/// A replay read and checked before anything of it is played: its header, and its body read through
/// once, so that a damaged file is refused whole rather than half played. A body that stops inside a
/// record (a recording that was killed) is kept up to its last whole frame.
/// </summary>
public sealed class ReplayFile
{
    private ReplayFile(ReplayHeader header, byte[] bytes, int bodyStart, int bodyEnd, long frames, bool endedEarly, long ticks, string? outcome)
    {
        Ticks = ticks;
        Outcome = outcome;
        Header = header;
        Bytes = bytes;
        BodyStart = bodyStart;
        BodyEnd = bodyEnd;
        Frames = frames;
        EndedEarly = endedEarly;
    }

    public ReplayHeader Header { get; }
    public byte[] Bytes { get; }
    public int BodyStart { get; }
    /// <summary>Where the last whole frame (or the end record) ends.</summary>
    public int BodyEnd { get; }
    public long Frames { get; }
    /// <summary>The recording stopped without its end record: it plays to its last whole frame.</summary>
    public bool EndedEarly { get; }
    /// <summary>The frame times of every whole frame added up, in the header's ticks: how long the run played.</summary>
    public long Ticks { get; }
    /// <summary>How the run's matches ended, when the recording wrote it; null in older files and cut ones.</summary>
    public string? Outcome { get; }

    /// <summary>Reads a replay file of <paramref name="program"/>; null with one line that says why it cannot be played.</summary>
    public static ReplayFile? Load(string path, ReplayProgram program, int sceneCount, out string? problem)
    {
        byte[]? bytes = RegularFiles.ReadAll(path, ReplayFormat.MaxFileLength, out FileTrouble trouble, out problem);
        if (bytes == null)
        {
            if (trouble == FileTrouble.TooLarge) problem += $", more than any replay ({ReplayFormat.MaxFileLength / (1024 * 1024)} MB)";
            return null;
        }
        return Parse(bytes, program, sceneCount, out problem);
    }

    public static ReplayFile? Parse(byte[] bytes, ReplayProgram program, int sceneCount, out string? problem)
    {
        if (bytes.Length > ReplayFormat.MaxFileLength)
        {
            problem = "it is larger than any replay";
            return null;
        }
        var magic = program.Magic;
        int known = Math.Min(bytes.Length, magic.Length);
        if (!bytes.AsSpan(0, known).SequenceEqual(magic[..known]) || bytes.Length == 0)
        {
            problem = $"it is not a {program.Title} replay";
            return null;
        }
        if (bytes.Length < ReplayFormat.PreambleLength)
        {
            problem = "it is cut off inside its header";
            return null;
        }
        uint version = new ReplayBytes(bytes, ReplayFormat.MagicLength).Fixed32();
        if (version != ReplayFormat.Version)
        {
            problem = $"it is a replay of format version {version}; this program plays version {ReplayFormat.Version}";
            return null;
        }
        var reader = new ReplayBytes(bytes, ReplayFormat.PreambleLength);
        var header = ReplayHeader.Read(ref reader, bytes, out problem);
        if (header == null) return null;
        if (header.ProgramVersion != program.Version)
        {
            problem = $"it was recorded by {program.Command} {header.ProgramVersion}; this is {program.Version}, which may play it differently";
            return null;
        }

        return ReadBody(header, bytes, reader.Position, sceneCount, out problem);
    }

    // The body, read once through: corrupt records refuse the file, a cut one ends it.
    private static ReplayFile? ReadBody(ReplayHeader header, byte[] bytes, int start, int sceneCount, out string? problem)
    {
        var decoder = new ReplayDecoder(bytes, start, bytes.Length, sceneCount);
        long frames = 0, ticks = 0;
        string? outcome = null;
        int lastWhole = start;
        bool ended = false;
        while (!decoder.AtEnd)
        {
            var record = decoder.Next();
            if (record.Kind == ReplayRecordKind.Cut) break;
            if (record.Kind == ReplayRecordKind.Corrupt)
            {
                problem = $"it is damaged: {record.Problem}";
                return null;
            }
            if (record.Kind == ReplayRecordKind.Frame)
            {
                frames++;
                ticks += record.Ticks;
                lastWhole = decoder.Position;
            }
            else if (record.Kind == ReplayRecordKind.Outcome)
            {
                outcome = record.Name;
            }
            else if (record.Kind == ReplayRecordKind.End)
            {
                if (record.Frames != frames || !decoder.AtEnd)
                {
                    problem = "it is damaged: its end does not match its frames";
                    return null;
                }
                ended = true;
                lastWhole = decoder.Position;
            }
        }
        problem = null;
        return new ReplayFile(header, bytes, start, lastWhole, frames, !ended, ticks, outcome);
    }
}
