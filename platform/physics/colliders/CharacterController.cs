using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// Moves a capsule (along the object's local y axis, scaled with it) by a given vector, sliding
/// along solid colliders and ignoring its own body's, and reports whether that move touched the
/// ground. Its capsule is a solid collider of its body: it pairs with trigger volumes and ray casts
/// meet it. A disabled controller does not move and takes no part.
/// </summary>
public sealed class CharacterController : Collider
{
    private readonly List<WorldVolume> _obstacles = new();
    private readonly List<bool> _scenery = new();

    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private float _height = 2f;

    /// <summary>Total height, both round ends included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>Steepest surface, in degrees from level, that still counts as ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>
    /// The least share of a move's length that a blocked move keeps along scenery (solid colliders
    /// marked as static obstacles), from 0 to 1. At 0, the default, a move into a wall keeps only
    /// what is left of it along the wall, which dwindles the nearer the walk is to straight on; above
    /// 0 the controller glides along at least this share of its speed, except within about ten
    /// degrees of straight on, where the share fades to nothing so that walking square at a wall
    /// still stands still. Fighters and other bodies block as before.
    /// </summary>
    public float MinSlideShare { get; set; }

    private bool _grounded;

    /// <summary>
    /// Whether the last move touched the ground (false before any move and after a move of length 0).
    /// A controller that takes no part (disabled, or its object hidden) is not grounded: what it last
    /// touched says nothing about a body that physics or nobody moves now.
    /// </summary>
    public bool IsGrounded => _grounded && TakesPart;

    /// <summary>The controller is always solid, whatever <see cref="Collider.IsTrigger"/> says.</summary>
    public override bool IsSolid => true;

    public void Move(Vector3 motion)
    {
        if (!TakesPart || World == null)
        {
            _grounded = false;
            return;
        }
        _grounded = CapsuleMover.Move(this, motion, _obstacles, _scenery);
    }

    internal override WorldVolume ComputeVolume() => CapsuleCollider.CapsuleVolume(Transform.WorldMatrix, Center, Radius, Height);
}
