using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// Where a scene object stands: local position, rotation and scale relative to its parent, with the
/// world pose derived on demand and cached until something above it moves.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldRotationStale;
    private bool _dirty = true;
    private List<Transform>? _children;   // made with the first child: most transforms never have one
    // The first pose listener in its own field, so that an object with one (most) allocates nothing for it.
    private Component? _firstPoseListener;
    private Component[] _morePoseListeners = [];

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? Array.Empty<Transform>();

    /// <summary>Counts every change of this transform's own local pose (not its parents').</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The versions of this transform and of every one above it, summed: it changes whenever the
    /// world pose may have (with the parent, which a new chain could bring to the same sum).
    /// </summary>
    internal long ChainVersion
    {
        get
        {
            long key = 0;
            for (var t = this; t != null; t = t.Parent) key += t.Version;
            return key;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            LocalPosition = Matrix4x4.Invert(Parent.WorldMatrix, out var inverse)
                ? Vector3.Transform(value, inverse)
                : value - Parent.Position;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            // Worked out when asked: most volumes below a moving fighter read only the world matrix.
            if (_worldRotationStale)
            {
                _worldRotation = Quaternion.Normalize(Parent!.Rotation * _localRotation);
                _worldRotationStale = false;
            }
            return _worldRotation;
        }
        set
        {
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>Local to world, as a row-vector matrix (point * matrix).</summary>
    public Matrix4x4 WorldMatrix { get { Refresh(); return _world; } }

    /// <summary>Approximate world scale: the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Moves by <paramref name="delta"/> given in the object's own axes; scale plays no part.</summary>
    public void MoveAlongOwnAxes(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    /// <summary>Moves by <paramref name="delta"/> in world axes.</summary>
    public void MoveInWorld(Vector3 delta) => Position += delta;

    /// <summary>Turns so that the forward axis points at <paramref name="point"/>, up as close to world up as possible.</summary>
    public void FacePoint(Vector3 point) => FacePoint(point, Vector3.UnitY);

    public void FacePoint(Vector3 point, Vector3 up)
    {
        Vector3 direction = point - Position;
        if (direction.LengthSquared() > 0f) Rotation = WorldMath.LookRotation(direction, up);
    }

    /// <summary>Turns by <paramref name="degrees"/> about the object's own up axis.</summary>
    public void TurnAboutOwnUp(float degrees) =>
        LocalRotation = LocalRotation * WorldMath.AngleAxis(degrees, Vector3.UnitY);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    internal void SetParent(Transform? parent, bool keepWorldPose)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant");
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Parent?._children?.Remove(this);
        Parent = parent;
        if (parent != null) (parent._children ??= new List<Transform>()).Add(this);
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
        }
        Changed();
    }

    internal void DetachChild(Transform child) => _children?.Remove(child);

    private void Changed()
    {
        Version++;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        // A transform below a stale one is stale too, so this reaches every collider and agent that moved.
        if (PoseListenerCount > 0) TellPoseListeners();
        if (_children == null) return;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    /// <summary>
    /// Components of the object in a scene that hear when its pose may have changed (colliders and
    /// navigation agents), in the order they sit on the object: only they are told, and they are
    /// kept here, so that a crowd's moves reach them without passing through every component. The
    /// first has a field of its own and the others an array, made when a second one comes.
    /// </summary>
    internal int PoseListenerCount { get; private set; }

    internal void AddPoseListener(Component listener)
    {
        if (PoseListenerCount > _morePoseListeners.Length) Array.Resize(ref _morePoseListeners, Math.Max(2, 2 * _morePoseListeners.Length));
        int at = PoseListenerCount;
        for (; at > 0 && PoseListener(at - 1).IndexOnObject > listener.IndexOnObject; at--) SetPoseListener(at, PoseListener(at - 1));
        SetPoseListener(at, listener);
        PoseListenerCount++;
    }

    internal void RemovePoseListener(Component listener)
    {
        int at = 0;
        while (at < PoseListenerCount && PoseListener(at) != listener) at++;
        if (at == PoseListenerCount) return;
        PoseListenerCount--;
        for (; at < PoseListenerCount; at++) SetPoseListener(at, PoseListener(at + 1));
        SetPoseListener(PoseListenerCount, null!);
    }

    internal void TellPoseListeners()
    {
        _firstPoseListener?.PoseChanged();
        var more = _morePoseListeners;
        for (int i = 0; i < PoseListenerCount - 1; i++) more[i].PoseChanged();
    }

    private Component PoseListener(int index) => index == 0 ? _firstPoseListener! : _morePoseListeners[index - 1];

    private void SetPoseListener(int index, Component listener)
    {
        if (index == 0) _firstPoseListener = listener;
        else _morePoseListeners[index - 1] = listener;
    }

    private void Refresh()
    {
        if (!_dirty) return;
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                          * Matrix4x4.CreateFromQuaternion(_localRotation)
                          * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
            _worldRotationStale = false;
        }
        else
        {
            _world = local * Parent.WorldMatrix;
            _worldRotationStale = true;
        }
        _dirty = false;
    }
}
