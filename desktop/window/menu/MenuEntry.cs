namespace SnackBrawl.Desktop;

/// <summary>What an entry of the pause menu does.</summary>
internal enum MenuAction { Resume, OpenScene, Quit, SaveReplay, ShowReplays, WatchReplay, Back, Setting, ShowSettingsPage, ShowControls, ShowStats }

/// <summary>
/// One line of the pause menu: its label, the scene it opens for <see cref="MenuAction.OpenScene"/>,
/// the replay file it plays for <see cref="MenuAction.WatchReplay"/>, a smaller line under the label (a replay's scene, length and end).
/// </summary>
internal sealed record MenuEntry(string Label, MenuAction Action, string? Scene = null, string? Path = null, IMenuSetting? Setting = null, string? Detail = null);
