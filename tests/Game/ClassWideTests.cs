/*
 * Changes ClassWide values in one engine and reads them in a second that exists at the same time.
 * The arena tests write fields directly or let a duel change them, then compare with an arena
 * where that did not happen. The playground test does the same with the watchers' latch, raised
 * through a contact. The other engine is read after the change, because a shared value would only
 * show then.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// The class-wide values belong to the engine: each engine is a program run of its own, so two
/// engines stepped side by side never see each other's values, and a new one starts from 0.
/// </summary>
public sealed class ClassWideTests
{
    [Fact]
    public void A_new_engine_starts_every_value_at_zero_whatever_another_engine_holds()
    {
        var played = Arena.Started();
        // Both writes come before the second arena is built, so a value kept outside the engine
        // would already be changed when fresh is read.
        played.ClassWide.cameracheck = ArenaCameraMode.FollowRagdoll;
        played.ClassWide.controleatTarget = 1;

        var fresh = new Arena();
        Assert.Equal(0, fresh.ClassWide.count_led);
        Assert.Equal(0, fresh.ClassWide.countenemyend);
        Assert.Equal(PlayerMode.Free, fresh.ClassWide.off_rotate);
        Assert.Equal(ArenaCameraMode.FollowPlayer, fresh.ClassWide.cameracheck);
        Assert.Equal(0f, fresh.ClassWide.speed);
        Assert.Equal(Vector3.Zero, fresh.ClassWide.offset);
        Assert.Equal(0, fresh.ClassWide.controleatTarget);
        // Starting an arena moves count_led to 1 and speed to 2, so the zeros above belong to an
        // arena that has not been started.
        Assert.Equal(1, played.ClassWide.count_led);
        Assert.Equal(2f, played.ClassWide.speed);
    }

    [Fact]
    public void A_knockout_in_one_arena_counts_there_only_while_another_runs_frame_for_frame_beside_it()
    {
        var fighting = Arena.Duel(2f, 1.5f);
        var idle = Arena.Duel(2f, 1.5f);
        fighting.Control.speed_player();
        Assert.Equal(PlayerMode.InDuel, fighting.ClassWide.off_rotate);
        Assert.Equal(0f, fighting.ClassWide.speed);

        // The 600 frames are only a limit: if no knockout comes by then, the loop ends quietly and
        // the count of 2 below fails.
        for (int frame = 0; frame < 600 && !Arena.KnockedOut(fighting.Bot(1)); frame++)
        {
            fighting.Frame();
            idle.Frame();
            Assert.Equal(PlayerMode.Free, idle.ClassWide.off_rotate);
            Assert.Equal(2f, idle.ClassWide.speed);
        }

        Assert.Equal(2, fighting.ClassWide.count_led);
        Assert.Equal(7, fighting.ClassWide.countenemyend);
        Assert.Equal(1, idle.ClassWide.count_led);
        Assert.Equal(8, idle.ClassWide.countenemyend);
        idle.Frame();
        Assert.Equal("8 PLAYERS LEFT", idle.Get("countenemy").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_camera_mode_survives_a_reload_of_its_own_engine_and_never_reaches_another()
    {
        var lost = Arena.Started();
        var other = Arena.Started();
        lost.ClassWide.cameracheck = ArenaCameraMode.FollowRagdoll;

        // Both arenas go through the same reload, so what differs at the end can only come from
        // the mode written before it.
        lost.Control.restartgame();
        other.Control.restartgame();
        lost.Frames(2);
        other.Frames(2);

        Assert.Equal(ArenaCameraMode.FollowRagdoll, lost.ClassWide.cameracheck);
        Assert.Equal(ArenaCameraMode.FollowPlayer, other.ClassWide.cameracheck);
    }

    [Fact]
    public void The_watchers_latch_taken_in_one_playground_leaves_the_watchers_of_another_free()
    {
        Playground Watching()
        {
            var p = new Playground(Playground.Without("Brawler", "Grazer", "Follower", "Watcher2", "Watcher3"));
            p.Frame();
            return p;
        }
        var first = Watching();
        var second = Watching();
        SceneObject Snack(Playground p) => p.Scene.Create("Snack", null, "Eat");

        var taken = Snack(first);
        Playground.Stay(first.WatcherBrain(1), taken.AddComponent<BoxCollider>());
        Assert.Equal(1, first.ClassWide.controleatTarget);
        Assert.Equal(0, second.ClassWide.controleatTarget);

        var free = Snack(second);
        Playground.Stay(second.WatcherBrain(1), free.AddComponent<BoxCollider>());
        // A shared latch would also read 1 at the end; the 0 read earlier and this Target show
        // that the second watcher took its own.
        Assert.Same(free.Transform, second.WatcherBrain(1).Target);
        Assert.Equal(1, second.ClassWide.controleatTarget);
    }
}
