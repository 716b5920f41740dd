using System.Numerics;
using SnackBrawl.Desktop;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Cli;

/// <summary>
/// The handicapped built-in player: it knows of each opponent only whether a duel would go its way
/// (the tag's colour), only while it is on screen, it moves the joystick a reaction time after it saw
/// the arena, and its thumb drags a little off the way it means.
/// </summary>
public sealed class HandicapTests
{
    [Theory]
    [InlineData(1.0f, 1.2f, 1.25f)]
    [InlineData(1.0f, 1.0001f, 1.25f)]   // the least bit bigger wins its duel, as its red tag says
    [InlineData(1.0f, 0.8f, 0.75f)]
    [InlineData(2.5f, 2.4999f, 2.25f)]
    [InlineData(1.3f, 1.3f, 1.3f)]       // equal sizes decide nothing
    public void An_opponent_looks_bigger_smaller_or_equal_as_its_tag_does(float player, float opponent, float seen)
    {
        Assert.Equal(seen, HandicapView.Seen(player, Vector2.Zero, opponent).Size, 4);
    }

    [Fact]
    public void It_sees_the_class_and_not_the_amount()
    {
        var at = new Vector2(3f, 4f);
        // Two opponents of one class look alike, however far apart their sizes are.
        Assert.Equal(HandicapView.Seen(1f, at, 1.01f), HandicapView.Seen(1f, at, 2.4f));
        Assert.Equal(HandicapView.Seen(1f, at, 0.99f), HandicapView.Seen(1f, at, 0.5f));
        Assert.Equal(new SeenFighter(at, 1f), HandicapView.Seen(1f, at, 1f));
        Assert.Equal(at, HandicapView.Seen(1f, at, 0.7f).Position);
    }

    [Fact]
    public void A_barely_smaller_opponent_is_prey_to_the_handicapped_player_but_not_to_the_one_that_reads_sizes()
    {
        var player = new SeenFighter(Vector2.Zero, 1.5f);
        var prey = new Vector2(-4f, 3f);
        var food = new[] { new Vector2(2f, 0f) };
        const float real = 1.49f;   // smaller, but well within the exact player's margin

        Vector2 exact = new AutoplayBrain().Decide(player, new[] { new SeenFighter(prey, real) }, food);
        Vector2 handicapped = new AutoplayBrain().Decide(player, new[] { HandicapView.Seen(player.Size, prey, real) }, food);

        Assert.True(Vector2.Distance(Vector2.Normalize(food[0]), exact) < 1e-4f, $"the exact player dragged {exact}");
        Assert.True(Vector2.Distance(Vector2.Normalize(prey), handicapped) < 1e-4f, $"the handicapped player dragged {handicapped}");
    }

    [Fact]
    public void An_equal_opponent_close_by_is_run_from_as_a_danger()
    {
        var player = new SeenFighter(Vector2.Zero, 1.2f);
        var near = new Vector2(1.5f, 0f);

        Vector2 drag = new AutoplayBrain().Decide(player, new[] { HandicapView.Seen(player.Size, near, 1.2f) }, new[] { near * 2f });

        Assert.True(drag.X < -0.99f, $"dragged {drag}");
    }

    [Theory]
    [InlineData(1.0 / 60.0, 24)]   // 0.4 s is 24 frames at 60 a second
    [InlineData(0.025, 16)]        // and 16 in a 40 fps window
    [InlineData(0.15, 3)]          // a slow frame rounds the wait up to whole frames
    public void What_it_decided_is_done_a_reaction_time_later_and_until_then_the_hand_rests(double frame, int framesLate)
    {
        var delay = new ReactionDelay(AutoplayPointer.ReactionSeconds);
        var left = new Vector2(-1f, 0f);
        var up = new Vector2(0f, 1f);
        var acted = new List<Vector2>();
        // It sees a reason to go left for 30 frames, then one to go up.
        for (int i = 0; i < 30; i++) acted.Add(delay.Next(left, frame));
        for (int i = 0; i < 30; i++) acted.Add(delay.Next(up, frame));

        // The first decision was made on the first frame (index 0).
        int firstLeft = acted.IndexOf(left);
        int firstUp = acted.IndexOf(up);
        Assert.Equal(framesLate, firstLeft);
        Assert.Equal(30 + framesLate, firstUp);
        Assert.All(acted.Take(firstLeft), a => Assert.Equal(Vector2.Zero, a));
        Assert.All(acted.Skip(firstLeft).Take(firstUp - firstLeft), a => Assert.Equal(left, a));
    }

