using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Physics;

/// <summary>
/// The broad phase keeps the resting colliders' cells from its last pass and lays out only the
/// moving ones each step: a step's pairs (those it reports, and the last step's pairs of two
/// unchanged colliders, which stay) must be exactly the pairs whose bounds meet now.
/// </summary>
public class RestingCellsTests
{
    private const int Food = 240, Walkers = 60, Count = Food + Walkers + 1;
    private const int Floor = Count - 1;

    [Fact]
    public void A_resting_collider_that_moves_leaves_its_old_cell_and_a_walker_meets_what_it_walks_into()
    {
        var world = new Pairs(new Participant[3]);
        world.Items[0] = Piece(0, new Vector3(0f, 0f, 0f), 0.5f);   // resting food
        world.Items[1] = Piece(1, new Vector3(10f, 0f, 0f), 0.5f);  // resting food
        world.Items[2] = Piece(2, new Vector3(0.6f, 0f, 0f), 0.5f); // a walker beside the first
        world.Step(changed: [0, 1, 2]);
        world.Step(changed: [2], pass: true); // only the walker changed: the food's cells are kept from now on
        Assert.Equal([(0, 2)], world.Current.Order());

        // The first piece is carried off from beside the walker: its old cell must not pair them.
        Move(ref world.Items[0], new Vector3(-30f, 0f, 0f));
        Move(ref world.Items[2], new Vector3(0.1f, 0f, 0f));
        Assert.True(world.Step(changed: [0, 2]));
        Assert.Empty(world.Current);
        // The walker walks on to the second piece, which rests, and after the first.
        Move(ref world.Items[2], new Vector3(9.3f, 0f, 0f));
        Assert.True(world.Step(changed: [2]));
        Assert.Equal([(1, 2)], world.Current.Order());
        Move(ref world.Items[2], new Vector3(-39.6f, 0f, 0f));
        Assert.True(world.Step(changed: [2]));
        Assert.Equal([(0, 2)], world.Current.Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_crowd_walking_among_resting_food_finds_every_pair_and_no_stale_one(int seed)
    {
        var random = new Random(seed);
        var world = new Pairs(new Participant[Count]);
        var items = world.Items;
        for (int i = 0; i < Food; i++) items[i] = Piece(i, RandomSpot(random), 0.3f);
        // Walkers in threes on one body (they never pair), some solid.
        for (int i = Food; i < Floor; i++) items[i] = Piece(100_000 + (i - Food) / 3, RandomSpot(random), 0.2f + random.NextSingle() * 2.5f, trigger: i % 4 != 1);
        items[Floor] = new Participant { Mover = -1, Min = new Vector3(-50f, -1f, -50f), Max = new Vector3(50f, 0f, 50f), TakesPart = true };
        var resting = new bool[Count];
        var changed = new List<int>();
        int quickSteps = 0;
        for (int step = 0; step < 300; step++)
        {
            changed.Clear();
            for (int i = 0; i < Count && step == 0; i++) changed.Add(i);
            for (int i = Food; i < Floor && step > 0; i++)
            {
                // Some walkers stop for a while, and walk on.
                if (random.Next(40) == 0) resting[i] = !resting[i];
                if (resting[i]) continue;
                Move(ref items[i], new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f));
                changed.Add(i);
            }
            // Now and then a piece of food is eaten and put down elsewhere, or hidden and shown.
            int piece = random.Next(Food);
            if (step > 0 && random.Next(3) == 0) { Move(ref items[piece], RandomSpot(random) - items[piece].Center); changed.Add(piece); }
            else if (step > 0 && random.Next(10) == 0) { items[piece].TakesPart = !items[piece].TakesPart; changed.Add(piece); }
            if (world.Step(changed)) quickSteps++;
            Assert.Equal(Expected(items).Order(), world.Current.Order());
        }
        Assert.True(quickSteps > 200, $"{quickSteps} of 300 steps kept the resting cells");
    }

    [Fact]
    public void A_walking_crowd_keeps_its_resting_foods_cells_from_step_to_step()
    {
        var host = HostFixture.Host(SnackBrawl.Game.GameScenes.Create(), "stress-walk-half");
        host.Frames(30);
        var physics = host.Scene.Physics;
        long passes = physics.Passes, steps = physics.StepCount;
        host.Frames(300);
        // Every fighter's colliders change every step; a pass over the food too comes only now and then.
        Assert.InRange(physics.Passes - passes, 0, (physics.StepCount - steps) / 20);
    }

    private static Vector3 RandomSpot(Random random) => new(random.NextSingle() * 60f - 30f, random.NextSingle(), random.NextSingle() * 60f - 30f);

    private static Participant Piece(long mover, Vector3 at, float radius, bool trigger = true) => new()
    {
        Mover = mover, Center = at, Radius = radius, Min = at - new Vector3(radius), Max = at + new Vector3(radius),
        Trigger = trigger, TakesPart = true,
    };

    private static void Move(ref Participant p, Vector3 by)
    {
        p.Center += by;
        p.Min += by;
        p.Max += by;
    }

    private static HashSet<(int, int)> Expected(Participant[] items)
    {
        var pairs = new HashSet<(int, int)>();
        for (int i = 0; i < items.Length; i++)
            for (int j = i + 1; j < items.Length; j++)
            {
                ref var a = ref items[i];
                ref var b = ref items[j];
                if (a.TakesPart && b.TakesPart && a.Mover != b.Mover && (a.Trigger || b.Trigger)
                    && a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y
                    && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z)
                    pairs.Add((i, j));
            }
        return pairs;
    }

    /// <summary>The broad phase stepped as the physics steps it, and the pairs as the trigger pairs keep them.</summary>
    private sealed class Pairs(Participant[] items)
    {
        private readonly BroadPhaseGrid _grid = new() { CellSize = 3f };
        private readonly int[] _changedAt = new int[items.Length];
        private int _now;
        private bool _passed;

        public Participant[] Items { get; } = items;
        public HashSet<(int, int)> Current { get; private set; } = new();

        /// <summary>One step; true when it kept the resting cells rather than making a new pass.</summary>
        public bool Step(List<int> changed, bool pass = false)
        {
            _now++;
            foreach (int i in changed) _changedAt[i] = _now;
            var sink = new CollectingSink(new List<(int, int)>());
            bool quick = _passed && !pass && _grid.CanFindPairsOf(Items, Items.Length, changed);
            if (quick) _grid.FindPairsOf(Items, changed, _changedAt, _now, ref sink);
            else _grid.FindPairs(Items, Items.Length, _changedAt, _now, ref sink);
            _passed = true;
            var found = sink.Pairs.Select(p => p.Item1 < p.Item2 ? p : (p.Item2, p.Item1)).ToList();
            Assert.Equal(found.Count, found.Distinct().Count()); // each pair once
            // A pair of two unchanged colliders stays as the last step found it.
            var next = quick ? Current.Where(p => _changedAt[p.Item1] != _now && _changedAt[p.Item2] != _now).ToHashSet() : new();
            next.UnionWith(found);
            Current = next;
            return quick;
        }
    }

    private readonly struct CollectingSink(List<(int, int)> pairs) : IPairSink
    {
        public List<(int, int)> Pairs { get; } = pairs;
        public void Candidate(int a, int b) => Pairs.Add((a, b));
    }
}
