using System.Numerics;
using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Cli;

/// <summary>
/// Where the built-in player drags the joystick. The player stands at the middle of the arena,
/// well away from the walls, so that only the fighters and snacks around it steer it.
/// </summary>
public sealed class AutoplayBrainTests
{
    private static readonly SeenFighter[] NoOne = [];
    private static readonly Vector2[] NoFood = [];

    private static SeenFighter At(float x, float y, float size) => new(new Vector2(x, y), size);

    private static void Points(Vector2 expected, Vector2 direction, float tolerance = 1e-4f)
    {
        Vector2 unit = Vector2.Normalize(expected);
        Assert.True(Vector2.Distance(unit, direction) < tolerance, $"expected {unit}, dragged {direction}");
    }

    [Theory]
    [InlineData(3f, 0f, -6f, 0f, 8f, 8f, 3f, 0f)]      // the nearer snack
    [InlineData(0f, -12f, 0f, 6f, 8f, 8f, 0f, 6f)]     // a snack off the floor is not worth a walk
    [InlineData(-2f, 6f, 7f, -6f, -3f, 7f, 7f, -6f)]   // a farther snack beats one beside a bigger fighter
    public void Smaller_than_everyone_it_heads_for_food(float ax, float ay, float bx, float by, float bigX, float bigY, float goalX, float goalY)
    {
        var brain = new AutoplayBrain();
        var player = At(0f, 0f, 1f);
        var opponents = new[] { At(bigX, bigY, 1.5f), At(-8f, -8f, 1.2f) };

        Vector2 drag = brain.Decide(player, opponents, new[] { new Vector2(ax, ay), new Vector2(bx, by) });

        Points(new Vector2(goalX, goalY), drag);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.1f, true)]     // bigger by more than the margin of 0.08
    [InlineData(1.05f, false)]   // bigger, but not clearly: it keeps eating
    public void Clearly_bigger_it_heads_for_a_smaller_opponent_instead_of_food(float playerSize, bool hunts)
    {
        var brain = new AutoplayBrain();
        var prey = At(-4f, 3f, 1f);
        Vector2 food = new(2f, 0f);

        Vector2 drag = brain.Decide(At(0f, 0f, playerSize), new[] { prey }, new[] { food });

        Points(hunts ? prey.Position : food, drag);
    }

    [Fact]
    public void Of_two_smaller_opponents_it_hunts_the_nearer()
    {
        var brain = new AutoplayBrain();
        var opponents = new[] { At(6f, 0f, 0.8f), At(-3f, -4f, 0.9f), At(0f, 8f, 0.5f) };

        Vector2 drag = brain.Decide(At(0f, 0f, 1.5f), opponents, new[] { new Vector2(1f, 1f) });

        Points(new Vector2(-3f, -4f), drag);
    }

    [Theory]
    [InlineData(1.5f, 0f, 1.5f)]
    [InlineData(0f, -2f, 1.5f)]
    [InlineData(-2f, 2f, 1.2f)]
    [InlineData(1.5f, 0f, 1f)]    // one of the same size is no safer
    public void It_runs_from_a_bigger_opponent_close_by_even_with_food_behind_it(float x, float y, float size)
    {
        var brain = new AutoplayBrain();
        var near = At(x, y, size);
        var behind = near.Position * 2f;

        Vector2 drag = brain.Decide(At(0f, 0f, 1f), new[] { near }, new[] { behind });
        Points(-near.Position, drag);

        // With nothing to eat it runs all the same.
        Points(-near.Position, brain.Decide(At(0f, 0f, 1f), new[] { near }, NoFood));
    }

    [Fact]
    public void Next_to_the_wall_it_steers_back_onto_the_floor()
    {
        var brain = new AutoplayBrain();
        var player = At(brain.ArenaMax.X - 0.5f, 0f, 1f);

        Vector2 drag = brain.Decide(player, NoOne, NoFood);

        Points(-Vector2.UnitX, drag);
    }

    /// <summary>
    /// A timed run: the player shuffles to and fro at a walking pace (as a fighter does in its stance,
    /// so that it never counts as stuck), and every decision of <paramref name="dt"/> is handed to <paramref name="look"/>
    /// with the time it was made at.
    /// </summary>
    private static void Shuffle(AutoplayBrain brain, SeenFighter player, IReadOnlyList<SeenFighter> opponents,
        IReadOnlyList<Vector2> food, float seconds, float dt, Action<float, Vector2> look)
    {
        for (int i = 1; i * dt <= seconds + 1e-4f; i++)
        {
            var seen = player with { Position = player.Position + new Vector2(i % 2 == 0 ? dt : 0f, 0f) };
            look(i * dt, brain.Decide(seen, opponents, food, dt));
        }
    }

    [Theory]
    [InlineData(1.5f, true)]   // beside its prey, with no duel starting
    [InlineData(6f, false)]    // still walking up to it: no reason to step back
    public void Standing_next_to_its_prey_too_long_it_steps_back_for_a_moment(float preyDistance, bool stepsBack)
    {
        const float dt = 0.1f;
        var brain = new AutoplayBrain();
        var prey = At(preyDistance, 0f, 1f);
        var toward = prey.Position;
        float standOff = brain.StandOffSeconds;
        var away = new List<float>();
        float lastToward = 0f;

        Shuffle(brain, At(0f, 0f, 1.5f), new[] { prey }, NoFood, standOff + 6f, dt, (t, drag) =>
        {
            if (Vector2.Dot(drag, -Vector2.Normalize(toward)) > 0.99f) away.Add(t);
            else
            {
                Points(toward, drag, 0.02f);
                lastToward = t;
            }
        });

        if (!stepsBack)
        {
            Assert.Empty(away);
            return;
        }
        Assert.NotEmpty(away);
        // Not before the stand-off is up, then for a moment in one stretch, then back at it.
        Assert.InRange(away[0], standOff, standOff + 3 * dt);
        float lasted = away.TakeWhile((t, k) => k == 0 || t - away[k - 1] < 1.5f * dt).Last() - away[0] + dt;
        Assert.InRange(lasted, 0.5f, 3f);
        Assert.True(lastToward > away[0] + lasted, "it never went back to its prey");
    }

    [Fact]
    public void After_its_patience_runs_out_with_no_growth_it_goes_for_the_nearest_bigger_opponent()
    {
        const float dt = 0.5f;
        var brain = new AutoplayBrain();
        var nearest = At(4.5f, 0f, 1.5f);
        var opponents = new[] { nearest, At(-7f, 0f, 1.3f), At(0f, 8f, 2f) };
        var food = new[] { new Vector2(0f, -6f) };
        float patience = brain.PatienceSeconds;

        Shuffle(brain, At(0f, 0f, 1f), opponents, food, patience + 5f, dt, (t, drag) =>
        {
            if (t < patience - dt)
                // Careful: away from the bigger one at hand, on its way to the snack.
                Assert.True(drag.X < -0.3f && drag.Y < 0f, $"at {t} s it dragged {drag}");
            else if (t > patience + dt)
                Points(nearest.Position, drag, 0.02f);
        });
    }

    [Theory]
    [InlineData(1.01f, false)]   // it grew: worth eating on carefully
    [InlineData(0.6f, false)]    // much smaller: a new match has begun
    [InlineData(0.9f, true)]     // a little smaller is still this match
    [InlineData(1f, true)]
    public void Growing_again_or_a_new_match_makes_it_careful_again(float nextSize, bool staysDaring)
    {
        const float dt = 0.5f;
        var brain = new AutoplayBrain();
        var nearest = At(4.5f, 0f, 1.5f);
        var opponents = new[] { nearest, At(-7f, 0f, 1.3f) };
        var food = new[] { new Vector2(0f, -6f) };
        Vector2 last = default;
        Shuffle(brain, At(0f, 0f, 1f), opponents, food, brain.PatienceSeconds + 2f, dt, (_, drag) => last = drag);
        Points(nearest.Position, last, 0.02f);

        Vector2 next = brain.Decide(At(0f, 0f, nextSize), opponents, food, dt);

        if (staysDaring) Points(nearest.Position, next, 0.02f);
        else Assert.True(next.X < 0f, $"still went for the bigger one: {next}");
    }
}
