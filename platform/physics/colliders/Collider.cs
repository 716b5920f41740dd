using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A volume on a scene object, placed and scaled by the object's transform. A trigger volume blocks
/// nothing and reports enter, stay and exit; a solid collider blocks bodies and the character controller.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.SolidityChanged();
            Moved();
        }
    }

    private Vector3 _center;
    private WorldVolume _volume;
    private long _volumeKey = long.MinValue;
    private int _volumeShape = -1;
    private Transform? _volumeParent;

    /// <summary>Offset of the volume's centre in the object's local axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Whether this solid collider stops the character controller. Off for bodies that should be
    /// walked through rather than climbed, such as a knocked-out fighter's ragdoll.
    /// </summary>
    public bool BlocksCharacters { get; set; } = true;

    /// <summary>A solid collider marked static cuts the walkable surface of the navigation.</summary>
    public bool IsStaticObstacle { get; set; }

    /// <summary>Blocks bodies and the character controller (the opposite of a trigger volume).</summary>
    public virtual bool IsSolid => !IsTrigger;

    /// <summary>Enabled, on an active object that still exists: only then does it meet anything.</summary>
    public bool TakesPart => Enabled && !SceneObject.Destroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The rigid body this collider belongs to: the nearest one on its object or above it.</summary>
    public RigidBody? AttachedBody => World?.BodyOf(this);

    /// <summary>The world-space box around the volume as it stands now.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        ref readonly var volume = ref CurrentVolume;
        min = volume.Min;
        max = volume.Max;
    }

    internal PhysicsWorld? World;
    internal int Id;
    internal int ListIndex = -1;

    /// <summary>Grows each time the collider stops taking part, so that its old pairs are dropped without an exit.</summary>
    internal int Generation { get; private set; }

    private void NewGeneration()
    {
        Generation++;
        World?.GenerationChanged();
    }

    /// <summary>Waiting in the physics' list of colliders to look at again.</summary>
    internal bool MovedPending;

    /// <summary>
    /// Something the physics keeps of this collider may have changed (its pose, measures, solidity or
    /// whether it takes part): it is looked at again at the next step, and the rest are not.
    /// </summary>
    internal void Moved()
    {
        if (MovedPending || World == null) return;
        MovedPending = true;
        World.Moved(this);
    }

    internal override void PoseChanged() => Moved();

    internal RigidBody? CachedBody;
    internal SceneObject? CachedParent;
    internal int CachedBodyVersion = -1;

    internal SolidShape Solid;

    /// <summary>Counts changes of the collider's own measures (centre, size, radius...).</summary>
    internal int ShapeVersion;

    private protected void ShapeChanged()
    {
        ShapeVersion++;
        Moved();
    }

    internal abstract WorldVolume ComputeVolume();

    /// <summary>
    /// The volume as it stands now, worked out again only when the collider's measures or a local
    /// pose on the way up to the scene root have changed since (most food never moves).
    /// </summary>
    internal ref readonly WorldVolume CurrentVolume
    {
        get
        {
            long key = Transform.ChainVersion;
            var parent = Transform.Parent;
            if (key != _volumeKey || ShapeVersion != _volumeShape || parent != _volumeParent)
            {
                _volume = ComputeVolume();
                _volumeKey = key;
                _volumeShape = ShapeVersion;
                _volumeParent = parent;
            }
            return ref _volume;
        }
    }

    /// <summary>The volume as <see cref="CurrentVolume"/> last worked it out, not checked again.</summary>
    internal ref readonly WorldVolume LastVolume => ref _volume;

    internal override void AddedToScene(Scene scene)
    {
        SceneObject.AddPoseListener(this);
        scene.Physics.Register(this);
    }

    internal override void RemovedFromScene(Scene scene)
    {
        SceneObject.RemovePoseListener(this);
        NewGeneration();
        scene.Physics.Unregister(this);
    }

    internal override void EnabledChanged()
    {
        if (!Enabled) NewGeneration();
        Moved();
    }

    internal override void ActiveChanged(bool active)
    {
        if (!active) NewGeneration();
        Moved();
    }
}
