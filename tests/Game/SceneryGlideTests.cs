using System.Numerics;
using SnackBrawl.Game;
using SnackBrawl.Platform;

namespace SnackBrawl.Tests.Game;

/// <summary>
/// The player's fighter never sticks on scenery: in the arena as it ships, at each of the first five
/// levels, walked into every solid piece of scenery and every side of the fence at sixteen angles, it
/// glides along at no less than half its walking speed unless it walks square at it, and it never
/// gets inside. And nothing the level places stands within reach of a starting place.
/// </summary>
public sealed class SceneryGlideTests
{
    private const int Levels = 5;
    private const int Angles = 16;
    private const int Fences = 4;

    /// <summary>Within this of square at a surface a walk counts as straight on.</summary>
    private const float StraightOnDegrees = 10f;

    /// <summary>Free ground every starting place keeps round it, up to the nearest scenery: a second of the player's walk.</summary>
    private const float Reach = 2f;

    /// <summary>
    /// The biggest fighter the first two levels grow: the built-in player ended its won matches at
    /// 2.5 to 2.97 (forty seeds each at levels 1 and 2, with and without the handicap).
    /// </summary>
    private const float GrownSize = 3f;

    /// <summary>Pieces closer than this are neighbours: a narrower gap between them is one a fighter walks into, not round.</summary>
    private const float Neighbours = 3f;

    /// <summary>Every level × every solid piece of scenery (the fence's four sides and the decorations, in scene order) × every angle.</summary>
    public static TheoryData<int, int, int> Walks()
    {
        var rows = new TheoryData<int, int, int>();
        for (int level = 1; level <= Levels; level++)
        for (int piece = 0; piece < ArenaLayout.Decorations.Length + Fences; piece++)
        for (int angle = 0; angle < Angles; angle++)
            rows.Add(level, piece, angle);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walking_into_scenery_glides_along_it_at_half_speed_or_more(int level, int piece, int angle)
    {
        var host = Started(level);
        var player = host.Get("Player");
        var scenery = Scenery(host);
        var obstacle = scenery[piece];
        obstacle.GetWorldBounds(out var min, out var max);
        var box = new Box(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z));
        float body = player.GetComponent<CharacterController>()!.Radius * Arena.Size(player);

        // Round a piece of scenery the walks come from all sixteen ways, aimed at its middle; at a
        // side of the fence, which has only one side to walk into, they meet it at sixteen angles
        // spread over the half turn that walks into it.
        bool fence = obstacle.SceneObject.Name.StartsWith("Fence", StringComparison.Ordinal);
        Vector2 heading = fence
            ? Turn(box.Outward(ArenaFloorCentre), -90f + (angle + 0.5f) * 180f / Angles)
            : Turn(Vector2.UnitX, angle * 360f / Angles);
        // Just off the surface, on the line that runs into the middle of it.
        Vector2 start = box.Middle;
        while (box.Distance(start) < body + 0.05f) start -= heading * 0.01f;
        Vector2 normal = box.Normal(start);
        float square = MathF.Acos(Math.Clamp(-Vector2.Dot(normal, heading), -1f, 1f)) * 180f / MathF.PI;
        string where = $"level {level}, {obstacle.SceneObject.Name} at {box.Middle}, walking {heading} from {start} ({square:0.#}° off square)";

        player.Transform.Position = new Vector3(start.X, player.Transform.Position.Y, start.Y);
        Joystick(host).direction = heading;
        float speed = ClassWide.Of(host.Engine).speed;

        // Walk until it touches, then measure how far it gets in the next 0.3 s.
        double contactBy = host.Time.GameTimeExact + 1.5;
        while (box.Distance(Flat(player)) > body + 0.01f)
        {
            Assert.True(host.Time.GameTimeExact < contactBy, $"{where}: never reached it");
            host.Frame();
        }
        Vector2 from = Flat(player);
        double since = host.Time.GameTimeExact;
        float deepest = float.PositiveInfinity;
        while (host.Time.GameTimeExact - since < 0.3)
        {
            host.Frame();
            deepest = MathF.Min(deepest, box.Distance(Flat(player)));
        }
        float kept = Vector2.Distance(from, Flat(player)) / (float)(host.Time.GameTimeExact - since) / speed;

        Assert.True(deepest > body - 0.02f, $"{where}: got {body - deepest:0.###} into it");
        if (square >= StraightOnDegrees)
            Assert.True(kept >= 0.5f, $"{where}: kept {kept:P0} of its speed");
        else if (box.FacesFlat(start))
            // Square at a flat side, it stands: it neither goes through nor darts off along it.
            Assert.True(kept < 0.5f, $"{where}: walked square at it and still moved at {kept:P0} of its speed");
    }

