/*
 * Checks the cut that splits one axis-aligned box into pieces around another. The main test
 * samples a grid of points and compares two answers: whether a point should be drawn, worked out
 * from the two whole boxes, and whether any piece holds it. The second test feeds in arrangements
 * the cut must refuse. Boxes are matrices of scale times translation, which Box builds and Inside
 * reads back.
 */
using System.Numerics;
using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Window;

/// <summary>A box running through an opaque box drawn as its pieces outside it: the meadow under the floor.</summary>
public class BoxCutTests
{
    // The arena's shapes: a meadow 0.2 deep just under the top of a floor 1 deep, the floor's plan inside the meadow's.
    private static readonly Matrix4x4 Meadow = Box(new Vector3(100f, 0.2f, 90f), new Vector3(2f, -0.16f, -3f));
    /// <summary>
    /// Spans x -15 to 15, z -12 to 12 and y -1 to 0. The meadow spans x -48 to 52, z -48 to 42 and
    /// y -0.26 to -0.06, so it sticks out on all four sides but not above or below.
    /// </summary>
    private static readonly Matrix4x4 Floor = Box(new Vector3(30f, 1f, 24f), new Vector3(0f, -0.5f, 0f));
    private static readonly Vector3 Above = new(0f, 20f, -18f);

    private static Matrix4x4 Box(Vector3 size, Vector3 centre) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre);

    /// <summary>
    /// Reads the box's size straight off the matrix diagonal, which holds only for a box that is
    /// not turned. Faces count as inside, so a point on a seam between two pieces belongs to both.
    /// </summary>
    private static bool Inside(in Matrix4x4 box, Vector3 p)
    {
        var local = p - box.Translation;
        return Math.Abs(local.X) <= 0.5f * box.M11 && Math.Abs(local.Y) <= 0.5f * box.M22 && Math.Abs(local.Z) <= 0.5f * box.M33;
    }

    [Fact]
    public void ThePiecesCoverTheBoxOutsideTheSolidOneAndNothingInsideIt()
    {
        var pieces = new Matrix4x4[BoxCut.Pieces];
        Assert.True(BoxCut.TryCut(Meadow, Floor, Above, pieces));
        // This height lies within both boxes, so only x and z decide whether a point is covered.
        float y = -0.1f;
        for (float x = -49f; x <= 51.5f; x += 0.5f)
            for (float z = -47.5f; z <= 41.5f; z += 0.5f)
            {
                var p = new Vector3(x, y, z);
                // Points on the floor's own sides belong to either; the test looks off them.
                if (MathF.Abs(MathF.Abs(x) - 15f) < 1e-3f || MathF.Abs(MathF.Abs(z) - 12f) < 1e-3f) continue;
                bool wanted = Inside(Meadow, p) && !Inside(Floor, p);
                bool drawn = pieces.Any(piece => Inside(piece, p));
                // A mismatch has two directions: wanted but not drawn is a hole, drawn but not
                // wanted is an overlap with the floor.
                Assert.True(wanted == drawn, $"({x}, {z}): {(wanted ? "a hole in the meadow" : "meadow drawn inside the floor")}");
            }
        foreach (var piece in pieces)
        {
            // The cut is made in plan only, so every piece keeps the meadow's full thickness and
            // height.
            Assert.Equal(0.2f, piece.M22, 4);
            Assert.Equal(-0.16f, piece.Translation.Y, 4);
        }
    }

    public static TheoryData<string, Matrix4x4, Matrix4x4, Vector3> Uncut => new()
    {
        { "the eye inside the solid box", Meadow, Floor, new Vector3(0f, -0.3f, 0f) },
        { "a turned box", Matrix4x4.CreateRotationY(0.3f) * Meadow, Floor, Above },
        { "a box reaching below the solid one", Box(new Vector3(100f, 3f, 90f), new Vector3(0f, -1f, 0f)), Floor, Above },
        { "a solid box wider than the one to cut", Meadow, Box(new Vector3(120f, 1f, 24f), new Vector3(0f, -0.5f, 0f)), Above },
        { "the solid box beside it", Meadow, Box(new Vector3(30f, 1f, 24f), new Vector3(200f, -0.5f, 0f)), Above },
    };

    [Theory]
    [MemberData(nameof(Uncut))]
    public void BoxesThatDoNotFitTheCutAreLeftWhole(string why, Matrix4x4 box, Matrix4x4 solid, Vector3 eye)
    {
        Assert.False(BoxCut.TryCut(box, solid, eye, new Matrix4x4[BoxCut.Pieces]), why);
    }
}
