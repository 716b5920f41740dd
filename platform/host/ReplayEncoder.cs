/*
 * Appends tagged records to a log that ReplayRecorder copies to its file as the run goes. Clicks,
 * loads and resizes must be written before the frame they precede, because playback applies
 * records in log order. Frame records build on state carried from call to call, which starts at
 * default values, so they only make sense read in order from the first. Outcome and End use none
 * of that state, so a snapshot can write its ending to a separate log while recording goes on.
 */
namespace SnackBrawl.Platform;

/// <summary>
/// Writes a replay's records, each frame as its changes from the frame before: a frame in which
/// nothing changed is one byte. The counterpart of <see cref="ReplayDecoder"/>.
/// </summary>
public sealed class ReplayEncoder
{
    private readonly ReplayLog _log;
    private long _ticks;
    private PointerSample _pointer;
    private KeySample _keys;
    /// <summary>
    /// Last coordinates written as whole steps; one written as raw bits leaves them alone, so the
    /// next difference skips over it.
    /// </summary>
    private int _stepsX, _stepsY;

    public ReplayEncoder(ReplayLog log) => _log = log;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The pointer is the screen's mouse or touch, not a memory address.")]
    public void Frame(long ticks, in PointerSample pointer, in KeySample keys, ulong? digest)
    {
        byte tag = ReplayFormat.FrameTag;
        if (ticks != _ticks) tag |= ReplayFormat.FrameTimeChanged;
        if (pointer != _pointer) tag |= ReplayFormat.PointerChanged;
        if (keys != _keys) tag |= ReplayFormat.KeysChanged;
        if (digest.HasValue) tag |= ReplayFormat.DigestFollows;
        _log.Add(tag);
        // Parts follow in tag order, under the same tests that set the bits. Ticks going from 16
        // to 17 write +1, zig-zagged to 2.
        if (ticks != _ticks) ReplayEncoding.SignedVarint(_log, ticks - _ticks);
        if (pointer != _pointer) Pointer(pointer);
        if (keys != _keys)
        {
            bool presses = keys.Presses != NavigationPresses.None;
            _log.Add((byte)((byte)keys.Keys | (presses ? ReplayFormat.PressesFollow : 0)));
            if (presses) _log.Add((byte)keys.Presses);
            ReplayEncoding.SignedVarint(_log, keys.StickX);
            ReplayEncoding.SignedVarint(_log, keys.StickY);
        }
        if (digest is ulong value) ReplayEncoding.Fixed64(_log, value);
        // Updated last, because Pointer still compares against the previous sample.
        _ticks = ticks;
        _pointer = pointer;
        _keys = keys;
    }

    public void Click(string name)
    {
        _log.Add(ReplayFormat.ClickTag);
        ReplayEncoding.Text(_log, name);
    }

    public void Load(int scene)
    {
        _log.Add(ReplayFormat.LoadTag);
        ReplayEncoding.Varint(_log, (ulong)scene);
    }

    public void Resize(int width, int height)
    {
        _log.Add(ReplayFormat.ResizeTag);
        ReplayEncoding.Varint(_log, (ulong)width);
        ReplayEncoding.Varint(_log, (ulong)height);
    }

    public static void Outcome(ReplayLog log, string outcome)
    {
        log.Add(ReplayFormat.OutcomeTag);
        // 256 UTF-16 units take at most 768 bytes of UTF-8, within the 1024 of MaxTextLength.
        ReplayEncoding.Text(log, outcome.Length > ReplayFormat.MaxTextLength / 4 ? outcome[..(ReplayFormat.MaxTextLength / 4)] : outcome);
    }

    /// <summary>
    /// ReplayFile refuses a replay whose frame count differs from this one, or that has bytes after
    /// this record.
    /// </summary>
    public static void End(ReplayLog log, long frames, ulong digest)
    {
        log.Add(ReplayFormat.EndTag);
        ReplayEncoding.Varint(log, (ulong)frames);
        ReplayEncoding.Fixed64(log, digest);
    }

    private void Pointer(in PointerSample pointer)
    {
        byte flags = 0;
        if (pointer.Held) flags |= ReplayFormat.PointerHeld;
        if (pointer.WentDown) flags |= ReplayFormat.PointerWentDown;
        if (pointer.WentUp) flags |= ReplayFormat.PointerWentUp;
        // Comparing bits tells -0 from 0 and treats an unchanged NaN as unmoved.
        bool xMoved = BitConverter.SingleToUInt32Bits(pointer.Position.X) != BitConverter.SingleToUInt32Bits(_pointer.Position.X);
        bool yMoved = BitConverter.SingleToUInt32Bits(pointer.Position.Y) != BitConverter.SingleToUInt32Bits(_pointer.Position.Y);
        if (xMoved) flags |= ReplayFormat.PointerXMoved;
        if (yMoved) flags |= ReplayFormat.PointerYMoved;
        _log.Add(flags);
        if (xMoved) Coordinate(pointer.Position.X, ref _stepsX);
        if (yMoved) Coordinate(pointer.Position.Y, ref _stepsY);
    }

    // A mouse reports whole pixels, which 1/256ths keep exactly in a byte or two; anything else keeps its bits.
    private void Coordinate(float value, ref int steps)
    {
        float scaled = value * ReplayFormat.PositionSteps;
        // Below 2^24 the cast to int is exact; NaN fails the test, and the bit comparison turns
        // away -0.
        if (MathF.Abs(scaled) < 1 << 24 && scaled == MathF.Round(scaled)
            && BitConverter.SingleToUInt32Bits((int)scaled / ReplayFormat.PositionSteps) == BitConverter.SingleToUInt32Bits(value))
        {
            int next = (int)scaled;
            // The low bit is 0 for a step difference: 100 to 101 pixels is 256 steps, zig-zagged
            // to 512, written as 1024 in two bytes.
            ReplayEncoding.Varint(_log, ReplayEncoding.ZigZag(next - steps) << 1);
            steps = next;
            return;
        }
        // An odd number announces raw bits.
        ReplayEncoding.Varint(_log, 1);
        ReplayEncoding.Fixed32(_log, BitConverter.SingleToUInt32Bits(value));
    }
}
