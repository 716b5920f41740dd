using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Window;

/// <summary>The world drawn at a share of the window's resolution: the option, and the picture it gives at every quality.</summary>
public class RenderScaleTests
{
    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData("0.75", 0.75f)]
    [InlineData("1", 1f)]
    public void TheCommandLineTakesAScale(string text, float expected)
    {
        Assert.Equal(expected, CommandLine.Parse(["--render-scale", text]).RenderScale);
        Assert.Null(CommandLine.Parse([]).RenderScale);
    }

    [Theory]
    [InlineData("--render-scale")]
    [InlineData("--render-scale", "0.4")]
    [InlineData("--render-scale", "1.5")]
    [InlineData("--render-scale", "half")]
    [InlineData("--render-scale", "-1")]
    [InlineData("--render-scale", "0.75", "--headless", "--frames", "5")]
    public void ABadScaleIsOneLineForThePlayer(params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Contains("--render-scale", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    private static string Shot(string quality, string scale)
    {
        string png = Path.Combine(Path.GetTempPath(), $"snackbrawl-scale-{quality}-{scale}-{Guid.NewGuid():N}.png");
        var run = Display.RunProgram("--scene", "demo", "--window", "640x360", "--frames", "30", "--quality", quality, "--render-scale", scale, "--screenshot", png);
        Assert.True(run.ExitCode == 0, $"{quality} at {scale}: exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("fault", run.Error);
        return png;
    }

    [DisplayFact]
    public void ASmallerWorldIsStretchedOverTheWholeWindowTheRightWayUp()
    {
        string full = Shot("low", "1");
        var shots = new[] { "low", "medium", "high" }.ToDictionary(q => q, q => Shot(q, "0.5"));
        try
        {
            foreach (var (quality, png) in shots)
            {
                // Upside down, in a corner or left in the smaller buffer, it would differ nearly everywhere;
                // drawn at full size after all, it would differ from the full picture only at the edges.
                var (mean, changed) = DrawingQualityWindowTests.Compare(full, png);
                Assert.True(mean < 6.0, $"{quality}: differs by {mean:F1} a channel on average");
                Assert.True(changed > 0.05, $"{quality}: only {changed:P1} of the pixels differ: not drawn smaller");
            }
        }
        finally
        {
            File.Delete(full);
            foreach (string png in shots.Values) File.Delete(png);
        }
    }
}
