using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// <c>--level N</c>: the run starts at arena level N; a headless autoplay holds it there, so that a
/// won match does not move the next one to another level and a run measures one level.
/// </summary>
internal static class StartingLevel
{
    /// <summary>Puts <paramref name="store"/> at <paramref name="level"/>, held there when <paramref name="hold"/>.</summary>
    public static void Apply(PreferenceStore store, int level, bool hold)
    {
        if (hold) store.Hold(MatchPreferences.Level, level);
        else store.SetInt(MatchPreferences.Level, level);
    }

    /// <summary>The same for a run read back from its options: a replayed run holds the level the recorded one held.</summary>
    public static void Apply(PreferenceStore store, Options recorded)
    {
        if (recorded.Level is int level) Apply(store, level, recorded.HoldsLevel);
    }
}
