/*
 * Checks how a controller starts, stops, speeds up and holds its clips. The tests share one
 * definition and read the arm's pitch as a clock: Raise turns 90 degrees a second, so the angle
 * tells how much clip time has passed. Play acts at once on the state and its time, while
 * transitions and the pose wait for the next frame. Stopping, disabling, hiding and pausing each
 * hold the pose in their own way, and the tests tell them apart by what happens afterwards.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Animation;

public class PlaybackTests
{
    /// <summary>Idle holds the arm down; "Raise" lifts it 90 degrees a second over two seconds; TTwis dances.</summary>
    private static AnimationControllerDefinition Definition()
    {
        var definition = new AnimationControllerDefinition("playback").AddBool("TTwis");
        definition.AddState("Idle", Actor.Hold("idle", 0f));
        // Must stay the second state added, because the state speed test picks it by index as
        // States[1].
        definition.AddState("Raise", Actor.Raise("raise", 180f, length: 2f));
        definition.AddState("Dance", Actor.Hold("dance", 45f));
        definition.AddTransitionFromAny("Dance").WhenBool("TTwis", true);
        return definition;
    }

    [Fact]
    public void Play_jumps_to_the_state_at_time_0_even_from_the_middle_of_it()
    {
        var actor = Actor.With(Definition());
        actor.Controller.Play("Raise");
        actor.Run(1.0);
        Assert.Equal(90f, actor.ArmPitch, 1);

        actor.Controller.Play("Raise");
        // Time is back at 0 before any frame has run. The next frame adds 1/60 s, which is 90 / 60
        // = 1.5 degrees.
        Assert.Equal(0f, actor.Controller.StateTime);
        actor.Frames(1);
        Assert.Equal(1.5f, actor.ArmPitch, 1);
    }

    [Fact]
    public void Playing_a_state_that_does_not_exist_is_reported_and_keeps_the_current_one()
    {
        var actor = Actor.With(Definition(), failOnFault: false);
        actor.Controller.Play("Raise");
        // The state already reads Raise without a frame having run, so the failed call has
        // something to keep.
        actor.Controller.Play("Nowhere");
        Assert.Equal(1, actor.Faults);
        Assert.Equal("Raise", actor.Controller.CurrentState);
    }

    [Fact]
    public void Stop_freezes_the_clip_until_a_play_starts_one()
    {
        var actor = Actor.With(Definition());
        actor.Controller.Play("Raise");
        actor.Run(0.5);
        actor.Controller.StopPlayback();
        float frozen = actor.ArmPitch;
        actor.Run(1.0);
        Assert.False(actor.Controller.Playing);
        Assert.Equal(frozen, actor.ArmPitch, 3);

        // Play starts again from time 0 instead of going on from the frozen pose: another half
        // second gives 45 degrees, where resuming would give 90.
        actor.Controller.Play("Raise");
        actor.Run(0.5);
        Assert.True(actor.Controller.Playing);
        Assert.Equal(45f, actor.ArmPitch, 1);
    }

    [Fact]
    public void A_stopped_controller_still_takes_its_transitions_and_plays_the_new_state()
    {
        var actor = Actor.With(Definition());
        actor.Controller.Play("Raise");
        actor.Run(0.5);
        // Raise has reached 45 degrees here, the same angle that Dance holds, so the state name
        // and Playing are what tell the two apart below.
        actor.Controller.StopPlayback();
        actor.Controller.SetBool("TTwis", true);
        actor.Frames(1);
        Assert.Equal("Dance", actor.Controller.CurrentState);
        Assert.True(actor.Controller.Playing);
        Assert.Equal(45f, actor.ArmPitch, 2);
    }

    /// <summary>
    /// The angle is 0.5 s * speed * 90. A speed of 0 keeps the state at its first pose.
    /// </summary>
    [Theory]
    [InlineData(1f, 45f)]
    [InlineData(2f, 90f)]
    [InlineData(0.5f, 22.5f)]
    [InlineData(0f, 0f)]
    public void Speed_scales_how_fast_clips_run(float speed, float degreesAfterHalfASecond)
    {
        var actor = Actor.With(Definition());
        actor.Controller.Speed = speed;
        actor.Controller.Play("Raise");
        actor.Run(0.5);
        Assert.Equal(degreesAfterHalfASecond, actor.ArmPitch, 1);
    }

    [Fact]
    public void A_state_speed_multiplies_the_controller_speed()
    {
        var definition = Definition();
        // The two speeds multiply to 2 * 0.5 = 1, so the arm rises at its normal rate and reaches
        // 45 degrees.
        definition.States[1].Speed = 2f;
        var actor = Actor.With(definition);
        actor.Controller.Speed = 0.5f;
        actor.Controller.Play("Raise");
        actor.Run(0.5);
        Assert.Equal(45f, actor.ArmPitch, 1);
    }

    [Fact]
    public void Paused_time_holds_the_clip()
    {
        var actor = Actor.With(Definition());
        actor.Controller.Play("Raise");
        actor.Run(0.5);
        // With a time scale of 0 the next 60 frames still run but add no clip time, so the arm
        // stays where half a second had brought it.
        actor.Host.Time.TimeScale = 0f;
        actor.Run(1.0);
        Assert.Equal(45f, actor.ArmPitch, 1);
    }

    [Fact]
    public void A_disabled_controller_neither_advances_nor_poses_but_keeps_what_it_was_told()
    {
        var actor = Actor.With(Definition());
        actor.Controller.Play("Raise");
        actor.Run(0.5);
        actor.Controller.Enabled = false;
        // A pose set by hand that no clip here produces. If the disabled controller still wrote to
        // the arm, this angle would be lost.
        actor.Arm.Transform.LocalRotation = WorldMath.Euler(-30f, 0f, 0f);
        // Play still works while disabled and resets the time from 0.5 s to 0. The bool set below
        // is only stored: Dance is not entered until the controller is enabled and a frame runs.
        actor.Controller.Play("Raise");
        actor.Controller.StopPlayback();
        actor.Controller.Speed = 2f;
        actor.Controller.SetBool("TTwis", true);
        actor.Run(1.0);
        Assert.Equal(-30f, actor.ArmPitch, 2);
        Assert.Equal("Raise", actor.Controller.CurrentState);
        Assert.Equal(0f, actor.Controller.StateTime);

        actor.Controller.Enabled = true;
        actor.Frames(1);
        Assert.Equal("Dance", actor.Controller.CurrentState);
        Assert.Equal(45f, actor.ArmPitch, 2);
        Assert.Equal(2f, actor.Controller.Speed);
    }

    [Fact]
    public void Hiding_and_showing_the_object_keeps_the_state_and_its_time()
    {
        var actor = Actor.With(Definition());
        actor.Controller.Play("Raise");
        actor.Run(0.5);
        actor.Root.SetActive(false);
        actor.Run(1.0);
        actor.Root.SetActive(true);
        Assert.Equal("Raise", actor.Controller.CurrentState);
        Assert.Equal(0.5f, actor.Controller.StateTime, 3);
        // The hidden second added nothing, so the clip goes on from 0.5 s to 1 s and the arm
        // reaches 90 degrees.
        actor.Run(0.5);
        Assert.Equal(90f, actor.ArmPitch, 1);
    }
}
