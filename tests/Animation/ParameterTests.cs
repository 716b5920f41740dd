/*
 * Covers the named values that steer an animation controller: bools, integers and triggers.
 * Declared builds one definition with defaults and a single guarded transition, and the tests
 * write values through the controller, run frames where a transition matters, and read them back.
 * Values belong to the controller, not to the definition, and a trigger lasts until it is reset or
 * a transition uses it.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Animation;

public class ParameterTests
{
    /// <summary>
    /// The defaults true and 3 differ from the false and 0 that an unset name reads as, so a lost
    /// default would show. The transition needs both Fade and Ready, which lets a test set the
    /// trigger while holding the transition back.
    /// </summary>
    private static AnimationControllerDefinition Declared()
    {
        var definition = new AnimationControllerDefinition("params")
            .AddBool("Open", defaultValue: true)
            .AddInteger("State", defaultValue: 3)
            .AddTrigger("Fade")
            .AddBool("Ready");
        definition.AddState("Closed", Actor.Hold("closed", 0f));
        definition.AddState("Faded", Actor.Hold("faded", 10f));
        definition.AddTransition("Closed", "Faded").WhenTrigger("Fade").WhenBool("Ready", true);
        return definition;
    }

    [Fact]
    public void Parameters_read_their_defaults_then_the_last_value_set()
    {
        var actor = Actor.With(Declared());
        var c = actor.Controller;
        Assert.True(c.GetBool("Open"));
        Assert.Equal(3, c.GetInteger("State"));
        Assert.False(c.IsTriggerSet("Fade"));

        c.SetBool("Open", false);
        c.SetInteger("State", 2);
        c.SetInteger("State", -7);
        c.SetTrigger("Fade");
        Assert.False(c.GetBool("Open"));
        Assert.Equal(-7, c.GetInteger("State"));
        Assert.True(c.IsTriggerSet("Fade"));
        c.ResetTrigger("Fade");
        Assert.False(c.IsTriggerSet("Fade"));

        // A name the definition does not declare is still kept.
        c.SetBool("PunchLeft", true);
        // An undeclared name takes its kind from the call that writes it. One that was never
        // written reads as false or 0 and raises no fault.
        Assert.True(c.GetBool("PunchLeft"));
        Assert.False(c.GetBool("NeverSet"));
        Assert.Equal(0, c.GetInteger("NeverSet"));
    }

    [Fact]
    public void Each_controller_of_a_shared_definition_has_its_own_values()
    {
        var definition = Declared();
        var first = Actor.With(definition);
        var second = Actor.With(definition);
        // Both controllers start from the default of 3, so a write that leaked into the shared
        // definition would change the second one too.
        first.Controller.SetInteger("State", 9);
        Assert.Equal(9, first.Controller.GetInteger("State"));
        Assert.Equal(3, second.Controller.GetInteger("State"));
    }

    [Fact]
    public void A_write_of_the_wrong_kind_is_reported_and_changes_nothing()
    {
        var actor = Actor.With(Declared(), failOnFault: false);
        // Each write uses the setter of another kind on a declared parameter. Both are counted as
        // faults, and the defaults 3 and true stay in place.
        actor.Controller.SetBool("State", true);
        actor.Controller.SetInteger("Open", 0);
        Assert.Equal(2, actor.Faults);
        Assert.Equal(3, actor.Controller.GetInteger("State"));
        Assert.True(actor.Controller.GetBool("Open"));
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_uses_it()
    {
        var actor = Actor.With(Declared());
        var c = actor.Controller;
        // Ready is still false, so 30 frames pass without the trigger being used or dropped. Once
        // Ready is on, a single frame both changes the state and clears the trigger.
        c.SetTrigger("Fade");
        actor.Run(0.5);
        Assert.Equal("Closed", c.CurrentState);
        Assert.True(c.IsTriggerSet("Fade"));

        c.SetBool("Ready", true);
        actor.Frames(1);
        Assert.Equal("Faded", c.CurrentState);
        Assert.False(c.IsTriggerSet("Fade"));
    }

    [Fact]
    public void Writes_on_a_disabled_controller_or_a_hidden_object_are_kept()
    {
        var actor = Actor.With(Declared());
        actor.Controller.Enabled = false;
        actor.Controller.SetInteger("State", 5);
        actor.Controller.Enabled = true;
        actor.Root.SetActive(false);
        // Ready is never set in this test, so no transition can use up the trigger before it is
        // checked.
        actor.Controller.SetTrigger("Fade");
        actor.Frames(3);
        actor.Root.SetActive(true);
        Assert.Equal(5, actor.Controller.GetInteger("State"));
        Assert.True(actor.Controller.IsTriggerSet("Fade"));
    }

    [Theory]
    [InlineData("unknown parameter", "Missing")]
    [InlineData("trigger tested as a bool", "Fade")]
    public void A_definition_that_tests_a_parameter_it_cannot_is_refused_when_first_used(string _, string parameter)
    {
        // Building the definition throws nothing, even though the condition is unusable. The
        // parameters are checked when a controller is given the definition, so that assignment is
        // the only call expected to throw.
        var definition = new AnimationControllerDefinition("broken").AddTrigger("Fade");
        definition.AddState("A");
        definition.AddState("B");
        definition.AddTransition("A", "B").WhenBool(parameter, true);
        var controller = new AnimationController();
        Assert.Throws<InvalidOperationException>(() => controller.Definition = definition);
    }
}
