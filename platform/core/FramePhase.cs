namespace SnackBrawl.Platform;

/// <summary>The parts of a frame that the engine times, in the order a frame runs them.</summary>
public enum FramePhase
{
    /// <summary>The pointer, the buttons it clicked and the frame time.</summary>
    Input,
    FirstFrames,
    Physics,
    EveryFrame,
    DelayedCalls,
    Navigation,
    Animation,
    Late,
    Draw,
    /// <summary>Destroyed objects removed and a requested scene load.</summary>
    EndOfFrame,
}
