using System.Numerics;
using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>Where the edge pointer to the ring stands (pixels from the bottom-left) and the unit direction it points in.</summary>
public readonly record struct RingPointer(Vector2 Position, Vector2 Direction);

/// <summary>
/// Where the target ring appears on the screen, seen from a camera (position, rotation, vertical
/// field of view), with the renderer's own projection: the pixels it covers, and, when its centre
/// is off the screen, the pointer at the screen's edge toward it. Screen pixels run from the
/// bottom-left corner, y up.
/// </summary>
public static class RingOnScreen
{
    private const int RimPoints = 8;

    /// <summary>
    /// The screen box around the ring of <paramref name="radius"/> on the ground at
    /// <paramref name="centre"/> and what stands over it up to <paramref name="height"/>; false when
    /// none of it lies ahead of the camera.
    /// </summary>
    public static bool TryScreenBox(Vector3 eye, Quaternion rotation, float fov, Vector2 screen,
        Vector3 centre, float radius, float height, out UiBox box)
    {
        // In the camera's axes the rim is the centre plus two axes scaled: one rotation for all points.
        var inverse = Quaternion.Inverse(Quaternion.Normalize(rotation));
        var middle = Vector3.Transform(centre - eye, inverse);
        var east = Vector3.Transform(Vector3.UnitX, inverse) * radius;
        var north = Vector3.Transform(Vector3.UnitZ, inverse) * radius;
        var up = Vector3.Transform(Vector3.UnitY, inverse) * height;
        float focal = screen.Y * 0.5f / MathF.Tan(fov * (MathF.PI / 360f));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = false;
        for (int i = 0; i < RimPoints; i++)
        {
            var rim = middle + east * Rim[i].X + north * Rim[i].Y;
            any |= Include(rim, focal, screen, ref min, ref max);
            any |= Include(rim + up, focal, screen, ref min, ref max);
        }
        box = any ? new UiBox(min.X, min.Y, max.X - min.X, max.Y - min.Y) : default;
        return any;
    }

    // Cosine and sine of the rim points' angles.
    private static readonly Vector2[] Rim = Enumerable.Range(0, RimPoints)
        .Select(i => new Vector2(MathF.Cos(MathF.Tau * i / RimPoints), MathF.Sin(MathF.Tau * i / RimPoints))).ToArray();

    // A point in the camera's axes, projected as the renderer does (see Projection.WorldToScreen).
    private static bool Include(Vector3 local, float focal, Vector2 screen, ref Vector2 min, ref Vector2 max)
    {
        if (local.Z <= 1e-6f) return false;
        var xy = screen * 0.5f + new Vector2(local.X, local.Y) / local.Z * focal;
        min = Vector2.Min(min, xy);
        max = Vector2.Max(max, xy);
        return true;
    }

    /// <summary>
    /// The pointer toward <paramref name="centre"/> when it is off the screen (or behind the camera),
    /// kept <paramref name="inset"/> pixels inside the edge on the line from the screen's middle
    /// toward it; null while the centre is on the screen.
    /// </summary>
    public static RingPointer? EdgePointer(Vector3 eye, Quaternion rotation, float fov, Vector2 screen, Vector3 centre, float inset)
    {
        if (screen.X < 1f || screen.Y < 1f) return null;
        var local = Projection.ToCameraSpace(eye, rotation, centre);
        var middle = screen * 0.5f;
        Vector2 toward;
        if (local.Z > 1e-4f)
        {
            float focal = middle.Y / MathF.Tan(fov * (MathF.PI / 360f));
            toward = new Vector2(local.X, local.Y) / local.Z * focal;
            var onScreen = middle + toward;
            if (onScreen.X >= 0f && onScreen.X <= screen.X && onScreen.Y >= 0f && onScreen.Y <= screen.Y) return null;
        }
        else
        {
            // Behind the camera the projection turns over: its side of the view is the way to turn.
            toward = new Vector2(local.X, local.Y);
            if (toward.LengthSquared() < 1e-8f) toward = new Vector2(0f, -1f);
        }
        var room = Vector2.Max(middle - new Vector2(inset), Vector2.Zero);
        float sx = MathF.Abs(toward.X) > 1e-6f ? room.X / MathF.Abs(toward.X) : float.MaxValue;
        float sy = MathF.Abs(toward.Y) > 1e-6f ? room.Y / MathF.Abs(toward.Y) : float.MaxValue;
        float s = MathF.Min(sx, sy);
        return new RingPointer(middle + toward * s, Vector2.Normalize(toward));
    }

    /// <summary>Whether two boxes share any area, <paramref name="margin"/> pixels of air counted as touching.</summary>
    public static bool Overlap(UiBox a, UiBox b, float margin = 0f) =>
        a.X < b.X + b.Width + margin && b.X < a.X + a.Width + margin &&
        a.Y < b.Y + b.Height + margin && b.Y < a.Y + a.Height + margin;
}
