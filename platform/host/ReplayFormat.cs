namespace SnackBrawl.Platform;

/// <summary>
/// The layout of a replay file (docs/replay-format.md describes it in full). The first 16 bytes are the magic
/// word of the program that wrote it and the format version; then the header, its length first and a checksum after it; then one
/// record after another, written as the run goes, each starting with its tag.
/// </summary>
public static class ReplayFormat
{
    /// <summary>Bytes 0 to 11: the program's own word (see <see cref="ReplayProgram.Magic"/>).</summary>
    public const int MagicLength = 12;

    /// <summary>Bytes 12 to 15, low byte first. A change of layout is a new version.</summary>
    public const uint Version = 1;

    public const int PreambleLength = 16;

    /// <summary>A header longer than this is no header of ours.</summary>
    public const int MaxHeaderLength = 64 * 1024;

    /// <summary>A replay of a day and a night of play at window frame rates stays under this.</summary>
    public const long MaxFileLength = 64L * 1024 * 1024;

    public const int MaxTextLength = 1024;
    /// <summary>The finest frame clock a header may name: ten nanoseconds.</summary>
    public const int MaxTicksPerSecond = 100_000_000;
    public const int MaxScreenSide = 16384;

    /// <summary>Frame records: the tag's low four bits say which parts follow.</summary>
    public const byte FrameTag = 0x00;
    public const byte FrameTimeChanged = 0x01, PointerChanged = 0x02, KeysChanged = 0x04, DigestFollows = 0x08;

    /// <summary>
    /// In the keys byte, beside the walking keys' four bits: a byte of presses for the highlighted
    /// button follows. Recordings without presses never set it, so they read as they always did.
    /// </summary>
    public const byte PressesFollow = 0x80;

    /// <summary>Things the host did before the next frame: a click by button name, a scene load, a new screen size.</summary>
    public const byte ClickTag = 0x10, LoadTag = 0x11, ResizeTag = 0x12;

    /// <summary>
    /// How the run's matches ended, one line of text for a list of replays, just before the end
    /// record. Playback passes over it; a file without one reads as it always did.
    /// </summary>
    public const byte OutcomeTag = 0x13;

    /// <summary>The run ended here: the number of frames and the digest of the last one.</summary>
    public const byte EndTag = 0x1f;

    /// <summary>The pointer block's first byte: held, went down, went up, and which coordinates moved.</summary>
    public const byte PointerHeld = 0x01, PointerWentDown = 0x02, PointerWentUp = 0x04, PointerXMoved = 0x08, PointerYMoved = 0x10;

    /// <summary>Pointer coordinates are kept in 1/256 pixels when that is exact, else as the float's own bits.</summary>
    public const float PositionSteps = 256f;

    /// <summary>Seconds of recorded frame time between the digests a recording carries.</summary>
    public const double DigestSeconds = 3.0;
}

/// <summary>How the recorded run was shown: headless runs and window runs differ in frame times and input.</summary>
public enum ReplayMode : byte
{
    Headless = 0,
    Window = 1,
}
