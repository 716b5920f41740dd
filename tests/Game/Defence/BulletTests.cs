/*
 * Exercises bullets, their pool and the player's automatic fire by running a fresh Defence fixture
 * for some frames or seconds in each test. Some tests take a bullet through Launch and aim it by
 * hand; the others leave the shooting to d.Fire and compare its Shots. A launched bullet is
 * missing from BulletStorage until a hit or the end of its lifetime puts it back, so a count of
 * PoolSize means that all are home. Hits are read from the walkers: the first angers, the second
 * destroys.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>Bullets, the pool they go back to, and the player's firing.</summary>
public sealed class BulletTests
{
    // Takes a bullet out of the pool as the firing does, placed and turned.
    private static SceneObject Launch(Defence d, Vector3 at, Vector3 toward)
    {
        var bullet = d.Walking.recycleBullet();
        bullet.Transform.Position = at;
        bullet.Transform.Rotation = WorldMath.LookRotation(toward);
        return bullet;
    }

    [Fact]
    public void A_bullet_flies_along_its_own_forward_axis_and_goes_back_to_the_pool_when_its_time_runs_out()
    {
        var d = new Defence(Defence.Quiet).Started();
        var bullet = Launch(d, new Vector3(-5f, 1.1f, -8f), Vector3.UnitX);
        Assert.Equal(DefenceLayout.PoolSize - 1, d.Walking.BulletStorage.Count);
        d.Frame();
        d.Seconds(0.25);
        var p = bullet.Transform.Position;
        Assert.Equal(-8f, p.Z, 3);
        // One frame plus 0.25 s is about 0.27 s of flight, so the distance must lie between 0.2
        // and 0.3 times the speed.
        Assert.InRange(p.X, -5f + DefenceLayout.BulletForce * 0.2f, -5f + DefenceLayout.BulletForce * 0.3f);
        d.Seconds(DefenceLayout.BulletLifetime);
        Assert.False(bullet.ActiveSelf);
        Assert.Equal(DefenceLayout.PoolSize, d.Walking.BulletStorage.Count);
        // Returned bullets join the end of the list, while recycleBullet takes from the front; the
        // draining loop in the next test relies on this order.
        Assert.Same(bullet, d.Walking.BulletStorage[^1]);
    }

    [Fact]
    public void A_bullet_flies_through_what_is_not_a_walker_and_hits_the_first_walker_on_its_way_back_to_the_pool_at_once()
    {
        var d = new Defence(Defence.Quiet).Started();
        var near = d.AddWalker(-2f, -8f, still: true);
        var far = d.AddWalker(2f, -8f, still: true);
        // A solid box across the flight line, between the start at x -8 and the near walker at x
        // -2.
        var wall = d.Scene.Create("Screen");
        wall.Transform.Position = new Vector3(-5f, 1f, -8f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 2f, 2f) });

        var bullet = Launch(d, new Vector3(-8f, 1f, -8f), Vector3.UnitX);
        Assert.True(d.Host.RunUntil(() => !bullet.ActiveSelf, 120));
        Assert.True(near.GetComponent<Enemy>()!.IsAngry);
        // The far walker stands on the same line, so a bullet that flew on after its first hit
        // would anger it too.
        Assert.False(far.GetComponent<Enemy>()!.IsAngry);
        Assert.Equal(DefenceLayout.PoolSize, d.Walking.BulletStorage.Count);

        // Its old wait was dropped: shown again, it flies its whole lifetime.
        while (d.Walking.BulletStorage[0] != bullet) d.Walking.recycleBullet().SetActive(false);
        // The same bullet is now at the front, so Launch gets it again, this time on the row z 8,
        // far from both walkers. A return still pending from the first flight would switch it off
        // early.
        Launch(d, new Vector3(-8f, 1f, 8f), Vector3.UnitX);
        d.Seconds(DefenceLayout.BulletLifetime - 0.1);
        Assert.True(bullet.ActiveSelf);
    }

    [Fact]
    public void A_bullet_fast_enough_to_jump_a_walker_between_steps_still_hits_it()
    {
        var d = new Defence(Defence.Quiet).Started();
        var walker = d.AddWalker(0f, -8f, still: true);
        // One step takes it from x -6 to x 4, and neither end touches the walker, which spans -0.4
        // to 0.4. Only a check of the whole stretch between can find the hit.
        var bullet = Launch(d, new Vector3(-6f, 1f, -8f), Vector3.UnitX);
        bullet.GetComponent<Bullet>()!.force = 600f; // 10 a frame: past a walker 0.8 wide
        d.Frames(2);
        Assert.True(walker.GetComponent<Enemy>()!.IsAngry);
        Assert.False(bullet.ActiveSelf);
    }

    [Fact]
    public void One_bullet_meeting_two_walkers_at_once_hits_one_and_goes_back_once()
    {
        var d = new Defence(Defence.Quiet).Started();
        var a = d.AddWalker(0f, -8f, still: true);
        var b = d.AddWalker(0.3f, -8f, still: true);
        d.Frames(2);
        // Halfway between the two centres, 0.15 from each, it lies inside both 0.8 wide walkers;
        // with no force it stays there.
        var bullet = Launch(d, new Vector3(0.15f, 1f, -8f), Vector3.UnitX);
        bullet.GetComponent<Bullet>()!.force = 0f;
        d.Frames(3);
        int angered = new[] { a, b }.Count(w => w.GetComponent<Enemy>()!.IsAngry);
        Assert.Equal(1, angered);
        Assert.Equal(DefenceLayout.PoolSize, d.Walking.BulletStorage.Count);
        // A bullet returned twice would be listed twice, and two later shots would share one
        // object.
        Assert.Equal(1, d.Walking.BulletStorage.Count(x => x == bullet));
    }

    [Fact]
    public void Two_bullets_on_a_calm_walker_anger_then_kill_it()
    {
        var d = new Defence(Defence.Quiet).Started();
        d.PlacePlayer(8f, -8f); // the angered walker runs at it along the bullets' line
        var walker = d.AddWalker(0f, -8f, still: true);
        Launch(d, new Vector3(-4f, 1f, -8f), Vector3.UnitX);
        d.Frames(30);
        Assert.True(walker.GetComponent<Enemy>()!.IsAngry);
        // The angry walker has moved since the first hit, so the second shot is aimed from its
        // present position.
        Launch(d, new Vector3(walker.Transform.Position.X - 4f, 1f, walker.Transform.Position.Z), Vector3.UnitX);
        d.Frames(30);
        Assert.True(walker.Destroyed);
    }

    [Fact]
    public void The_player_fires_every_interval_at_the_nearest_walker_it_can_see_and_not_at_all_with_none_in_range()
    {
        var d = new Defence(Defence.NoSpawning).Started();
        // Firing stays off until the whole scene is laid out, or an early shot could go to a
        // half-built one.
        d.Fire.Enabled = false;
        d.PlacePlayer(-6.5f, 3f); // south of the crate at (-6.5, 5.5)
        // Nearer than the walker in the open, so a choice by distance alone would pick this one
        // and fail below.
        var hidden = d.AddWalker(-6.5f, 7f, still: true);  // 4 away, behind the crate
        var seen = d.AddWalker(-1.5f, 3f, still: true);    // 5 away, in the open
        var far = d.AddWalker(5f, 3f, still: true);        // beyond 10
        // Sits on the line of sight to the visible walker: a trigger must not count as cover.
        var ghost = d.Scene.Create("Trigger in between");
        ghost.Transform.Position = new Vector3(-4f, 1f, 3f);
        ghost.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.6f });

        d.Fire.Enabled = true;
        int shots = d.Fire.Shots;
        Assert.True(d.Host.RunUntil(() => d.Fire.Shots == shots + 1, 60));
        double first = d.Now;
        Assert.True(d.Host.RunUntil(() => d.Fire.Shots == shots + 2, 60));
        // The margin of 0.02 s is a little more than one frame of 1/60 s.
        Assert.InRange(d.Now - first, DefenceLayout.FireInterval - 0.02, DefenceLayout.FireInterval + 0.02);
        d.Seconds(1.2);
        Assert.True(seen.Destroyed, "both shots went to the walker in sight");
        Assert.False(hidden.GetComponent<Enemy>()!.IsAngry);
        Assert.False(far.GetComponent<Enemy>()!.IsAngry);

        // What is left is one walker behind the crate and one 11.5 away, so the count has to stand
        // still.
        shots = d.Fire.Shots;
        d.Seconds(1);
        Assert.Equal(shots, d.Fire.Shots);
    }

    [Fact]
    public void An_empty_pool_means_no_shot_and_no_fault()
    {
        var d = new Defence(Defence.NoSpawning).Started();
        while (d.Walking.BulletStorage.Count > 0) d.Walking.recycleBullet().SetActive(false);
        d.AddWalker(0f, 1f);
        int shots = d.Fire.Shots;
        d.Seconds(1);
        Assert.Equal(shots, d.Fire.Shots);
        Assert.Equal(0, d.Host.Engine.Faults.Count);
    }

    [Fact]
    public void No_shot_before_the_start_tap_or_after_game_over()
    {
        var d = new Defence(Defence.NoSpawning);
        d.Frame();
        d.AddWalker(0f, 1f);
        d.Seconds(1);
        Assert.Equal(0, d.Fire.Shots);
        d.Tap();
        d.Manager.GameOver();
        // Read after the game has ended, so a shot fired during the tap itself does not matter.
        int shots = d.Fire.Shots;
        d.Seconds(1);
        Assert.Equal(shots, d.Fire.Shots);
    }
}
