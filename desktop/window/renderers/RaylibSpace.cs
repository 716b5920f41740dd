using System.Numerics;
using Raylib_cs;
using PColor = SnackBrawl.Platform.Color;

namespace SnackBrawl.Desktop;

/// <summary>
/// The one place where our left-handed world (+z forward) meets the drawing library's right-handed
/// one: z is mirrored on the way in, and screen y is flipped between our bottom-left origin and its
/// top-left one.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A world matrix of ours (row vectors) as the library's model matrix. The unit shapes are symmetric
    /// in z, so mirroring on both sides draws the same surface with its winding (and lighting) intact.
    /// </summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 world) => Matrix4x4.Transpose(InstanceTransform(world));

    /// <summary>
    /// The same model matrix laid out as GL takes a per-instance transform (column after column): our
    /// row-vector matrix, mirrored, already has that layout in memory.
    /// </summary>
    public static Matrix4x4 InstanceTransform(in Matrix4x4 world) => MirrorZ * world * MirrorZ;

    /// <summary>The library's camera for one of ours.</summary>
    public static Camera3D ToCamera3D(Vector3 position, Quaternion rotation, float verticalFovDegrees)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D
        {
            Position = Mirror(position),
            Target = Mirror(position + forward),
            Up = Mirror(up),
            FovY = verticalFovDegrees,
            Projection = CameraProjection.Perspective,
        };
    }

    public static Raylib_cs.Color ToRaylib(PColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    /// <summary>A box of ours (bottom-left origin) as the library's rectangle (top-left origin).</summary>
    public static Rectangle ToRaylib(Platform.UiBox box, int screenHeight) =>
        new(box.X, screenHeight - box.Y - box.Height, box.Width, box.Height);

    /// <summary>A screen point of the library (top-left origin) as ours (bottom-left origin).</summary>
    public static Vector2 FromRaylibScreen(Vector2 p, int screenHeight) => new(p.X, screenHeight - p.Y);
}
