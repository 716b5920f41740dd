/*
 * Runs the built program once per quality, each run saving a screenshot of the same demo scene at
 * the same size and frame count. The low picture is first checked for being a real picture, then
 * serves as the reference for the other two. Compare reduces a pair of pictures to two figures,
 * and the limits on them separate smoothed edges from a wrong picture.
 */
using Raylib_cs;

namespace SnackBrawl.Tests.Window;

/// <summary>Each drawing quality draws the same picture in a real window, only its edges told apart.</summary>
public class DrawingQualityWindowTests
{
    private static string Shot(string quality)
    {
        // The GUID keeps runs at the same time from writing over each other's picture.
        string png = Path.Combine(Path.GetTempPath(), $"snackbrawl-quality-{quality}-{Guid.NewGuid():N}.png");
        var run = Display.RunProgram("--scene", "demo", "--window", "640x360", "--frames", "30", "--quality", quality, "--screenshot", png);
        Assert.True(run.ExitCode == 0, $"{quality}: exit {run.ExitCode}: {run.Error}");
        // The program can exit with 0 and still have written a fault to its error stream.
        Assert.DoesNotContain("fault", run.Error);
        return png;
    }

    // Mean difference per channel (0-255) and the share of pixels that differ at all.
    internal static (double Mean, double Changed) Compare(string a, string b)
    {
        Image x = Raylib.LoadImage(a), y = Raylib.LoadImage(b);
        try
        {
            Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
            long sum = 0, changed = 0, pixels = (long)x.Width * x.Height;
            for (int j = 0; j < x.Height; j++)
                for (int i = 0; i < x.Width; i++)
                {
                    var p = Raylib.GetImageColor(x, i, j);
                    var q = Raylib.GetImageColor(y, i, j);
                    // Alpha is left out. If one pixel of four differs by 30 in red, green and
                    // blue, d is 90, the mean is 90 / (3 * 4) = 7.5 and the changed share is 0.25.
                    int d = Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                    sum += d;
                    if (d > 0) changed++;
                }
            return (sum / (3.0 * pixels), changed / (double)pixels);
        }
        finally
        {
            // Raylib images hold native memory that the garbage collector does not free, so they
            // are unloaded even when the size check throws.
            Raylib.UnloadImage(x);
            Raylib.UnloadImage(y);
        }
    }

    [DisplayFact]
    public void Smoothed_pictures_differ_from_the_rough_one_only_at_the_edges()
    {
        var shots = new[] { "low", "medium", "high" }.ToDictionary(q => q, Shot);
        try
        {
            var low = PngSample.Read(shots["low"]);
            // Two blank pictures would match each other, so the comparison alone could not catch
            // them.
            Assert.True(low.DistinctColours >= 40, $"only {low.DistinctColours} colours: a flat or empty picture");
            foreach (string smooth in new[] { "medium", "high" })
            {
                var (mean, changed) = Compare(shots["low"], shots[smooth]);
                // A picture upside down, empty or left in the offscreen buffer would differ nearly everywhere.
                Assert.True(mean < 4.0, $"{smooth}: differs by {mean:F1} a channel on average");
                Assert.True(changed < 0.25, $"{smooth}: {changed:P0} of the pixels differ");
                // The lower limit catches a quality setting that has no effect: of 640 x 360 =
                // 230,400 pixels, at least 461 must differ.
                Assert.True(changed > 0.002, $"{smooth}: no edge smoothed ({changed:P2} of the pixels differ)");
            }
        }
        finally
        {
            foreach (string png in shots.Values) File.Delete(png);
        }
    }
}
