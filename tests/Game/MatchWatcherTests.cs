/*
 * Stages bites, knockouts, a hit and a win in the shipped scene and compares them with the events
 * MatchWatcher reports. The event tests call Observe once to take stock, change the scene by hand,
 * then use FrameAndWatch to run one frame and collect what is new. Events come from the difference
 * between two observations, so that first call must precede the change. The last test instead
 * plays the same seeded match twice, with and without the watcher, and compares the outcomes.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// The presentation's watcher on the arena as the program ships it: it finds bites, hits, knockouts
/// and the win from what the scene shows, allocates nothing in a steady frame, and changes nothing:
/// the same seed and input play the same match whether it watches or not.
/// </summary>
public sealed class MatchWatcherTests
{
    /// <summary>
    /// The first frame runs before Control is looked up, so that the scene is in place. The frame
    /// after startgame is the first with the clock running, so callers receive a match already
    /// under way.
    /// </summary>
    private static SimulationHost Started(ulong seed = 5)
    {
        var host = HostFixture.Host(GameScenes.Create(), firstScene: 0, seed: seed);
        host.Frame();
        host.Scene.FindFirst<Control>()!.startgame();
        host.Frame();
        return host;
    }

    /// <summary>
    /// The order matters: the watcher looks after the frame has changed the scene. Copying to an
    /// array lets a caller keep the events past the next Observe.
    /// </summary>
    private static MatchEvent[] FrameAndWatch(SimulationHost host, MatchWatcher watcher)
    {
        host.Frame();
        watcher.Observe(host.Scene, host.Engine.Pointer);
        return watcher.Events.ToArray();
    }

    [Fact]
    public void Food_under_the_players_mouth_is_reported_as_the_players_bite_where_the_piece_lay()
    {
        var host = Started();
        var watcher = new MatchWatcher();
        watcher.Observe(host.Scene, host.Engine.Pointer);
        var player = watcher.Roster.Player!;
        var piece = host.Scene.FindAllWithTag("Eat")[0];
        // The mouth is taken as 0.15 above and 0.2 in front, along z, of the player's position.
        Vector3 mouth = player.Transform.Position + new Vector3(0f, 0.15f, 0.2f);
        piece.Transform.Position = mouth;
        // Makes the mouth the piece's last known place. Without this call the watcher would still
        // hold the old position, and the move made by hand would itself look like a jump of the
        // food. Events from this call are not read.
        watcher.Observe(host.Scene, host.Engine.Pointer);

        MatchEvent? bite = null;
        // The bite may take some frames to happen, so up to 30 are allowed, ending with the first
        // frame that reports one.
        for (int i = 0; i < 30 && bite == null; i++)
            foreach (var e in FrameAndWatch(host, watcher))
                if (e.Kind == MatchEventKind.PlayerBite) bite = e;
        Assert.NotNull(bite);
        Assert.Equal(0, bite!.Value.Fighter);
        Arena.Near(mouth, bite.Value.Position, 0.01f);
        // An eaten piece is not destroyed but laid elsewhere. A move longer than FoodJump is what
        // marks it as eaten, and the event must carry the place it left.
        Assert.True(Vector3.Distance(mouth, piece.Transform.Position) > MatchWatcher.FoodJump, "the game re-placed the piece");
    }

    [Fact]
    public void Knockouts_say_who_did_them_and_a_hit_reaction_is_a_landed_punch()
    {
        var host = Started();
        var watcher = new MatchWatcher();
        watcher.Observe(host.Scene, host.Engine.Pointer);
        var control = watcher.Roster.Control!;
        // Fighter numbers in events are one above the roster index, because 0 is the player: index
        // 2 is reported as 3, index 5 as 6 and index 0 as 1.
        var byPlayer = watcher.Roster.Opponents[2].Root;
        var byBot = watcher.Roster.Opponents[5].Root;

        // This field decides who gets the credit: the rival it names counts as the player's
        // knockout, while the other one, down in the same frame, is put down to an opponent.
        control.endenemy1 = byPlayer;
        byPlayer.GetComponent<TestImpulse>()!.Enabled = true;
        byBot.GetComponent<TestImpulse>()!.Enabled = true;
        watcher.Roster.Opponents[0].Root.GetComponent<II_enemy>()!.headsh();
        var events = FrameAndWatch(host, watcher);

        Assert.Contains(new MatchEvent(MatchEventKind.PlayerKnockout, byPlayer.Transform.Position, 3), events);
        Assert.Contains(events, e => e.Kind == MatchEventKind.OpponentKnockout && e.Fighter == 6);
        Assert.Contains(events, e => e.Kind == MatchEventKind.PunchLanded && e.Fighter == 1);
        // Each is news once.
        Assert.DoesNotContain(FrameAndWatch(host, watcher), e => e.Kind is MatchEventKind.PlayerKnockout or MatchEventKind.OpponentKnockout);
    }

    [Fact]
    public void The_win_celebration_and_a_new_scene_are_reported_once()
    {
        var host = Started();
        var watcher = new MatchWatcher();
        watcher.Observe(host.Scene, host.Engine.Pointer);
        // The count starts at 1 and rises with every knockout, so 9 stands for all eight rivals
        // down and sets off the celebration.
        ClassWide.Of(host.Engine).count_led = 9;
        var events = FrameAndWatch(host, watcher);
        Assert.Contains(events, e => e.Kind == MatchEventKind.Won);

        host.Engine.LoadScene(0);
        host.Frame();
        watcher.Observe(host.Scene, host.Engine.Pointer);
        Assert.True(watcher.Events.IsEmpty, "the first frame of a new scene only takes stock");
        Assert.Same(host.Scene, watcher.Roster.Scene);
    }

    [Fact]
    public void Watching_changes_nothing_in_the_match_and_allocates_nothing_once_warm()
    {
        // Ten seconds of a match walked up and right, once unwatched and once watched after every frame.
        (List<(Vector3, Vector3)> Poses, int Next, SimulationHost Host) Play(MatchWatcher? watcher)
        {
            var host = Started(seed: 11);
            // The press gets a frame of its own so that the later move is seen as a drag from this
            // point, 60 to the right and 80 up.
            host.Pointer.Press(new Vector2(640, 300));
            host.Frame();
            host.Pointer.MoveTo(new Vector2(700, 380));
            for (int i = 0; i < 600; i++)
            {
                host.Frame();
                watcher?.Observe(host.Scene, host.Engine.Pointer);
            }
            var poses = host.Scene.Objects.Select(o => (o.Transform.Position, o.Transform.LocalScale)).ToList();
            // Drawing one more number compares the state of the generators: had the watcher used
            // up a random number, the two results would be expected to differ even with equal
            // poses.
            return (poses, host.Engine.Random.Range(0, 1_000_000), host);
        }
        var plain = Play(null);
        var watcher = new MatchWatcher();
        var watched = Play(watcher);
        Assert.Equal(plain.Poses, watched.Poses);
        Assert.Equal(plain.Next, watched.Next);

        // The watcher has already seen 600 frames, so its buffers have grown as far as this scene
        // needs. The scene stands still during the 300 calls, and the counter covers just this
        // thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) watcher.Observe(watched.Host.Scene, watched.Host.Engine.Pointer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
