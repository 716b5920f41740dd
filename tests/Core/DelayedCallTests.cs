/*
 * Pins down the frame in which delayed calls and timed routines run, and how their entries are
 * pooled. Tests on probes get a host from TwoProbes, schedule methods by name, step frames by hand
 * and compare the log, where "a:ping@4" is Ping on probe a in frame 4. The stamps follow from
 * frames of a sixtieth of a second, counted on from frame 1, which TwoProbes uses up: 0.1 s is six
 * frames, so frame 7. Tests on Counter compare plain counts, and its methods allocate nothing that
 * would disturb the allocation checks.
 */
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

public class DelayedCallTests
{
    /// <summary>
    /// Returns with frame 1 done and the log empty, so a call with no delay is stamped 2. Pass
    /// failOnFault as false only where a fault is part of the test.
    /// </summary>
    private static (SimulationHost host, Probe a, Probe b, List<string> log) TwoProbes(bool failOnFault = true)
    {
        var log = new List<string>();
        Probe a = null!, b = null!;
        var host = Scenes.Host(scene =>
        {
            a = scene.Create("a").AddComponent(new Probe { Log = log, Label = "a" });
            b = scene.Create("b").AddComponent(new Probe { Log = log, Label = "b" });
        }, failOnFault: failOnFault);
        host.Frame(); // the program's first frame has frame time 0
        log.Clear();
        return (host, a, b, log);
    }

    /// <summary>
    /// Keeps the scheduled calls and drops other entries the probes log, so the expected lists hold
    /// only what was scheduled or started as a routine.
    /// </summary>
    private static List<string> Calls(List<string> log) => log.Where(l => l.Contains("ping") || l.Contains("pong") || l.Contains("tick")).ToList();

