using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// Which keys and gamepad buttons move and press the highlighted button: the arrows, Tab and
/// Shift+Tab, Enter and Space, Esc; the first gamepad's d-pad, left stick, A and B. Start is the
/// gamepad's way into the pause menu.
/// </summary>
internal sealed class WindowPresses
{
    private const int Gamepad = 0;
    private readonly StickPresses _stick = new();

    /// <summary>The press a key from the library's queue makes, or none (Enter with Alt is full screen, not a press).</summary>
    public static NavigationPresses OfKey(KeyboardKey key, bool shift, bool alt) => key switch
    {
        KeyboardKey.Up => NavigationPresses.Up,
        KeyboardKey.Down => NavigationPresses.Down,
        KeyboardKey.Left => NavigationPresses.Left,
        KeyboardKey.Right => NavigationPresses.Right,
        KeyboardKey.Tab => shift ? NavigationPresses.Previous : NavigationPresses.Next,
        KeyboardKey.Enter or KeyboardKey.KpEnter when !alt => NavigationPresses.Press,
        KeyboardKey.Space => NavigationPresses.Press,
        _ => NavigationPresses.None,
    };

    /// <summary>This window frame's gamepad presses, each handed to <paramref name="press"/>; true when Start was pressed.</summary>
    public bool ReadGamepad(Action<NavigationPresses> press)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad)) return false;
        if (Pressed(GamepadButton.LeftFaceUp)) press(NavigationPresses.Up);
        if (Pressed(GamepadButton.LeftFaceDown)) press(NavigationPresses.Down);
        if (Pressed(GamepadButton.LeftFaceLeft)) press(NavigationPresses.Left);
        if (Pressed(GamepadButton.LeftFaceRight)) press(NavigationPresses.Right);
        var flick = _stick.Next(WindowKeys.Stick());
        if (flick != NavigationPresses.None) press(flick);
        if (Pressed(GamepadButton.RightFaceDown)) press(NavigationPresses.Press);
        if (Pressed(GamepadButton.RightFaceRight)) press(NavigationPresses.Back);
        return Pressed(GamepadButton.MiddleRight);
    }

    /// <summary>Whether the gamepad's B or Start was pressed this window frame: leaving a replay being watched.</summary>
    public static bool GamepadLeaves() => Raylib.IsGamepadAvailable(Gamepad)
        && (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight));

    private static bool Pressed(GamepadButton button) => Raylib.IsGamepadButtonPressed(Gamepad, button);
}
