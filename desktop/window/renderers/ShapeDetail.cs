using System.Numerics;

namespace SnackBrawl.Desktop;

/// <summary>
/// What the camera makes of a shape before it is drawn: whether any of it can be in the picture, and how
/// many pixels across it comes out, so that round shapes far away or small take a coarser mesh. A
/// software rasteriser processes every vertex on one thread, seen or not; a graphics card does not care.
/// Shapes are bounded by spheres; everything is in our world frame.
/// </summary>
internal readonly struct ShapeDetail
{
    /// <summary>Mesh detail levels, coarsest first.</summary>
    public const int Coarse = 0, Medium = 1, Fine = 2;

    // Below these radii on the screen, in pixels, the coarser meshes' facets stay under a pixel deep.
    public const float CoarseBelowPixels = 10f, MediumBelowPixels = 28f;

    private readonly Vector3 _eye, _forward, _right, _up;
    private readonly float _tanX, _tanY, _slackX, _slackY, _near, _far, _pixelsPerTan;

    public ShapeDetail(Vector3 eye, Quaternion rotation, float verticalFovDegrees, int width, int height, float near, float far)
    {
        _eye = eye;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _tanY = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        _tanX = _tanY * width / Math.Max(1, height);
        // A sphere touches a side plane of the view when its centre is r / cos(angle) outside the edge line.
        _slackX = MathF.Sqrt(1f + _tanX * _tanX);
        _slackY = MathF.Sqrt(1f + _tanY * _tanY);
        _near = near;
        _far = far;
        _pixelsPerTan = height * 0.5f / _tanY;
    }

    /// <summary>Where the camera is.</summary>
    public Vector3 Eye => _eye;

    /// <summary>Whether a sphere of <paramref name="radius"/> round <paramref name="centre"/> can show any part of itself.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        Vector3 d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z + radius < _near || z - radius > _far) return false;
        return MathF.Abs(Vector3.Dot(d, _right)) <= z * _tanX + radius * _slackX
            && MathF.Abs(Vector3.Dot(d, _up)) <= z * _tanY + radius * _slackY;
    }

    /// <summary>The radius on the screen, in pixels, of a sphere of <paramref name="radius"/>; infinite once the camera is inside it.</summary>
    public float PixelRadius(Vector3 centre, float radius)
    {
        float z = Vector3.Dot(centre - _eye, _forward);
        return z <= radius ? float.PositiveInfinity : radius / z * _pixelsPerTan;
    }

    /// <summary>The mesh detail a round shape needs at <paramref name="pixelRadius"/>.</summary>
    public static int LevelFor(float pixelRadius) =>
        pixelRadius < CoarseBelowPixels ? Coarse : pixelRadius < MediumBelowPixels ? Medium : Fine;
}
