/*
 * Keeps each joint's library constraints in step with the two library bodies they hold together.
 * Step calls SyncJoint for every joint after the bodies are synced and before the library steps,
 * since a joint can only be built on bodies that already have a library counterpart. What was
 * built is remembered on the joint, so Unbuild undoes exactly that even if ConnectedBody has
 * changed since.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SnackBrawl.Platform;

/// <summary>Joints in the physics library: built once both bodies take part, undone when either leaves.</summary>
internal sealed partial class BodySimulation
{
    private void SyncJoint(Joint joint)
    {
        var own = joint.SceneObject.GetComponent<RigidBody>();
        var connected = joint.ConnectedBody;
        bool ready = joint.Enabled && !joint.SceneObject.Destroyed && joint.SceneObject.ActiveInHierarchy
                     && own?.Simulated != null && own != connected
                     && (connected == null || connected.Simulated != null);
        // With no connected body the joint holds to the library's null body, that is, to a fixed
        // place in the world.
        JBody? first = ready ? connected?.Simulated ?? World.NullBody : null;
        JBody? second = ready ? own!.Simulated : null;
        // Compares the library bodies the joint should hold now with those it was built on: a
        // difference, such as a new ConnectedBody, undoes it here and builds it again just below,
        // in the same step.
        if (joint.Built && (!ready || joint.BuiltFirst != first || joint.BuiltSecond != second)) Unbuild(joint);
        if (ready && !joint.Built) Build(joint, own!, connected, first!, second!);
    }

    private void Build(Joint joint, RigidBody own, RigidBody? connected, JBody first, JBody second)
    {
        // The constraints are set up with this body placed in its rest pose beside the connected
        // one, so that the limits are measured from there, then it goes back to where it is.
        var transform = joint.Transform;
        Vector3 position = transform.Position;
        Quaternion rotation = transform.Rotation;
        if (connected != null && joint.HasRestPose)
        {
            position = connected.Transform.TransformPoint(joint.RestPosition);
            rotation = Quaternion.Normalize(connected.Transform.Rotation * joint.RestRotation);
        }
        JVector placedAt = second.Position;
        JQuaternion placedTurn = second.Orientation;
        second.Position = JitterMath.ToJitter(position);
        second.Orientation = JitterMath.ToJitter(rotation);

        // The anchor is scaled before it is turned: (0, 1, 0) at scale 2 lies 2 units along the
        // object's own up axis.
        WorldVolume.AxesOf(transform.WorldMatrix, out _, out _, out _, out var scale);
        JVector anchor = JitterMath.ToJitter(position + Vector3.Transform(joint.Anchor * scale, rotation));
        Vector3 axisWorld = Vector3.Transform(joint.Axis, rotation);
        // A zero axis cannot be normalized (it would give NaN), so the object's up axis stands in.
        if (axisWorld.LengthSquared() < 1e-12f) axisWorld = Vector3.Transform(Vector3.UnitY, rotation);
        JVector axis = JitterMath.ToJitter(Vector3.Normalize(axisWorld));
        // Limits given the wrong way round are swapped: 30 and -10 become -10 to 30.
        float min = MathF.Min(joint.MinAngle, joint.MaxAngle), max = MathF.Max(joint.MinAngle, joint.MaxAngle);

        if (joint.Kind == JointKind.Hinge)
        {
            joint.HingeParts = new HingeJoint(World, first, second, anchor, axis, AngularLimit.FromDegree(min, max), JointDrive.None);
        }
        else
        {
            var socket = World.CreateConstraint<BallSocket>(first, second);
            socket.Initialize(anchor);
            var cone = World.CreateConstraint<ConeLimit>(first, second);
            // A swing limit of 0 becomes 0.5 degrees, and 180 becomes 179.
            cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(joint.SwingLimit, 0.5f, 179f)));
            var twist = World.CreateConstraint<TwistAngle>(first, second);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(min, max));
            joint.Constraints.Add(socket);
            joint.Constraints.Add(cone);
            joint.Constraints.Add(twist);
        }
        second.Position = placedAt;
        second.Orientation = placedTurn;
        joint.BuiltFirst = first;
        joint.BuiltSecond = second;
        joint.BuiltOwn = own;
        joint.BuiltConnected = connected;
        if (connected != null)
        {
            // Entered on both sides, because BodyPairFilter looks only in the first body's
            // JoinedWith and must find the other in either order.
            own.JoinedWith.Add(connected);
            connected.JoinedWith.Add(own);
        }
    }

    private void Unbuild(Joint joint)
    {
        if (joint.HingeParts != null) joint.HingeParts.Remove();
        for (int i = 0; i < joint.Constraints.Count; i++) World.Remove(joint.Constraints[i]);
        joint.HingeParts = null;
        joint.Constraints.Clear();
        if (joint.BuiltConnected != null && joint.BuiltOwn != null)
        {
            joint.BuiltOwn.JoinedWith.Remove(joint.BuiltConnected);
            joint.BuiltConnected.JoinedWith.Remove(joint.BuiltOwn);
        }
        joint.BuiltFirst = null;
        joint.BuiltSecond = null;
        joint.BuiltOwn = null;
        joint.BuiltConnected = null;
    }
}
