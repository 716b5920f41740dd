using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// Kinematic: follows its transform as the game moves it. Dynamic: physics moves it (gravity,
/// contacts, joints, impulses) and it drives its object's transform.
/// </summary>
public sealed class RigidBody : Component
{
    public bool IsKinematic { get; set; } = true;
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public Vector3 Velocity { get; set; }

    /// <summary>An instant change of momentum; ignored while kinematic.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsKinematic) return;
        Velocity += impulse / Mass;
    }
}
