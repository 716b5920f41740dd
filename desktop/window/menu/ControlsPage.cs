namespace SnackBrawl.Desktop;

/// <summary>
/// Every key and button of the window, as the menu's Controls page lists them: a name and what it
/// does, split by a tab. The keys of a watched replay are here too; the page's note says where F12's
/// pictures go.
/// </summary>
internal static class ControlsPage
{
    public static readonly IReadOnlyList<string> Lines =
    [
        "Mouse or touch\tdrag to walk; tap buttons",
        "WASD, arrows\twalk",
        "Arrows, Tab, Shift+Tab\tmove the highlight",
        "Enter, Space\tpress the highlighted button",
        "Esc\tpause menu; back a page",
        "F11, Alt+Enter\tfull screen on or off",
        "M\tsound off or on",
        "F3\tframe times shown or hidden",
        "F12\tscreenshot (folder above)",
        "Gamepad stick\twalk; move the highlight",
        "Gamepad d-pad\tmove the highlight",
        "Gamepad A / B\tpress / back",
        "Gamepad Start\tpause menu",
        "Replay: Space, A\tpause or go on",
        "Replay: 1 2 4 8, + -, d-pad\tspeed",
        "Replay: N, Y\tplay ahead to the next match",
        "Replay: Esc, B, Start\tleave",
    ];

    /// <summary>The line under the page's title: where F12 saves, or that this run saves no pictures.</summary>
    public static string Note(string? screenshotFolder) =>
        screenshotFolder != null ? $"F12 saves into {screenshotFolder}" : "F12 saves no pictures in this run";
}
