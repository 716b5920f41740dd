namespace SnackBrawl.Game;

/// <summary>Something of a target-defence round that the player should hear.</summary>
public enum DefenceEvent
{
    /// <summary>The player's fighter fired a bullet.</summary>
    Shot,
    /// <summary>A bullet hit a walker.</summary>
    Hit,
    /// <summary>A calm walker was hit for the first time and turned angry.</summary>
    WalkerAngered,
    /// <summary>The player walked into the ring and scored.</summary>
    Point,
    /// <summary>A walker caught the player: the round is over.</summary>
    Caught,
}
