namespace SnackBrawl.Platform;

/// <summary>
/// The program's one game clock: time scale, frame time and game time. Game time is counted in whole
/// ticks of 2^-40 s: every frame time from 8 µs up (a float) is a whole number of them, so sums and
/// the physics steps' remainders are exact, and no comparison needs a tolerance.
/// </summary>
public sealed class GameClock
{
    /// <summary>Real time a single frame may account for; longer gaps (a minimised window) are dropped.</summary>
    public const double MaxRealFrameTime = 1.0 / 3.0;

    /// <summary>Ticks in a second of game time: a power of two, so that a float's seconds turn into ticks exactly.</summary>
    public const long TicksPerSecond = 1L << 40;

    private float _timeScale = 1f;

    /// <summary>Scales game time; 0 pauses it. Takes effect when the next frame's time is taken.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Game seconds the current frame accounts for.</summary>
    public float FrameTime { get; private set; }

    /// <summary>The current frame's game time in ticks: <see cref="FrameTime"/> exactly.</summary>
    public long FrameTicks { get; private set; }

    /// <summary>Real seconds since the last frame, after the clamp.</summary>
    public float RealFrameTime { get; private set; }

    /// <summary>Game time so far in ticks.</summary>
    public long GameTicks { get; private set; }

    public float GameTime => (float)GameTimeExact;
    public double GameTimeExact => Seconds(GameTicks);

    /// <summary>Frames run so far; 1 during the program's first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The ticks of <paramref name="seconds"/>, exact for any float from 2^-17 s up.</summary>
    public static long Ticks(float seconds) => (long)Math.Round(seconds * (double)TicksPerSecond);

    public static double Seconds(long ticks) => ticks / (double)TicksPerSecond;

    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        double real = FrameCount == 1 || !double.IsFinite(realDelta) || realDelta < 0 ? 0 : Math.Min(realDelta, MaxRealFrameTime);
        RealFrameTime = (float)real;
        FrameTime = (float)(real * _timeScale);
        FrameTicks = Ticks(FrameTime);
        GameTicks += FrameTicks;
    }
}
