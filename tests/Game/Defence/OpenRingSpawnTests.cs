using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>The open ring is safe from the moment it opens: no walker is ever placed in it, and the redraw that keeps them out is bounded.</summary>
public sealed class OpenRingSpawnTests
{
    private static float FromCircle(Defence d, Vector3 point)
    {
        var c = d.Target.Transform.Position;
        return new Vector2(point.X - c.X, point.Z - c.Z).Length();
    }

    /// <summary>Puts the player at a spot of the circle (offset from its centre) and lets the trigger open it.</summary>
    private static void StandInCircle(Defence d, float dx = 0f, float dz = 0f)
    {
        var c = d.Target.Transform.Position;
        d.PlacePlayer(c.X + dx, c.Z + dz);
        d.Frames(2);
        Assert.True(d.Target.IsOpen);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    [InlineData(6UL)]
    public void While_the_player_stands_anywhere_in_the_open_ring_every_walker_comes_down_outside_it(ulong seed)
    {
        // Many spawns: one every few frames, each taken away once seen so that the cap never stops them.
        var d = new Defence(scene =>
        {
            scene.FindFirst<Spawner>()!.delay = 0.05f;
            Defence.NoFiring(scene);
        }, seed: seed).Started();
        StandInCircle(d);
        var random = new Random((int)seed);
        int seen = 0;
        for (int frame = 0; frame < 1200; frame++)
        {
            // Every second, another spot inside the circle, as a player walking about in it.
            if (frame % 60 == 0)
            {
                float a = (float)(random.NextDouble() * MathF.Tau), r = (float)random.NextDouble() * (DefenceLayout.CircleRadius - 0.1f);
                var c = d.Target.Transform.Position;
                d.PlacePlayer(c.X + r * MathF.Cos(a), c.Z + r * MathF.Sin(a));
            }
            d.Frame();
            Assert.True(d.Target.IsOpen);
            foreach (var walker in d.Spawner.Walkers.ToArray())
            {
                float distance = FromCircle(d, walker.Transform.Position);
                Assert.True(distance > DefenceLayout.KeepClearRadius, $"seed {seed}, frame {frame}: a walker came down {distance:0.00} from the open ring's centre");
                d.Scene.Destroy(walker);
                seen++;
            }
        }
        // About 20 a second: the rule was tried, and spawning went on around the ring.
        Assert.InRange(seen, 300, 500);
        Assert.Equal(0, d.Spawner.Skipped);
    }

    [Fact]
    public void A_spawn_with_every_draw_in_the_open_ring_is_skipped_after_a_bounded_number_of_draws_and_spawning_goes_on_once_it_closes()
    {
        var d = new Defence(scene => scene.FindFirst<Spawner>()!.spawnRange = 1f, seed: 3).Started();
        StandInCircle(d);
        d.Seconds(DefenceLayout.SpawnDelay * 3.5);
        Assert.Equal(0, d.Spawner.Spawned);
        Assert.Equal(3, d.Spawner.Skipped);

        // Walked away: the ring closes, and a walker may come down where it stood.
        var c = d.Target.Transform.Position;
        d.PlacePlayer(c.X, c.Z - DefenceLayout.LeaveDistance - 1f);
        d.Frames(2);
        Assert.False(d.Target.IsOpen);
        d.Seconds(DefenceLayout.SpawnDelay);
        Assert.Equal(1, d.Spawner.Spawned);
    }

    [Fact]
    public void A_closed_ring_keeps_nothing_out()
    {
        var d = new Defence(scene =>
        {
            Defence.Quiet(scene);
            scene.FindFirst<Spawner>()!.spawnRange = 0f;
        }).Started();
        var c = d.Target.Transform.Position;
        Assert.False(d.Target.IsOpen);
        Assert.False(d.Spawner.InOpenCircle(c));
        // The player's spot is read without the trigger having run: the ring is still closed.
        d.PlacePlayer(c.X, c.Z);
        d.Spawner.SpawnEnemy();
        Assert.Equal(1, d.Spawner.Spawned);
        Assert.True(FromCircle(d, d.Spawner.Walkers[^1].Transform.Position) < 0.01f);

        d.Frames(2);
        Assert.True(d.Target.IsOpen);
        Assert.True(d.Spawner.InOpenCircle(c + new Vector3(DefenceLayout.KeepClearRadius - 0.01f, 5f, 0f)));
        Assert.False(d.Spawner.InOpenCircle(c + new Vector3(0f, 0f, DefenceLayout.KeepClearRadius + 0.01f)));
    }
}
