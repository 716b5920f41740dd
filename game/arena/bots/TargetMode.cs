namespace SnackBrawl.Game;

/// <summary>What a bot walks to, as its <c>nexttarget</c> holds it; the numbers are the stored values.</summary>
public enum TargetMode
{
    Food = 0,
    Rival = 1,
}
