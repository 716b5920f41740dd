using System.Numerics;
using SnackBrawl.Platform;
using static SnackBrawl.Tests.Navigation.NavigationFixture;

namespace SnackBrawl.Tests.Navigation;

public class CarvingTests
{
    private static readonly Vector3 Circle = new(5f, 0f, 5f);
    private static readonly Vector3 CircleBox = new(3f, 2f, 3f);

    [Fact]
    public void ShowingACarverMakesThePathPartialAndStaleUntilRecomputedAndHidingItMakesItCompleteAgain()
    {
        NavigationAgent walker = null!;
        NavigationObstacle carver = null!;
        var host = Host(scene =>
        {
            Arena(scene);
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
        Assert.True(walker.CalculatePath(Circle, scratch));
        Assert.Equal(PathStatus.Partial, scratch.Status);
        Assert.False(InsideBox(scratch.End, Circle, CircleBox));
        Assert.True(walker.IsPathStale, "a scratch path is not the agent's own");

        host.Frame();
        Assert.False(walker.IsPathStale);
        Assert.Equal(PathStatus.Partial, walker.PathStatus);
        Assert.False(PathEntersBox(walker.PathCorners, Circle, CircleBox));

        carver.SceneObject.SetActive(false);

        Assert.True(walker.IsPathStale);
        walker.CalculatePath(Circle, scratch);
        Assert.Equal(PathStatus.Complete, scratch.Status);
        Assert.True(walker.SetDestination(Circle));
        Assert.False(walker.IsPathStale);
        Assert.Equal(PathStatus.Complete, walker.PathStatus);
        Assert.Equal(Circle, walker.PathCorners[^1]);
    }

    [Fact]
    public void AnAgentWalkingToTheCircleStopsOutsideItWhileItIsCut()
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
        Assert.True(InsideBox(stand, Circle, CircleBox, margin: 0.6f), $"stopped at {stand}, not at the circle's edge");
    }

    [Fact]
    public void MovingAShownCarverMovesTheCutAndMarksPathsStale()
    {
        NavigationAgent walker = null!;
        NavigationObstacle carver = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            carver = Carver(scene, "Carve", Circle, CircleBox);
            walker = Agent(scene, "Walker", new Vector3(-6f, 0f, -6f), a => a.Speed = 0f);
        });
        var navigation = host.Scene.Navigation;
        walker.SetDestination(new Vector3(-5f, 0f, 5f));

        carver.Transform.Position = new Vector3(-5f, 0f, 5f);

        Assert.True(navigation.IsOnSurface(Circle));
        Assert.False(navigation.IsOnSurface(new Vector3(-5f, 0f, 5f)));
        Assert.True(walker.IsPathStale);
        host.Frame();
        Assert.Equal(PathStatus.Partial, walker.PathStatus);
    }

    [Fact]
    public void ACarverThatDoesNotCarveOrIsDisabledLeavesTheSurfaceAlone()
    {
        NavigationObstacle idle = null!, disabled = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            idle = Carver(scene, "Idle", Circle, CircleBox);
            idle.Carve = false;
            disabled = Carver(scene, "Off", -Circle, CircleBox);
            disabled.Enabled = false;
        });
        var navigation = host.Scene.Navigation;

        Assert.True(navigation.IsOnSurface(Circle));
        Assert.True(navigation.IsOnSurface(-Circle));

        idle.Carve = true;
        disabled.Enabled = true;

        Assert.False(navigation.IsOnSurface(Circle));
        Assert.False(navigation.IsOnSurface(-Circle));
    }

    [Fact]
    public void DestroyingAShownCarverRestoresTheSurface()
    {
        NavigationObstacle carver = null!;
        var host = Host(scene =>
        {
            Arena(scene);
            carver = Carver(scene, "Carve", Circle, CircleBox);
        });
        Assert.False(host.Scene.Navigation.IsOnSurface(Circle));

        host.Scene.Destroy(carver.SceneObject);

        Assert.True(host.Scene.Navigation.IsOnSurface(Circle));
    }
}
