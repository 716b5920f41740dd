using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// The walking keys, the stick and the presses for the highlighted button, sampled at the start of
/// each frame beside the pointer. Their direction is the joystick's kind of output: a unit vector, or none.
/// </summary>
public sealed class KeyInput
{
    /// <summary>Stick travel (of full travel) below which the stick counts as let go: worn sticks rest off centre.</summary>
    public const float DeadZone = 0.25f;

    /// <summary>This frame's direction: right and up positive, unit length, or zero.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>This frame's presses for the highlighted button.</summary>
    public NavigationPresses Presses { get; private set; }

    internal void Apply(KeySample sample)
    {
        Direction = DirectionOf(sample);
        Presses = sample.Presses;
    }

    /// <summary>
    /// Keys first: opposite keys cancel, two at right angles walk the diagonal. With no key
    /// direction the stick steers once it leaves the dead zone, at full speed whatever its travel.
    /// </summary>
    public static Vector2 DirectionOf(KeySample sample)
    {
        // Bit tests rather than HasFlag, which boxes in unoptimised code: a frame allocates nothing.
        var keys = sample.Keys;
        var fromKeys = new Vector2(
            ((keys & DirectionKeys.Right) != 0 ? 1f : 0f) - ((keys & DirectionKeys.Left) != 0 ? 1f : 0f),
            ((keys & DirectionKeys.Up) != 0 ? 1f : 0f) - ((keys & DirectionKeys.Down) != 0 ? 1f : 0f));
        if (fromKeys != Vector2.Zero) return Vector2.Normalize(fromKeys);
        Vector2 stick = sample.Stick;
        return stick.Length() > DeadZone ? Vector2.Normalize(stick) : Vector2.Zero;
    }
}