    [Fact]
    public void A_new_match_starts_from_a_hand_at_rest()
    {
        var delay = new ReactionDelay(0.25);
        for (int i = 0; i < 30; i++) delay.Next(Vector2.UnitX, 1.0 / 60.0);
        delay.Clear();

        Assert.Equal(Vector2.Zero, delay.Next(Vector2.UnitY, 1.0 / 60.0));
        for (int i = 0; i < 14; i++) Assert.Equal(Vector2.Zero, delay.Next(Vector2.UnitY, 1.0 / 60.0));
        Assert.Equal(Vector2.UnitY, delay.Next(Vector2.UnitY, 1.0 / 60.0));
    }

    /// <summary>The arena as the program builds it, its match running, on a screen of the given size.</summary>
    private static SimulationHost RunningArena(int width, int height)
    {
        var host = HostFixture.Host(GameScenes.Create(), seed: 4);
        host.Engine.Screen.Resize(width, height);
        new HeadlessRun(host.Engine, ["btnplay1"]).Run(30, host.Step);
        return host;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void It_sees_an_opponent_only_while_the_camera_shows_it(int width, int height)
    {
        var host = RunningArena(width, height);
        var camera = host.Scene.MainCamera!;
        var screen = new Vector2(width, height);
        var player = host.Get("Player").Transform.Position;
        bool Seen(float x, float z) => HandicapView.OnScreen(camera, screen, player + new Vector3(x, 0f, z), 1f);

        Assert.True(Seen(0f, 0f));
        Assert.True(Seen(2f, 4f));
        Assert.True(Seen(-3f, 1f));
        Assert.False(Seen(0f, -12f));    // behind the camera
        Assert.False(Seen(25f, 2f));     // far out to the right
        Assert.False(Seen(-25f, 2f));    // and to the left
        Assert.False(HandicapView.OnScreen(camera, screen, player + new Vector3(0f, 40f, 0f), 1f));   // above the picture
        // A point just inside an edge of the picture is seen, one just outside it is not.
        var left = Projection.ScreenToDirection(camera.Transform.Rotation, camera.VerticalFieldOfView(screen), screen, new Vector2(2f, height * 0.5f));
        var outside = Projection.ScreenToDirection(camera.Transform.Rotation, camera.VerticalFieldOfView(screen), screen, new Vector2(-2f, height * 0.5f));
        var eye = camera.Transform.Position - new Vector3(0f, HandicapView.BodyMiddle, 0f);
        Assert.True(HandicapView.OnScreen(camera, screen, eye + left * 10f, 1f));
        Assert.False(HandicapView.OnScreen(camera, screen, eye + outside * 10f, 1f));
    }

    [Fact]
    public void Its_thumb_slips_by_at_most_the_most_it_may_holds_each_slip_a_moment_and_slips_alike_for_a_seed()
    {
        const double frame = 1.0 / 60.0;
        var one = new AimError(5);
        var again = new AimError(5);
        var other = new AimError(6);
        var angles = new List<float>();
        bool differs = false;
        for (int i = 0; i < 600; i++)
        {
            Vector2 dragged = one.Apply(Vector2.UnitX, frame);
            Assert.Equal(dragged, again.Apply(Vector2.UnitX, frame));
            differs |= other.Apply(Vector2.UnitX, frame) != dragged;
            Assert.Equal(1f, dragged.Length(), 4);
            angles.Add(MathF.Atan2(dragged.Y, dragged.X) * 180f / MathF.PI);
        }
        Assert.True(differs, "another seed slipped the same way");
        Assert.All(angles, a => Assert.InRange(a, -AimError.MaxDegrees - 1e-3f, AimError.MaxDegrees + 1e-3f));
        // A slip holds for half a second (30 frames), then the thumb settles elsewhere.
        int holds = (int)Math.Round(AimError.HoldSeconds / frame);
        for (int i = 0; i < angles.Count; i++) Assert.Equal(angles[i - i % holds], angles[i], 3);
        Assert.True(angles.Distinct().Count() > 10, "the slips do not change");
        // A hand at rest stays at rest.
        Assert.Equal(Vector2.Zero, one.Apply(Vector2.Zero, frame));
    }
}
