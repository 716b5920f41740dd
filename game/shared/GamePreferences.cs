namespace SnackBrawl.Game;

/// <summary>The keys the game keeps in the preference store; the store always keeps these, whatever else it drops.</summary>
public static class GamePreferences
{
    public static readonly IReadOnlyList<string> Keys = [MatchPreferences.Level, DefenceNames.Best, SoundPreferences.Volume, SoundPreferences.Mute, FirstRunCard.WonOnce];
}
