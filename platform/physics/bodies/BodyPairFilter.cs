/*
 * Turns away a pair of shapes when the first one's body holds the second's in JoinedWith.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace SnackBrawl.Platform;

/// <summary>Keeps joined bodies from colliding with each other.</summary>
internal sealed class BodyPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        // Static colliders' bodies carry a Collider as their tag, so their pairs pass here.
        if (a.RigidBody?.Tag is not RigidBody bodyA || b.RigidBody?.Tag is not RigidBody bodyB) return true;
        return !bodyA.JoinedWith.Contains(bodyB);
    }
}
