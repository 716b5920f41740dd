using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>The agent's path: found anew, or the one it has adapted to a destination that moved.</summary>
public sealed partial class NavigationAgent
{
    /// <summary>
    /// A new path to the destination from <paramref name="position"/>. A destination that moved a
    /// little on an unchanged surface keeps the corners still ahead, so that chasing a moving target
    /// every frame rarely needs a full search.
    /// </summary>
    private void Repath(Vector3 position)
    {
        var world = Scene.Navigation;
        world.EnsureSurface();
        _checkTimer = CheckInterval;
        _lastPosition = position;
        IsPathStale = false;
        var grid = world.Grid;
        if (!world.TryStart(position, out int startCell, out var start))
        {
            _corners.Clear();
            _hasPath = false;
            PathStatus = PathStatus.None;
            return;
        }
        var status = world.ResolveEnd(_destination, grid.Region[startCell], out int endCell, out var end);
        if (startCell == endCell || world.Line(start, end))
        {
            _corners.Clear();
            _corners.Add(new Vector3(start.X, world.HeightAt(start.X, start.Y, 0f), start.Y));
            _corners.Add(new Vector3(end.X, world.HeightAt(end.X, end.Y, 0f), end.Y));
        }
        else
        {
            bool reusable = _hasPath && PathStatus != PathStatus.None && _pathVersion == world.SurfaceVersion && _corners.Count >= 2;
            if (!(reusable && TryReuse(world, start, end)))
                world.BuildCorners(startCell, start, endCell, end, _corners, lineKnownBlocked: true);
        }
        _hasPath = true;
        _nextCorner = 1;
        _pathVersion = world.SurfaceVersion;
        PathStatus = status;
    }

    /// <summary>Adapts the current path to a new end when the straight line is blocked; false when it cannot.</summary>
    private bool TryReuse(NavigationWorld world, Vector2 start, Vector2 end)
    {
        int count = _corners.Count;
        // The corners ahead are kept only if the new start still sees the next of them: an agent
        // held at the edge of a cut a hair off its old line would otherwise walk into the cut for
        // good, each new search keeping the corner it can never reach.
        if (!world.Line(start, Flat(_corners[_nextCorner]))) return false;
        var endCorner = new Vector3(end.X, world.HeightAt(end.X, end.Y, 0f), end.Y);
        var startCorner = new Vector3(start.X, world.HeightAt(start.X, start.Y, 0f), start.Y);
        if (_nextCorner <= count - 2 && world.Line(Flat(_corners[count - 2]), end))
        {
            // The corner before the end still sees the new end: swap the end.
            DropPassedCorners(startCorner);
            _corners[^1] = endCorner;
            return true;
        }
        if (count < MaxCorners && Vector2.Distance(Flat(_corners[count - 1]), end) <= ExtendDistance && world.Line(Flat(_corners[count - 1]), end))
        {
            DropPassedCorners(startCorner);
            _corners.Add(endCorner);
            return true;
        }
        return false;
    }

    /// <summary>Keeps the corners still ahead, after a new start corner.</summary>
    private void DropPassedCorners(Vector3 startCorner)
    {
        if (_nextCorner > 1) _corners.RemoveRange(1, _nextCorner - 1);
        _corners[0] = startCorner;
    }
}
