/*
 * Pins down the order in which the engine calls components and when objects appear, hide and go.
 * Most tests build a small scene whose probes append their calls to a list, run some frames, and
 * compare the list with the expected order. Loading a scene wakes and enables its components
 * before any frame runs, so tests interested only in frames clear the list first. Others count
 * physics steps, destroyed objects, faults or allocated bytes.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

/// <summary>
/// Log entries read label:event, and calls made in a frame end in @ and the frame's number. A probe
/// given no label logs as "probe".
/// </summary>
public class LifecycleTests
{
    [Fact]
    public void Scene_load_creates_every_object_before_any_wake_then_runs_first_frames_before_ticks()
    {
        var log = new List<string>();
        // Starts below zero to mean that no wake has been seen, so only the first one records its
        // count.
        int objectsSeenAtFirstWake = -1;
        var host = Scenes.Host(scene =>
        {
            var a = scene.Create("a").AddComponent(new Probe { Log = log, Label = "a" });
            a.OnWakeAction = p => { if (objectsSeenAtFirstWake < 0) objectsSeenAtFirstWake = p.Scene.Objects.Count; };
            scene.Create("b").AddComponent(new Probe { Log = log, Label = "b" });
        });
        // Waking objects as they were created would give 1 here, since "b" is made after "a".
        Assert.Equal(2, objectsSeenAtFirstWake);
        Assert.Equal(new[] { "a:wake", "a:enabled", "b:wake", "b:enabled" }, log);

        log.Clear();
        host.Frames(2);
        // Each phase runs through all the components before the next phase starts, in creation
        // order, and the first-frame call comes only in frame 1.
        Assert.Equal(new[]
        {
            "a:first@1", "b:first@1", "a:frame@1", "b:frame@1", "a:late@1", "b:late@1",
            "a:frame@2", "b:frame@2", "a:late@2", "b:late@2",
        }, log);
    }

    [Fact]
    public void The_first_frame_of_the_program_has_frame_time_zero()
    {
        var host = Scenes.Host(_ => { });
        host.Frame(0.5);
        Assert.Equal(0f, host.Time.FrameTime);
        host.Frame(0.5);
        // The 0.5 s given is cut to the clamp of a third of a second.
        Assert.Equal(0.3333333f, host.Time.FrameTime, 6);
    }

    /// <summary>
    /// Physics steps of 0.02 game seconds for the time of each frame: a frame counts for 1/3 s of real
    /// time at most, takes 19 steps at most and then drops the rest, and time summed in float frame
    /// times that comes out a hair short of a whole step waits for the next frame: physics is never
    /// ahead of the game time summed.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02, 50, 50, 0.02f)]
    [InlineData(1f, 0.5, 1, 16, 0.3333333f)]       // a long frame counts for 1/3 s: 16 steps
    [InlineData(1f, 0.5, 3, 50, 0.3333333f)]       // the leftover 0.0133 s is kept: 16, 17, 17
    [InlineData(2f, 0.5, 1, 19, 0.6666667f)]       // 2/3 game s would be 33 steps: 19 at most
    [InlineData(2f, 0.5, 2, 38, 0.6666667f)]       // and what is over them is dropped, not carried
    [InlineData(0.5f, 1.0 / 55, 11, 4, 0.0090909f)] // eleven float frames are 2^-30 s short of 0.1 game s: 4 steps
    [InlineData(0.5f, 1.0 / 55, 12, 5, 0.0090909f)] // and the twelfth makes the fifth
    public void Physics_steps_follow_the_frame_times_with_the_clamp_and_the_cap(float timeScale, double frame, int frames, int expectedSteps, float expectedFrameTime)
    {
        var host = Scenes.Host(_ => { });
        // Uses up the first frame, which counts for no time whatever it is given; otherwise each
        // row would come out one frame short.
        host.Frame(0);
        host.Time.TimeScale = timeScale;
        int steps = 0;
        for (int i = 0; i < frames; i++)
        {
            host.Frame(frame);
            steps += host.Engine.PhysicsStepsLastFrame;
        }
        Assert.Equal(expectedSteps, steps);
        // The clamp comes before the scale: 0.5 s at scale 2 is cut to 1/3 s and then doubled to
        // 0.6666667.
        Assert.Equal(expectedFrameTime, host.Time.FrameTime, 6);
    }

    [Fact]
    public void Disabled_components_are_skipped_and_get_their_first_frame_once_enabled_without_repeating_it()
    {
        var log = new List<string>();
        Probe probe = null!;
        var host = Scenes.Host(scene =>
        {
            probe = scene.Create("p").AddComponent(new Probe { Log = log });
            probe.Enabled = false;
        });
        log.Clear();
        host.Frames(2);
        Assert.Empty(log);

        probe.Enabled = true;
        host.Frame();
        // Switching off and on between frames logs another enabled call but no second first-frame
        // call, which this component had in frame 3.
        probe.Enabled = false;
        probe.Enabled = true;
        host.Frame();
        Assert.Equal(new[] { "probe:enabled", "probe:first@3", "probe:frame@3", "probe:late@3", "probe:enabled", "probe:frame@4", "probe:late@4" }, log);
    }

    [Fact]
    public void A_component_enabled_during_the_every_frame_phase_waits_for_the_next_frame()
    {
        var log = new List<string>();
        Probe late = null!;
        var host = Scenes.Host(scene =>
        {
            var starter = scene.Create("starter").AddComponent(new Probe { Log = new List<string>() });
            late = scene.Create("late").AddComponent(new Probe { Log = log, Label = "late" });
            late.Enabled = false;
            // The late probe comes after the starter, so its turn in this phase is still ahead
            // when it is enabled, and it must be passed over all the same. The starter sets it
            // again in frame 2, which logs no second enabled call.
            starter.EveryFrameAction = _ => late.Enabled = true;
        });
        log.Clear();
        host.Frame();
        Assert.Equal(new[] { "late:enabled" }, log);
        host.Frame();
        Assert.Equal(new[] { "late:enabled", "late:first@2", "late:frame@2", "late:late@2" }, log);
    }

    [Fact]
    public void A_child_created_under_a_hidden_parent_is_hidden_until_the_parent_is_shown()
    {
        var log = new List<string>();
        SceneObject parent = null!, child = null!;
        var host = Scenes.Host(scene =>
        {
            parent = scene.Create("parent");
            parent.SetActive(false);
            child = scene.Create("child", parent);
            child.AddComponent(new Probe { Log = log });
        });
        host.Frame();
        // The child's own flag stays on; only the hidden parent keeps it from being active, so
        // showing the parent is enough to wake it.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(log);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(new[] { "probe:wake", "probe:enabled" }, log);
    }

    [Fact]
    public void An_object_created_hidden_wakes_when_first_shown()
    {
        var log = new List<string>();
        SceneObject hidden = null!;
        var host = Scenes.Host(scene =>
        {
            hidden = scene.Create("hidden");
            hidden.SetActive(false);
            hidden.AddComponent(new Probe { Log = log });
        });
        host.Frame();
        Assert.Empty(log);
        hidden.SetActive(true);
        Assert.Equal(new[] { "probe:wake", "probe:enabled" }, log);
        hidden.SetActive(false);
        hidden.SetActive(true);
        // Waking happens once in a component's life, while the enabled call comes each time the
        // object is shown again.
        Assert.Equal(new[] { "probe:wake", "probe:enabled", "probe:enabled" }, log);
    }

    [Fact]
    public void Hiding_a_parent_hides_its_subtree_and_stops_its_ticks()
    {
        var log = new List<string>();
        SceneObject parent = null!;
        var host = Scenes.Host(scene =>
        {
            parent = scene.Create("parent");
            scene.Create("child", parent).AddComponent(new Probe { Log = log });
        });
        host.Frame();
        parent.SetActive(false);
        // Drops the calls of the frame already run and anything hiding itself logged, leaving only
        // what the next frame adds.
        log.Clear();
        host.Frame();
        Assert.Empty(log);
        var child = host.Get("child");
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_destroyed_object_reads_as_gone_at_once_and_is_removed_at_the_end_of_the_frame()
    {
        var log = new List<string>();
        SceneObject doomed = null!;
        var host = Scenes.Host(scene =>
        {
            doomed = scene.Create("doomed", tag: "Eat");
            scene.Create("child", doomed).AddComponent(new Probe { Log = log });
            var killer = scene.Create("killer").AddComponent(new Probe { Log = new List<string>() });
            killer.EveryFrameAction = k =>
            {
                // Frame 1 passes untouched so that the child is running normally before its parent
                // is destroyed in frame 2.
                if (k.Time.FrameCount != 2) return;
                k.Destroy(doomed);
                Assert.False(doomed.Exists);
                Assert.True(host_find_child_destroyed(k.Scene));
                Assert.Empty(k.FindAllWithTag("Eat"));
            };
        });
        host.Frames(2);
        // The destruction falls in the every-frame phase, so the child's late call in that same
        // frame must already be skipped.
        Assert.DoesNotContain("probe:late@2", log);
        Assert.DoesNotContain(host.Scene.Objects, o => o.Name is "doomed" or "child");

        // Single throws if the child has left the list, so this also shows that a destroyed object
        // stays listed until the frame ends.
        static bool host_find_child_destroyed(Scene s) => s.Objects.Single(o => o.Name == "child").Destroyed;
    }

    [Fact]
    public void Destroying_after_a_delay_counts_game_time_even_while_the_object_is_hidden()
    {
        SceneObject target = null!;
        var host = Scenes.Host(scene => target = scene.Create("t"));
        host.Frame();
        host.Scene.Destroy(target, 0.5f);
        target.SetActive(false);
        // 0.45 s is short of the 0.5 s delay; the further 0.1 s brings the total to 0.55 s and
        // past it.
        host.RunGameSeconds(0.45);
        Assert.True(target.Exists);
        host.RunGameSeconds(0.1);
        Assert.False(target.Exists);
    }

    [Fact]
    public void Copies_of_a_template_wake_at_once_and_are_found_by_tag_in_the_same_phase()
    {
        var log = new List<string>();
        var food = new Template("food", "Eat", o => o.AddComponent(new Probe { Log = log, Label = "food" }));
        int found = -1;
        Scenes.Host(scene =>
        {
            var spawner = scene.Create("spawner").AddComponent(new Probe { Log = log, Label = "spawner" });
            spawner.OnWakeAction = p =>
            {
                p.Instantiate(food, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
                found = p.FindAllWithTag("Eat").Count;
            };
        });
        Assert.Equal(1, found);
        // The copy's wake and enabled calls run inside the spawner's wake, so they land before the
        // spawner's own enabled call.
        Assert.Equal(new[] { "spawner:wake", "food:wake", "food:enabled", "spawner:enabled" }, log);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("player", 0)]
    [InlineData("Player ", 0)]
    public void Tag_look_up_is_exact(string tag, int expected)
    {
        var host = Scenes.Host(scene =>
        {
            scene.Create("a", tag: "Player");
            scene.Create("b", tag: "MainPlayer");
            // The hidden object has the exact tag but is not counted, so "Player" finds 1 and not
            // 2.
            scene.Create("c", tag: "Player").SetActive(false);
        });
        Assert.Equal(expected, host.Scene.FindAllWithTag(tag).Count);
    }

    [Fact]
    public void A_fault_in_a_component_is_reported_once_counted_and_the_frame_goes_on()
    {
        var log = new List<string>();
        var errors = new StringWriter();
        var registry = Scenes.With(scene =>
        {
            var bad = scene.Create("bad").AddComponent(new Probe { Log = new List<string>(), Label = "bad" });
            bad.EveryFrameAction = _ => throw new InvalidOperationException("broken");
            scene.Create("good").AddComponent(new Probe { Log = log, Label = "good" });
        });
        var host = HostFixture.Host(registry, failOnFault: false, log: errors);
        // The bad probe comes first in each frame and throws, yet the good one still gets its call
        // in all three frames.
        host.Frames(3);
        Assert.Equal(3, host.Engine.Faults.Count);
        Assert.Contains("good:frame@3", log);
        string reported = errors.ToString();
        Assert.Single(reported.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("bad/Probe.EveryFrame", reported);
        Assert.Contains("broken", reported);

        var strict = HostFixture.Host(registry, failOnFault: true);
        // With failOnFault on, the same fault leaves the frame as an exception instead of being
        // logged and passed over.
        Assert.Throws<GameFaultException>(() => strict.Frame());
    }

    // A fight shows and hides hands and buttons many times a second.
    [Fact]
    public void Hiding_and_showing_an_object_with_children_allocates_nothing_once_warmed_up_and_still_enables_them()
    {
        Enables hand = null!, finger = null!;
        SceneObject arm = null!;
        Scenes.Host(scene =>
        {
            arm = scene.Create("arm");
            hand = scene.Create("hand", arm).AddComponent(new Enables());
            finger = scene.Create("finger", hand.SceneObject).AddComponent(new Enables());
        });
        void Round()
        {
            arm.SetActive(false);
            arm.SetActive(true);
        }
        // Lets anything allocated only on first use, such as a list growing to size, happen before
        // the bytes are read.
        for (int i = 0; i < 3; i++) Round();
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One enabled call from the scene load, 3 from warming up and 50 from the measured rounds:
        // 1 + 3 + 50 = 54.
        Assert.Equal(54, hand.Count);
        Assert.Equal(54, finger.Count);
    }

    /// <summary>
    /// Only raises a number, since writing log entries would itself allocate within the measured
    /// rounds.
    /// </summary>
    private sealed class Enables : Component
    {
        public int Count;
        protected internal override void WhenEnabled() => Count++;
    }
}
