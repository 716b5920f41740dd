/*
 * Drives hosts and a bare engine into code that throws and checks what is left afterwards. The
 * throwing code sits in a component's frame call, in a scene's build or in the pointer source, and
 * hosts that must survive it are made with failOnFault off. Each test then compares the fault
 * count, which rises with every throw, with the log, where repeats of the same fault share one
 * line.
 */
using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Core;

/// <summary>Faults in scene builds, the pointer source and components: reported, counted, and the frames go on.</summary>
public class FaultTests
{
    private sealed class Faulty : Component
    {
        /// <summary>
        /// The frame number makes the message differ from frame to frame, so a log that told faults
        /// apart by message would print thousands of lines.
        /// </summary>
        protected internal override void EveryFrame() => throw new InvalidOperationException($"bad value {Time.FrameCount}");
    }

    private sealed class Woken : Component
    {
        /// <summary>
        /// Static so that the count outlives the components, which are made anew at each load; the
        /// test zeroes it first.
        /// </summary>
        public static int Wakes;
        protected internal override void OnWake() => Wakes++;
    }

    private sealed class BrokenPointer : IPointerSource
    {
        public PointerSample Sample() => throw new IOException("the device went away");
    }

    private static int Lines(StringWriter log) => log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;

    [Fact]
    public void A_fault_every_frame_prints_one_line_whatever_its_message_and_in_however_many_copies()
    {
        var log = new StringWriter();
        var host = HostFixture.Host(new SceneRegistry().Add("faulty", scene =>
        {
            for (int i = 0; i < 30; i++) scene.Create($"Walker {i}").AddComponent<Faulty>();
        }), failOnFault: false, log: log);
        host.Frames(5000);
        Assert.Equal(5000 * 30, host.Engine.Faults.Count);
        Assert.Equal(1, Lines(log));
        Assert.Contains("Walker 0/Faulty.EveryFrame: InvalidOperationException: bad value", log.ToString());
    }

    [Fact]
    public void A_scene_whose_build_fails_is_reported_and_the_scene_that_ran_is_loaded_afresh()
    {
        var log = new StringWriter();
        Woken.Wakes = 0;
        var host = HostFixture.Host(new SceneRegistry()
            .Add("working", scene => scene.Create("Thing").AddComponent<Woken>())
            .Add("broken", scene =>
            {
                scene.Create("Half made").AddComponent<Woken>();
                throw new InvalidDataException("no level data");
            }), failOnFault: false, log: log);
        host.Frame();
        var before = host.Get("Thing");
        host.Engine.LoadScene("broken");
        host.Frame();

        Assert.Equal("working", host.Engine.ActiveSceneName);
        Assert.NotSame(before, host.Get("Thing"));
        Assert.Null(host.Find("Half made"));
        // One wake for each load of the working scene, 1 + 1 = 2. The half-made object had its
        // component added before the throw, yet never woke.
        Assert.Equal(2, Woken.Wakes);
        Assert.Equal(1, host.Engine.Faults.Count);
        Assert.Contains("scene 'broken'.build: InvalidDataException: no level data", log.ToString());
        host.Frames(3);
        // The count stays at 1 over three more frames, so the broken build is not tried again.
        Assert.Equal(1, host.Engine.Faults.Count);
    }

    [Fact]
    public void A_first_scene_that_cannot_be_built_leaves_an_empty_scene_that_still_runs()
    {
        var engine = new Engine(new SceneRegistry().Add("broken", _ => throw new InvalidOperationException("no")),
            new EngineServices { Log = TextWriter.Null });
        Assert.False(engine.LoadFirstScene(0));
        Assert.Empty(engine.Scene.Objects);
        engine.Frame(1.0 / 60.0);
        Assert.Equal(1, engine.Faults.Count);
    }

    [Fact]
    public void A_failing_pointer_source_is_reported_and_the_game_sees_the_pointer_let_go()
    {
        var log = new StringWriter();
        var host = HostFixture.Host(new SceneRegistry().Add("empty", scene => scene.Create("Nothing")), failOnFault: false, log: log);
        host.Pointer.Press(new Vector2(300f, 200f));
        host.Frame();
        Assert.True(host.Engine.Pointer.Held);

        host.Engine.PointerSource = new BrokenPointer();
        host.Frame();
        Assert.True(host.Engine.Pointer.WentUp);
        Assert.False(host.Engine.Pointer.Held);
        // The release is reported at the last position the pointer had, as the failed sample
        // brings none.
        Assert.Equal(new Vector2(300f, 200f), host.Engine.Pointer.Position);
        host.Frames(100);
        Assert.False(host.Engine.Pointer.WentUp);
        // One fault from the first failing frame and 100 from the frames after it, still on a
        // single log line.
        Assert.Equal(101, host.Engine.Faults.Count);
        Assert.Equal(1, Lines(log));
    }
}
