using Raylib_cs;

namespace SnackBrawl.Desktop;

internal static class Screenshots
{
    /// <summary>Saves what has been drawn this frame as a PNG at <paramref name="path"/>; false if it could not be written.</summary>
    public static bool Save(string path, TextWriter log)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"snackbrawl: cannot write the screenshot {full}: {e.Message}");
            return false;
        }
        // What is still batched has not reached the screen yet.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!written) log.WriteLine($"snackbrawl: cannot write the screenshot {full}");
        return written;
    }
}
