/*
 * Checks how the scene's animation phase treats its controllers: what running frames cost in
 * memory, how often clip events fire, and when controllers join or leave. The first test fills a
 * scene, lets it run until it has warmed up, then measures a window of frames. The second drives
 * one actor whose event callback builds another animated object in the middle of the phase, then
 * destroys the first.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Animation;

public class AnimationSystemTests
{
    /// <summary>Counts the clip events that reach it without allocating.</summary>
    private sealed class Counter : Component
    {
        public int Beats;
        /// <summary>
        /// The clip's event refers to this method by the string "Beat", so the two names must
        /// change together.
        /// </summary>
        public void Beat() => Beats++;
    }

    [Fact]
    public void Hundreds_of_fighters_animate_without_allocating_once_running()
    {
        var beating = new AnimationClip("beat", 0.25f, loop: true).Event(0.1f, "Beat").Rotate("Arm", t => WorldMath.AngleAxis(t * 360f, Vector3.UnitX));
        var drummer = Actor.Playing(beating);
        var host = HostFixture.Host(new SceneRegistry().Add("crowd", scene =>
        {
            for (int i = 0; i < 300; i++)
            {
                var fighter = scene.Create("Fighter" + i);
                fighter.Transform.Position = new Vector3(i % 20 * 2f, 0f, i / 20 * 2f);
                var animator = FighterRig.Build(fighter, FighterRig.Skins[i % 9]).Animator;
                // Spreads the fighters over five settings so that the measured frames cover
                // different states; a remainder of 0 sets no bool.
                switch (i % 5)
                {
                    case 1: animator.SetBool(FighterAnimationNames.Moving, true); break;
                    case 2: animator.SetBool("StateFight", true); break;
                    case 3: animator.SetBool("StateFight", true); animator.SetBool("PunchRight", true); break;
                    case 4: animator.SetBool("TTwis", true); break;
                }
            }
            var drum = scene.Create("Drum");
            scene.Create("Arm", drum);
            drum.AddComponent<Counter>();
            drum.AddComponent<AnimationController>().Definition = drummer;
        }));
        host.Frames(120);
        // Head shots are played during the warm-up too, so whatever a first play allocates falls
        // outside the measured window.
        foreach (var animator in host.Scene.AllComponents<AnimationController>().Take(20)) animator.Play(FighterAnimationNames.HeadShot);
        host.Frames(60);

        var counter = host.Get("Drum").GetComponent<Counter>()!;
        int beatsBefore = counter.Beats;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(120);
        // The count covers this thread alone, and is read before the asserts so that their own
        // allocations stay out of it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 120 frames at 60 a second are 2 s, which hold 8 loops of 0.25 s with one beat each.
        Assert.Equal(8, counter.Beats - beatsBefore);
        Assert.Equal(301, host.Scene.Animation.ControllerCount);
    }

    [Fact]
    public void A_destroyed_controller_leaves_the_phase_and_one_made_during_it_waits_for_the_next_frame()
    {
        var spawnDefinition = Actor.Playing(Actor.Raise("spawned", 90f));
        var clip = new AnimationClip("spawner", 1f).Event(0.5f, "Step");
        var actor = Actor.With(Actor.Playing(clip));
        SceneObject? spawned = null;
        actor.Listener.OnStep = l =>
        {
            spawned = l.Scene.Create("Spawned");
            spawned.AddComponent<AnimationController>().Definition = spawnDefinition;
            l.Scene.Create("Arm", spawned);
        };
        actor.Run(0.5);
        Assert.NotNull(spawned);
        // The event ran inside the phase, so a time of 0 shows that the new controller was not
        // advanced in that same frame.
        Assert.Equal(0f, spawned!.GetComponent<AnimationController>()!.StateTime);
        actor.Frames(1);
        Assert.True(spawned.GetComponent<AnimationController>()!.StateTime > 0f);
        Assert.Equal(2, actor.Host.Scene.Animation.ControllerCount);

        actor.Host.Scene.Destroy(actor.Root);
        actor.Frames(2);
        Assert.Equal(1, actor.Host.Scene.Animation.ControllerCount);
    }
}
