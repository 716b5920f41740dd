/*
 * Steps a defence round frame by frame and checks which events DefenceWatcher reports for each
 * frame. Watched ties the two together: it runs a frame, lets the watcher observe the scene, and
 * stores the events in Heard. The watcher compares with what it saw before, so each test watches
 * one frame first to take stock before causing anything.
 */
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>What a round brings to be heard, found after each frame from what the game shows: shots, hits, anger, points, the catch.</summary>
public sealed class DefenceWatcherTests
{
    private static Enemy Of(SceneObject walker) => walker.GetComponent<Enemy>()!;

    /// <summary>Steps frames, watching after each, and keeps every frame's events.</summary>
    private sealed class Watched(Defence d)
    {
        public readonly DefenceWatcher Watcher = new();
        public readonly List<DefenceEvent[]> Heard = new();

        public DefenceEvent[] Frame()
        {
            d.Frame();
            Watcher.Observe(d.Scene);
            var events = Watcher.Events.ToArray();
            Heard.Add(events);
            return events;
        }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++) Frame();
        }

        /// <summary>
        /// Counts the frames that hold the event, not the events themselves; the two agree as long
        /// as no frame lists an event twice, which the first test checks at its end.
        /// </summary>
        public int Count(DefenceEvent e) => Heard.Count(f => f.Contains(e));
    }

    [Fact]
    public void Shots_hits_the_anger_of_a_first_hit_a_point_and_the_catch_are_each_heard_in_their_frame()
    {
        var d = new Defence(Defence.NoSpawning).Started();
        // Firing stays off until the watcher has taken stock and the shot count is read, so both
        // start counting from the same point.
        d.Fire.Enabled = false;
        d.PlacePlayer(-6.5f, 3f);
        var walker = d.AddWalker(-1.5f, 3f, still: true);
        var w = new Watched(d);
        w.Frame();
        int shots = d.Fire.Shots;
        d.Fire.Enabled = true;
        d.Host.RunUntil(() => { w.Frame(); return walker.Destroyed; }, 240);
        w.Frames(5);

        Assert.True(walker.Destroyed);
        Assert.Equal(d.Fire.Shots - shots, w.Count(DefenceEvent.Shot));
        var hits = w.Heard.Where(f => f.Contains(DefenceEvent.Hit)).ToList();
        // The walker dies on its second hit, and only the first one angers it.
        Assert.Equal(2, hits.Count);
        Assert.Contains(DefenceEvent.WalkerAngered, hits[0]);
        Assert.DoesNotContain(DefenceEvent.WalkerAngered, hits[1]);
        Assert.Equal(1, w.Count(DefenceEvent.WalkerAngered));
        Assert.Equal(0, w.Count(DefenceEvent.Point));

        var circle = d.Target.Transform.Position;
        d.PlacePlayer(circle.X, circle.Z);
        w.Frames(10);
        Assert.Equal(1, w.Count(DefenceEvent.Point));

        Assert.Equal(0, w.Count(DefenceEvent.Caught));
        d.Manager.GameOver();
        w.Frame();
        // A second game over in the same round must not be heard as another catch.
        d.Manager.GameOver();
        w.Frames(30);
        Assert.Equal(1, w.Count(DefenceEvent.Caught));
        Assert.All(w.Heard, f => Assert.Equal(f.Length, f.Distinct().Count()));
    }

    [Fact]
    public void A_walker_angered_and_killed_in_one_frame_still_growls()
    {
        var d = new Defence(Defence.Quiet).Started();
        var walker = d.AddWalker(-3f, -6f);
        var w = new Watched(d);
        w.Frame();
        // Both hits land between two observations, so the watcher never sees this walker angry and
        // alive.
        Of(walker).Hit();
        Of(walker).Hit();
        Assert.Contains(DefenceEvent.WalkerAngered, w.Frame());
        Assert.True(walker.Destroyed);
    }

    [Fact]
    public void A_fresh_scene_only_takes_stock_and_a_scene_without_the_defence_brings_nothing()
    {
        var d = new Defence(Defence.Quiet).Started();
        var w = new Watched(d);
        w.Frame();
        d.Target.AddPoints();
        d.Manager.GameOver();
        Assert.Equal([DefenceEvent.Point, DefenceEvent.Caught], w.Frame());

        // The restart reloads the scene: the counts fall back, and nothing is heard for it.
        d.Tap();
        // These seconds run without the watcher, so its next look meets a new scene whose counts
        // are lower than the ones it remembers.
        d.Seconds(GameManager.RestartWait + 0.1);
        w.Frame();
        d.Tap();
        w.Frames(60);
        // Skips the stock-taking frame and the one with the point and the catch; everything heard
        // from the reload on must be empty.
        Assert.All(w.Heard.Skip(2), f => Assert.Empty(f));

        var arena = new Arena();
        var watcher = new DefenceWatcher();
        for (int i = 0; i < 30; i++)
        {
            arena.Frame();
            watcher.Observe(arena.Scene);
            Assert.True(watcher.Events.IsEmpty);
        }
    }
}
