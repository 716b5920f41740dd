/*
 * Checks how a finger, the walking keys and an analog stick become the joystick's direction, and
 * when its base ("center") and knob are on screen. A test changes the simulated pointer or keys on
 * arena.Host, runs a frame so the game reads them, then looks at arena.Joystick.direction and the
 * screen objects. The order input, frame, assert matters, because nothing is read between frames.
 * Press and move get a frame apiece, since the press frame only places the stick.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public sealed class JoystickTests
{
    /// <summary>
    /// The null-forgiving mark makes an object without a UiRect end the test with a null reference
    /// exception, not with a failed comparison.
    /// </summary>
    private static Vector3 At(Arena arena, string rect) => arena.Get(rect).GetComponent<SnackBrawl.Platform.UiRect>()!.ScreenPosition;

    /// <summary>
    /// The finger ends 300 to the right of the press while the knob may stand only 100 from the
    /// base, with range 1 and base width 100. With a fixed base the knob stops at 100 + 100 = 200.
    /// With a dragged one the knob reaches 400 and pulls the base to 400 - 100 = 300. The direction
    /// is the same unit vector in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, 200f)]    // the base stays, the knob stops at the limit
    [InlineData(false, 300f, 400f)]   // the base is dragged so the knob stays under the finger
    public void A_finger_beyond_the_limit_stops_the_knob_or_drags_the_base(bool fixedBase, float baseX, float knobX)
    {
        var arena = Arena.Started(new ArenaOptions { FixedJoystick = fixedBase, JoystickRange = 1f, JoystickBaseWidth = 100f });
        arena.Host.Pointer.Press(new Vector2(100f, 100f));
        arena.Frame();
        arena.Host.Pointer.MoveTo(new Vector2(400f, 100f));
        arena.Frame();

        Assert.Equal(new Vector3(baseX, 100f, 0f), At(arena, "center"));
        Assert.Equal(new Vector3(knobX, 100f, 0f), At(arena, "knob"));
        Assert.Equal(Vector2.UnitX, arena.Joystick.direction);
    }

    [Fact]
    public void Any_deflection_is_a_unit_direction_and_a_release_gives_none()
    {
        var arena = Arena.Started();
        Assert.False(arena.Get("center").ActiveSelf);

        arena.Host.Pointer.Press(new Vector2(300f, 300f));
        arena.Frame();
        Assert.True(arena.Get("center").ActiveSelf);
        Assert.True(arena.Get("knob").ActiveSelf);
        Assert.Equal(new Vector3(300f, 300f, 0f), At(arena, "center"));

        // In the press frame the direction is not touched; from the next it follows the knob.
        arena.Host.Pointer.MoveTo(new Vector2(300f, 299.75f));
        arena.Frame();
        // A quarter of a pixel already gives a full-length direction, so there is no dead zone
        // around the base.
        Assert.Equal(-Vector2.UnitY, arena.Joystick.direction);

        arena.Host.Pointer.MoveTo(new Vector2(330f, 340f));
        arena.Frame();
        Assert.Equal(1f, arena.Joystick.direction.Length(), 5);
        // The offset from the base is (30, 40), whose length is 50, so the unit direction is (0.6,
        // 0.8).
        Assert.Equal(new Vector2(0.6f, 0.8f), arena.Joystick.direction);

        arena.Host.Pointer.MoveTo(new Vector2(300f, 300f));
        arena.Frame();
        // An offset of zero length has no direction to normalize, so the result must be a plain
        // zero and not NaN.
        Assert.Equal(Vector2.Zero, arena.Joystick.direction);

        // The knob is deflected again before the release; otherwise the zero below could be left
        // over from the centred knob.
        arena.Host.Pointer.MoveTo(new Vector2(310f, 300f));
        arena.Frame();
        arena.Host.Pointer.Release();
        arena.Frame();
        Assert.Equal(Vector2.Zero, arena.Joystick.direction);
        Assert.False(arena.Get("center").ActiveSelf);
        Assert.False(arena.Get("knob").ActiveSelf);
    }

    [Theory]
    [InlineData(false)]   // the finger is lifted during the stance: the fighter stands when the stick comes back
    [InlineData(true)]    // held all through: it still steers
    public void The_stick_comes_back_from_hiding_as_the_finger_is_now(bool heldThrough)
    {
        var arena = Arena.Started();
        arena.Host.Pointer.Press(new Vector2(300f, 300f));
        arena.Frame();
        arena.Host.Pointer.MoveTo(new Vector2(300f, 350f));
        arena.Frame();
        Assert.Equal(Vector2.UnitY, arena.Joystick.direction);

        arena.Get("joys").SetActive(false);
        // The finger is lifted while the joystick is hidden, so the joystick has to find this out
        // when it is shown again.
        if (!heldThrough) arena.Host.Pointer.Release();
        arena.Frames(3);
        arena.Get("joys").SetActive(true);
        arena.Frames(3);

        Assert.Equal(heldThrough ? Vector2.UnitY : Vector2.Zero, arena.Joystick.direction);
        Assert.Equal(heldThrough, arena.Get("knob").ActiveSelf);
        Assert.Equal(heldThrough, arena.Get("center").ActiveSelf);

        if (!heldThrough) return;
        // A held finger must still be followed after the return, not merely keep its old
        // direction.
        arena.Host.Pointer.MoveTo(new Vector2(350f, 300f));
        arena.Frame();
        Assert.Equal(Vector2.UnitX, arena.Joystick.direction);
    }

    [Fact]
    public void The_walking_keys_steer_like_the_joystick_while_no_finger_is_down()
    {
        var arena = Arena.Started();
        arena.Host.Keys.Hold(DirectionKeys.Up | DirectionKeys.Left);
        arena.Frame();
        Assert.Equal(Vector2.Normalize(new Vector2(-1f, 1f)), arena.Joystick.direction);
        // Steering by keys never brings the base on screen here; that takes a finger.
        Assert.False(arena.Get("center").ActiveSelf);

        // A finger down takes over; its release gives no direction, and the held keys steer again.
        arena.Host.Pointer.Press(new Vector2(300f, 300f));
        arena.Frame();
        arena.Host.Pointer.MoveTo(new Vector2(350f, 300f));
        arena.Frame();
        Assert.Equal(Vector2.UnitX, arena.Joystick.direction);
        arena.Host.Pointer.Release();
        arena.Frame();
        // The keys are still held, yet the release frame itself gives zero; they steer again one
        // frame later.
        Assert.Equal(Vector2.Zero, arena.Joystick.direction);
        arena.Frame();
        Assert.Equal(Vector2.Normalize(new Vector2(-1f, 1f)), arena.Joystick.direction);

        // Letting go of the last key stops the fighter.
        arena.Host.Keys.Hold(DirectionKeys.None);
        arena.Frame();
        Assert.Equal(Vector2.Zero, arena.Joystick.direction);
    }

    [Fact]
    public void The_stick_steers_and_keys_do_nothing_while_the_joystick_is_hidden()
    {
        var arena = Arena.Started();
        // No direction key is set, only the stick at 0.9 to the right, and the result is still a
        // full unit.
        arena.Host.Keys.Current = KeySample.With(DirectionKeys.None, new Vector2(0.9f, 0f));
        arena.Frames(30);
        Assert.Equal(Vector2.UnitX, arena.Joystick.direction);

        // The stick is let go and a frame is run before hiding, so its earlier direction cannot be
        // confused with what the Down key does.
        arena.Host.Keys.Current = default;
        arena.Frame();
        arena.Get("joys").SetActive(false);
        arena.Host.Keys.Hold(DirectionKeys.Down);
        arena.Frames(3);
        Assert.Equal(Vector2.Zero, arena.Joystick.direction);
    }
}
