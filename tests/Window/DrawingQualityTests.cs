/*
 * Covers how a drawing quality is chosen: guessed from the renderer's name, read from text,
 * stepped round in a cycle, or given on the command line. The guess gives Low for software
 * renderers and missing names, and High for graphics hardware. On the command line a quality that
 * is left out stays null, which keeps "not chosen" apart from any level, and a bad one throws a
 * usage error.
 */
using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Window;

/// <summary>The drawing quality a run starts with, from the GL renderer's name, and its names on the command line.</summary>
public class DrawingQualityTests
{
    /// <summary>
    /// The rows rule out matching too loosely. "LLVM" also appears in the Radeon name, which must
    /// be High, and "Mesa" in the Intel one. Matching only the start would fail too: the zink row
    /// names llvmpipe inside its brackets and must be Low.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", nameof(DrawingQuality.Low))]
    [InlineData("softpipe", nameof(DrawingQuality.Low))]
    [InlineData("Software Rasterizer", nameof(DrawingQuality.Low))]
    [InlineData("Mesa X11 swrast", nameof(DrawingQuality.Low))]
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 15.0.7, 256 bits) (MESA_LLVMPIPE))", nameof(DrawingQuality.Low))]
    [InlineData("GDI Generic", nameof(DrawingQuality.Low))]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", nameof(DrawingQuality.High))]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", nameof(DrawingQuality.High))]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", nameof(DrawingQuality.High))]
    [InlineData("Apple M1", nameof(DrawingQuality.High))]
    // A renderer that gives no name is taken for the slow kind: rough edges beat a stuttering picture.
    [InlineData("", nameof(DrawingQuality.Low))]
    [InlineData("   ", nameof(DrawingQuality.Low))]
    [InlineData(null, nameof(DrawingQuality.Low))]
    public void The_default_comes_from_the_renderers_name(string? renderer, string expected) =>
        Assert.Equal(Enum.Parse<DrawingQuality>(expected), DrawingQualities.ForRenderer(renderer));

    [Fact]
    public void Names_read_back_and_the_levels_go_round()
    {
        foreach (var quality in Enum.GetValues<DrawingQuality>())
        {
            // Upper case on purpose: reading a name back must ignore case.
            Assert.True(DrawingQualities.TryParse(DrawingQualities.Name(quality).ToUpperInvariant(), out var read));
            Assert.Equal(quality, read);
        }
        Assert.False(DrawingQualities.TryParse("ultra", out _));
        Assert.False(DrawingQualities.TryParse("", out _));
        // From Low, Medium and High in turn, the next levels are Medium, High and then Low again.
        Assert.Equal(
            [DrawingQuality.Medium, DrawingQuality.High, DrawingQuality.Low],
            new[] { DrawingQuality.Low, DrawingQuality.Medium, DrawingQuality.High }.Select(DrawingQualities.Next));
    }

    [Theory]
    [InlineData("low", nameof(DrawingQuality.Low))]
    [InlineData("Medium", nameof(DrawingQuality.Medium))]
    [InlineData("high", nameof(DrawingQuality.High))]
    public void The_command_line_takes_a_quality(string text, string expectedName)
    {
        var expected = Enum.Parse<DrawingQuality>(expectedName);
        Assert.Equal(expected, CommandLine.Parse(["--quality", text]).Quality);
        Assert.Null(CommandLine.Parse([]).Quality);
    }

    /// <summary>
    /// In turn: no value, an unknown word, a number, and a good value joined with a headless run.
    /// The number needs its own row because .NET's enum parsing accepts digits, even for values
    /// that are not defined.
    /// </summary>
    [Theory]
    [InlineData("--quality")]
    [InlineData("--quality", "best")]
    [InlineData("--quality", "4")]
    [InlineData("--quality", "high", "--headless", "--frames", "5")]
    public void A_bad_quality_is_one_line_for_the_player(params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        // The message must name the option at fault, so the player knows which argument to change.
        Assert.Contains("--quality", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
