namespace SnackBrawl.Game;

/// <summary>Keys of the values the arena keeps between runs.</summary>
internal static class MatchPreferences
{
    /// <summary>The arena level number, 1 or more once the first match has loaded.</summary>
    public const string Level = "LVLPART";
}
