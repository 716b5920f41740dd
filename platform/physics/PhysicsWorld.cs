using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>What a ray met first.</summary>
public readonly record struct RayHit(Collider Collider, SceneObject SceneObject, Vector3 Point, float Distance);

/// <summary>The physics of one scene: bodies, contacts, trigger pairs and ray casts.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly List<Collider> _colliders = new();
    // The colliders the body simulation looks at (solid ones, and those that still have a shape in
    // it), in the order of the list above: a crowd's many trigger volumes are not walked each step.
    private readonly List<Collider> _solids = new();
    private bool _solidsStale;
    private readonly BroadPhaseGrid _grid;
    private readonly TriggerPairs _pairs;
    private readonly BodySimulation _bodies;
    // What a step needs of each registered collider, at the collider's place in the list above, kept
    // from step to step: only colliders that moved (or changed otherwise) since are looked at again,
    // so that a crowd's resting food costs no read of objects scattered over memory.
    private Participant[] _participants;
    private readonly List<Collider> _moved = new();
    private bool _allMoved;

    // A step whose changed colliders' pairs are found beside the resting ones' cells of an earlier
    // pass, instead of a new pass over every collider: a crowd costs what changed in it. Per
    // collider, the step it last changed at; and the colliders changed in this step.
    private int[] _changedAt;
    private readonly List<int> _changed = new();
    private int _now;
    private int _builtAt = -1;
    private bool _collidersCameOrWent = true;
    private int _nextColliderId;
    private int _bodyVersion;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _kept = scene.Engine.Holders.Get<KeptPhysics>();
        _grid = _kept.TakeGrid();
        _pairs = _kept.TakePairs();
        _participants = _kept.TakeParticipants(256);
        _changedAt = _kept.TakeChangedAt(_participants.Length);
        _bodies = new BodySimulation(this, scene.Engine.Holders.Get<KeptWorld>());
    }

    private readonly KeptPhysics _kept;
    private bool _handedOn;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Side of the broad phase's ground cells, in metres: about the size of the common volumes.</summary>
    public float BroadPhaseCellSize
    {
        get => _grid.CellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0.01f || value == _grid.CellSize) return;
            _grid.CellSize = value;
            // The last pass laid its cells out at the old size: the next step makes a new one.
            _builtAt = -1;
        }
    }

    /// <summary>
    /// Trigger pairs to keep room for per collider when the scene first steps. A scene whose crowd
    /// walks among many triggers finds more than the usual two, and its lists would otherwise grow
    /// in the middle of play.
    /// </summary>
    public int TriggerPairsPerCollider
    {
        get => _pairs.PairsPerCollider;
        set => _pairs.PairsPerCollider = Math.Clamp(value, 1, 16);
    }

    /// <summary>Colliders registered in the scene, taking part or not.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Trigger pairs found by the last step.</summary>
    public int TriggerPairCount => _pairs.Count;

    /// <summary>Steps taken so far, and those in which the body simulation ran (some dynamic body took part).</summary>
    public long StepCount { get; private set; }

    public int BodySimulationSteps => _bodies.LibrarySteps;

    internal void Register(Collider collider)
    {
        collider.World = this;
        collider.Id = _nextColliderId++;
        collider.ListIndex = _colliders.Count;
        _colliders.Add(collider);
        _solidsStale = true;
        if (_participants.Length < _colliders.Count)
        {
            Array.Resize(ref _participants, Math.Max(_colliders.Count, _participants.Length * 2));
            Array.Resize(ref _changedAt, _participants.Length);
        }
        _collidersCameOrWent = true;
        // Room for every collider to move in one step, made as colliders come rather than as they move.
        _moved.EnsureCapacity(_colliders.Count);
        _changed.EnsureCapacity(_colliders.Count);
        collider.MovedPending = false;
        collider.Moved();
    }

    /// <summary>A collider to look at again at the next step.</summary>
    internal void Moved(Collider collider) => _moved.Add(collider);

    internal void Unregister(Collider collider)
    {
        int index = collider.ListIndex;
        if (index < 0 || index >= _colliders.Count || _colliders[index] != collider) return;
        // Swap-remove: the order of this list plays no part in any result.
        int lastIndex = _colliders.Count - 1;
        var last = _colliders[lastIndex];
        _colliders[index] = last;
        _participants[index] = _participants[lastIndex];
        _participants[lastIndex] = default;
        _changedAt[index] = _changedAt[lastIndex];
        _collidersCameOrWent = true;
        last.ListIndex = index;
        _colliders.RemoveAt(lastIndex);
        collider.ListIndex = -1;
        _bodies.Unregister(collider);
        _solidsStale = true;
    }

    /// <summary>A collider became a trigger or solid.</summary>
    internal void SolidityChanged() => _solidsStale = true;

    private List<Collider> Solids()
    {
        if (!_solidsStale) return _solids;
        _solidsStale = false;
        _solids.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsSolid || collider.Solid.Shape != null) _solids.Add(collider);
        }
        return _solids;
    }

    internal void Register(RigidBody body)
    {
        _bodyVersion++;
        _allMoved = true; // which body a collider moves with may have changed
        _bodies.Register(body);
    }

    internal void Unregister(RigidBody body)
    {
        _bodyVersion++;
        _allMoved = true;
        _bodies.Unregister(body);
    }

    /// <summary>Steps that looked at the rigid bodies; the others found every body at rest.</summary>
    internal long BodyPasses => _bodies.Passes;

    /// <summary>Every step looks at every rigid body, even when all are at rest: for comparing the two ways of stepping.</summary>
    internal bool StepBodiesAtRest
    {
        get => _bodies.StepAtRest;
        set => _bodies.StepAtRest = value;
    }

    /// <summary>Kinematic bodies are placed in the library every step, even when nothing is simulated: for comparing the two ways of stepping.</summary>
    internal bool PlaceKinematicBodiesEveryStep
    {
        get => _bodies.PlaceEveryStep;
        set => _bodies.PlaceEveryStep = value;
    }

    /// <summary>A body was shown or hidden, or became kinematic or dynamic.</summary>
    internal void BodyChanged() => _bodies.Disturb();

    internal void Register(Joint joint) => _bodies.Register(joint);
    internal void Unregister(Joint joint) => _bodies.Unregister(joint);

    /// <summary>Ends the library's part of this scene; called as the scene is replaced.</summary>
    internal void Unload() => _bodies.Unload();

    /// <summary>Hands the buffers on to the engine's next scene, once this scene's objects are all taken out.</summary>
    internal void HandOn()
    {
        if (_handedOn) return;
        _handedOn = true;
        _kept.Keep(_pairs, _grid, _participants, _changedAt);
    }

    /// <summary>The rigid body a collider belongs to: the nearest one on its object or an ancestor.</summary>
    internal RigidBody? BodyOf(Collider collider)
    {
        var owner = collider.SceneObject;
        var parent = owner.Parent;
        if (collider.CachedBodyVersion == _bodyVersion && collider.CachedParent == parent) return collider.CachedBody;
        RigidBody? found = null;
        for (var o = owner; o != null && found == null; o = o.Parent) found = o.GetComponent<RigidBody>();
        collider.CachedBody = found;
        collider.CachedParent = parent;
        collider.CachedBodyVersion = _bodyVersion;
        return found;
    }

    /// <summary>One fixed step: bodies move, then trigger exits, enters and stays are sent.</summary>
    internal void Step(float dt)
    {
        StepCount++;
        try
        {
            _bodies.Step(dt, Gravity, Solids(), _allMoved, anyColliderMoved: _moved.Count > 0);
        }
        catch (Exception e) when (e is not GameFaultException)
        {
            // A failure inside the body simulation must not stop the frame; triggers still run.
            _scene.Engine.Faults.Report("engine", "physics", e);
        }
        bool everyCollider = CollectParticipants();
        _pairs.BeginStep(_colliders.Count);
        var sink = new PairSink(this);
        if (!everyCollider && !PassEveryStep && FewChanged())
        {
            _grid.FindPairsOf(_participants, _changed, _changedAt, _now, ref sink);
            _pairs.Compare(_changedAt, _now, anyChanged: _changed.Count > 0);
        }
        else
        {
            _grid.FindPairs(_participants, _colliders.Count, _changedAt, _now, ref sink);
            Passes++;
            _builtAt = _now;
            _collidersCameOrWent = false;
            _pairs.Compare();
        }
        _pairs.Dispatch(_scene);
    }

    /// <summary>Steps that went over every collider's cells (the others found only the changed colliders' pairs).</summary>
    internal long Passes { get; private set; }

    /// <summary>Every step goes over every collider: for comparing the two ways of stepping.</summary>
    internal bool PassEveryStep { get; set; }

    /// <summary>
    /// Whether this step may find only the changed colliders' pairs: no collider came or went since the
    /// last pass (their places in the list moved), and the broad phase can (see <see cref="BroadPhaseGrid.CanFindPairsOf"/>).
    /// </summary>
    private bool FewChanged() =>
        !_collidersCameOrWent && _builtAt >= 0 && _grid.CanFindPairsOf(_participants, _colliders.Count, _changed);

    /// <summary>Brings the kept participants up to date: every collider after a body came or went, else those that moved.</summary>
    private bool CollectParticipants()
    {
        _now++;
        _changed.Clear();
        bool every = _allMoved;
        if (every)
        {
            _allMoved = false;
            for (int i = 0; i < _colliders.Count; i++) Collect(_colliders[i]);
        }
        else
        {
            for (int i = 0; i < _moved.Count; i++)
            {
                var collider = _moved[i];
                if (collider.ListIndex >= 0 && collider.World == this) Collect(collider);
            }
        }
        for (int i = 0; i < _moved.Count; i++) _moved[i].MovedPending = false;
        _moved.Clear();
        return every;
    }

    private void Collect(Collider collider)
    {
        int index = collider.ListIndex;
        if (_changedAt[index] != _now)
        {
            _changedAt[index] = _now;
            _changed.Add(index);
        }
        ref var p = ref _participants[index];
        p.Collider = collider;
        p.TakesPart = collider.TakesPart;
        // One that does not take part is looked at again when it takes part again.
        if (!p.TakesPart) return;
        // Reading the volume brings the transforms above it up to date, so that their next change
        // tells this collider again.
        ref readonly var volume = ref collider.CurrentVolume;
        p.Mover = (BodyOf(collider)?.SceneObject ?? collider.SceneObject).Order;
        p.OrderKey = collider.OrderKey;
        p.Trigger = !collider.IsSolid;
        p.Min = volume.Min;
        p.Max = volume.Max;
        p.Center = volume.Center;
        p.Radius = volume.Radius;
        p.Kind = volume.Kind;
        p.Id = collider.Id;
        p.Generation = collider.Generation;
        p.Handles = TriggerPairs.HandledEvents(collider.SceneObject.Moments);
    }

    private void Candidate(int i, int j)
    {
        ref var a = ref _participants[i];
        ref var b = ref _participants[j];
        // Colliders on one object, or of one body, never pair: the broad phase has left those out.
        // The volumes as this step's collection worked them out: nothing has moved since. The
        // broad phase has compared the bounds.
        bool overlap = a.Kind == VolumeKind.Sphere && b.Kind == VolumeKind.Sphere
            ? VolumeOverlap.Spheres(a.Center, a.Radius, b.Center, b.Radius)
            : VolumeOverlap.Overlaps(a.Collider.LastVolume, b.Collider.LastVolume);
        if (overlap) _pairs.Add(a, i, b, j);
    }

    /// <summary>A collider's generation moved on: the trigger pairs check their colliders at the next step.</summary>
    internal void GenerationChanged() => _pairs.GenerationChanged();

    private readonly struct PairSink(PhysicsWorld world) : IPairSink
    {
        public void Candidate(int a, int b) => world.Candidate(a, b);
    }
}
