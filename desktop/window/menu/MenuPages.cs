namespace SnackBrawl.Desktop;

/// <summary>The pages of the pause menu.</summary>
internal enum MenuPage { Main, Replays, Settings, Controls, Stats }

/// <summary>
/// What the Settings, Controls and Stats pages show: the settings, each stepped where it stands; the
/// lines of keys and buttons, with a note under the title (where F12's pictures go); the player's
/// figures, read each time the page opens.
/// </summary>
internal sealed record MenuPages(IReadOnlyList<IMenuSetting> Settings, IReadOnlyList<string> Controls, string? ControlsNote, Func<IReadOnlyList<string>> Stats);
