using Raylib_cs;
using SnackBrawl.Game;

namespace SnackBrawl.Desktop;

/// <summary>
/// The game's icon, drawn in code from the arena's own art: a fighter's round head in the first skin,
/// with a red bite-sized snack beside it. The window shows it, and the release packages carry the same
/// picture as a file (packaging/snackbrawl.png, checked against this drawing by a test).
/// </summary>
internal static class WindowIcon
{
    public const int WindowSize = 64;
    public const int FileSize = 256;

    /// <summary>Straight (not premultiplied) RGBA bytes, rows from the top.</summary>
    public static byte[] Pixels(int size)
    {
        var skin = FighterRig.Skins[0];
        var snack = TagPalette.BiggerPlate;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size, px = 1f / size;
                var c = new Rgba();
                c.Over(Disc(u, v, 0.46f, 0.56f, 0.40f, px), skin.R * 0.68f, skin.G * 0.68f, skin.B * 0.68f);
                c.Over(Disc(u, v, 0.46f, 0.56f, 0.36f, px), skin.R, skin.G, skin.B);
                foreach (float eye in EyesX)
                {
                    c.Over(Disc(u, v, eye, 0.50f, 0.075f, px), 1f, 1f, 1f);
                    c.Over(Disc(u, v, eye + 0.02f, 0.49f, 0.038f, px), 0.13f, 0.14f, 0.22f);
                }
                c.Over(Disc(u, v, 0.80f, 0.24f, 0.15f, px), 0.99f, 0.99f, 0.99f);
                c.Over(Disc(u, v, 0.80f, 0.24f, 0.12f, px), snack.R, snack.G, snack.B);
                c.Over(Disc(u, v, 0.86f, 0.10f, 0.05f, px), 0.35f, 0.75f, 0.30f);
                int i = (y * size + x) * 4;
                pixels[i] = Byte(c.R); pixels[i + 1] = Byte(c.G); pixels[i + 2] = Byte(c.B); pixels[i + 3] = Byte(c.A);
            }
        }
        return pixels;
    }

    /// <summary>Sets the window's icon; a window system that has none ignores it.</summary>
    public static unsafe void Apply()
    {
        var pixels = Pixels(WindowSize);
        fixed (byte* data = pixels)
        {
            // The window library copies the pixels before it returns.
            Raylib.SetWindowIcon(new Image { Data = data, Width = WindowSize, Height = WindowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private static readonly float[] EyesX = { 0.36f, 0.58f };

    /// <summary>How much of a pixel a disc covers: one pixel's soft edge, so the small icon is not jagged.</summary>
    private static float Disc(float u, float v, float cx, float cy, float r, float pixel)
    {
        float d = MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r;
        return Math.Clamp(0.5f - d / pixel, 0f, 1f);
    }

    private static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    private struct Rgba
    {
        public float R, G, B, A;

        /// <summary>Lays a colour over what is there with the given cover (straight alpha).</summary>
        public void Over(float cover, float r, float g, float b)
        {
            if (cover <= 0f) return;
            float a = cover + A * (1f - cover);
            R = (r * cover + R * A * (1f - cover)) / a;
            G = (g * cover + G * A * (1f - cover)) / a;
            B = (b * cover + B * A * (1f - cover)) / a;
            A = a;
        }
    }
}
