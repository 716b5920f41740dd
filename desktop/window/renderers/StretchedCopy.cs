using System.Numerics;
using Raylib_cs;

namespace SnackBrawl.Desktop;

/// <summary>A picture drawn into a framebuffer put over the whole window, stretched to the window's size where it is smaller.</summary>
internal static class StretchedCopy
{
    /// <summary>Replaces the window's picture with <paramref name="picture"/>, filtered as its texture is.</summary>
    public static void Draw(Texture2D picture, int width, int height)
    {
        // The picture replaces the window's: no blending, which would read every pixel back for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Quad(picture, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The picture as one quad over <paramref name="width"/> by <paramref name="height"/> pixels, with the shader and state in force.</summary>
    public static void Quad(Texture2D picture, int width, int height)
    {
        // Texture rows run bottom-up: the source rectangle's negative height turns the picture the right way.
        var source = new Rectangle(0, 0, picture.Width, -picture.Height);
        Raylib.DrawTexturePro(picture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }
}
