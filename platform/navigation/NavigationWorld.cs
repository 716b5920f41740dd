using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// The walkable surface of one scene and its agents. The surface is the declared floors (rectangles
/// added here, and <see cref="NavigationFloor"/> components) minus the solid colliders marked as
/// static obstacles, minus the footprint of every carving <see cref="NavigationObstacle"/> shown now,
/// each widened by <see cref="ClearanceRadius"/>. It is built when first needed; the engine moves the
/// agents in the navigation phase of each frame.
/// </summary>
public sealed partial class NavigationWorld
{
    private readonly Scene _scene;
    private readonly NavigationGrid _grid = new();
    private readonly PathFinder _finder;
    private readonly AgentSeparation _separation = new();
    private readonly List<FloorArea> _declaredFloors = new();
    private readonly List<FloorArea> _floors = new();
    private readonly List<NavigationObstacle> _obstacles = new();
    private readonly List<NavigationAgent> _agents = new();
    private readonly List<NavigationAgent> _moving = new();
    private readonly Footprint _scratch = new();
    private bool _baseDirty = true;
    private bool _cutsDirty = true;
    private bool _atRest;
    private float _cellSize = 0.25f;
    private float _clearance = 0.3f;
    private float _stepHeight = 0.3f;
    private float _agentHeight = 2f;

    internal NavigationWorld(Scene scene)
    {
        _scene = scene;
        _finder = new PathFinder(_grid);
        // The cell and search arrays of the engine's last scene: an arena match start would make
        // them again, at the size of the last match's.
        _kept = scene.Engine.Holders.Get<KeptNavigation>();
        if (_kept.Grid != null) _grid.TakeArraysOf(_kept.Grid);
        if (_kept.Finder != null) _finder.TakeArraysOf(_kept.Finder);
        (_kept.Grid, _kept.Finder) = (null, null);
    }

    private readonly KeptNavigation _kept;

    /// <summary>Hands the cell and search arrays on to the engine's next scene; called once this scene has ended.</summary>
    internal void HandOn() => (_kept.Grid, _kept.Finder) = (_grid, _finder);

    /// <summary>Side of a surface cell in world units. Changing it rebuilds the surface.</summary>
    public float CellSize
    {
        get => _cellSize;
        set { _cellSize = value > 0f ? value : 0.25f; RebuildSurface(); }
    }

    /// <summary>How far agents keep their centres from obstacles: footprints are widened by it.</summary>
    public float ClearanceRadius
    {
        get => _clearance;
        set { _clearance = MathF.Max(0f, value); RebuildSurface(); }
    }

    /// <summary>Obstacles that rise no higher than this above the floor are stepped over.</summary>
    public float StepHeight
    {
        get => _stepHeight;
        set { _stepHeight = value; RebuildSurface(); }
    }

    /// <summary>Obstacles that start this high above the floor or higher are walked under.</summary>
    public float AgentHeight
    {
        get => _agentHeight;
        set { _agentHeight = value; RebuildSurface(); }
    }

    /// <summary>How far above or below the floor a point may lie and still count as on the surface.</summary>
    public float HeightTolerance { get; set; } = 2f;

    /// <summary>How far off the surface a path may start: it then starts at the nearest surface point.</summary>
    public float StartSearchDistance { get; set; } = 3f;

    /// <summary>An agent whose object was moved farther than this since the last frame finds a new path.</summary>
    public float RepathDistance { get; set; } = 1f;

    /// <summary>Counts changes of the surface.</summary>
    public int SurfaceVersion { get; private set; }

    /// <summary>Agents of the scene, hidden and disabled ones included, in the order they joined.</summary>
    public IReadOnlyList<NavigationAgent> Agents => _agents;

    /// <summary>Full path searches so far; straight lines and paths kept for a moving destination do not count.</summary>
    internal long FullSearches => _finder.Searches;