    [Fact]
    public void The_table_walks_into_every_solid_piece_of_scenery_the_arena_has()
    {
        var host = Started(1);
        var scenery = Scenery(host);
        Assert.Equal(ArenaLayout.Decorations.Length + Fences, scenery.Count);
        Assert.Equal(Fences, scenery.Count(s => s.SceneObject.Name.StartsWith("Fence", StringComparison.Ordinal)));
        Assert.Equal(ArenaLayout.Decorations.Select(d => d.Kind).Order(),
            scenery.Select(s => s.SceneObject.Name).Where(n => !n.StartsWith("Fence", StringComparison.Ordinal)).Order());
    }

    [Fact]
    public void Nothing_the_level_places_stands_within_reach_of_a_starting_place()
    {
        // The biggest fighter's fight-range zone at the start, growth included, reaches less far.
        Assert.True(ArenaFighter.FightZoneRadius * (ArenaLayout.BotSizes.Max() + 0.1f) < Reach);
        // The ring's places come round again after 40 levels.
        for (int level = 1; level <= 40; level++)
        {
            var starts = ArenaLevel.For(level).BotStarts.Prepend(ArenaLayout.PlayerStart).ToArray();
            for (int i = 0; i < starts.Length; i++)
            foreach (var (at, footprint, _, kind) in ArenaLayout.Decorations)
            {
                var box = new Box(new Vector2(at.X, at.Z) - footprint / 2, new Vector2(at.X, at.Z) + footprint / 2);
                float gap = box.Distance(new Vector2(starts[i].X, starts[i].Z));
                Assert.True(gap >= Reach, $"level {level}: the {kind} at {at} stands {gap:0.##} from {(i == 0 ? "the player's" : $"bot {i}'s")} start");
            }
        }
    }

    [Fact]
    public void Every_two_neighbouring_pieces_of_scenery_leave_room_for_the_biggest_fighter()
    {
        var host = Started(1);
        var scenery = Scenery(host);
        float across = 2f * host.Get("Player").GetComponent<CharacterController>()!.Radius * GrownSize;
        foreach (var (a, b) in NeighbouringPairs(scenery))
        {
            float gap = Ground(a).Gap(Ground(b));
            Assert.True(gap >= across, $"the {a.SceneObject.Name} at {Ground(a).Middle} and the {b.SceneObject.Name} at {Ground(b).Middle} leave {gap:0.##}, a fighter of size {GrownSize} is {across:0.##} across");
        }
    }

