/*
 * Checks how a NavigationObstacle cuts the walkable surface and what that does to agents' paths.
 * Showing, hiding, moving, switching or destroying a carver must change surface queries at once,
 * with no frame in between. An agent's own path only turns stale at that moment; the next frame,
 * or a new SetDestination, recomputes it. CarvingTests uses box-shaped cuts, while
 * RoundCarvingTests builds a cylinder through its Yard helper and also covers clearance and
 * scaling.
 */
using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Navigation.NavigationFixture;

namespace SnackBrawl.Tests.Navigation;

public class CarvingTests
{
    private static readonly Vector3 Circle = new(5f, 0f, 5f);
    /// <summary>
    /// Around Circle this footprint covers 3.5 to 6.5 on both x and z; the walkers start far
    /// outside it.
    /// </summary>
    private static readonly Vector3 CircleBox = new(3f, 2f, 3f);

    [Fact]
    public void Showing_a_carver_makes_the_path_partial_and_stale_until_recomputed_and_hiding_it_makes_it_complete_again()
    {
        NavigationAgent walker = null!;
        NavigationObstacle carver = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            // The carver starts hidden so that the first path reaches the circle and there is a
            // complete path to spoil.
            carver = Carver(scene, "Carve", Circle, CircleBox, shown: false);
            walker = Agent(scene, "Walker", new Vector3(-6f, 0f, -6f), a => a.Speed = 1f);
        });
        var scratch = new NavigationPath();
        walker.SetDestination(Circle);
        Assert.Equal(PathStatus.Complete, walker.PathStatus);
        Assert.False(walker.IsPathStale);
        host.Frames(3);

        carver.SceneObject.SetActive(true);

        // At once: the surface has changed and the agent's path is stale.
        Assert.True(walker.IsPathStale);
        // A partial path still counts as found: the call returns true, and the status tells that
        // the goal was not reached.
        Assert.True(walker.CalculatePath(Circle, scratch));
        Assert.Equal(PathStatus.Partial, scratch.Status);
        // The partial path has to end on walkable ground outside the cut, not at the requested
        // point.
        Assert.False(InsideBox(scratch.End, Circle, CircleBox));
        Assert.True(walker.IsPathStale, "a scratch path is not the agent's own");

        // One frame is enough for the agent to replan to the same destination without being asked.
        host.Frame();
        Assert.False(walker.IsPathStale);
        Assert.Equal(PathStatus.Partial, walker.PathStatus);
        Assert.False(PathEntersBox(walker.PathCorners, Circle, CircleBox));

        carver.SceneObject.SetActive(false);

        Assert.True(walker.IsPathStale);
        walker.CalculatePath(Circle, scratch);
        Assert.Equal(PathStatus.Complete, scratch.Status);
        // Asking again for the same destination must replan at once while the path is stale,
        // instead of being skipped as unchanged.
        Assert.True(walker.SetDestination(Circle));
        Assert.False(walker.IsPathStale);
        Assert.Equal(PathStatus.Complete, walker.PathStatus);
        // The last corner equals the requested point exactly, not a nearby cell's position.
        Assert.Equal(Circle, walker.PathCorners[^1]);
    }

    [Fact]
    public void An_agent_walking_to_the_circle_stops_outside_it_while_it_is_cut()
    {
        NavigationAgent walker = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            Carver(scene, "Carve", Circle, CircleBox);
            walker = Agent(scene, "Walker", new Vector3(-6f, 0f, -6f));
        });

        walker.SetDestination(Circle);
        RunUntilAtRest(host, walker);

        Assert.Equal(PathStatus.Partial, walker.PathStatus);
        var stand = walker.Transform.Position;
        Assert.False(InsideBox(stand, Circle, CircleBox));
        // Widening the half size of 1.5 by 0.6 gives 2.1: the agent must have walked right up to
        // the cut, not given up on the way.
        Assert.True(InsideBox(stand, Circle, CircleBox, margin: 0.6f), $"stopped at {stand}, not at the circle's edge");
    }

    [Fact]
    public void Moving_a_shown_carver_moves_the_cut_and_marks_paths_stale()
    {
        NavigationAgent walker = null!;
        NavigationObstacle carver = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            carver = Carver(scene, "Carve", Circle, CircleBox);
            // With zero speed the walker stays put, so its path can only go stale because of the
            // cut.
            walker = Agent(scene, "Walker", new Vector3(-6f, 0f, -6f), a => a.Speed = 0f);
        });
        var navigation = host.Scene.Navigation;
        walker.SetDestination(new Vector3(-5f, 0f, 5f));

        // The carver moves onto the walker's destination. No frame runs before the next checks, so
        // the old place must be restored and the new one cut immediately.
        carver.Transform.Position = new Vector3(-5f, 0f, 5f);

        Assert.True(navigation.IsOnSurface(Circle));
        Assert.False(navigation.IsOnSurface(new Vector3(-5f, 0f, 5f)));
        Assert.True(walker.IsPathStale);
        host.Frame();
        Assert.Equal(PathStatus.Partial, walker.PathStatus);
    }

    [Fact]
    public void A_carver_that_does_not_carve_or_is_disabled_leaves_the_surface_alone()
    {
        NavigationObstacle idle = null!, disabled = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            idle = Carver(scene, "Idle", Circle, CircleBox);
            // Carving is switched off on a shown obstacle, while the other one has its component
            // disabled; either must be enough to leave the floor whole.
            idle.Carve = false;
            disabled = Carver(scene, "Off", -Circle, CircleBox);
            disabled.Enabled = false;
        });
        var navigation = host.Scene.Navigation;

        Assert.True(navigation.IsOnSurface(Circle));
        Assert.True(navigation.IsOnSurface(-Circle));

        // Turning both on takes effect without a frame, which also proves that the earlier checks
        // looked at places these carvers can cut.
        idle.Carve = true;
        disabled.Enabled = true;

        Assert.False(navigation.IsOnSurface(Circle));
        Assert.False(navigation.IsOnSurface(-Circle));
    }

    [Fact]
    public void Destroying_a_shown_carver_restores_the_surface()
    {
        NavigationObstacle carver = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            carver = Carver(scene, "Carve", Circle, CircleBox);
        });
        // Confirms the cut exists first; otherwise the check after destroying would pass with a
        // carver that never worked.
        Assert.False(host.Scene.Navigation.IsOnSurface(Circle));

        host.Scene.Destroy(carver.SceneObject);

        Assert.True(host.Scene.Navigation.IsOnSurface(Circle));
    }
}

