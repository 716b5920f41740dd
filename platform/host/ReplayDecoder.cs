using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>The kinds of record a replay's body holds, and the two ways reading it can stop short.</summary>
public enum ReplayRecordKind
{
    Frame,
    Click,
    Load,
    Resize,
    End,
    /// <summary>How the run's matches ended, as text (<see cref="ReplayRecord.Name"/>).</summary>
    Outcome,
    /// <summary>The bytes ran out inside a record: a recording that was killed.</summary>
    Cut,
    /// <summary>A record no writer makes.</summary>
    Corrupt,
}

/// <summary>One record of a replay's body as read.</summary>
public struct ReplayRecord
{
    public ReplayRecordKind Kind { get; set; }
    /// <summary>For a frame: its frame time in ticks, what the input phase took, and its digest if it has one.</summary>
    public long Ticks { get; set; }
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The pointer is the screen's mouse or touch, not a memory address.")]
    public PointerSample Pointer { get; set; }
    public KeySample Keys { get; set; }
    public ulong? Digest { get; set; }
    /// <summary>For a click, the button's name; for an outcome, its text; for a load, the scene index; for a resize, the size; for the end, the frame count.</summary>
    public string? Name { get; set; }
    public int Index { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public long Frames { get; set; }
    public string? Problem { get; set; }
}

/// <summary>
/// Reads a replay's body record by record. Frames are kept as changes from the frame before, so the
/// decoder carries what the last frame held; the recorder's <see cref="ReplayEncoder"/> writes the same way.
/// </summary>
public sealed class ReplayDecoder
{
    private readonly byte[] _bytes;
    private readonly int _end;
    private readonly int _scenes;
    private long _ticks;
    private PointerSample _pointer;
    private KeySample _keys;
    private int _stepsX, _stepsY;

    /// <param name="scenes">How many scenes the program has: a load of any other is corrupt.</param>
    public ReplayDecoder(byte[] bytes, int start, int end, int scenes)
    {
        _bytes = bytes;
        Position = start;
        _end = end;
        _scenes = scenes;
    }

    /// <summary>Where the next record starts.</summary>
    public int Position { get; private set; }
    public bool AtEnd => Position >= _end;

    public ReplayRecord Next()
    {
        var bytes = new ReplayBytes(_bytes.AsSpan(0, _end), Position);
        var record = new ReplayRecord();
        byte tag = bytes.Byte();
        string? problem = (tag & 0xf0) == ReplayFormat.FrameTag ? ReadFrame(ref bytes, tag, ref record) : ReadOther(ref bytes, tag, ref record);
        if (problem != null) return Corrupt(problem);
        if (bytes.Cut) return new ReplayRecord { Kind = ReplayRecordKind.Cut };
        if (bytes.Malformed) return Corrupt("a malformed value");
        Position = bytes.Position;
        return record;
    }

    // A frame: what changed since the last one (its frame time, the pointer, the keys), and a digest when one is due.
    private string? ReadFrame(ref ReplayBytes bytes, byte tag, ref ReplayRecord record)
    {
        record.Kind = ReplayRecordKind.Frame;
        if ((tag & ReplayFormat.FrameTimeChanged) != 0) _ticks += bytes.SignedVarint();
        if ((tag & ReplayFormat.PointerChanged) != 0 && !ReadPointer(ref bytes)) return "a pointer record out of range";
        if ((tag & ReplayFormat.KeysChanged) != 0)
        {
            byte keys = bytes.Byte();
            byte presses = (keys & ReplayFormat.PressesFollow) != 0 ? bytes.Byte() : (byte)0;
            long x = bytes.SignedVarint(), y = bytes.SignedVarint();
            if ((keys & ~ReplayFormat.PressesFollow) > 0x0f || !KeyAxis(x) || !KeyAxis(y)) return "a key record out of range";
            _keys = new KeySample((DirectionKeys)(keys & 0x0f), (short)x, (short)y, (NavigationPresses)presses);
        }
        if ((tag & ReplayFormat.DigestFollows) != 0) record.Digest = bytes.Fixed64();
        if (_ticks < 0) return "a negative frame time";
        record.Ticks = _ticks;
        record.Pointer = _pointer;
        record.Keys = _keys;
        return null;
    }

    // What the host did between frames, how the run's matches ended, or the end of the run.
    private string? ReadOther(ref ReplayBytes bytes, byte tag, ref ReplayRecord record)
    {
        switch (tag)
        {
            case ReplayFormat.ClickTag:
                record.Kind = ReplayRecordKind.Click;
                record.Name = bytes.Text(ReplayFormat.MaxTextLength);
                return null;
            case ReplayFormat.LoadTag:
                record.Kind = ReplayRecordKind.Load;
                record.Index = bytes.Count(int.MaxValue);
                return !bytes.Failed && record.Index >= _scenes ? $"a load of scene {record.Index}, which this program does not have" : null;
            case ReplayFormat.ResizeTag:
                record.Kind = ReplayRecordKind.Resize;
                record.Width = bytes.Count(ReplayFormat.MaxScreenSide);
                record.Height = bytes.Count(ReplayFormat.MaxScreenSide);
                return !bytes.Failed && (record.Width < 1 || record.Height < 1) ? "a screen of no size" : null;
            case ReplayFormat.OutcomeTag:
                record.Kind = ReplayRecordKind.Outcome;
                record.Name = bytes.Text(ReplayFormat.MaxTextLength);
                return null;
            case ReplayFormat.EndTag:
                record.Kind = ReplayRecordKind.End;
                record.Frames = (long)bytes.Varint();
                record.Digest = bytes.Fixed64();
                return null;
            default:
                return bytes.Failed ? null : $"an unknown record 0x{tag:x2}";
        }
    }

    // Compared both ways, not by its size: the least long has none (taking it would overflow).
    private static bool KeyAxis(long value) => value >= -short.MaxValue && value <= short.MaxValue;

    private bool ReadPointer(ref ReplayBytes bytes)
    {
        byte flags = bytes.Byte();
        if (flags > 0x1f) return false;
        float x = _pointer.Position.X, y = _pointer.Position.Y;
        if ((flags & ReplayFormat.PointerXMoved) != 0) x = ReadCoordinate(ref bytes, ref _stepsX);
        if ((flags & ReplayFormat.PointerYMoved) != 0) y = ReadCoordinate(ref bytes, ref _stepsY);
        _pointer = new PointerSample((flags & ReplayFormat.PointerHeld) != 0, (flags & ReplayFormat.PointerWentDown) != 0,
            (flags & ReplayFormat.PointerWentUp) != 0, new Vector2(x, y));
        return true;
    }

    private static float ReadCoordinate(ref ReplayBytes bytes, ref int steps)
    {
        ulong code = bytes.Varint();
        if ((code & 1) != 0) return BitConverter.UInt32BitsToSingle(bytes.Fixed32());
        steps += (int)ReplayEncoding.UnZigZag(code >> 1);
        return steps / ReplayFormat.PositionSteps;
    }

    private ReplayRecord Corrupt(string problem) =>
        new() { Kind = ReplayRecordKind.Corrupt, Problem = $"{problem} at byte {Position}" };
}