    /// <summary>Every two decorations that are neighbours, by their index in the layout.</summary>
    public static TheoryData<int, int> Gaps()
    {
        var rows = new TheoryData<int, int>();
        var d = ArenaLayout.Decorations;
        for (int i = 0; i < d.Length; i++)
        for (int j = i + 1; j < d.Length; j++)
            if (LayoutBox(i).Gap(LayoutBox(j)) < Neighbours) rows.Add(i, j);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_grown_fighter_walks_through_the_gap_between_two_neighbouring_pieces(int first, int second)
    {
        var host = Started(1);
        var player = host.Get("Player");
        Arena.SetSize(player, GrownSize);
        Box a = LayoutBox(first), b = LayoutBox(second);
        // Through the middle of the narrowest place between them, square to the line that spans it.
        Vector2 near = a.Closest(b.Closest(a.Middle)), far = b.Closest(near);
        near = a.Closest(far);
        Vector2 middle = (near + far) / 2, across = Vector2.Normalize(far - near), heading = new(-across.Y, across.X);
        float body = player.GetComponent<CharacterController>()!.Radius * GrownSize;
        Vector2 start = middle - heading * (body + 2.5f), goal = middle + heading * (body + 1f);
        player.Transform.Position = new Vector3(start.X, player.Transform.Position.Y, start.Y);
        Joystick(host).direction = heading;

        double by = host.Time.GameTimeExact + 5.0;
        while (Vector2.Dot(Flat(player) - goal, heading) < 0f && host.Time.GameTimeExact < by) host.Frame();
        Assert.True(Vector2.Dot(Flat(player) - goal, heading) >= 0f,
            $"a fighter of size {GrownSize} walking {heading} through the {a.Gap(b):0.##} between the {ArenaLayout.Decorations[first].Kind} at {a.Middle} and the {ArenaLayout.Decorations[second].Kind} at {b.Middle} stopped at {Flat(player)}");
    }

    private static IEnumerable<(Collider, Collider)> NeighbouringPairs(List<Collider> scenery)
    {
        for (int i = 0; i < scenery.Count; i++)
        for (int j = i + 1; j < scenery.Count; j++)
        {
            // The fence's sides meet at its corners; between them is the whole floor.
            if (IsFence(scenery[i]) && IsFence(scenery[j])) continue;
            if (Ground(scenery[i]).Gap(Ground(scenery[j])) < Neighbours) yield return (scenery[i], scenery[j]);
        }
    }

    private static bool IsFence(Collider c) => c.SceneObject.Name.StartsWith("Fence", StringComparison.Ordinal);

    private static Box Ground(Collider c)
    {
        c.GetWorldBounds(out var min, out var max);
        return new Box(new Vector2(min.X, min.Z), new Vector2(max.X, max.Z));
    }

    private static Box LayoutBox(int piece)
    {
        var (at, footprint, _, _) = ArenaLayout.Decorations[piece];
        return new Box(new Vector2(at.X, at.Z) - footprint / 2, new Vector2(at.X, at.Z) + footprint / 2);
    }

    private static readonly Vector2 ArenaFloorCentre = new(ArenaLayout.Centre.X, ArenaLayout.Centre.Z);

    /// <summary>The shipped arena at <paramref name="level"/>, started, with the bots taken off the field.</summary>
    private static SimulationHost Started(int level)
    {
        var store = new PreferenceStore(null);
        store.SetInt(MatchPreferences.Level, level);
        var host = HostFixture.Host(GameScenes.Create(), firstScene: 0, seed: 5, preferences: store);
        host.Frame();
        host.Scene.FindFirst<Control>()!.startgame();
        foreach (var bot in host.Scene.FindFirst<Control>()!.enemy) bot.SetActive(false);
        host.Frames(3);
        return host;
    }

    private static List<Collider> Scenery(SimulationHost host) =>
        host.Scene.AllComponents<Collider>().Where(c => c.IsStaticObstacle && c.IsSolid && c.TakesPart).ToList();

    private static Joystick Joystick(SimulationHost host) => host.Scene.FindFirst<Joystick>()!;

    private static Vector2 Flat(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Z);

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }

    /// <summary>A ground rectangle: where scenery stands, seen from above.</summary>
    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public Vector2 Middle => (Min + Max) / 2;

        public Vector2 Closest(Vector2 p) => Vector2.Clamp(p, Min, Max);

        public float Distance(Vector2 p) => Vector2.Distance(p, Closest(p));

        /// <summary>Free ground between this rectangle and <paramref name="other"/>.</summary>
        public float Gap(Box other) => Vector2.Distance(Vector2.Zero,
            Vector2.Max(Vector2.Zero, Vector2.Max(other.Min - Max, Min - other.Max)));

        /// <summary>The way out of the surface nearest to <paramref name="p"/>, a point outside.</summary>
        public Vector2 Normal(Vector2 p) => Vector2.Normalize(p - Closest(p));

        /// <summary>Whether the surface nearest to <paramref name="p"/> is a flat side, not a rounded corner.</summary>
        public bool FacesFlat(Vector2 p) => (p.X >= Min.X && p.X <= Max.X) || (p.Y >= Min.Y && p.Y <= Max.Y);

        /// <summary>The way from <paramref name="inside"/> through this thin side toward the outside.</summary>
        public Vector2 Outward(Vector2 inside)
        {
            Vector2 size = Max - Min, toMiddle = Middle - inside;
            return size.X < size.Y ? new Vector2(MathF.Sign(toMiddle.X), 0f) : new Vector2(0f, MathF.Sign(toMiddle.Y));
        }
    }
}
