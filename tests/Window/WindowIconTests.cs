/*
 * Compares the icon the code draws with the packaged PNG at file size, then samples two points of
 * the window-size drawing, a clear corner and a solid spot. Both tests index the drawing row by
 * row, four bytes a pixel in the order red, green, blue, alpha.
 */
using Raylib_cs;
using SnackBrawl.Desktop;

namespace SnackBrawl.Tests.Window;

public class WindowIconTests
{
    [Fact]
    public void The_packaged_icon_file_is_the_windows_drawing()
    {
        string path = Path.Combine(RepositoryRoot(), "packaging", "snackbrawl.png");
        var drawn = WindowIcon.Pixels(WindowIcon.FileSize);
        Image image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((WindowIcon.FileSize, WindowIcon.FileSize), (image.Width, image.Height));
            int differing = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    int i = (y * image.Width + x) * 4;
                    // Where both pixels are fully transparent their colour can't be seen, so a
                    // difference in it doesn't count.
                    if (c.A == 0 && drawn[i + 3] == 0) continue;
                    // A channel may be off by one step; a gap of 2 or more counts the pixel once.
                    if (Math.Abs(c.R - drawn[i]) > 1 || Math.Abs(c.G - drawn[i + 1]) > 1 || Math.Abs(c.B - drawn[i + 2]) > 1 || Math.Abs(c.A - drawn[i + 3]) > 1) differing++;
                }
            Assert.Equal(0, differing);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_icon_is_a_round_figure_on_a_clear_ground()
    {
        var p = WindowIcon.Pixels(WindowIcon.WindowSize);
        int Alpha(int x, int y) => p[(y * WindowIcon.WindowSize + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, WindowIcon.WindowSize - 1));
        Assert.Equal(255, Alpha(WindowIcon.WindowSize / 2, WindowIcon.WindowSize * 3 / 4));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the one holding the solution file, so the
        // working directory doesn't matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "SnackBrawl.slnx"))) return d.FullName;
        throw new InvalidOperationException("no SnackBrawl.slnx above " + AppContext.BaseDirectory);
    }
}
