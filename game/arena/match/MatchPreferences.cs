namespace SnackBrawl.Game;

/// <summary>Keys of the values the arena keeps between runs.</summary>
public static class MatchPreferences
{
    /// <summary>The arena level number, 1 or more once the first match has loaded.</summary>
    public const string Level = "LVLPART";

    public const int FirstLevel = 1;

    /// <summary>The level after a win; the largest level stays the largest rather than wrapping round to a negative one.</summary>
    public static int NextLevel(int level) => level < int.MaxValue ? level + 1 : level;
}
