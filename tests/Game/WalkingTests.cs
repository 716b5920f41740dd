/*
 * Checks walking at two levels, and the bullet pool that the arena's walking component also holds.
 * WalkStep.Next is called directly with a velocity, a stick, a grounded flag, a speed, a gravity
 * and a time step; it returns the next velocity and a facing that is null when the fighter should
 * not turn. Feeding one result into the next call plays out several steps. The arena test then
 * checks the fall over real frames.
 */
using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

public sealed class WalkingTests
{
    /// <summary>
    /// Given as a positive amount; the step subtracts it from the upward velocity.
    /// </summary>
    private const float Gravity = 9.81f;
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(1f, 0f, 2f, 0f)]      // screen right is world +x
    [InlineData(0f, 1f, 0f, 2f)]      // screen up is world +z
    [InlineData(-0.6f, -0.8f, -1.2f, -1.6f)]
    public void On_the_ground_the_stick_sets_the_velocity_and_the_facing(float sx, float sy, float vx, float vz)
    {
        // On the ground the old velocity is dropped, not added to: the fall restarts at -9.81 ×
        // 0.02 = -0.1962 instead of building on -3.
        var step = WalkStep.Next(new Vector3(5f, -3f, 5f), new Vector2(sx, sy), grounded: true, speed: 2f, Gravity, Dt);

        Assert.Equal(vx, step.Velocity.X, 5);
        Assert.Equal(vz, step.Velocity.Z, 5);
        Assert.Equal(-Gravity * Dt, step.Velocity.Y, 5);
        Vector3 facing = Vector3.Transform(Vector3.UnitZ, step.Facing!.Value);
        Assert.Equal(Vector3.Normalize(new Vector3(sx, 0f, sy)).X, facing.X, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(sx, 0f, sy)).Z, facing.Z, 4);
    }

    [Fact]
    public void A_stick_at_rest_leaves_the_facing_and_only_gravity_moves()
    {
        var step = WalkStep.Next(new Vector3(2f, 0f, 0f), Vector2.Zero, grounded: true, speed: 2f, Gravity, Dt);
        Assert.Null(step.Facing);
        // The old sideways speed of 2 is gone at once; there is no sliding to a stop.
        Assert.Equal(new Vector3(0f, -Gravity * Dt, 0f), step.Velocity);
    }

    [Fact]
    public void Off_the_ground_the_last_ground_velocity_is_kept_and_the_fall_grows()
    {
        var walking = WalkStep.Next(Vector3.Zero, Vector2.UnitX, grounded: true, speed: 2f, Gravity, Dt);
        // The stick now points the other way, yet in the air it changes neither velocity nor
        // facing.
        var falling = WalkStep.Next(walking.Velocity, -Vector2.UnitX, grounded: false, speed: 2f, Gravity, Dt);
        var further = WalkStep.Next(falling.Velocity, Vector2.UnitY, grounded: false, speed: 2f, Gravity, Dt);

        Assert.Null(falling.Facing);
        Assert.Equal(2f, further.Velocity.X);
        Assert.Equal(0f, further.Velocity.Z);
        // One step of gravity on the ground and two in the air add up to 3 × 0.1962 = 0.5886
        // downward.
        Assert.Equal(-3 * Gravity * Dt, further.Velocity.Y, 5);
    }

    [Fact]
    public void A_fighter_in_the_air_falls_under_gravity_in_the_arena()
    {
        var arena = Arena.Started(new ArenaOptions { Gravity = Gravity });
        float startY = arena.Player.Transform.Position.Y;
        arena.RunSeconds(0.5);

        // Each frame adds gravity x frame time to the fall speed, then moves: n(n+1)/2 steps of g dt².
        float dt = arena.Time.FrameTime;
        int frames = (int)Math.Round(arena.Now / dt);
        float fell = startY - arena.Player.Transform.Position.Y;
        float expected = Gravity * dt * dt * frames * (frames + 1) / 2f;
        // The 1% band is tight enough to tell the frame-by-frame sum from plain g t² / 2: over 30
        // frames the plain formula comes out about 3% lower.
        Assert.InRange(fell, expected * 0.99f, expected * 1.01f);
        Assert.Equal(Quaternion.Identity, arena.Player.Transform.Rotation);
        Assert.Equal(2f, arena.ClassWide.speed);
    }

    [Fact]
    public void Bullets_go_back_to_the_pool_in_order_and_come_out_shown()
    {
        var arena = Arena.Started();
        var first = arena.Scene.Create("Bullet1");
        var second = arena.Scene.Create("Bullet2");

        arena.Walking.DisableBullet(first);
        arena.Walking.DisableBullet(second);
        // Handing back a bullet that is already stored adds a second entry for it.
        arena.Walking.DisableBullet(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal([first, second, first], arena.Walking.BulletStorage);

        // Bullets are taken from the front, so only the first of the two entries for this bullet
        // goes.
        var handedOut = arena.Walking.recycleBullet();
        Assert.Same(first, handedOut);
        Assert.True(first.ActiveSelf);
        Assert.Equal([second, first], arena.Walking.BulletStorage);
    }
}
