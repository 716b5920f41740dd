/*
 * Checks when a controller moves from one state to another and what the arm shows as it does. A
 * test declares parameters and states, links them with conditions, then sets values and runs
 * frames; conditions are looked at during a frame, not when a value is set. Without a blend the
 * new pose appears in the same frame as the new state. States without a clip serve where only the
 * state name matters.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Animation;

public class TransitionTests
{
    [Fact]
    public void A_bool_leads_there_and_back_and_the_pose_follows()
    {
        var definition = new AnimationControllerDefinition("stance").AddBool("StateFight");
        definition.AddState("Idle", Actor.Hold("idle", 0f));
        definition.AddState("Stance", Actor.Hold("stance", -60f));
        // The two transitions test opposite values of one bool, so only one of them can hold at a
        // time and the state cannot flip back and forth while the bool is steady.
        definition.AddTransition("Idle", "Stance").WhenBool("StateFight", true);
        definition.AddTransition("Stance", "Idle").WhenBool("StateFight", false);
        var actor = Actor.With(definition);

        actor.Frames(5);
        Assert.Equal("Idle", actor.Controller.CurrentState);
        Assert.Equal(0f, actor.ArmPitch, 3);

        actor.Controller.SetBool("StateFight", true);
        actor.Frames(1);
        Assert.Equal("Stance", actor.Controller.CurrentState);
        Assert.Equal(-60f, actor.ArmPitch, 3);

        actor.Controller.SetBool("StateFight", false);
        actor.Frames(1);
        Assert.Equal("Idle", actor.Controller.CurrentState);
        Assert.Equal(0f, actor.ArmPitch, 3);
    }

    /// <summary>
    /// The parameter's value stands on the left of the test and the threshold on the right, so
    /// Greater with threshold 2 is taken for 3. Greater and Less both refuse an equal value.
    /// </summary>
    [Theory]
    [InlineData(ConditionTest.Equals, 2, 2, true)]
    [InlineData(ConditionTest.Equals, 2, 3, false)]
    [InlineData(ConditionTest.NotEqual, 2, 3, true)]
    [InlineData(ConditionTest.Greater, 2, 3, true)]
    [InlineData(ConditionTest.Greater, 2, 2, false)]
    [InlineData(ConditionTest.Less, 2, 1, true)]
    [InlineData(ConditionTest.Less, 2, 2, false)]
    public void Integer_conditions(ConditionTest test, int threshold, int value, bool taken)
    {
        var definition = new AnimationControllerDefinition("walker").AddInteger("State");
        definition.AddState("Before");
        definition.AddState("After");
        definition.AddTransition("Before", "After").WhenInteger("State", test, threshold);
        // The value is written in the `more` callback through the controller found on the root, so
        // it is in place before the frame that tests it.
        var actor = Actor.With(definition, more: root => root.GetComponent<AnimationController>()!.SetInteger("State", value));
        actor.Frames(1);
        Assert.Equal(taken ? "After" : "Before", actor.Controller.CurrentState);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up()
    {
        var definition = new AnimationControllerDefinition("panel").AddTrigger("Fade");
        definition.AddState("Shown");
        definition.AddState("Fading");
        definition.AddState("Gone");
        definition.AddTransition("Shown", "Fading").WhenTrigger("Fade");
        // Waits for the same trigger as the transition before it. Three frames are enough to reach
        // Gone if the trigger outlived its first use, so stopping at Fading shows that one set
        // gives one step.
        definition.AddTransition("Fading", "Gone").WhenTrigger("Fade");
        var actor = Actor.With(definition);
        actor.Controller.SetTrigger("Fade");
        actor.Frames(3);
        Assert.Equal("Fading", actor.Controller.CurrentState);
        Assert.False(actor.Controller.IsTriggerSet("Fade"));
    }

    [Fact]
    public void An_exit_time_waits_for_that_much_of_the_clip()
    {
        var definition = new AnimationControllerDefinition("hit");
        definition.AddState("Hit", Actor.Raise("hit", 90f, length: 0.5f));
        definition.AddState("Idle");
        // Exit time is a share of the clip, not seconds. The clip lasts 0.5 s, so 0.45 s is 90
        // percent and still Hit, while 0.55 s is past the end. Read as one second, the state would
        // still be Hit.
        definition.AddTransition("Hit", "Idle").AfterExitTime(1f);
        var actor = Actor.With(definition);
        actor.Run(0.45);
        Assert.Equal("Hit", actor.Controller.CurrentState);
        actor.Run(0.1);
        Assert.Equal("Idle", actor.Controller.CurrentState);
    }

    [Fact]
    public void A_transition_from_any_state_wins_over_the_states_own_and_does_not_restart_its_target()
    {
        var definition = new AnimationControllerDefinition("dance").AddBool("TTwis").AddBool("Walk");
        definition.AddState("Idle");
        definition.AddState("Walk");
        definition.AddState("Dance", Actor.Raise("dance", 90f, length: 2f));
        definition.AddTransitionFromAny("Dance").WhenBool("TTwis", true);
        definition.AddTransition("Idle", "Walk").WhenBool("Walk", true);
        var actor = Actor.With(definition);
        actor.Controller.SetBool("Walk", true);
        // Both bools are on in the same frame, so Idle could go to Walk or to Dance. The
        // transition from any state has to win.
        actor.Controller.SetBool("TTwis", true);
        actor.Frames(1);
        Assert.Equal("Dance", actor.Controller.CurrentState);
        actor.Run(0.5);
        Assert.Equal("Dance", actor.Controller.CurrentState);
        // TTwis stays on all this time. If the transition were taken again each frame, the time
        // would stay close to 0 instead of reaching about half a second.
        Assert.InRange(actor.Controller.StateTime, 0.45f, 0.55f);
    }

    [Fact]
    public void A_blend_cross_fades_from_the_pose_shown_to_the_new_clip()
    {
        var definition = new AnimationControllerDefinition("blend").AddBool("Up");
        definition.AddState("Down", Actor.Hold("down", 0f));
        definition.AddState("Up", Actor.Hold("up", 80f));
        definition.AddTransition("Down", "Up").WhenBool("Up", true).BlendOver(0.2f);
        var actor = Actor.With(definition);
        actor.Frames(2);
        actor.Controller.SetBool("Up", true);
        // This frame only takes the transition: the blend is at its start, so the arm still shows
        // the old pose of 0 degrees.
        actor.Frames(1);
        Assert.True(actor.Controller.IsInTransition);
        Assert.Equal(0f, actor.ArmPitch, 2);

        // Half of the 0.2 s blend has passed, which is about 40 degrees if it runs evenly. The
        // wide range leaves room for a curved blend but rules out both end poses.
        actor.Run(0.1);
        Assert.InRange(actor.ArmPitch, 20f, 60f);
        // Brings the total to 0.25 s, past the end of the blend, so only the new clip's 80 degrees
        // remain.
        actor.Run(0.15);
        Assert.False(actor.Controller.IsInTransition);
        Assert.Equal(80f, actor.ArmPitch, 2);
    }

    [Fact]
    public void A_bone_the_new_state_leaves_alone_goes_back_to_its_rest_pose()
    {
        var definition = new AnimationControllerDefinition("rest").AddBool("Punch");
        // Idle has no clip and so nothing of its own that moves the arm. The return from -90
        // degrees has to come from the remembered rest pose.
        definition.AddState("Idle");
        definition.AddState("Punch", Actor.Hold("punch", -90f));
        definition.AddTransition("Idle", "Punch").WhenBool("Punch", true);
        definition.AddTransition("Punch", "Idle").WhenBool("Punch", false);
        // A rest pose of 10 degrees instead of 0 makes the check meaningful: an arm reset to no
        // rotation at all would fail it. It is set before the controller first poses the arm.
        var actor = Actor.With(definition, more: root => root.Find("Arm")!.Transform.LocalRotation = WorldMath.Euler(10f, 0f, 0f));
        actor.Controller.SetBool("Punch", true);
        actor.Frames(2);
        Assert.Equal(-90f, actor.ArmPitch, 2);
        actor.Controller.SetBool("Punch", false);
        actor.Frames(2);
        Assert.Equal(10f, actor.ArmPitch, 2);
    }
}
