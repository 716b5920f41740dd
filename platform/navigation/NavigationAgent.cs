using System.Numerics;

namespace SnackBrawl.Platform;

public enum PathStatus { Complete, Partial, None }

/// <summary>Walks its object along paths on the walkable surface.</summary>
public sealed class NavigationAgent : Component
{
    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    public int AvoidancePriority { get; set; } = 50;
    public bool UpdateRotation { get; set; } = true;
    public bool IsStopped { get; set; }
    public float Radius { get; set; } = 0.5f;
    public Vector3 Destination { get; private set; }
    public bool IsPathStale { get; internal set; }
    public PathStatus PathStatus { get; internal set; } = PathStatus.None;
    public Vector3 Velocity { get; internal set; }

    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        Destination = target;
        return true;
    }
}
