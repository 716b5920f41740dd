/*
 * Checks path search and agent walking in small scenes built in code, where the right answer can
 * be worked out from the coordinates. A test places floors and obstacles in the callback given to
 * Host, then asks the scene's navigation for a path or gives an agent a destination and runs
 * frames. A path query fills the NavigationPath passed to it, so status, corners and end are read
 * from that object after the call. The theories keep one layout and vary the destination or a
 * property of the obstacle.
 */
using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Navigation.NavigationFixture;

namespace SnackBrawl.Tests.Navigation;

public class PathTests
{
    /// <summary>
    /// With WallSize this spans x -4 to 4 and z -0.5 to 0.5, square across the line from z -5 to z
    /// 5. Round its bare corners the way is 6.02 + 1 + 6.02 = 13.04 long, so an upper limit of 14
    /// leaves under one unit for clearance.
    /// </summary>
    private static readonly Vector3 WallCenter = new(0f, 1f, 0f);
    private static readonly Vector3 WallSize = new(8f, 2f, 1f);

    [Fact]
    public void Path_goes_around_a_static_obstacle_and_the_agent_walks_it()
    {
        // Assigned inside the scene callback, which has run by the time Host returns; null! only
        // satisfies the compiler until then.
        NavigationAgent agent = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            Wall(scene, "Wall", WallCenter, WallSize);
            agent = Agent(scene, "Walker", new Vector3(0f, 0f, -5f));
        });
        var path = new NavigationPath();

        Assert.True(host.Scene.Navigation.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), path));

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.True(path.Corners.Count >= 3, "a straight line would cross the wall");
        Assert.False(PathEntersBox(path.Corners, WallCenter, WallSize));
        Assert.Equal(new Vector3(0f, 0f, 5f), path.End);
        // Around one end of the wall: longer than straight, but no wandering.
        Assert.InRange(path.Length, 10.5f, 14f);

        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        // The position is checked after each frame, because an agent that cut through the wall
        // would still arrive.
        for (int i = 0; i < 600; i++)
        {
            host.Frame();
            Assert.False(InsideBox(agent.Transform.Position, WallCenter, WallSize), $"inside the wall at frame {i}");
        }
        Assert.True(Ground(agent.Transform.Position, new Vector3(0f, 0f, 5f)) < 0.01f);
    }

    [Fact]
    public void An_agent_held_a_hair_inside_a_cuts_row_beside_it_finds_its_way_round_instead_of_keeping_its_old_corner()
    {
        // A goal on the row boundary along the top of a wall's cut: from above, the straight line
        // to it is open. The agent then stands a hair below that boundary, just beside the cut (as
        // a slide along the cut's edge leaves it): the old line runs through the cut, and keeping
        // its corner, each new search left the agent pressing into the cut for good.
        NavigationAgent agent = null!;
        var wall = new Vector3(-3f, 1f, 4f);
        var host = Host(scene =>
        {
            Arena(scene);
            Wall(scene, "Wall", wall, new Vector3(3f, 2f, 1.6f));
            agent = Agent(scene, "Walker", new Vector3(-8f, 0f, 7f), a => a.Speed = 1f);
        });
        // The grid is read below before a path has been asked for, so the surface has to be built
        // first.
        host.Scene.Navigation.EnsureSurface();
        var grid = host.Scene.Navigation.Grid;
        // Both probes start in the middle of the wall, inside its cut, and step outward a cell at
        // a time to the first walkable cell. That finds the cut's real edge without writing the
        // clearance into the test.
        float top = wall.Z, left = wall.X;
        while (!grid.IsWalkableAt(wall.X, top)) top += grid.CellSize;
        while (!grid.IsWalkableAt(left, wall.Z)) left -= grid.CellSize;
        // A probe stops somewhere within a cell, so it is snapped to the cell edge that faces the
        // wall. With an origin of -10, a cell size of 0.25 and row 60, for example, that is -10 +
        // 60 * 0.25 = 5. The column adds one because its edge facing the wall is the far one.
        top = grid.OriginZ + grid.CellZ(top) * grid.CellSize;          // the row boundary above the cut
        left = grid.OriginX + (grid.CellX(left) + 1) * grid.CellSize;  // the column boundary left of it
        var goal = new Vector3(wall.X + 3f, 0f, top);

        Assert.True(agent.SetDestination(goal));
        host.Frames(30);
        // Two corners mean the agent is following the straight line. Otherwise the move below
        // would not leave it holding a corner whose line now runs through the cut.
        Assert.Equal(2, agent.PathCorners.Count);
        var held = new Vector3(left - 0.008f, 0f, top - 0.0002f);
        // Guards the setup: the held spot must be open and the ground 0.1 to its right cut, or the
        // rest would pass without testing anything.
        Assert.True(grid.IsWalkableAt(held.X, held.Z) && !grid.IsWalkableAt(held.X + 0.1f, held.Z));
        // Written straight to the transform with no new destination, so the agent has to notice by
        // itself that its old corner no longer works.
        agent.Transform.Position = held;

        // Ends early on arrival, otherwise after 1200 frames; the check that follows tells the two
        // apart.
        for (int i = 0; i < 60 * 20 && Ground(agent.Transform.Position, goal) > 0.05f; i++) host.Frame();
        Assert.True(Ground(agent.Transform.Position, goal) <= 0.05f, $"stuck at {agent.Transform.Position}");
    }

    [Fact]
    public void Open_ground_gives_a_straight_line()
    {
        var host = Host(scene => Arena(scene));
        var path = new NavigationPath();

        host.Scene.Navigation.CalculatePath(new Vector3(-6f, 0f, -6f), new Vector3(7f, 0f, 5f), path);

        Assert.Equal(PathStatus.Complete, path.Status);
        // Compared exactly: the ends are the points asked for, not cell centres, and crossing many
        // cells adds no corners.
        Assert.Equal(new[] { new Vector3(-6f, 0f, -6f), new Vector3(7f, 0f, 5f) }, path.Corners);
    }

    /// <summary>
    /// The first two destinations lie off the surface and are brought back to the floor's edge at x
    /// 10 or straight up to height 0. The third is open ground that cannot be reached, so the path
    /// stops outside the west wall, whose outer face is at x 5.5, with 0.3 left for clearance.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> PartialCases => new()
    {
        // name, destination, where the path must end
        { "beyond the floor's edge", new Vector3(14f, 0f, 2f), new Vector3(10f, 0f, 2f) },
        { "far below the floor", new Vector3(3f, -40f, 4f), new Vector3(3f, 0f, 4f) },
        { "inside a walled-off room", new Vector3(7f, 0f, 7f), new Vector3(5.2f, 0f, 7f) },
    };

    [Theory]
    [MemberData(nameof(PartialCases))]
    public void Unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point(string name, Vector3 destination, Vector3 expectedEnd)
    {
        var host = Host(scene =>
        {
            Arena(scene);
            // A closed room from x 5.5 to 9.5, z 5 to 9.
            Wall(scene, "West", new Vector3(5.75f, 1f, 7f), new Vector3(0.5f, 2f, 4.5f));
            // Each wall is 4.5 long, so neighbours overlap at the corners and leave no gap. West,
            // for instance, covers z 4.75 to 9.25 and South z 4.75 to 5.25.
            Wall(scene, "East", new Vector3(9.25f, 1f, 7f), new Vector3(0.5f, 2f, 4.5f));
            Wall(scene, "South", new Vector3(7.5f, 1f, 5f), new Vector3(4.5f, 2f, 0.5f));
            Wall(scene, "North", new Vector3(7.5f, 1f, 9f), new Vector3(4.5f, 2f, 0.5f));
        });
        var path = new NavigationPath();

        // A partial path still counts as found: the call returns true, and only the status tells
        // it from a complete one.
        Assert.True(host.Scene.Navigation.CalculatePath(new Vector3(-5f, 0f, -5f), destination, path), name);

        Assert.Equal(PathStatus.Partial, path.Status);
        Assert.True(Ground(path.End, expectedEnd) < 0.3f, $"{name}: ends at {path.End}");
        Assert.Equal(0f, path.End.Y);
    }

    /// <summary>
    /// The start is 30 units past the floor's edge while the destination is on it, so the failure
    /// comes from the start alone. Compare the start one unit off, which is accepted.
    /// </summary>
    [Fact]
    public void Start_far_off_the_surface_gives_no_path()
    {
        var host = Host(scene => Arena(scene));
        var path = new NavigationPath();

        Assert.False(host.Scene.Navigation.CalculatePath(new Vector3(40f, 0f, 0f), Vector3.Zero, path));

        Assert.Equal(PathStatus.None, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void A_scene_without_floors_has_no_paths_and_its_agents_stand()
    {
        NavigationAgent agent = null!;
        // No Arena call here, so there is no floor to build a surface from.
        var host = Host(scene => agent = Agent(scene, "Walker", Vector3.Zero));

        Assert.False(agent.SetDestination(new Vector3(3f, 0f, 0f)));
        host.Frames(10);

        Assert.Equal(PathStatus.None, agent.PathStatus);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }

    /// <summary>
    /// Moving the start onto the surface does not make the path partial; that status is about the
    /// destination.
    /// </summary>
    [Fact]
    public void Start_just_off_the_surface_starts_from_the_nearest_surface_point()
    {
        var host = Host(scene => Arena(scene));
        var path = new NavigationPath();

        host.Scene.Navigation.CalculatePath(new Vector3(11f, 0f, 0f), new Vector3(0f, 0f, 0f), path);

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.True(Ground(path.Corners[0], new Vector3(10f, 0f, 0f)) < 0.01f);
    }

    /// <summary>
    /// Each entry changes one trait of a wall that would otherwise cut the surface, so each trait
    /// must be enough by itself. The low box spans y 0 to 0.2; the raised one keeps its height of 2
    /// and so begins at y 2.5.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider>> CollidersThatDoNotCut => new()
    {
        { "not marked static", box => box.IsStaticObstacle = false },
        { "a trigger volume", box => box.IsTrigger = true },
        { "disabled", box => box.Enabled = false },
        { "on a hidden object", box => box.SceneObject.SetActive(false) },
        { "low enough to step over", box => { box.Transform.Position = new Vector3(0f, 0.1f, 0f); box.Size = new Vector3(8f, 0.2f, 1f); } },
        { "high enough to walk under", box => box.Transform.Position = new Vector3(0f, 3.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(CollidersThatDoNotCut))]
    public void Only_solid_static_obstacles_in_the_agents_way_cut_the_surface(string name, Action<BoxCollider> change)
    {
        var host = Host(scene =>
        {
            Arena(scene);
            // The change is made while the scene is being built, before the path query needs the
            // surface.
            change(Wall(scene, "Wall", WallCenter, WallSize));
        });
        var path = new NavigationPath();

        host.Scene.Navigation.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), path);

        Assert.True(path.Corners.Count == 2, $"{name}: the straight line should be open");
    }

    [Fact]
    public void Spheres_and_capsules_cut_round_footprints()
    {
        var host = Host(scene =>
        {
            Arena(scene);
            var ball = scene.Create("Ball");
            ball.Transform.Position = new Vector3(-4f, 1f, 0f);
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.Radius = 1f;
            sphere.IsStaticObstacle = true;
            var post = scene.Create("Post");
            post.Transform.Position = new Vector3(4f, 1f, 0f);
            var capsule = post.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.5f;
            capsule.IsStaticObstacle = true;
        });
        var navigation = host.Scene.Navigation;

        Assert.False(navigation.IsOnSurface(new Vector3(-4f, 0f, 0.9f)));
        // 0.6 is outside the post's radius of 0.5, so this point is closed only by the clearance
        // added around it.
        Assert.False(navigation.IsOnSurface(new Vector3(4f, 0f, 0.6f)));
        // Clear of the circle plus the clearance, and at the corner of the circle's bounding square.
        Assert.True(navigation.IsOnSurface(new Vector3(-4f, 0f, 1.5f)));
        // This point is 1.41 from the ball's centre, 0.41 outside the circle. A square footprint
        // widened by the clearance would have covered it.
        Assert.True(navigation.IsOnSurface(new Vector3(-3f, 0f, 1f)));
        Assert.True(navigation.IsOnSurface(new Vector3(4f, 0f, 1f)));
    }

    [Fact]
    public void Floors_give_the_surface_its_height_and_shape()
    {
        var host = Host(scene =>
        {
            // Covers x -10 to 0 and z -10 to 10 at height -1.6.
            scene.Navigation.AddFloor(-10f, -10f, 0f, 10f, -1.6f);
            var ramp = scene.Create("Deck");
            ramp.Transform.Position = new Vector3(5f, 0.5f, 0f);
            ramp.Transform.Rotation = WorldMath.Euler(0f, 45f, 0f);
            ramp.AddComponent<NavigationFloor>().Size = new Vector2(4f, 4f);
        });
        var navigation = host.Scene.Navigation;

        Assert.True(navigation.IsOnSurface(new Vector3(-5f, -1.6f, 3f)));
        // The query point is 4.6 above the floor but the search distance is 1, so height must not
        // count toward that distance.
        Assert.True(navigation.TryNearestPoint(new Vector3(-5f, 3f, 3f), 1f, out var onFloor));
        Assert.Equal(-1.6f, onFloor.Y);
        // The deck is a diamond: its corner reaches out along x, its sides do not.
        Assert.True(navigation.IsOnSurface(new Vector3(7.7f, 0.5f, 0f)));
        // The deck's half diagonal is 2.83, so it holds points whose x and z offsets from its
        // centre add up to at most that. Here they add up to 3.8; an unturned deck, reaching 2
        // each way, would have included the point.
        Assert.False(navigation.IsOnSurface(new Vector3(6.9f, 0.5f, 1.9f)));
        Assert.False(navigation.IsOnSurface(new Vector3(0.5f, 0f, 5f)), "gap between the floors");
    }

    // A bot's first path round something comes in the middle of a match: the search must be ready by then.
    [Fact]
    public void The_first_path_round_an_obstacle_allocates_nothing_once_the_surface_is_built()
    {
        // Builds a fresh scene and leaves its agent on a straight path, so the next destination
        // behind the wall is that scene's first search.
        NavigationAgent Walker(out SimulationHost host)
        {
            NavigationAgent agent = null!;
            host = Host(scene =>
            {
                Arena(scene);
                Wall(scene, "Wall", WallCenter, WallSize);
                agent = Agent(scene, "Walker", new Vector3(0f, 0f, -5f));
            });
            // A straight line first: the surface is built, but nothing is searched yet.
            Assert.True(agent.SetDestination(new Vector3(3f, 0f, -5f)));
            host.Frame();
            return agent;
        }
        // A first scene runs the search's code once, so that only this scene's own costs are counted.
        Assert.True(Walker(out _).SetDestination(new Vector3(0f, 0f, 5f)));

        var agent = Walker(out var host);
        long searches = host.Scene.Navigation.FullSearches;
        // The counter covers the current thread only, so this measures what SetDestination
        // allocates on the calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that a full search ran; without one, zero allocation would mean nothing.
        Assert.Equal(searches + 1, host.Scene.Navigation.FullSearches);
    }
}
