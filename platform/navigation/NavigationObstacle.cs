using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>The outline a carving obstacle cuts: a box, or an upright cylinder.</summary>
public enum ObstacleShape { Box, Cylinder }

/// <summary>
/// A box or an upright cylinder that, while it carves and its object is shown, cuts its footprint
/// out of the walkable surface. Showing, hiding, moving or resizing it changes the surface at once
/// and marks every agent's path stale.
/// </summary>
public sealed class NavigationObstacle : Component
{
    private ObstacleShape _shape;
    private Vector3 _size = Vector3.One;
    private Vector3 _center;
    private bool _carve = true;

    internal readonly Footprint Footprint = new();
    internal Matrix4x4 CutPose;
    internal bool CutsNow;

    /// <summary>Box (the default) or cylinder.</summary>
    public ObstacleShape Shape
    {
        get => _shape;
        set { _shape = value; Changed(); }
    }

    /// <summary>
    /// Full extent in the object's local axes (scaled by the object). A cylinder takes the larger of
    /// x and z as its diameter and y as its height; it stays upright whatever the object's turn.
    /// </summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    /// <summary>Offset of the box's centre in the object's local axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    /// <summary>Whether the box cuts the surface. Without it the obstacle changes nothing.</summary>
    public bool Carve
    {
        get => _carve;
        set { _carve = value; Changed(); }
    }

    /// <summary>Cuts the surface now: carving, enabled and on a shown object.</summary>
    public bool IsCutting => _carve && IsActiveAndEnabled;

    internal override void AddedToScene(Scene scene) => scene.Navigation.AddObstacle(this);
    internal override void RemovedFromScene(Scene scene) => scene.Navigation.RemoveObstacle(this);
    internal override void EnabledChanged() => Changed();
    internal override void ActiveChanged(bool active) => Changed();

    private void Changed() => SceneObject?.Scene?.Navigation.ObstacleChanged(this);
}