    /// <summary>
    /// 0.02 s lies between one frame (0.0167) and two (0.0333), so Pong runs in frame 3 although it
    /// was scheduled second; 0.05 s is three frames, so both Pings run in frame 4.
    /// </summary>
    [Fact]
    public void Several_calls_of_one_name_each_run_once_earliest_first()
    {
        var (host, a, _, log) = TwoProbes();
        a.Schedule("Ping", 0.05f);
        a.Schedule("Pong", 0.02f);
        a.Schedule("Ping", 0.05f);
        host.Frames(10);
        Assert.Equal(new[] { "a:pong@3", "a:ping@4", "a:ping@4" }, Calls(log));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_delay_of_zero_or_less_runs_in_the_next_frame(float delay)
    {
        var (host, a, _, log) = TwoProbes();
        a.Schedule("Ping", delay);
        Assert.True(a.IsScheduled("Ping"));
        host.Frame();
        Assert.Equal(new[] { "a:ping@2" }, Calls(log));
        Assert.False(a.IsScheduled("Ping"));
    }

    [Fact]
    public void Cancelling_a_name_drops_only_that_name_on_that_instance()
    {
        var (host, a, b, log) = TwoProbes();
        a.Schedule("Ping", 0.1f);
        a.Schedule("Ping", 0.2f);
        a.Schedule("Pong", 0.1f);
        b.Schedule("Ping", 0.1f);
        a.CancelScheduled("Ping");
        // Cancelling a name with nothing pending must pass quietly, even one that is no method of
        // the component, whereas Schedule throws for such a name.
        a.CancelScheduled("Nothing pending");
        Assert.False(a.IsScheduled("Ping"));
        host.Frames(20);
        Assert.Equal(new[] { "a:pong@7", "b:ping@7" }, Calls(log));
    }

    /// <summary>
    /// This differs from routines, which stop for good when their object is hidden.
    /// </summary>
    [Fact]
    public void Pending_calls_still_run_when_the_component_is_disabled_or_its_object_hidden()
    {
        var (host, a, b, log) = TwoProbes();
        a.Schedule("Ping", 0.1f);
        b.Schedule("Ping", 0.1f);
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        host.Frames(10);
        Assert.Equal(new[] { "a:ping@7", "b:ping@7" }, Calls(log));
    }

    [Fact]
    public void Pending_calls_are_dropped_when_the_object_is_destroyed_or_the_scene_replaced()
    {
        var (host, a, b, log) = TwoProbes();
        a.Schedule("Ping", 0.1f);
        b.Schedule("Ping", 0.1f);
        a.Destroy(a.SceneObject);
        host.Frames(10);
        Assert.Equal(new[] { "b:ping@7" }, Calls(log));

        // Scheduled in frame 11 and due six frames later, so the ten frames after the load would
        // show a second ping if the call had outlived its scene.
        b.Schedule("Ping", 0.1f);
        host.Engine.LoadScene("other");
        host.Frames(10);
        Assert.Equal(new[] { "b:ping@7" }, Calls(log));
        Assert.Equal("other", host.Engine.ActiveSceneName);
    }

    [Fact]
    public void Calls_wait_while_time_is_paused()
    {
        var (host, a, _, log) = TwoProbes();
        host.Time.TimeScale = 0f;
        a.Schedule("Ping", 0.01f);
        host.Frames(30);
        Assert.Empty(Calls(log));
        host.Time.TimeScale = 1f;
        // One frame at normal speed adds 0.0167 s, enough for the 0.01 s delay; the 30 paused
        // frames added nothing.
        host.Frame();
        Assert.Single(Calls(log));
    }

    [Fact]
    public void Scheduling_a_name_that_is_no_operation_of_the_component_is_an_error_naming_both()
    {
        var (_, a, _, _) = TwoProbes();
        var error = Assert.Throws<ArgumentException>(() => a.Schedule("fith_1", 1f));
        Assert.Contains("Probe", error.Message);
        Assert.Contains("fith_1", error.Message);
    }

    [Fact]
    public void A_timed_routine_runs_at_once_to_its_first_wait_and_stops_for_good_when_its_object_is_hidden()
    {
        var (host, a, _, log) = TwoProbes();
        a.StartRoutine(a.Ticker(0.1f));
        // The first tick is logged inside StartRoutine, before another frame runs, hence stamp 1.
        Assert.Equal(new[] { "a:tick0@1" }, Calls(log));
        host.Frames(12);
        Assert.Equal(new[] { "a:tick0@1", "a:tick1@7", "a:tick2@13" }, Calls(log));

        a.SceneObject.SetActive(false);
        host.Frames(12);
        a.SceneObject.SetActive(true);
        host.Frames(12);
        // Showing the object again must not revive the routine, so the count stays at the three
        // ticks from before.
        Assert.Equal(3, Calls(log).Count);
    }

    [Fact]
    public void A_routine_with_zero_waits_resumes_at_most_once_a_frame_and_survives_disabling_its_component()
    {
        var (host, a, _, log) = TwoProbes();
        a.StartRoutine(a.Ticker(0f));
        a.Enabled = false;
        host.Frames(3);
        Assert.Equal(new[] { "a:tick0@1", "a:tick1@2", "a:tick2@3", "a:tick3@4" }, Calls(log));
    }

    [Fact]
    public void A_fault_in_a_delayed_call_is_counted_and_later_calls_still_run()
    {
        // The fault is wanted here, so the host must not turn it into a test failure.
        var (host, a, b, log) = TwoProbes(failOnFault: false);
        a.Schedule("Boom", 0f);
        b.Schedule("Ping", 0f);
        host.Frame();
        Assert.Equal(1, host.Engine.Faults.Count);
        Assert.Equal(new[] { "b:ping@2" }, Calls(log));
    }

    [Fact]
    public void A_call_that_ran_or_was_cancelled_lends_its_entry_to_the_next_and_never_runs_again()
    {
        var (host, a, b, log) = TwoProbes();
        var delayed = host.Scene.Delayed;
        a.Schedule("Ping", 0f);
        host.Frame();
        // PooledCount is the number of free entries: it rises when a call has run or is cancelled
        // and falls when a new call takes one.
        Assert.Equal(1, delayed.PooledCount);

        a.Schedule("Pong", 0.05f);          // takes the entry the ping ran in
        Assert.Equal(0, delayed.PooledCount);
        b.Schedule("Ping", 0.1f);
        b.CancelScheduled("Ping");
        Assert.Equal(1, delayed.PooledCount);
        a.Schedule("Ping", 0.2f);           // takes the cancelled one
        host.Frames(20);
        Assert.Equal(new[] { "a:ping@2", "a:pong@5", "a:ping@14" }, Calls(log));
        // Four calls were scheduled, yet two entries served them all, and both are free at the
        // end.
        Assert.Equal(2, delayed.PooledCount);
    }

    [Fact]
    public void A_call_scheduled_from_a_call_in_the_entry_that_just_ran_waits_for_the_next_frame()
    {
        var (host, a, _, log) = TwoProbes();
        int pings = 0;
        // The first two pings schedule another, the third does not. The new call may take the very
        // entry being run, and with no delay it is already due; run in the same frame, it would
        // put all three pings in frame 2.
        a.PingAction = probe => { if (++pings < 3) probe.Schedule("Ping", 0f); };
        a.Schedule("Ping", 0f);
        a.Schedule("Pong", 0f);
        host.Frames(5);
        Assert.Equal(new[] { "a:ping@2", "a:pong@2", "a:ping@3", "a:ping@4" }, Calls(log));
        Assert.Equal(0, host.Scene.Delayed.PendingCount);
    }

    [Fact]
    public void A_routine_stopped_by_hiding_gives_its_entry_back_and_does_not_resume_in_it()
    {
        var (host, a, b, log) = TwoProbes();
        a.StartRoutine(a.Ticker(0.1f));
        a.SceneObject.SetActive(false);
        Assert.Equal(1, host.Scene.Delayed.PooledCount);
        // Pong takes the entry the routine gave up and falls due in frame 7, just when the routine
        // would have resumed; a leftover link to the routine would show as tick1 there.
        b.Schedule("Pong", 0.1f);
        host.Frames(20);
        Assert.Equal(new[] { "a:tick0@1", "b:pong@7" }, Calls(log));
    }

    [Fact]
    public void A_routine_stopped_by_a_later_call_of_the_same_frame_goes_back_to_the_pool_once()
    {
        var (host, a, b, log) = TwoProbes();
        a.StartRoutine(a.Ticker(0f));
        b.PingAction = _ => a.SceneObject.SetActive(false);
        b.Schedule("Ping", 0f);
        host.Frame();                       // the routine resumes and waits again; then the ping hides it
        b.PingAction = null;
        b.Schedule("Pong", 0f);
        b.Schedule("Ping", 0f);
        // Three calls are needed to expose an entry returned twice: two of them would then share
        // it and one would overwrite the other. The order pong, ping, pong shows that each kept
        // its own.
        b.Schedule("Pong", 0f);
        host.Frames(3);
        Assert.Equal(new[] { "a:tick0@1", "a:tick1@2", "b:ping@2", "b:pong@3", "b:ping@3", "b:pong@3" }, Calls(log));
    }

    [Fact]
    public void Scheduling_running_and_cancelling_allocate_nothing_once_warmed_up()
    {
        Counter counter = null!;
        var host = Scenes.Host(scene => counter = scene.Create("counter").AddComponent(new Counter()));
        void Round()
        {
            counter.Schedule(nameof(Counter.Tick), 0f);
            counter.Schedule(nameof(Counter.Tock), 1f);
            counter.CancelScheduled(nameof(Counter.Tock));
            host.Frame();
        }
        // Ten rounds let the pool fill and one-time work finish before measuring. Together with
        // the next hundred they make the 110 ticks expected below.
        for (int i = 0; i < 10; i++) Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(110, counter.Ticks);
        Assert.Equal(0, counter.Tocks);
    }

    [Fact]
    public void A_new_scenes_first_crowd_of_waiting_calls_allocates_nothing_and_calls_beyond_it_still_run()
    {
        Counter MakeCounter(out SimulationHost host)
        {
            Counter made = null!;
            host = Scenes.Host(scene => made = scene.Create("counter").AddComponent(new Counter()));
            host.Frame();
            return made;
        }
        // A first host does the work needed once per process, such as looking up Tick, so the
        // measurement on the second host covers only what a new scene costs.
        var warm = MakeCounter(out var warmHost);
        warm.Schedule(nameof(Counter.Tick), 0f);
        warmHost.Frame();

        var counter = MakeCounter(out var host);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Thirty calls wait at once, due from 0.1 to 0.39 s, and must fit in what the scene
        // already holds. The 70 that follow may allocate, so they are left out of the measurement;
        // 60 frames make a second, enough for all to run.
        for (int i = 0; i < 30; i++) counter.Schedule(nameof(Counter.Tick), 0.1f + i * 0.01f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        for (int i = 0; i < 70; i++) counter.Schedule(nameof(Counter.Tock), 0.05f);
        host.Frames(60);
        Assert.Equal(30, counter.Ticks);
        Assert.Equal(70, counter.Tocks);
    }

    [Theory]
    [InlineData(typeof(Probe), "Ping", true)]
    [InlineData(typeof(Probe), "Ticker", false)]      // takes an argument
    [InlineData(typeof(Probe), "OnWake", true)]       // inherited and overridden
    [InlineData(typeof(Counter), "Ping", false)]
    [InlineData(typeof(Counter), "fith_1", false)]
    public void Looking_up_an_operation_answers_found_or_not_without_an_exception(Type component, string name, bool found)
    {
        int thrown = 0;
        // First-chance events are raised even for exceptions that are caught, so a lookup that
        // throws and swallows is counted too. The event covers the whole process, hence the filter
        // on the quoted name and the interlocked count.
        void Count(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
        {
            if (e.Exception is ArgumentException && e.Exception.Message.Contains($"'{name}'")) Interlocked.Increment(ref thrown);
        }
        AppDomain.CurrentDomain.FirstChanceException += Count;
        try
        {
            // Repeating the lookup checks that a later answer agrees with the first, for found and
            // missing names alike.
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(found, DelayedCalls.TryFindOperation(component, name, out var operation));
                Assert.Equal(found, operation != null);
            }
        }
        finally
        {
            // The handler would otherwise stay attached for the rest of the process and count
            // exceptions from other tests.
            AppDomain.CurrentDomain.FirstChanceException -= Count;
        }
        Assert.Equal(0, thrown);
    }

    [Fact]
    public void A_reused_wait_then_routine_runs_frame_for_frame_as_a_yield_routine_does_and_starts_again_without_allocating()
    {
        Counter counter = null!;
        var host = Scenes.Host(scene => counter = scene.Create("counter").AddComponent(new Counter()));
        // The first frame has no frame time and would make the first wait a frame longer than the
        // rest.
        host.Frame();
        // One object serves all the waits, including overlapping ones; Tock counts its completions
        // and Tick those of the yield routine, so equal counts after each frame mean equal timing.
        var reused = new WaitThenRoutines(counter.Tock);
        IEnumerator<float> Yielded()
        {
            yield return 0.05f;
            counter.Tick();
        }
        // Every third round the object is hidden before the wait is over, which stops both; every
        // fifth starts a second wait while the first still runs.
        void Round(int i, bool alsoYielded, List<(int, int)>? seen)
        {
            void Start()
            {
                if (alsoYielded) counter.StartRoutine(Yielded());
                counter.StartRoutine(reused.Start(0.05f));
            }
            Start();
            if (i % 5 == 0)
            {
                host.Frame();
                Start();
            }
            for (int f = 0; f < 6; f++)
            {
                // A 0.05 s wait ends on the third frame. Hiding after one frame, or two for the
                // earlier of overlapping waits, therefore stops them all before they finish.
                if (i % 3 == 0 && f == 1) counter.SceneObject.SetActive(false);
                host.Frame();
                seen?.Add((counter.Ticks, counter.Tocks));
            }
            counter.SceneObject.SetActive(true);
        }

        var seen = new List<(int, int)>();
        for (int i = 0; i < 15; i++) Round(i, alsoYielded: true, seen);
        Assert.All(seen, frame => Assert.Equal(frame.Item1, frame.Item2));
        Assert.Equal(12, counter.Tocks);   // 15 rounds, 3 overlapping twice, 5 hidden

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The yield routine and the list are left out because both allocate by themselves. Of
        // rounds 1 to 60, 12 overlap, giving 72 starts; 20 are hidden, 4 of them overlapping,
        // which stops 24.
        for (int i = 1; i <= 60; i++) Round(i, alsoYielded: false, null);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(12 + 72 - 24, counter.Tocks);   // 72 starts; 20 hidden rounds stop 24 waits
    }

    private sealed class Counter : Component
    {
        public int Ticks, Tocks;
        public void Tick() => Ticks++;
        public void Tock() => Tocks++;
    }
}