    /// <summary>Adds a floor rectangle of <paramref name="size"/> (x by z) centred on <paramref name="center"/>, at its height.</summary>
    public void AddFloor(Vector3 center, Vector2 size)
    {
        _declaredFloors.Add(new FloorArea(center, size * 0.5f));
        RebuildSurface();
    }

    /// <summary>Adds the floor rectangle from (minX, minZ) to (maxX, maxZ) at <paramref name="height"/>.</summary>
    public void AddFloor(float minX, float minZ, float maxX, float maxZ, float height) =>
        AddFloor(new Vector3((minX + maxX) * 0.5f, height, (minZ + maxZ) * 0.5f), new Vector2(maxX - minX, maxZ - minZ));

    public void ClearFloors()
    {
        _declaredFloors.Clear();
        RebuildSurface();
    }

    /// <summary>
    /// Reads floors and static obstacles again (they are read when the surface is first needed) and
    /// marks every agent's path stale. Call it after adding or moving static obstacles during play.
    /// </summary>
    public void RebuildSurface()
    {
        _baseDirty = true;
        Disturb();
        MarkAllPathsStale();
    }

    /// <summary>
    /// Computes a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>.
    /// True when there is one, complete or partial.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Status = ComputePath(from, to, path.CornerList);
        return path.Status != PathStatus.None;
    }

    /// <summary>Whether the point lies on the walkable surface (within the height tolerance of its floor).</summary>
    public bool IsOnSurface(Vector3 point)
    {
        EnsureSurface();
        int cell = _grid.CellAt(point.X, point.Z);
        return cell >= 0 && _grid.Walkable[cell] && MathF.Abs(point.Y - _grid.Height[cell]) <= HeightTolerance;
    }

    /// <summary>The surface point nearest to <paramref name="point"/> (at the floor's height) within <paramref name="maxDistance"/> on the ground.</summary>
    public bool TryNearestPoint(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        EnsureSurface();
        nearest = point;
        if (!_grid.TryNearest(point.X, point.Z, NavigationGrid.Unreachable, maxDistance, out int cell, out var p)) return false;
        nearest = new Vector3(p.X, _grid.Height[cell], p.Y);
        return true;
    }

    /// <summary>Whether the straight ground line between two points stays on the surface.</summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        EnsureSurface();
        return _grid.LineOfSight(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
    }

    // ---- Engine side ----

    /// <summary>Ticks every agent even when the last tick left them all at rest (for tests that compare both ways).</summary>
    internal bool TickEveryFrame { get; set; }

    /// <summary>Ticks that moved the agents; the others found them all at rest.</summary>
    internal long AgentTicks { get; private set; }

    /// <summary>
    /// Moves every enabled agent by the frame time, then keeps them apart. After a tick in which no
    /// agent had a path and none was moved (a push moves its object, which disturbs the rest) the same
    /// tick again would change nothing: the following ones are skipped until something an agent's
    /// frame depends on changes (see <see cref="Disturb"/>). A standing crowd then costs nothing.
    /// </summary>
    internal void Tick(float dt)
    {
        EnsureSurface();
        if (!(dt > 0f)) return;
        if (_atRest && !TickEveryFrame) return;
        AgentTicks++;
        _moving.Clear();
        bool walking = false;
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (!agent.IsActiveAndEnabled) continue;
            agent.Advance(dt);
            walking |= agent.HasPath;
            _moving.Add(agent);
        }
        if (_moving.Count > 1) _separation.Separate(_moving, this);
        // A commit that moves or turns an object disturbs this again.
        _atRest = !walking;
        for (int i = 0; i < _moving.Count; i++) _moving[i].Commit();
    }

    /// <summary>
    /// Wakes the agents: the next tick runs them all. Called whenever an agent's object moves (or one
    /// above it), an agent gets or drops a path (as it does when it joins, leaves, is shown, hidden,
    /// enabled or disabled), a measure that a standing agent depends on changes, or the surface changes.
    /// </summary>
    internal void Disturb() => _atRest = false;

    internal void AddAgent(NavigationAgent agent)
    {
        _agents.Add(agent);
        // Sized with the agents, not when more of them move in one frame than ever before.
        _moving.EnsureCapacity(_agents.Count);
    }
    internal void RemoveAgent(NavigationAgent agent) => _agents.Remove(agent);

    internal void AddObstacle(NavigationObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        ObstacleChanged(obstacle);
    }

    internal void RemoveObstacle(NavigationObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        if (obstacle.CutsNow) SurfaceCutsChanged();
        obstacle.CutsNow = false;
    }

    internal void ObstacleChanged(NavigationObstacle obstacle)
    {
        if (obstacle.IsCutting || obstacle.CutsNow) SurfaceCutsChanged();
    }

    internal void FloorsChanged() => RebuildSurface();

    // ---- Surface queries for agents ----

    internal NavigationGrid Grid => _grid;

    /// <summary>Where a path from <paramref name="from"/> starts: the point itself, or the nearest surface point.</summary>
    internal bool TryStart(Vector3 from, out int cell, out Vector2 point)
    {
        point = new Vector2(from.X, from.Z);
        cell = _grid.CellAt(from.X, from.Z);
        if (cell >= 0 && _grid.Walkable[cell]) return true;
        return _grid.TryNearest(from.X, from.Z, NavigationGrid.Unreachable, StartSearchDistance, out cell, out point);
    }

    /// <summary>Where a path toward <paramref name="to"/> ends within <paramref name="region"/>, and whether it reaches it.</summary>
    internal PathStatus ResolveEnd(Vector3 to, int region, out int cell, out Vector2 point)
    {
        point = new Vector2(to.X, to.Z);
        cell = _grid.CellAt(to.X, to.Z);
        if (cell >= 0 && _grid.Walkable[cell] && _grid.Region[cell] == region && MathF.Abs(to.Y - _grid.Height[cell]) <= HeightTolerance)
            return PathStatus.Complete;
        _grid.TryNearest(to.X, to.Z, region, float.PositiveInfinity, out cell, out point);
        return PathStatus.Partial;
    }

    internal void BuildCorners(int startCell, Vector2 start, int endCell, Vector2 end, List<Vector3> corners, bool lineKnownBlocked) =>
        _finder.Build(startCell, start, endCell, end, corners, lineKnownBlocked);

    internal PathStatus ComputePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        EnsureSurface();
        corners.Clear();
        if (!TryStart(from, out int startCell, out var start)) return PathStatus.None;
        var status = ResolveEnd(to, _grid.Region[startCell], out int endCell, out var end);
        _finder.Build(startCell, start, endCell, end, corners);
        return status;
    }

    internal bool Line(Vector2 a, Vector2 b) => _grid.LineOfSight(a, b);

    /// <summary>The floor's height under a ground point, or <paramref name="fallback"/> off the floors.</summary>
    internal float HeightAt(float x, float z, float fallback) => _grid.FloorHeightAt(x, z, fallback);

    /// <summary>
    /// A move from a walkable point may not leave the surface: it slides along the blocked axis, or
    /// stays. A move from off the surface is free, so that an agent can walk back onto it.
    /// </summary>
    internal Vector3 Constrain(Vector3 from, Vector3 to)
    {
        if (!_grid.IsWalkableAt(from.X, from.Z) || _grid.IsWalkableAt(to.X, to.Z)) return to;
        if (_grid.IsWalkableAt(to.X, from.Z)) return new Vector3(to.X, to.Y, from.Z);
        if (_grid.IsWalkableAt(from.X, to.Z)) return new Vector3(from.X, to.Y, to.Z);
        return new Vector3(from.X, to.Y, from.Z);
    }

    private void MarkAllPathsStale()
    {
        for (int i = 0; i < _agents.Count; i++) _agents[i].MarkPathStale();
    }
}
