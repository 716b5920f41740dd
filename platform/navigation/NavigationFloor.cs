using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A flat rectangle of walkable floor at its object's height, turned with the object about the
/// vertical axis. Read when the surface is built; showing or hiding its object rebuilds it.
/// </summary>
public sealed class NavigationFloor : Component
{
    private Vector2 _size = new(10f, 10f);
    private Vector3 _center;

    /// <summary>Extent along the object's local x and z axes, before the object's scale.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    /// <summary>Offset of the rectangle's centre in the object's local axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    internal FloorArea Area
    {
        get
        {
            var transform = Transform;
            var scale = transform.LossyScale;
            Vector3 right = transform.Right;
            var flat = new Vector2(right.X, -right.Z);
            float length = flat.Length();
            if (length < 1e-6f) flat = new Vector2(1f, 0f);
            else flat /= length;
            return new FloorArea(transform.TransformPoint(_center), new Vector2(_size.X * scale.X, _size.Y * scale.Z) * 0.5f, flat.X, flat.Y);
        }
    }

    internal override void AddedToScene(Scene scene) => scene.Navigation.FloorsChanged();
    internal override void RemovedFromScene(Scene scene) => scene.Navigation.FloorsChanged();
    internal override void EnabledChanged() => Changed();
    internal override void ActiveChanged(bool active) => Changed();

    private void Changed() => SceneObject?.Scene?.Navigation.FloorsChanged();
}
