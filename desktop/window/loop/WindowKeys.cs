using System.Numerics;
using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

/// <summary>
/// The window's walking keys (WASD and the arrows) and the first gamepad's left stick, as the engine
/// samples them (<see cref="QueuedPresses"/> adds the presses for the highlighted button). The stick is read only
/// while a gamepad is plugged in; its axes point down for up, so up is turned to positive here.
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
        return KeySample.With(keys, Stick());
    }

    /// <summary>The first gamepad's left stick, right and up positive; zero with none plugged in.</summary>
    public static Vector2 Stick() => Raylib.IsGamepadAvailable(Gamepad)
        ? new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY))
        : Vector2.Zero;
}
