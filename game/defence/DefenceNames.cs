namespace SnackBrawl.Game;

/// <summary>The target-defence game's tag, preference key and animation names.</summary>
public static class DefenceNames
{
    /// <summary>Carried by the walkers; bullets hit only what carries it.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>Carried by the player fighter of this game; the target circle scores it.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The preference that keeps the best score between runs.</summary>
    public const string Best = "Best";

    // Animation parameters.
    public const string State = "State";
    public const string Open = "Open";
    public const string Visible = "Visible";
    public const string Invisible = "Invisible";
    public const string Fade = "Fade";
    public const string MoveCamera = "MoveCamera";
    public const string GameOver = "Game over";
    public const string Transition = "Transition";
}

/// <summary>What a walker's "State" shows.</summary>
public static class WalkerState
{
    public const int Walk = 1;
    public const int Run = 2;
    public const int Attack = 3;
}
