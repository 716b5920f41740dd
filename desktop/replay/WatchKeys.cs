using Raylib_cs;

namespace SnackBrawl.Desktop;

/// <summary>
/// The keys and gamepad buttons of a replay being watched: Space or A pause and go on; 1, 2, 4 and 8
/// choose the speed, + and - (or the d-pad's right and left) double and halve it; N or Y plays ahead
/// to the next match. Esc, B and Start leave (read apart).
/// </summary>
internal static class WatchKeys
{
    private const int Gamepad = 0;

    public static WatchCommand Of(KeyboardKey key) => key switch
    {
        KeyboardKey.Space => WatchCommand.Pause,
        KeyboardKey.One or KeyboardKey.Kp1 => WatchCommand.Speed1,
        KeyboardKey.Two or KeyboardKey.Kp2 => WatchCommand.Speed2,
        KeyboardKey.Four or KeyboardKey.Kp4 => WatchCommand.Speed4,
        KeyboardKey.Eight or KeyboardKey.Kp8 => WatchCommand.Speed8,
        KeyboardKey.Equal or KeyboardKey.KpAdd => WatchCommand.Faster,
        KeyboardKey.Minus or KeyboardKey.KpSubtract => WatchCommand.Slower,
        KeyboardKey.N => WatchCommand.NextMatch,
        _ => WatchCommand.None,
    };

    /// <summary>This window frame's keys and gamepad presses, each applied to <paramref name="stepper"/>; true when the person leaves.</summary>
    internal static bool Read(WatchStepper stepper)
    {
        bool leave = false;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if ((KeyboardKey)key == KeyboardKey.Escape) leave = true;
            else stepper.Apply(Of((KeyboardKey)key));
        }
        if (!Raylib.IsGamepadAvailable(Gamepad)) return leave;
        if (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown)) stepper.Apply(WatchCommand.Pause);
        if (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceRight)) stepper.Apply(WatchCommand.Faster);
        if (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.LeftFaceLeft)) stepper.Apply(WatchCommand.Slower);
        if (Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceUp)) stepper.Apply(WatchCommand.NextMatch);
        return leave || WindowPresses.GamepadLeaves();
    }
}
