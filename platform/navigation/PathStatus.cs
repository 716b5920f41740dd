namespace SnackBrawl.Platform;

/// <summary>How far a computed path gets toward its destination.</summary>
public enum PathStatus
{
    /// <summary>The destination lies on the walkable surface and the path reaches it.</summary>
    Complete,

    /// <summary>The path ends at the reachable point nearest to the destination.</summary>
    Partial,

    /// <summary>No path: the start is not on the walkable surface.</summary>
    None,
}
