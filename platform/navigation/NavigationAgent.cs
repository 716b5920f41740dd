using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// Walks its object along paths on the walkable surface, in the navigation phase of each frame:
/// from wherever the object stands then, at its speed and acceleration, coming to rest within its
/// stopping distance, and turning at its angular speed when rotation-follow is on. Every property
/// can be set while the agent is disabled and is kept. A disabled agent (or one on a hidden object)
/// does not move, keeps out of avoidance and forgets its path; enabling it again starts it at its
/// object's position, at rest, with no path.
/// </summary>
public sealed partial class NavigationAgent : Component
{
    /// <summary>How often a walking agent checks that the way to its next corner is still open.</summary>
    private const float CheckInterval = 0.5f;

    /// <summary>A moving destination this close to the old end may extend the path instead of a new search.</summary>
    private const float ExtendDistance = 1f;
    private const int MaxCorners = 48;

    private readonly List<Vector3> _corners = new(64);
    private bool _hasPath;
    private int _nextCorner;
    private int _pathVersion;
    private bool _participating;
    private Vector3 _lastPosition;
    private float _checkTimer;
    private Quaternion _rotation;
    private bool _turned;

    internal Vector3 WorkPosition;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent comes to rest once the rest of its path is no longer than this.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Of two agents, the one with the higher number gives way.</summary>
    public int AvoidancePriority
    {
        get => _avoidancePriority;
        set { if (_avoidancePriority != value) { _avoidancePriority = value; Disturb(); } }
    }

