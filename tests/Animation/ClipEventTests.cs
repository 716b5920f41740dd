/*
 * Pins down when clip events fire, whom they reach and what happens when a call fails. Most tests
 * build an Actor with a one-state definition, run it for a set time, and then compare the calls
 * recorded with their frame numbers by Listener, or the counters of Echo and Beats. Building the
 * actor already runs frame 1, which has no game time, so clips start moving in frame 2.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Animation;

public class ClipEventTests
{
    /// <summary>
    /// Gives a one-state definition with a clip of 1 s that calls Step at each given time, in
    /// seconds.
    /// </summary>
    private static AnimationControllerDefinition Stepping(bool loop, params float[] times)
    {
        var clip = new AnimationClip("steps", 1f, loop);
        foreach (float t in times) clip.Event(t, "Step");
        return Actor.Playing(clip);
    }

    [Fact]
    public void An_event_calls_its_operation_once_in_the_frame_the_clip_passes_its_time()
    {
        var actor = Actor.With(Stepping(loop: false, 0.5f));
        // Twice the clip's length, so an event that fired again after the end would show up as a
        // second entry.
        actor.Run(2.0);
        // Frame 1 is the program's first; at 60 frames a second the clip passes 0.5 s in frame 31.
        Assert.Equal(new[] { "Step@31" }, actor.Listener.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_cycle_and_an_event_at_0_when_the_state_starts()
    {
        var actor = Actor.With(Stepping(loop: true, 0f, 0.5f));
        // 114 frames pass the events at 0, 0.5, 1.0 and 1.5 s, which makes four; stopping short of
        // 2.0 keeps the next cycle's event at 0 out of the count.
        actor.Run(1.9);
        Assert.Equal(4, actor.Listener.Count("Step"));
        Assert.Equal("Step@2", actor.Listener.Calls[0]);
    }

    [Fact]
    public void A_frame_longer_than_the_clip_fires_each_event_once()
    {
        var actor = Actor.With(Stepping(loop: true, 0.25f, 0.75f));
        // One step of 1/60 s at this speed advances 2 s, two full cycles of the clip, yet each
        // event is expected once and not twice.
        actor.Controller.Speed = 120f;
        actor.Frames(1);
        Assert.Equal(2, actor.Listener.Count("Step"));
    }

    [Fact]
    public void Every_component_of_the_object_with_the_operation_is_called_private_ones_too()
    {
        var clip = new AnimationClip("calls", 1f).Event(0.1f, "Shout").Event(0.2f, "Quiet");
        var actor = Actor.With(Actor.Playing(clip), more: root => root.AddComponent<Echo>());
        actor.Run(0.5);
        Assert.Equal(1, actor.Listener.Count("Shout"));
        Assert.Equal(1, actor.Listener.Count("Quiet"));
        Assert.Equal(1, actor.Root.GetComponent<Echo>()!.Shouts);
    }

    [Fact]
    public void Components_without_the_operation_are_passed_over_without_an_exception()
    {
        int thrown = 0;
        // A first-chance handler also sees exceptions that are caught later, so a lookup that
        // throws and swallows would be counted. It hears the whole process, on whichever thread
        // throws, hence the filter on the message and the interlocked increment.
        void Count(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
        {
            if (e.Exception.Message.Contains("'Shout'")) Interlocked.Increment(ref thrown);
        }
        var clip = new AnimationClip("shouts", 0.5f, loop: true).Event(0.1f, "Shout");
        AppDomain.CurrentDomain.FirstChanceException += Count;
        try
        {
            // The controller and the listener have no Shout; the echo has.
            var actor = Actor.With(Actor.Playing(clip), more: root => root.AddComponent<Echo>());
            actor.Run(1.0);
            // The clip passes 0.1 s and 0.6 s within the second, so the echo is called twice.
            Assert.Equal(2, actor.Root.GetComponent<Echo>()!.Shouts);
            Assert.Equal(0, actor.Faults);
        }
        finally
        {
            // The handler is registered process-wide and would go on counting during later tests
            // if a failed assert skipped this.
            AppDomain.CurrentDomain.FirstChanceException -= Count;
        }
        Assert.Equal(0, thrown);
    }

    [Fact]
    public void A_stopped_paused_or_disabled_controller_fires_nothing()
    {
        // The event lies at 0.5 s, so nothing has fired when playback is halted; the 2 s that
        // follow would otherwise pass it twice.
        var stopped = Actor.With(Stepping(loop: true, 0.5f));
        stopped.Controller.StopPlayback();
        stopped.Run(2.0);

        var paused = Actor.With(Stepping(loop: true, 0.5f));
        paused.Host.Time.TimeScale = 0f;
        paused.Run(2.0);

        var disabled = Actor.With(Stepping(loop: true, 0.5f));
        disabled.Controller.Enabled = false;
        disabled.Run(2.0);

        Assert.Empty(stopped.Listener.Calls);
        Assert.Empty(paused.Listener.Calls);
        Assert.Empty(disabled.Listener.Calls);
    }

    [Fact]
    public void A_play_made_by_an_event_takes_over_at_once()
    {
        var definition = new AnimationControllerDefinition("chain");
        // Both events share one time and Step was added first. Its call switches to Second, so the
        // Shout still due from First must be dropped.
        definition.AddState("First", new AnimationClip("first", 1f).Event(0.2f, "Step").Event(0.2f, "Shout"));
        definition.AddState("Second", Actor.Hold("second", 30f));
        var actor = Actor.With(definition);
        actor.Listener.OnStep = l => l.GetComponent<AnimationController>()!.Play("Second");
        actor.Run(0.5);
        Assert.Equal("Second", actor.Controller.CurrentState);
        Assert.Equal(0, actor.Listener.Count("Shout"));
        Assert.Equal(30f, actor.ArmPitch, 2);
    }

    [Fact]
    public void An_event_nobody_answers_or_that_throws_is_reported_and_the_others_still_run()
    {
        var clip = new AnimationClip("faults", 1f).Event(0.1f, "Missing").Event(0.2f, "Boom").Event(0.3f, "Shout");
        // With faults allowed to throw, the first one would end the run before the later events
        // came up.
        var actor = Actor.With(Actor.Playing(clip), failOnFault: false);
        actor.Run(0.5);
        // One fault for the operation nobody has and one for the exception; Shout comes after
        // both, so its call shows that the clip went on.
        Assert.Equal(2, actor.Faults);
        Assert.Equal(1, actor.Listener.Count("Shout"));
    }
    [Fact]
    public void A_figure_hidden_until_late_poses_and_fires_its_events_without_allocating_when_it_is_first_animated()
    {
        var clip = Actor.Hold("hold", 30f).Event(0f, nameof(Beats.Beat));
        // Code compiled, and the operation looked up once in the process, as a warm match would.
        Actor.With(Actor.Playing(clip), more: root => root.AddComponent<Beats>()).Run(0.5);

        var actor = Actor.With(Actor.Playing(clip), more: root =>
        {
            root.AddComponent<Beats>();
            // Hidden while the scene is being built, before the first frame, so the controller has
            // not advanced when the measurement starts.
            root.SetActive(false);
        });
        actor.Run(0.5);
        actor.Root.SetActive(true);
        // The controller's first advance, as the animation phase of that frame runs it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        actor.Controller.Advance((float)Actor.Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The event at 0 fires in this first advance; a count of 1 also shows that none fired
        // while the figure was hidden.
        Assert.Equal(1, actor.Root.GetComponent<Beats>()!.Count);
        Assert.Equal(30f, actor.ArmPitch, 1);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_event_reaches_a_component_added_after_the_controller_first_ran()
    {
        // The first pass of 0.25 s finds no component with the operation, which is reported as a
        // fault, so faults must not throw here.
        var actor = Actor.With(Actor.Playing(new AnimationClip("beats", 0.5f, loop: true).Event(0.25f, nameof(Beats.Beat))), failOnFault: false);
        actor.Run(0.6);
        var beats = actor.Root.AddComponent<Beats>();
        // Takes the clip from 0.6 s to 1.6 s, past the events at 0.75 and 1.25 s: two beats for
        // the late component.
        actor.Run(1.0);
        Assert.Equal(2, beats.Count);
    }

    private sealed class Beats : Component
    {
        /// <summary>
        /// Only incremented, so that answering an event allocates nothing in the test that measures
        /// it.
        /// </summary>
        public int Count;
        public void Beat() => Count++;
    }
}
