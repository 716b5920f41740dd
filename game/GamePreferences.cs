namespace SnackBrawl.Game;

/// <summary>The keys the game keeps in the preference store; the store always keeps these, whatever else it drops.</summary>
public static class GamePreferences
{
    /// <summary>The target-defence best score.</summary>
    public const string DefenceBest = DefenceNames.Best;

    public static readonly IReadOnlyList<string> Keys = [MatchPreferences.Level, DefenceBest, SoundPreferences.Volume, SoundPreferences.Mute];
}
