/*
 * Plays the target-defence game through its states, "waiting", "running" and "over", and checks
 * what the player is shown and what is stored at each change. Taps and d.Manager.GameOver drive
 * the states, and placing the player in or out of the circle drives the score. A reload is
 * recognised by a new Scene object, so anything taken from the old scene must be looked up again
 * afterwards. Timed steps are tested from both sides: a moment before the half second is over and
 * a moment after.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>The loop of the target-defence game: start tap, running, game over, best score, restart.</summary>
public sealed class DefenceFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every theory row gets its
    /// own folder and cannot see a file left by another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("defence-best-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Looks the object up at each call, so after a reload it finds the controller of the new
    /// scene.
    /// </summary>
    private static AnimationController Controller(Defence d, string name) => d.Host.Get(name).GetComponent<AnimationController>()!;

    [Fact]
    public void A_tap_starts_the_game_a_tap_while_it_runs_does_nothing_and_a_tap_after_game_over_reloads_half_a_second_later()
    {
        var d = new Defence();
        d.Frames(3);
        Assert.Equal("waiting", d.State);
        Assert.True(d.Host.Get("Game panel").ActiveSelf, "the running flag's object is shown from load");
        // The panel is active from the start; whether the player sees it depends on this animation
        // flag, so both are checked.
        Assert.False(Controller(d, "Game panel").GetBool(DefenceNames.Visible));

        d.Tap();
        Assert.Equal("running", d.State);
        Assert.Equal("Follow", Controller(d, "Camera rig").CurrentState);
        Assert.Equal("Faded", Controller(d, "Start panel").CurrentState);
        Assert.Equal("Faded", Controller(d, "Start overlay").CurrentState);
        // The hint outlasts the start tap and goes only when the player first leaves the circle.
        Assert.False(Controller(d, "Tutorial").GetBool(DefenceNames.Invisible));
        Assert.True(Controller(d, "Game panel").GetBool(DefenceNames.Visible));

        var scene = d.Scene;
        d.Tap();
        d.Seconds(1);
        Assert.Same(scene, d.Scene);
        Assert.Equal("running", d.State);

        d.Manager.GameOver();
        Assert.Equal("over", d.State);
        // The darkening starts with the tap, but the reload waits 0.5 s: after 0.3 s the scene is
        // still the old one, after 0.6 s it is new.
        d.Tap();
        Assert.Equal("Darken", Controller(d, "Transition").CurrentState);
        d.Seconds(0.3);
        Assert.Same(scene, d.Scene);
        d.Seconds(0.3);
        Assert.NotSame(scene, d.Scene);
        Assert.Equal("waiting", d.State);
    }

    [Fact]
    public void A_second_tap_within_the_restart_wait_fires_the_transition_again()
    {
        var d = new Defence().Started();
        d.Manager.GameOver();
        d.Tap();
        d.Seconds(0.25);
        var transition = Controller(d, "Transition");
        // The time in a state grows while it plays, so a smaller value after the second tap proves
        // a restart.
        float before = transition.StateTime;
        d.Tap();
        Assert.True(transition.StateTime < before, "the darkening starts again");
        // Long enough for a reload even when the half second is counted from the second tap.
        d.Seconds(0.6);
        Assert.Equal("waiting", d.State);
    }

    [Fact]
    public void Game_over_reached_twice_changes_nothing_after_the_first_time()
    {
        var d = new Defence().Started();
        d.Target.AddPoints();
        d.Manager.GameOver();
        // The target goes on counting after the end, to 2, while the manager's score text and the
        // stored best stay at the 1 of the first game over.
        d.Target.AddPoints();
        d.Manager.GameOver();
        Assert.Equal("1", d.Manager.scoreText.Text);
        Assert.Equal(1, d.Preferences.GetInt(DefenceNames.Best));
        Assert.Equal(2, d.Target.GetScore());
        Assert.Equal("2", d.Target.scoreText.Text);
    }

    /// <summary>
    /// A stored value of -1 means that no best is set, so the key must still be missing after the
    /// game.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, "0", false)] // no best yet, a score of 0: nothing stored
    [InlineData(5, 5, "5", false)] // equal to the best: not written
    [InlineData(3, 7, "7", true)]
    [InlineData(9, 4, "9", false)]
    public void The_best_is_written_only_when_beaten_and_kept_across_a_reload(int stored, int score, string bestShown, bool written)
    {
        string path = Path.Combine(_folder, "preferences.json");
        var preferences = new PreferenceStore(path, TextWriter.Null);
        if (stored >= 0) preferences.SetInt(DefenceNames.Best, stored);
        // Setting the best may already have written the file. With it deleted, the value lives on
        // in the store's memory, and a file found later can only come from game over. With 3
        // stored and 7 scored it reappears; with 5 and 5 it does not.
        File.Delete(path);
        var d = new Defence(preferences: preferences).Started();
        for (int i = 0; i < score; i++) d.Target.AddPoints();

        d.Manager.GameOver();

        Assert.Equal(bestShown, d.Manager.bestText.Text);
        Assert.Equal(score.ToString(), d.Manager.scoreText.Text);
        Assert.Equal(written, File.Exists(path));
        Assert.Equal(stored >= 0, preferences.HasKey(DefenceNames.Best));
        d.Tap();
        d.Seconds(0.6);
        // In the first row the key is missing, and the read gives 0, the same as the text shown.
        Assert.Equal(int.Parse(bestShown), d.Preferences.GetInt(DefenceNames.Best));
    }

    [Fact]
    public void An_entry_scores_and_opens_the_circle_leaving_beyond_the_distance_closes_it_and_it_moves_half_a_second_later()
    {
        var d = new Defence(Defence.NoSpawning).Started();
        var circle = d.Target.Transform;
        var start = circle.Position;
        Assert.False(d.Target.scoreText.SceneObject.ActiveSelf, "hidden until the first point");

        d.PlacePlayer(start.X, start.Z);
        d.Frames(2);
        Assert.Equal(1, d.Target.GetScore());
        Assert.Equal("1", d.Target.scoreText.Text);
        Assert.True(d.Target.scoreText.SceneObject.ActiveSelf);
        Assert.True(d.Target.IsOpen);
        Assert.True(d.Target.carveNavmesh.ActiveSelf);

        // The circle closes by distance, not by the end of contact, so the player is put 0.3
        // beyond the limit.
        d.PlacePlayer(start.X + DefenceLayout.LeaveDistance + 0.3f, start.Z);
        d.Frames(2);
        Assert.False(d.Target.IsOpen);
        Assert.True(Controller(d, "Tutorial").GetBool(DefenceNames.Invisible), "the hint goes the first time the player leaves");
        // The circle has been closed for 0.4 s and up to two frames, still under 0.5; the next 0.2
        // s takes it past.
        d.Seconds(0.4);
        Assert.Equal(start, circle.Position);
        d.Seconds(0.2);
        Assert.NotEqual(start, circle.Position);
        Assert.Equal(0f, circle.Position.Y);
        // The cut in the navigation mesh stays through the wait and is gone once the circle has
        // moved.
        Assert.False(d.Target.carveNavmesh.ActiveSelf);
        Assert.True(d.Scene.FindFirst<MoveArea>()!.Contains(circle.Position));
    }

    [Fact]
    public void Every_entry_scores_even_without_leaving_far_and_an_entry_during_the_wait_opens_it_again()
    {
        var d = new Defence(Defence.NoSpawning).Started();
        var start = d.Target.Transform.Position;
        d.PlacePlayer(start.X, start.Z);
        d.Frames(2);
        // Contact ends at the sum of the two radii, so 0.3 more breaks it and the next placement
        // counts as a new entry.
        float outside = DefenceLayout.CircleRadius + DefenceLayout.PlayerRadius + 0.3f;
        d.PlacePlayer(start.X + outside, start.Z);
        d.Frames(2);
        d.PlacePlayer(start.X, start.Z);
        d.Frames(2);
        Assert.Equal(2, d.Target.GetScore());
        Assert.True(d.Target.IsOpen);

        // Leaving far starts the half-second wait. Coming back scores and opens the circle again
        // but does not cancel the move, which still takes place. The circle is then open and far
        // from the player, so it closes at once, and a second wait moves it again.
        d.PlacePlayer(start.X + DefenceLayout.LeaveDistance + 0.3f, start.Z);
        d.Frames(2);
        d.PlacePlayer(start.X, start.Z);
        d.Frames(2);
        Assert.Equal(3, d.Target.GetScore());
        Assert.True(d.Target.IsOpen);
        d.Seconds(0.5);
        var moved = d.Target.Transform.Position;
        Assert.NotEqual(start, moved);
        Assert.False(d.Target.IsOpen, "far from the player, the moved circle closes at once");
        d.Seconds(0.6);
        Assert.NotEqual(moved, d.Target.Transform.Position);
    }

    [Fact]
    public void A_player_with_two_colliders_scores_once_per_entry()
    {
        var d = new Defence(scene =>
        {
            // Passing an own setup replaces the ready-made one, so that is called here first.
            Defence.NoSpawning(scene);
            scene.FindByName("Player")!.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.3f, Center = new Vector3(0f, 1f, 0f) });
        }).Started();
        var start = d.Target.Transform.Position;
        d.PlacePlayer(start.X, start.Z);
        d.Frames(3);
        Assert.Equal(1, d.Target.GetScore());
    }

    [Fact]
    public void Coming_from_the_arena_start_screen_the_clock_runs_and_the_first_walker_comes_after_the_delay()
    {
        var d = new Defence(registry: GameScenes.Create());
        d.Frames(3);
        // The arena's start screen holds the clock at 0. If the new scene kept that scale, the
        // spawn delay would never run out.
        Assert.Equal(0f, d.Host.Time.TimeScale);
        d.Host.Engine.LoadScene(DefenceScene.Name);
        d.Frame();
        Assert.Equal(1f, d.Host.Time.TimeScale);
        d.Tap();
        double started = d.Now;
        Assert.True(d.Host.RunUntil(() => d.Spawner.Spawned > 0, 600));
        Assert.InRange(d.Now - started, DefenceLayout.SpawnDelay - 0.05, DefenceLayout.SpawnDelay + 0.05);
    }
}
