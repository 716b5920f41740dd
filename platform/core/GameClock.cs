namespace SnackBrawl.Platform;

/// <summary>The program's one game clock: time scale, frame time and game time.</summary>
public sealed class GameClock
{
    /// <summary>Real time a single frame may account for; longer gaps (a minimised window) are dropped.</summary>
    public const double MaxRealFrameTime = 1.0 / 3.0;

    private float _timeScale = 1f;

    /// <summary>Scales game time; 0 pauses it. Takes effect when the next frame's time is taken.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Game seconds the current frame accounts for.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Real seconds since the last frame, after the clamp.</summary>
    public float RealFrameTime { get; private set; }

    public float GameTime => (float)GameTimeExact;
    public double GameTimeExact { get; private set; }

    /// <summary>Frames run so far; 1 during the program's first frame.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        double real = FrameCount == 1 || !double.IsFinite(realDelta) || realDelta < 0 ? 0 : Math.Min(realDelta, MaxRealFrameTime);
        RealFrameTime = (float)real;
        FrameTime = (float)(real * _timeScale);
        GameTimeExact += FrameTime;
    }
}
