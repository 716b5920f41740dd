/*
 * Checks how an AnimationClip turns keys, or functions of time, into values on scene objects. A
 * playing test builds a clip, wraps it with Actor.Playing, hands it to Actor.With, moves the
 * simulation on by frames or seconds and reads the posed object. Time advances only through those
 * Frames and Run calls, so an expected value follows from the total time run so far. The last test
 * runs no frames, since it checks what building a clip refuses.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Animation;

public class ClipTests
{
    [Fact]
    public void Smooth_keys_pass_through_every_key_and_stay_between_them()
    {
        var clip = new AnimationClip("wave", 1f).Move("Hand", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 1f, 0f)), (1f, new Vector3(0f, 1f, 2f)));
        var actor = Actor.With(Actor.Playing(clip));
        var samples = new List<Vector3>();
        // At 60 frames a second, index i holds the pose after i + 1 frames, so samples[29] falls
        // at 0.5 s and samples[59] at 1 s, the times of the second and third keys.
        for (int i = 0; i < 60; i++)
        {
            actor.Frames(1);
            samples.Add(actor.Hand.Transform.LocalPosition);
        }
        AssertNear(new Vector3(0f, 1f, 0f), samples[29]);
        AssertNear(new Vector3(0f, 1f, 2f), samples[59]);
        // Smooth: no step between frames is large, and z never dips below its keys nor y above them.
        for (int i = 1; i < samples.Count; i++)
        {
            Assert.True(Vector3.Distance(samples[i], samples[i - 1]) < 0.1f, $"jump at frame {i}");
            Assert.True(samples[i].Z >= samples[i - 1].Z - 1e-5f);
            Assert.True(samples[i].Y <= 1f + 1e-5f);
        }
        // Goes a full second past the end of this one-shot clip. The last key must then be held
        // exactly, so the check has no tolerance.
        actor.Run(1.0);
        Assert.Equal(new Vector3(0f, 1f, 2f), actor.Hand.Transform.LocalPosition);
    }

    /// <summary>
    /// Compares by distance, so float rounding in any axis is absorbed as long as the whole error
    /// stays under a thousandth of a unit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The ramp runs from 0 to 1 in one second, so the result is the curve itself. Step still holds
    /// the first key at 0.75 s. Ease matches 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625,
    /// and at 0.5 it meets the straight line.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 0.25f)]
    [InlineData(Interpolation.Step, 0.75f, 0f)]
    [InlineData(Interpolation.Ease, 0.5f, 0.5f)]
    [InlineData(Interpolation.Ease, 0.25f, 0.15625f)]
    public void Other_interpolations(Interpolation mode, float time, float expected)
    {
        var clip = new AnimationClip("ramp", 1f).Scale("Hand", (0f, Vector3.Zero), (1f, Vector3.One)).Interpolate(mode);
        var actor = Actor.With(Actor.Playing(clip));
        actor.Run(time);
        Assert.Equal(expected, actor.Hand.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_a_one_shot_clip_holds_its_last_pose()
    {
        // 1.25 s is 0.25 s into the second pass of a 1 s loop, so the arm is at 0.25 * 90 = 22.5
        // degrees.
        var looping = Actor.With(Actor.Playing(Actor.Raise("loop", 90f, length: 1f, loop: true)));
        looping.Run(1.25);
        Assert.Equal(22.5f, looping.ArmPitch, 1);

        var once = Actor.With(Actor.Playing(Actor.Raise("once", 90f, length: 1f)));
        once.Run(1.25);
        Assert.Equal(90f, once.ArmPitch, 1);
    }

    [Fact]
    public void A_channel_can_be_a_function_of_clip_time()
    {
        var clip = new AnimationClip("bob", 2f, loop: true)
            .Move("Arm", t => new Vector3(0f, 1f + 0.1f * MathF.Sin(t * MathF.PI), 0f))
            .Rotate("Hand", t => WorldMath.AngleAxis(t * 90f, Vector3.UnitY));
        var actor = Actor.With(Actor.Playing(clip));
        // Half a second gives a height of 1 + 0.1 * sin(π/2) = 1.1 and a turn of 0.5 * 90 = 45
        // degrees.
        actor.Run(0.5);
        Assert.Equal(1.1f, actor.Arm.Transform.LocalPosition.Y, 4);
        Assert.Equal(45f, WorldMath.Angle(actor.Hand.Transform.LocalRotation, Quaternion.Identity), 2);
    }

    [Fact]
    public void A_clip_animates_a_panels_alpha_its_position_and_an_active_flag()
    {
        var fade = new AnimationClip("fade", 1f)
            .Alpha("Panel", (0f, 1f), (1f, 0f)).Interpolate(Interpolation.Linear)
            .AnchoredPosition("Panel", (0f, Vector2.Zero), (1f, new Vector2(0f, -200f))).Interpolate(Interpolation.Linear)
            .Active("Flag", (0f, true), (0.5f, false));
        var actor = Actor.With(Actor.Playing(fade));
        actor.Run(0.25);
        Assert.Equal(0.75f, actor.Panel.Alpha, 3);
        Assert.True(actor.Flag.ActiveSelf);
        // Time adds up over both runs to 0.75 s: alpha is 1 - 0.75, the offset is 0.75 * -200 =
        // -150, and the flag has passed its off key at 0.5 s.
        actor.Run(0.5);
        Assert.Equal(0.25f, actor.Panel.Alpha, 3);
        Assert.Equal(-150f, actor.Host.Get("Panel").GetComponent<UiRect>()!.AnchoredPosition.Y, 2);
        Assert.False(actor.Flag.ActiveSelf);
    }

    [Fact]
    public void A_custom_property_is_animated_through_its_accessors()
    {
        // The property reads and writes a UiText, so that component has to be added to the panel
        // through the `more` callback. Halfway from 20 to 40 gives 30.
        var size = AnimatedProperty.Of<UiText>("FontSize", t => t.FontSize, (t, v) => t.FontSize = v);
        var clip = new AnimationClip("pulse", 1f).Animate("Panel", size, (0f, 20f), (1f, 40f)).Interpolate(Interpolation.Linear);
        var actor = Actor.With(Actor.Playing(clip), more: root => root.Find("Panel")!.AddComponent<UiText>());
        actor.Run(0.5);
        Assert.Equal(30f, actor.Host.Get("Panel").GetComponent<UiText>()!.FontSize, 3);
    }

    [Fact]
    public void A_path_reaches_a_bone_by_its_child_path_or_by_its_name_at_any_depth()
    {
        // Two channels reach the same bone by different paths, but they drive position and
        // rotation, so they do not clash. A single key holds its value, which is why one frame is
        // enough.
        var clip = new AnimationClip("paths", 1f)
            .Move("Arm/Hand", (0f, new Vector3(1f, 0f, 0f)))
            .Rotate("Hand", (0f, new Vector3(0f, 90f, 0f)))
            .Scale("", (0f, new Vector3(2f)));
        var actor = Actor.With(Actor.Playing(clip));
        actor.Frames(1);
        Assert.Equal(new Vector3(1f, 0f, 0f), actor.Hand.Transform.LocalPosition);
        Assert.Equal(90f, WorldMath.Angle(actor.Hand.Transform.LocalRotation, Quaternion.Identity), 2);
        Assert.Equal(new Vector3(2f), actor.Root.Transform.LocalScale);
    }

    [Fact]
    public void A_channel_whose_target_is_missing_is_reported_and_the_rest_still_plays()
    {
        var clip = new AnimationClip("broken", 1f)
            .Rotate("Tail", (0f, new Vector3(30f, 0f, 0f)))
            .Alpha("Flag", (0f, 0.5f))
            .Rotate("Arm", (0f, new Vector3(30f, 0f, 0f)));
        // Faults must be counted here instead of failing the run. Two channels cannot find their
        // target, and the count is still 2 after two frames, so they are not both reported again
        // on each frame.
        var actor = Actor.With(Actor.Playing(clip), failOnFault: false);
        actor.Frames(2);
        Assert.Equal(2, actor.Faults);
        Assert.Equal(30f, actor.ArmPitch, 2);
    }

    [Fact]
    public void Building_a_clip_refuses_what_would_play_wrongly()
    {
        // Refused in turn: a clip of zero length, keys that go back in time, a second position
        // channel for the same path, and an event later than the clip's end.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("empty", 0f));
        Assert.Throws<ArgumentException>(() => new AnimationClip("order", 1f).Move("Arm", (0.5f, Vector3.Zero), (0.2f, Vector3.One)));
        Assert.Throws<InvalidOperationException>(() => new AnimationClip("twice", 1f).Move("Arm", (0f, Vector3.Zero)).Move("Arm", (1f, Vector3.One)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("late", 1f).Event(1.5f, "Step"));

        var clip = Actor.Raise("used", 10f);
        // Giving the clip to a controller through its definition locks it, so a channel added
        // afterwards throws.
        _ = new AnimationController { Definition = Actor.Playing(clip) };
        Assert.Throws<InvalidOperationException>(() => clip.Move("Hand", (0f, Vector3.Zero)));
    }
}
