using System.Numerics;
using SnackBrawl.Platform;

// Public fields: the component's scene links and tuning values, under the names the game's design gives them.
#pragma warning disable CA1051

namespace SnackBrawl.Game;

/// <summary>
/// An on-screen stick that appears where the finger comes down. Its output is a direction of unit
/// length, or none: the fighter walks at full speed or stands. While no finger is down, the walking
/// keys and a gamepad's stick give the same kind of direction.
/// </summary>
public sealed class Joystick : Component
{
    public UiRect center = null!;
    public UiRect knob = null!;
    /// <summary>How far the knob may leave the base, in widths of the base.</summary>
    public float range;
    /// <summary>True: the base stays where the finger came down; false: it is dragged along.</summary>
    public bool fixedJoystick;
    public Vector2 direction;
    private bool _keysSteer;

    protected override void OnFirstFrame() => ShowHide(false);

    /// <summary>
    /// Shown again after the stick was hidden (a duel stance, a panel): a finger lifted meanwhile
    /// was never seen, so the stick lets go now instead of walking the fighter on by itself. A finger
    /// held all through keeps steering.
    /// </summary>
    protected override void WhenEnabled()
    {
        if (Pointer.Held) return;
        ShowHide(false);
        direction = Vector2.Zero;
    }

    protected override void EveryFrame()
    {
        var m = new Vector3(Pointer.Position.X, Pointer.Position.Y, 0f);
        if (Pointer.WentDown)
        {
            _keysSteer = false;
            ShowHide(true);
            knob.ScreenPosition = m;
            center.ScreenPosition = m;
        }
        else if (Pointer.Held)
        {
            Follow(m);
        }
        else if (Pointer.WentUp)
        {
            ShowHide(false);
            direction = Vector2.Zero;
        }
        else
        {
            SteerByKeys(Engine.Keys.Direction);
        }
    }

    // The keys steer only while no finger is down, and the last key let go stops the fighter. With no
    // key in play the direction is left as the pointer left it.
    private void SteerByKeys(Vector2 keys)
    {
        if (keys != Vector2.Zero)
        {
            direction = keys;
            _keysSteer = true;
        }
        else if (_keysSteer)
        {
            direction = Vector2.Zero;
            _keysSteer = false;
        }
    }

    private void Follow(Vector3 m)
    {
        knob.ScreenPosition = m;
        // The base width in layout units, applied as screen pixels: the reach ignores interface scaling.
        float limit = range * center.Width;
        Vector3 offset = knob.ScreenPosition - center.ScreenPosition;
        if (offset.Length() > limit) offset = Vector3.Normalize(offset) * limit;
        knob.ScreenPosition = center.ScreenPosition + offset;

        if (knob.ScreenPosition != m && !fixedJoystick)
        {
            // The base follows the finger and the knob stays under it.
            center.ScreenPosition += m - knob.ScreenPosition;
            knob.ScreenPosition = m;
        }

        Vector3 deflection = knob.ScreenPosition - center.ScreenPosition;
        var flat = new Vector2(deflection.X, deflection.Y);
        direction = flat == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(flat);
    }

    private void ShowHide(bool state)
    {
        center.SceneObject.SetActive(state);
        knob.SceneObject.SetActive(state);
    }
}
