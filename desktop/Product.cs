using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The product's names where files and the environment carry them: the engine layer names no
/// product, and takes these from the host. Changing one orphans every replay or preference file
/// written before.
/// </summary>
internal static class Product
{
    public const string Title = "Snack Brawl";
    public const string Command = "snackbrawl";

    /// <summary>$SNACK_BRAWL_PREFS, else snack-brawl/preferences.json in the user's configuration folder.</summary>
    public static PreferenceLocation Preferences { get; } = new("SNACK_BRAWL_PREFS", "snack-brawl");

    /// <summary>Replay files start with "SNACKBRAWLRP" and play only in the version that recorded them.</summary>
    public static ReplayProgram Replays { get; } = new("SNACKBRAWLRP", Title, Command, ProgramVersion.Text);
}
