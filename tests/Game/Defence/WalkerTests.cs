/*
 * Plays short stretches of the defence game in a simulation and checks how walkers and their
 * spawner behave. Each test builds its own Defence with a setup action for the scene, places the
 * player and walkers by coordinates, advances time with Frame, Frames, Seconds or RunUntil, and
 * then reads the result back. The small helpers read a walker's enemy component, animation state
 * and colour, which is how the chase tests tell calm from angry and running from attacking. A
 * moved player shows in a walker's behaviour after time has advanced, so placing, advancing and
 * asserting must stay in that order.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>Walkers and their spawner: landing, wandering, anger, death, chase, attack, spawn points, bounds.</summary>
public sealed class WalkerTests
{
    private static Enemy Of(SceneObject walker) => walker.GetComponent<Enemy>()!;
    private static int State(SceneObject walker) => walker.GetComponent<AnimationController>()!.GetInteger(DefenceNames.State);
    /// <summary>
    /// Reads the first renderer found under the walker, so it stands for the whole figure while
    /// that renderer draws the composed silhouette.
    /// </summary>
    private static Color Colour(SceneObject walker) => walker.GetComponentInChildren<MeshRenderer>()!.Color;

    [Fact]
    public void The_first_walker_comes_only_after_the_delay_and_drops_into_place_before_it_wanders()
    {
        var d = new Defence(Defence.NoFiring).Started();
        // Samples on both sides of the delay: none at 0.05 s before it, one at 0.05 s after it. A
        // spawn that comes early or late by more than that fails here.
        d.Seconds(DefenceLayout.SpawnDelay - 0.05);
        Assert.Empty(d.Walkers);
        d.Seconds(0.1);
        var walker = Assert.Single(d.Walkers);
        // Stops further spawns, so the rest of the test follows this one walker and a newcomer's
        // effect cannot upset the final check that the effect is gone.
        d.Spawner.spawning = false;
        d.Frame();
        var agent = walker.GetComponent<NavigationAgent>()!;
        // A height of at least 1 shows the walker is still falling. Its agent has to be off
        // meanwhile and comes on after landing.
        Assert.InRange(walker.Transform.Position.Y, 1f, DefenceLayout.SpawnHeight);
        Assert.False(agent.Enabled);
        Assert.NotNull(d.Host.Find("Spawn effect"));
        Assert.Equal(WalkerFigure.Calm, Colour(walker));
        Assert.Same(WalkerFigure.Silhouette, walker.GetComponentInChildren<MeshRenderer>()!.Composed); // the colour paints the whole figure

        Assert.True(d.Host.RunUntil(() => Of(walker).OnGround, 120));
        d.Frame();
        Assert.Equal(0f, walker.Transform.Position.Y);
        Assert.True(agent.Enabled);
        Assert.Equal(WalkerState.Walk, State(walker));
        // Vector3 is a value type, so this keeps the landing spot while the walker moves on.
        var landed = walker.Transform.Position;
        d.Seconds(1);
        Assert.NotEqual(landed, walker.Transform.Position);
        Assert.Null(d.Host.Find("Spawn effect"));
    }

    [Fact]
    public void The_first_hit_angers_the_second_kills_and_leaves_an_angry_ragdoll_and_the_effects_go_away()
    {
        var d = new Defence(Defence.Quiet).Started();
        var walker = d.AddWalker(-3f, -6f);
        Of(walker).Hit();
        Assert.True(Of(walker).IsAngry);
        Assert.False(walker.Destroyed);
        var effect = d.Host.Get("Hit effect");
        // No frame runs between the hit and this check, so the walker has not moved and the
        // position can be compared exactly, 1.5 above its origin.
        Assert.Equal(walker.Transform.Position + new Vector3(0f, 1.5f, 0f), effect.Transform.Position);
        // Long enough for the first hit effect to expire; otherwise the count of one effect after
        // the second hit would find two.
        d.Seconds(5);
        Of(walker).Hit();
        Assert.True(walker.Destroyed);
        // A third bullet in the same step meets a walker already gone: no effect, no second ragdoll.
        Of(walker).Hit();
        d.Frame();
        Assert.Single(d.Scene.Objects, o => o.Name == "Walker ragdoll");
        Assert.Single(d.Scene.Objects, o => o.Name == "Hit effect");   // the first one has gone by now
        var ragdoll = d.Host.Get("Walker ragdoll");
        Assert.Equal(WalkerFigure.Angry, ragdoll.GetComponentInChildren<MeshRenderer>()!.Color);
        // The feet are checked by name because the line above looks at a single renderer and would
        // miss a foot left in another colour.
        Assert.All(ragdoll.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name.StartsWith("Foot")), r => Assert.Equal(WalkerFigure.Angry, r.Color));
        d.Seconds(4);
        Assert.Null(d.Host.Find("Walker ragdoll"));
        Assert.Null(d.Host.Find("Hit effect"));
    }

    [Fact]
    public void An_angry_walker_chases_only_with_a_complete_path_attacks_at_reach_and_ends_the_game_then_goes_on()
    {
        var d = new Defence(Defence.Quiet).Started();
        var circle = d.Target.Transform.Position;
        // Player and walker start on opposite sides of the circle, 11 apart in X and 4 in Z, so
        // the walker has to run and cannot attack at once.
        d.PlacePlayer(circle.X - 6f, circle.Z - 4f);
        var walker = d.AddWalker(circle.X + 5f, circle.Z);
        Of(walker).Hit();
        d.Frames(2);
        Assert.Equal(WalkerFigure.Angry, Colour(walker));
        Assert.Equal(WalkerState.Run, State(walker));

        // Into the circle: once it is open the walker finds no complete path, and wanders calm again.
        d.PlacePlayer(circle.X, circle.Z);
        d.Frames(2);
        Assert.True(d.Target.IsOpen);
        d.Seconds(1);
        Assert.Equal(WalkerFigure.Calm, Colour(walker));
        Assert.Equal(WalkerState.Walk, State(walker));
        Assert.Equal("running", d.State);

        // Out of the circle and beyond it: the cut goes 0.5 s after the circle closes, then the chase starts.
        d.PlacePlayer(circle.X - 6f, circle.Z - 4f);
        d.Seconds(0.7);
        Assert.Equal(WalkerFigure.Angry, Colour(walker));
        Assert.Equal(WalkerState.Run, State(walker));
        Assert.True(d.Host.RunUntil(() => d.State == "over", 1200), "the walker catches a player who stands still");
        // The 0.2 of slack covers movement around the moment of attack; the player has stood still
        // since being placed.
        Assert.True(Vector3.Distance(walker.Transform.Position, d.Player.Transform.Position) < DefenceLayout.JumpAttackDistance + 0.2f);

        // Spawned is a running count, so the test compares it with its value at game over. Three
        // delays leave ample time for at least one more walker.
        int spawned = d.Spawner.Spawned;
        d.Spawner.spawning = true;
        d.Spawner.StartSpawning();
        d.Seconds(DefenceLayout.SpawnDelay * 3);
        Assert.True(d.Spawner.Spawned > spawned, "the spawner goes on after game over");
        Assert.False(walker.Destroyed);
        Assert.Equal("over", d.State);
    }

    [Fact]
    public void An_attack_broken_off_by_a_player_who_got_away_goes_back_to_the_chase()
    {
        var d = new Defence(Defence.Quiet).Started();
        // The player stands 2 away from the walker, near enough for the attack to begin soon after
        // the hit.
        d.PlacePlayer(-8f, -2f);
        var walker = d.AddWalker(-8f, 0f);
        var agent = walker.GetComponent<NavigationAgent>()!;
        Of(walker).Hit();
        Assert.True(d.Host.RunUntil(() => State(walker) == WalkerState.Attack, 300));
        double attack = d.Now;
        // Puts the player about 10.8 from the walker (6 in X, 9 in Z), well out of reach before
        // the attack's half second has run out.
        d.PlacePlayer(-2f, -9f);
        // The walker stands, its agent stopped, until the attack's half second is over.
        Assert.True(d.Host.RunUntil(() => !agent.IsStopped, 120));
        // Time advances in whole frames, so the half second is allowed 0.02 s either way.
        Assert.InRange(d.Now - attack, 0.48, 0.52);
        // Looks at three frames in a row, so a game over that arrives just after the attack, or a
        // state that flickers, is caught too.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("running", d.State);
            Assert.Equal(WalkerState.Run, State(walker));
            d.Frame();
        }
    }

    /// <summary>
    /// Counterpart of the broken-off attack: same places and same timing, but the player stays, so
    /// the half second ends in game over instead of a new chase.
    /// </summary>
    [Fact]
    public void A_player_who_stays_within_reach_ends_the_game_half_a_second_after_the_attack_begins()
    {
        var d = new Defence(Defence.Quiet).Started();
        d.PlacePlayer(-8f, -2f);
        var walker = d.AddWalker(-8f, 0f);
        Of(walker).Hit();
        Assert.True(d.Host.RunUntil(() => State(walker) == WalkerState.Attack, 300));
        double attack = d.Now;
        Assert.True(d.Host.RunUntil(() => d.State == "over", 120));
        Assert.InRange(d.Now - attack, 0.48, 0.52);
    }

    /// <summary>Lost while running at the player, and lost with the agent still stopped by an attack the player got away from.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chase_that_loses_its_path_turns_the_walker_calm_on_a_new_wander_point_at_walking_speed_with_its_agent_moving(bool afterAttack)
    {
        var d = new Defence(Defence.Quiet).Started();
        // A distance of 2 leads to an attack first; a distance of 6 leaves the walker running when
        // the path is lost.
        d.PlacePlayer(-8f, afterAttack ? -2f : -6f);
        var walker = d.AddWalker(-8f, 0f);
        var agent = walker.GetComponent<NavigationAgent>()!;
        // Remembers where the calm walker was heading, so the end of the test can tell a newly
        // drawn wander point from the old one taken up again.
        var wanderPoint = agent.Destination;
        Of(walker).Hit();
        if (afterAttack)
        {
            Assert.True(d.Host.RunUntil(() => State(walker) == WalkerState.Attack, 300));
            // Out of reach but still on a complete path: the chase goes on with the agent still stopped.
            d.PlacePlayer(-2f, -9f);
        }
        // The limit is short on purpose: after an attack the agent stays stopped for about half a
        // second, and the run state has to be seen within that time.
        Assert.True(d.Host.RunUntil(() => State(walker) == WalkerState.Run, 10));
        Assert.Equal(WalkerFigure.Angry, Colour(walker));
        // Confirms the two cases really differ before the path is lost: agent moving in the first,
        // still stopped in the second.
        Assert.Equal(afterAttack, agent.IsStopped);
        // Then no path at all: the player stands far off the ground the walkers walk on.
        d.Player.Transform.Position = new Vector3(200f, 0f, 200f);
        d.Frame();
        Assert.Equal(WalkerFigure.Calm, Colour(walker));
        Assert.Equal(WalkerState.Walk, State(walker));
        Assert.Equal(DefenceLayout.WalkSpeed, agent.Speed);
        Assert.False(agent.IsStopped);
        // The destination must be neither the old wander point nor the player's unreachable spot,
        // which leaves a fresh point.
        Assert.NotEqual(wanderPoint, agent.Destination);
        Assert.NotEqual(d.Player.Transform.Position, agent.Destination);
    }

    [Theory]
    [InlineData(11.62f, 0f)]   // pressed against the east fence
    [InlineData(-3f, 11.62f)]  // against the north fence
    [InlineData(11.62f, -11.62f)] // in a corner
    [InlineData(-6.5f, 6.68f)] // against the north face of a crate
    [InlineData(5.5f - 0.98f, 7f)] // against the west face of the long crate
    public void A_player_pressed_against_the_fence_or_an_obstacle_is_still_within_reach_of_a_path(float x, float z)
    {
        var d = new Defence(Defence.Quiet).Started();
        d.PlacePlayer(x, z);
        var walker = d.AddWalker(0f, -4f);
        var path = new NavigationPath();
        // Both the return value and the status are checked, because the chase depends on the path
        // being complete and not merely on a path being found.
        Assert.True(walker.GetComponent<NavigationAgent>()!.CalculatePath(d.Player.Transform.Position, path));
        Assert.Equal(PathStatus.Complete, path.Status);
    }

    [Fact]
    public void No_walker_has_a_complete_path_to_a_player_anywhere_in_the_open_circle()
    {
        var d = new Defence(Defence.Quiet).Started();
        var circle = d.Target.Transform.Position;
        // The circle opens when the player is in it, and two frames are enough for that; before
        // then the paths below could still be complete.
        d.PlacePlayer(circle.X, circle.Z);
        d.Frames(2);
        var walker = d.AddWalker(circle.X + 6f, circle.Z - 3f);
        var agent = walker.GetComponent<NavigationAgent>()!;
        var path = new NavigationPath();
        // Any spot where the player's capsule still touches the circle's trigger.
        float reach = DefenceLayout.CircleRadius + DefenceLayout.PlayerRadius - 0.01f;
        // Tries 16 directions, 22.5 degrees apart, at radii growing from 0 in quarters of the
        // reach. For i = 4 the angle is a right angle, so the points lie along +Z.
        for (int i = 0; i < 16; i++)
        for (float r = 0f; r <= reach; r += reach / 4f)
        {
            float a = MathF.PI * 2f * i / 16f;
            agent.CalculatePath(circle + new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a)), path);
            Assert.NotEqual(PathStatus.Complete, path.Status);
        }
    }

    /// <summary>
    /// The limit is 10.5 on both axes and belongs to the area: 10.5 passes, 10.51 fails. The height
    /// of 5 in the tested point does not count against it.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 0f, true)]
    [InlineData(-10.5f, -10.5f, true)]
    [InlineData(10.51f, 0f, false)]
    [InlineData(0f, -10.52f, false)]
    public void Spawn_points_lie_in_the_area_border_included(float x, float z, bool valid)
    {
        var d = new Defence(Defence.Quiet);
        d.Frame();
        Assert.Equal(valid, d.Spawner.ValidSpawnPoint(new Vector3(x, 5f, z)));
    }

    [Fact]
    public void A_spawn_range_of_zero_puts_the_walker_under_the_player_and_every_draw_lies_in_the_area()
    {
        var d = new Defence(scene => scene.FindFirst<Spawner>()!.spawnRange = 0f).Started();
        d.PlacePlayer(2f, 3f);
        d.Spawner.SpawnEnemy();
        // Takes the newest walker, since the spawner may have added others by itself.
        var walker = d.Walkers[^1];
        // Compares X and Z alone because a new walker starts in the air above the spot.
        Assert.Equal(new Vector2(2f, 3f), new Vector2(walker.Transform.Position.X, walker.Transform.Position.Z));

        // From (9, -9) an offset of 2 in X already gives 11, past the border at 10.5, so many
        // draws with a range of 30 must be rejected and drawn again.
        d.Spawner.spawnRange = 30f;
        d.PlacePlayer(9f, -9f);
        for (int i = 0; i < 40; i++) d.Spawner.SpawnEnemy();
        Assert.All(d.Spawner.Walkers, w => Assert.True(d.Spawner.ValidSpawnPoint(w.Transform.Position), $"{w.Transform.Position}"));
    }

    [Fact]
    public void When_no_draw_lands_in_the_area_the_spawn_is_skipped_and_the_routine_goes_on()
    {
        var d = new Defence(scene => scene.FindFirst<Spawner>()!.spawnRange = 2f).Started();
        d.Spawner.player = d.Host.Get("MoveArea").Transform; // any object: moved far outside below
        d.Host.Get("MoveArea").Transform.Position = new Vector3(100f, 0f, 100f);
        // Three and a half delays hold three attempts, with half a delay to spare on either side
        // of a spawn. Around (100, 100) a range of 2 comes nowhere near the area, so all three are
        // skipped.
        d.Seconds(DefenceLayout.SpawnDelay * 3.5);
        Assert.Equal(0, d.Spawner.Spawned);
        Assert.Equal(3, d.Spawner.Skipped);
        // With the real player back, the next attempt succeeds without a restart, which proves the
        // routine outlived its failures.
        d.Spawner.player = d.Player.Transform;
        d.Seconds(DefenceLayout.SpawnDelay);
        Assert.Equal(1, d.Spawner.Spawned);
    }

    [Fact]
    public void Live_walkers_are_capped_at_sixty()
    {
        var d = new Defence(scene =>
        {
            // With no delay the spawner reaches the cap well within the 120 frames that follow.
            scene.FindFirst<Spawner>()!.delay = 0f;
            Defence.NoFiring(scene);
        }).Started();
        d.Frames(120);
        Assert.Equal(Spawner.MaxWalkers, d.Walkers.Count);
        // Walkers holds the live ones and Spawned counts those ever made. Both being at the cap
        // shows that it was reached without replacing anyone.
        Assert.Equal(Spawner.MaxWalkers, d.Spawner.Spawned);
        // A death frees one place, and within two frames it is filled: 60 live again, 61 spawned
        // in total.
        d.Spawner.Walkers[0].GetComponent<Enemy>()!.Die();
        d.Frames(2);
        Assert.Equal(Spawner.MaxWalkers, d.Walkers.Count);
        Assert.Equal(Spawner.MaxWalkers + 1, d.Spawner.Spawned);
    }
}
