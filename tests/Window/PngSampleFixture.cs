/*
 * Loads a saved picture through raylib and measures it on a grid of sample points: Count tallies
 * the samples that pass a caller's test, and Read sums the picture up as its size and colour
 * spread. Both own the image they load and unload it in a finally, because its pixels sit in
 * native memory that the garbage collector doesn't free.
 */
using Raylib_cs;

namespace SnackBrawl.Tests.Window;

/// <summary>What a saved picture holds: its size and how its colours spread over a sample grid.</summary>
internal sealed record PngSample(int Width, int Height, int DistinctColours, double CommonestShare)
{
    /// <summary>How many pixels of the picture (every <paramref name="step"/>th in each direction) pass the test.</summary>
    public static int Count(string path, Func<Raylib_cs.Color, bool> test, int step = 2)
    {
        Image image = Raylib.LoadImage(path);
        try
        {
            int found = 0;
            for (int y = 0; y < image.Height; y += step)
                for (int x = 0; x < image.Width; x += step)
                    if (test(Raylib.GetImageColor(image, x, y))) found++;
            return found;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static PngSample Read(string path, int step = 4)
    {
        Image image = Raylib.LoadImage(path);
        try
        {
            // A failed load gives an image of zero size instead of an exception. Without this
            // check the grid would be empty and Max below would throw without naming the path.
            if (image.Width <= 0 || image.Height <= 0) throw new InvalidDataException($"{path} is not a readable picture");
            var counts = new Dictionary<(byte, byte, byte), int>();
            int samples = 0;
            for (int y = 0; y < image.Height; y += step)
                for (int x = 0; x < image.Width; x += step)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Alpha is left out, so pixels that differ only in transparency count as one
                    // colour.
                    var key = (c.R, c.G, c.B);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    samples++;
                }
            // The size is the picture's own, while the colours come from the grid alone: 1280x720
            // at step 4 gives 320 x 180 = 57,600 samples.
            return new PngSample(image.Width, image.Height, counts.Count, (double)counts.Values.Max() / samples);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