/// <summary>
/// The disc has a radius of 2 m from its size of 4, and the clearance is added to that radius.
/// </summary>
public class RoundCarvingTests
{
    private static readonly Vector3 Centre = new(2f, 0f, 1f);

    /// <summary>
    /// Builds the arena with one shown disc and a distant walker. The caller picks the clearance,
    /// because the expected edge of the cut is 2 m plus that value.
    /// </summary>
    private static (SimulationHost Host, NavigationObstacle Disc, NavigationAgent Walker) Yard(float clearance)
    {
        NavigationObstacle disc = null!;
        NavigationAgent walker = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            scene.Navigation.ClearanceRadius = clearance;
            disc = Carver(scene, "Disc", Centre, new Vector3(4f, 2f, 4f));
            disc.Shape = ObstacleShape.Cylinder;
            // Lifts the 2 m high cylinder by half its height so that it stands on the floor,
            // spanning y from 0 to 2.
            disc.Center = new Vector3(0f, 1f, 0f);
            walker = Agent(scene, "Walker", new Vector3(-7f, 0f, -7f));
        });
        return (host, disc, walker);
    }

    /// <summary>
    /// The cut reaches 2 + 0.2 = 2.2 m. The point (1.6, 1.6) lies about 2.26 m from the centre, so
    /// it is walkable although a 4 by 4 square would cover it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]     // the centre
    [InlineData(1.9f, 0f, false)]   // just inside the rim
    [InlineData(0f, -1.9f, false)]
    [InlineData(1.6f, 1.6f, true)]  // the box's corner, outside the disc
    [InlineData(2.4f, 0f, true)]    // beyond rim and clearance
    public void A_round_carver_cuts_its_disc_not_its_bounding_square(float dx, float dz, bool walkable)
    {
        var (host, _, _) = Yard(clearance: 0.2f);
        Assert.Equal(walkable, host.Scene.Navigation.IsOnSurface(Centre + new Vector3(dx, 0f, dz)));
    }

    [Fact]
    public void The_clearance_widens_the_disc_and_no_path_into_it_is_complete_while_it_is_shown()
    {
        var (host, disc, walker) = Yard(clearance: 0.3f);
        // 2.2 m is beyond the rim but within 2 + 0.3 = 2.3 m, so only the clearance can make this
        // point unwalkable.
        Assert.False(host.Scene.Navigation.IsOnSurface(Centre + new Vector3(2.2f, 0f, 0f)));
        var path = new NavigationPath();
        // Tries goals from the centre out to the rim at 2 m, which is still inside the widened
        // cut.
        for (float r = 0f; r <= 2f; r += 0.5f)
        {
            walker.CalculatePath(Centre + new Vector3(0f, 0f, r), path);
            Assert.Equal(PathStatus.Partial, path.Status);
        }
        disc.SceneObject.SetActive(false);
        walker.CalculatePath(Centre, path);
        Assert.Equal(PathStatus.Complete, path.Status);
        // The scale changes while the disc is hidden and must count once it is shown: the radius
        // becomes 1 m, the cut 1.3 m, and a point 1.5 m away is free.
        disc.Transform.LocalScale = new Vector3(0.5f);
        disc.SceneObject.SetActive(true);
        Assert.True(host.Scene.Navigation.IsOnSurface(Centre + new Vector3(1.5f, 0f, 0f)), "the disc scales with its object");
    }
}
