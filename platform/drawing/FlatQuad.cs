using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>The four world corners of a flat picture (text or sprite), as its top-left, top-right, bottom-right and bottom-left.</summary>
public readonly record struct QuadCorners(Vector3 TopLeft, Vector3 TopRight, Vector3 BottomRight, Vector3 BottomLeft)
{
    public Vector3 Center => (TopLeft + BottomRight) * 0.5f;
}

/// <summary>
/// Where labels and sprites lie: in their object's local x-y plane, centred on the object, with local x
/// to the right and local y up, so they read the right way round to a viewer looking along the object's
/// forward axis. Labels and sprites never turn by themselves.
/// </summary>
public static class FlatQuad
{
    /// <summary>Corners of a picture <paramref name="width"/> by <paramref name="height"/> local units in a transform's x-y plane.</summary>
    public static QuadCorners Corners(Transform transform, float width, float height) =>
        Corners(transform.WorldMatrix, width, height);

    public static QuadCorners Corners(Matrix4x4 world, float width, float height)
    {
        float x = width * 0.5f, y = height * 0.5f;
        return new QuadCorners(
            Vector3.Transform(new Vector3(-x, y, 0f), world),
            Vector3.Transform(new Vector3(x, y, 0f), world),
            Vector3.Transform(new Vector3(x, -y, 0f), world),
            Vector3.Transform(new Vector3(-x, -y, 0f), world));
    }
}
