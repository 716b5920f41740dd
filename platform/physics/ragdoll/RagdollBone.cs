using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// One body of a ragdoll: the figure's bone it stands for, its share of the ragdoll's whole mass,
/// and the joint that holds it to its parent body (none for the body the others hang from).
/// </summary>
public readonly record struct RagdollBone(string Name, float MassShare, RagdollJoint? Joint = null);

/// <summary>
/// How a ragdoll bone is held to the body of the bone named <see cref="Parent"/>: a
/// <see cref="Joint"/> of this kind, axis (in the bone's local axes) and limits, in degrees.
/// </summary>
public readonly record struct RagdollJoint(string Parent, JointKind Kind, Vector3 Axis, float SwingLimit, float MinAngle, float MaxAngle);
