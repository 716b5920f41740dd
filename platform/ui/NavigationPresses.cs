namespace SnackBrawl.Platform;

/// <summary>
/// The presses that move and use a screen's highlighted button, as keys and gamepads give them: the
/// four ways (arrow keys, d-pad, a flick of the stick), next and previous (Tab, Shift+Tab), press
/// (Enter, Space, the gamepad's A) and back (Esc, the gamepad's B). One frame may carry several.
/// </summary>
[Flags]
public enum NavigationPresses : byte
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
    Next = 16,
    Previous = 32,
    Press = 64,
    Back = 128,
}
