using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// A camera looking along its object's forward axis. The first camera added to a scene becomes its
/// main camera unless the scene names another.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (in windows at least as wide as <see cref="KeepWidthBelowAspect"/>).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// Width over height below which the camera keeps its horizontal field of view instead: in a
    /// narrower (taller) window it sees as wide as it does at this aspect, and more above and below.
    /// 0 keeps the vertical field of view in every window.
    /// </summary>
    public float KeepWidthBelowAspect { get; set; }

    /// <summary>The vertical field of view in degrees drawn on a screen of this size.</summary>
    public float VerticalFieldOfView(Vector2 screenSize) =>
        Projection.VerticalFieldOfView(FieldOfView, KeepWidthBelowAspect, screenSize);
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;

    /// <summary>Whether this is the camera its scene is drawn from.</summary>
    public bool IsMain
    {
        get => SceneObject?.Scene?.MainCamera == this;
        set
        {
            var scene = SceneObject?.Scene ?? throw new InvalidOperationException("a camera must be in a scene to become its main camera");
            if (value) scene.MainCamera = this;
            else if (scene.MainCamera == this) scene.MainCamera = null;
        }
    }

    /// <summary>Where a world point appears on this scene's screen: pixels from the bottom-left, and its depth ahead.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var screen = Engine.Screen;
        return Projection.WorldToScreen(this, world, new Vector2(screen.Width, screen.Height));
    }

    internal override void AddedToScene(Scene scene) => scene.MainCamera ??= this;

    internal override void RemovedFromScene(Scene scene)
    {
        if (scene.MainCamera == this) scene.MainCamera = null;
    }
}
