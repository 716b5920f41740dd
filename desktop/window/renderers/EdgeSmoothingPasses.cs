using System.Numerics;
using Raylib_cs;

namespace SnackBrawl.Desktop;

/// <summary>
/// Puts the world's picture into the window with its edges smoothed, in two passes: the first copies
/// every pixel and marks the ones on an edge in the window's depth buffer, the second smooths only the
/// marked ones. On a software rasteriser, which shades both sides of a branch for every pixel, the
/// smoothing's filtered reads then cost only along edges: most of the picture is even, and blocks of
/// pixels that fail the depth test are not shaded at all. The picture is the one a single pass gives.
/// A window with no depth buffer passes every pixel to the second pass, which gives the same picture.
/// </summary>
internal sealed class EdgeSmoothingPasses : IDisposable
{
    private readonly Shader _marking, _smoothing;
    private readonly int _markingTexel, _smoothingTexel;

    public EdgeSmoothingPasses()
    {
        _marking = Raylib.LoadShaderFromMemory(null, EdgeSmoothingShader.Marking);
        _markingTexel = Raylib.GetShaderLocation(_marking, "texel");
        _smoothing = Raylib.LoadShaderFromMemory(EdgeSmoothingShader.HalfDepthVertex, EdgeSmoothingShader.Fragment);
        _smoothingTexel = Raylib.GetShaderLocation(_smoothing, "texel");
    }

    /// <summary>Draws <paramref name="picture"/> (the world) over the whole window, <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Draw(Texture2D picture, int width, int height)
    {
        var texel = new Vector2(1f / picture.Width, 1f / picture.Height);
        Raylib.SetShaderValue(_marking, _markingTexel, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_smoothing, _smoothingTexel, texel, ShaderUniformDataType.Vec2);
        // The picture replaces the window's: no blending, which would read every pixel back for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (GraphicsLibrary.DepthFunc(GraphicsLibrary.DepthAlways))
        {
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            // Marked edges lie at depth 0 and even pixels at 1; the second pass's quad at one half passes only on edges.
            Pass(_marking, picture, width, height);
            GraphicsLibrary.DepthFunc(GraphicsLibrary.DepthGreater);
            Rlgl.DisableDepthMask();
            Pass(_smoothing, picture, width, height);
            GraphicsLibrary.DepthFunc(GraphicsLibrary.DepthLessOrEqual);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
        else
        {
            Pass(_smoothing, picture, width, height);
        }
        Rlgl.EnableColorBlend();
    }

    private static void Pass(Shader shader, Texture2D picture, int width, int height)
    {
        Raylib.BeginShaderMode(shader);
        StretchedCopy.Quad(picture, width, height);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_marking);
        Raylib.UnloadShader(_smoothing);
    }
}
