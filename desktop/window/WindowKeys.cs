using System.Numerics;
using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The window's walking keys (WASD and the arrows) and the first gamepad's left stick, as the engine
/// samples them. The stick is read only while a gamepad is plugged in; its axes point down for up,
/// so up is turned to positive here.
/// </summary>
internal sealed class WindowKeys : IKeySource
{
    private const int Gamepad = 0;

    public KeySample Sample()
    {
        var keys = DirectionKeys.None;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) keys |= DirectionKeys.Up;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) keys |= DirectionKeys.Down;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) keys |= DirectionKeys.Left;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) keys |= DirectionKeys.Right;
        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(Gamepad))
            stick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        return KeySample.With(keys, stick);
    }
}
