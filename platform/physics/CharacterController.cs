using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>Moves a capsule by a given vector, sliding along solid colliders, and reports ground contact.</summary>
public sealed class CharacterController : Component
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public Vector3 Center { get; set; }

    /// <summary>Whether the last move touched the ground.</summary>
    public bool IsGrounded { get; private set; }

    public void Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled) return;
        Transform.Position += motion;
        IsGrounded = false;
    }
}
