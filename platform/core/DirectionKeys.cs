using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>The walking keys held down: WASD and the arrow keys, each pair meaning one way.</summary>
[Flags]
public enum DirectionKeys : byte
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
}

/// <summary>
/// What a key source reports for one frame: the walking keys held, a gamepad's left stick in
/// 1/32767ths of full travel (right and up positive; 0, 0 with no gamepad), and the presses that
/// move and use the highlighted button this frame. The stick is whole numbers, as gamepads report
/// it, so that a replay keeps it exactly in a few bytes.
/// </summary>
public readonly record struct KeySample(DirectionKeys Keys, short StickX, short StickY, NavigationPresses Presses = NavigationPresses.None)
{
    public const float StickUnit = 32767f;

    /// <summary>A stick position in full-travel units (each axis -1 to 1), rounded to the stick's steps.</summary>
    public static KeySample With(DirectionKeys keys, Vector2 stick) =>
        new(keys, ToSteps(stick.X), ToSteps(stick.Y));

    public Vector2 Stick => new(StickX / StickUnit, StickY / StickUnit);

    private static short ToSteps(float axis) =>
        float.IsFinite(axis) ? (short)MathF.Round(Math.Clamp(axis, -1f, 1f) * StickUnit) : (short)0;
}

/// <summary>Feeds the walking keys and the stick: the window's keyboard and gamepad, or a replay.</summary>
public interface IKeySource
{
    KeySample Sample();
}

/// <summary>A key source with nothing held.</summary>
public sealed class IdleKeys : IKeySource
{
    public KeySample Sample() => default;
}
