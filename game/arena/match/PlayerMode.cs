namespace SnackBrawl.Game;

/// <summary>What the player's fighter is doing, as <see cref="ClassWide.off_rotate"/> holds it; the numbers are the stored values.</summary>
public enum PlayerMode
{
    Free = 0,
    InDuel = 1,
    MatchWon = 2,
}
