using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>
/// Perspective projection in the world frame (+x right, +y up, +z forward): where a world point lands
/// on a screen whose pixels run from the bottom-left corner, y up. The renderer draws with the same
/// picture, so this is also what a player sees.
/// </summary>
public static class Projection
{
    /// <summary>A world point in the camera's own axes: x right, y up, z straight ahead.</summary>
    public static Vector3 ToCameraSpace(Vector3 cameraPosition, Quaternion cameraRotation, Vector3 world) =>
        Vector3.Transform(world - cameraPosition, Quaternion.Inverse(Quaternion.Normalize(cameraRotation)));

    /// <summary>
    /// Screen position (x, y in pixels from the bottom-left) and depth (z, world units ahead of the camera;
    /// not above 0 means behind it, and then x and y mean nothing) of <paramref name="world"/>.
    /// </summary>
    public static Vector3 WorldToScreen(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFovDegrees,
        Vector2 screenSize, Vector3 world)
    {
        Vector3 local = ToCameraSpace(cameraPosition, cameraRotation, world);
        if (local.Z <= 1e-6f) return new Vector3(float.NaN, float.NaN, local.Z);
        float halfHeight = screenSize.Y * 0.5f;
        float focal = halfHeight / MathF.Tan(verticalFovDegrees * (MathF.PI / 360f));
        return new Vector3(
            screenSize.X * 0.5f + local.X / local.Z * focal,
            halfHeight + local.Y / local.Z * focal,
            local.Z);
    }

    public static Vector3 WorldToScreen(Camera camera, Vector3 world, Vector2 screenSize) =>
        WorldToScreen(camera.Transform.Position, camera.Transform.Rotation, camera.VerticalFieldOfView(screenSize), screenSize, world);

    /// <summary>
    /// The vertical field of view for a screen: <paramref name="verticalFovDegrees"/> on screens at
    /// least <paramref name="keepWidthBelowAspect"/> wide (width over height); on narrower ones, the
    /// vertical angle that keeps the horizontal field of view it has at that aspect. The camera's
    /// place is untouched: a tall window only sees more above and below.
    /// </summary>
    public static float VerticalFieldOfView(float verticalFovDegrees, float keepWidthBelowAspect, Vector2 screenSize)
    {
        if (keepWidthBelowAspect <= 0f || screenSize.X < 1f || screenSize.Y < 1f) return verticalFovDegrees;
        float aspect = screenSize.X / screenSize.Y;
        if (aspect >= keepWidthBelowAspect) return verticalFovDegrees;
        float halfTan = MathF.Tan(verticalFovDegrees * (MathF.PI / 360f)) * keepWidthBelowAspect / aspect;
        return MathF.Atan(halfTan) * (360f / MathF.PI);
    }

    /// <summary>The horizontal field of view in degrees that a vertical one gives on a screen of this size.</summary>
    public static float HorizontalFieldOfView(float verticalFovDegrees, Vector2 screenSize) =>
        MathF.Atan(MathF.Tan(verticalFovDegrees * (MathF.PI / 360f)) * screenSize.X / MathF.Max(1f, screenSize.Y)) * (360f / MathF.PI);

    /// <summary>The ray from the camera through a screen pixel, as a unit world direction.</summary>
    public static Vector3 ScreenToDirection(Quaternion cameraRotation, float verticalFovDegrees, Vector2 screenSize, Vector2 pixel)
    {
        float halfHeight = screenSize.Y * 0.5f;
        float focal = halfHeight / MathF.Tan(verticalFovDegrees * (MathF.PI / 360f));
        var local = new Vector3(pixel.X - screenSize.X * 0.5f, pixel.Y - halfHeight, focal);
        return Vector3.Normalize(Vector3.Transform(local, cameraRotation));
    }
}
