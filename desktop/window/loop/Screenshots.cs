using Raylib_cs;
using SnackBrawl.Platform;

namespace SnackBrawl.Desktop;

internal static class Screenshots
{
    /// <summary>Saves what has been drawn this frame as a PNG at <paramref name="path"/>; false if it could not be written.</summary>
    public static bool Save(string path, TextWriter log)
    {
        string full = Path.GetFullPath(path);
        // What is still batched has not reached the screen yet.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        byte[]? png = Encode(image);
        Raylib.UnloadImage(image);
        // Encoded in memory and written as the program writes its files, so that a pipe or a device at the path is refused.
        string? reason = png == null ? "the picture could not be encoded" : null;
        if (png != null) RegularFiles.Replace(full, full + ".partial", png, overwrite: true, out reason);
        if (reason != null) log.WriteLine($"snackbrawl: --screenshot {full}: {reason}");
        return reason == null;
    }

    private static unsafe byte[]? Encode(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return null;
        var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        return bytes;
    }
}
