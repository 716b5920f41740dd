using System.Numerics;

namespace SnackBrawl.Desktop;

/// <summary>
/// The part of a box that lies inside an opaque box is never seen from outside that box: the meadow runs
/// under the arena's floor, and a software rasteriser would depth-test all of it under the floor, most of
/// the screen. Drawn instead as the four pieces of it outside the floor, the picture is the same.
/// Both boxes stand square to the world's axes; the cut box's height lies within the solid one's, whose
/// ground plan lies inside the cut box's, and the eye is outside the solid box.
/// </summary>
internal static class BoxCut
{
    public const int Pieces = 4;

    // Unit boxes run from -0.5 to 0.5 on each axis before their transform.
    private const float Half = 0.5f;
    private const float Square = 1e-5f;

    /// <summary>
    /// Fills <paramref name="pieces"/> with the transforms of the parts of <paramref name="box"/> outside
    /// <paramref name="solid"/> and says true, or says false where the boxes are not as this cut needs.
    /// </summary>
    public static bool TryCut(in Matrix4x4 box, in Matrix4x4 solid, Vector3 eye, Span<Matrix4x4> pieces)
    {
        if (pieces.Length < Pieces || !IsSquare(box) || !IsSquare(solid)) return false;
        var (aMin, aMax) = Extent(box);
        var (bMin, bMax) = Extent(solid);
        bool heightInside = bMin.Y <= aMin.Y && aMax.Y <= bMax.Y;
        bool planInside = aMin.X < bMin.X && bMax.X < aMax.X && aMin.Z < bMin.Z && bMax.Z < aMax.Z;
        bool eyeOutside = eye.X < bMin.X || eye.X > bMax.X || eye.Y < bMin.Y || eye.Y > bMax.Y || eye.Z < bMin.Z || eye.Z > bMax.Z;
        if (!heightInside || !planInside || !eyeOutside) return false;
        // West and east run the whole depth; south and north reach halfway into them, so that no seam
        // between the pieces ever shows a pixel of what lies behind.
        float westX = 0.5f * (aMin.X + bMin.X), eastX = 0.5f * (bMax.X + aMax.X);
        pieces[0] = Piece(new Vector3(aMin.X, aMin.Y, aMin.Z), new Vector3(bMin.X, aMax.Y, aMax.Z));
        pieces[1] = Piece(new Vector3(bMax.X, aMin.Y, aMin.Z), new Vector3(aMax.X, aMax.Y, aMax.Z));
        pieces[2] = Piece(new Vector3(westX, aMin.Y, aMin.Z), new Vector3(eastX, aMax.Y, bMin.Z));
        pieces[3] = Piece(new Vector3(westX, aMin.Y, bMax.Z), new Vector3(eastX, aMax.Y, aMax.Z));
        return true;
    }

    private static bool IsSquare(in Matrix4x4 m) =>
        MathF.Abs(m.M12) + MathF.Abs(m.M13) + MathF.Abs(m.M21) + MathF.Abs(m.M23) + MathF.Abs(m.M31) + MathF.Abs(m.M32) < Square;

    private static (Vector3 Min, Vector3 Max) Extent(in Matrix4x4 m)
    {
        var half = Half * new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M22), MathF.Abs(m.M33));
        return (m.Translation - half, m.Translation + half);
    }

    private static Matrix4x4 Piece(Vector3 min, Vector3 max) =>
        Matrix4x4.CreateScale(max - min) * Matrix4x4.CreateTranslation(0.5f * (min + max));
}