    /// <summary>Rotation-follow: turn the object toward the way it moves, at the angular speed.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Halts the agent in place until cleared; it keeps its path.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set { if (_isStopped != value) { _isStopped = value; Disturb(); } }
    }

    /// <summary>Radius kept free of other agents.</summary>
    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Disturb(); } }
    }

    /// <summary>Height of the object above the floor while the agent moves it.</summary>
    public float BaseOffset
    {
        get => _baseOffset;
        set { if (_baseOffset != value) { _baseOffset = value; Disturb(); } }
    }

    /// <summary>Leaves the object's height alone: the agent moves it on x and z only.</summary>
    public bool KeepObjectHeight
    {
        get => _keepObjectHeight;
        set { if (_keepObjectHeight != value) { _keepObjectHeight = value; Disturb(); } }
    }

    // What a standing agent's frame depends on: a change wakes the navigation (see NavigationWorld.Tick);
    // setting the same value again, as a bot may every frame, does not.
    private int _avoidancePriority = 50;
    private bool _isStopped;
    private float _radius = 0.5f;
    private float _baseOffset;
    private bool _keepObjectHeight;

    /// <summary>The destination last set while the agent was enabled.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    private Vector3 _destination;

    /// <summary>The surface changed since the current path was computed; cleared by computing a new one.</summary>
    public bool IsPathStale { get; private set; }

    public PathStatus PathStatus { get; private set; } = PathStatus.None;

    /// <summary>The agent's own velocity on the ground, in world units per second.</summary>
    public Vector3 Velocity { get; private set; }

    public bool HasPath => _hasPath;

    /// <summary>Corners of the current path, from where it was computed to its end.</summary>
    public IReadOnlyList<Vector3> PathCorners => _corners;

    /// <summary>The corner the agent is heading for, or its position without a path.</summary>
    public Vector3 SteeringTarget => _hasPath ? _corners[_nextCorner] : PositionOrZero;

    /// <summary>Ground length of the rest of the path from the object's position; 0 without a path.</summary>
    public float RemainingDistance => _hasPath ? Remaining(Transform.Position) : 0f;

    private Vector3 PositionOrZero => SceneObject != null ? Transform.Position : Vector3.Zero;

    /// <summary>
    /// Sets the destination and computes a path to it at once. On a disabled agent nothing changes
    /// and the result is false; otherwise the result tells whether there is a path, complete or partial.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || SceneObject.Scene == null) return false;
        _destination = target;
        // A path given from outside the navigation's tick wakes it; one found in the tick is counted there.
        Scene.Navigation.Disturb();
        Repath(Transform.Position);
        return PathStatus != PathStatus.None;
    }

    /// <summary>Computes a path from the object's position into <paramref name="path"/>, leaving the agent's own path alone.</summary>
    public bool CalculatePath(Vector3 target, NavigationPath path) =>
        Scene.Navigation.CalculatePath(Transform.Position, target, path);

    /// <summary>Drops the current path; the agent stands until given a destination.</summary>
    public void ResetPath()
    {
        Disturb();
        _corners.Clear();
        _hasPath = false;
        IsPathStale = false;
        PathStatus = PathStatus.None;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the object at <paramref name="position"/>, at rest and without a path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
        _lastPosition = position;
    }

    // ---- Engine side ----

    internal override void AddedToScene(Scene scene)
    {
        SceneObject.AddPoseListener(this);
        scene.Navigation.AddAgent(this);
        _participating = IsActiveAndEnabled;
        if (_participating) StartAtObject();
    }

    internal override void RemovedFromScene(Scene scene)
    {
        SceneObject.RemovePoseListener(this);
        scene.Navigation.RemoveAgent(this);
        _participating = false;
        ResetPath();
    }

    internal override void EnabledChanged() => RefreshParticipation();
    internal override void ActiveChanged(bool active) => RefreshParticipation();
    internal override void PoseChanged() => Disturb();

    /// <summary>Something this agent's next frame depends on changed: the navigation runs it.</summary>
    private void Disturb() => SceneObject?.Scene?.Navigation.Disturb();

    internal void MarkPathStale()
    {
        if (_hasPath) IsPathStale = true;
    }

    /// <summary>Steps along the path by <paramref name="dt"/>; the result waits in <see cref="WorkPosition"/> until <see cref="Commit"/>.</summary>
    internal void Advance(float dt)
    {
        var world = Scene.Navigation;
        Vector3 position = Transform.Position;
        WorkPosition = position;
        _turned = false;

        if (_hasPath) KeepPathOpen(world, position, dt);

        if (IsStopped || !_hasPath)
        {
            Velocity = Vector3.Zero;
            return;
        }

        float reach = MathF.Max(0.05f, Velocity.Length() * dt);
        while (_nextCorner < _corners.Count - 1 && NavigationGrid.DistanceXZ(position, _corners[_nextCorner]) <= reach) _nextCorner++;

        float toGo = Remaining(position) - MathF.Max(0f, StoppingDistance);
        if (toGo <= 1e-4f)
        {
            Velocity = Vector3.Zero;
            return;
        }

        Vector2 offset = Flat(_corners[_nextCorner]) - Flat(position);
        float offsetLength = offset.Length();
        Vector2 direction = offsetLength > 1e-6f ? offset / offsetLength : Vector2.Zero;
        float acceleration = Acceleration > 0f ? Acceleration : float.PositiveInfinity;
        // Brake so as to come to rest exactly where the stopping distance begins.
        float speed = MathF.Min(MathF.Max(0f, Speed), MathF.Sqrt(2f * acceleration * toGo));
        Vector2 velocity = MoveTowards(Flat(Velocity), direction * speed, acceleration * dt);
        Vector2 step = velocity * dt;
        float stepLength = step.Length();

        bool lastLeg = _nextCorner == _corners.Count - 1;
        if (lastLeg && stepLength >= toGo && stepLength > 0f)
        {
            step = direction * toGo;
            velocity = Vector2.Zero;
        }
        else if (stepLength > toGo && stepLength > 0f)
        {
            step *= toGo / stepLength;
        }

        Velocity = new Vector3(velocity.X, 0f, velocity.Y);
        var target = new Vector3(position.X + step.X, position.Y, position.Z + step.Y);
        WorkPosition = world.Constrain(position, target);

        if (UpdateRotation) TurnToward(velocity, dt);
    }

    /// <summary>
    /// A new path when the surface changed, the object was moved off its way, or (every
    /// <see cref="CheckInterval"/>) the way to the next corner closed.
    /// </summary>
    private void KeepPathOpen(NavigationWorld world, Vector3 position, float dt)
    {
        if (IsPathStale || NavigationGrid.DistanceXZ(position, _lastPosition) > world.RepathDistance) Repath(position);
        else if ((_checkTimer -= dt) <= 0f)
        {
            _checkTimer = CheckInterval;
            if (!world.Line(Flat(position), Flat(_corners[_nextCorner])) && world.Grid.IsWalkableAt(position.X, position.Z))
                Repath(position);
        }
    }

    /// <summary>The turn toward the way the agent moves, at its angular speed, for <see cref="Commit"/>.</summary>
    private void TurnToward(Vector2 velocity, float dt)
    {
        if (velocity.LengthSquared() <= WorldMath.ZeroTolerance * WorldMath.ZeroTolerance) return;
        var goal = WorldMath.LookRotation(new Vector3(velocity.X, 0f, velocity.Y), Vector3.UnitY);
        _rotation = WorldMath.RotateTowards(Transform.Rotation, goal, MathF.Max(0f, AngularSpeed) * dt);
        _turned = true;
    }

    /// <summary>Writes the frame's result to the object: position on the floor's height, and the turn.</summary>
    internal void Commit()
    {
        var current = Transform.Position;
        var final = WorkPosition;
        if (!IsStopped && !KeepObjectHeight)
        {
            float floor = Scene.Navigation.HeightAt(final.X, final.Z, float.NaN);
            if (!float.IsNaN(floor)) final.Y = floor + BaseOffset;
        }
        if (final != current) Transform.Position = final;
        if (_turned) Transform.Rotation = _rotation;
        _lastPosition = final;
    }

    private void RefreshParticipation()
    {
        bool now = IsActiveAndEnabled;
        if (now == _participating) return;
        _participating = now;
        if (now) StartAtObject();
        else ResetPath();
    }

    private void StartAtObject()
    {
        ResetPath();
        _lastPosition = Transform.Position;
        _checkTimer = CheckInterval;
    }

    private float Remaining(Vector3 position)
    {
        float total = NavigationGrid.DistanceXZ(position, _corners[_nextCorner]);
        for (int i = _nextCorner + 1; i < _corners.Count; i++) total += NavigationGrid.DistanceXZ(_corners[i - 1], _corners[i]);
        return total;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 MoveTowards(Vector2 current, Vector2 goal, float maxDelta)
    {
        Vector2 change = goal - current;
        float length = change.Length();
        if (length <= maxDelta || length == 0f) return goal;
        return current + change / length * maxDelta;
    }
}
