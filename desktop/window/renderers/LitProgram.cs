/*
 * Compiles a vertex and a fragment source into one shader and looks its inputs up by name once, so
 * that drawing can set them by number. Uniform values stay with the program, so one SetLight per
 * frame serves every group drawn with it, while InstancedShapes sets the matrix, colour and unlit
 * flag through the public locations.
 */
using System.Numerics;
using Raylib_cs;
using SnackBrawl.Platform;
using PColor = SnackBrawl.Platform.Color;

namespace SnackBrawl.Desktop;

/// <summary>One compiled program of the lit shading with the places of its inputs; the light is set once a frame.</summary>
internal sealed class LitProgram : IDisposable
{
    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        MvpLocation = Raylib.GetShaderLocation(Shader, "mvp");
        ColorLocation = Raylib.GetShaderLocation(Shader, "colDiffuse");
        UnlitLocation = Raylib.GetShaderLocation(Shader, "unlit");
        InstanceLocation = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _toLight = Raylib.GetShaderLocation(Shader, "toLight");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _sky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ground = Raylib.GetShaderLocation(Shader, "ambientGround");
        _view = Raylib.GetShaderLocation(Shader, "viewPosition");
    }

    private readonly int _toLight, _lightColor, _sky, _ground, _view;

    public Shader Shader { get; }
    public int MvpLocation { get; }
    public int ColorLocation { get; }
    public int UnlitLocation { get; }
    /// <summary>
    /// First of the four consecutive attribute slots a mat4 takes, one per column: at 3, the
    /// columns use 3 to 6. Negative when the attribute is not found, and InstancedShapes then skips
    /// the group.
    /// </summary>
    public int InstanceLocation { get; }

    /// <summary>Sets this frame's light and eye, in the drawing library's frame.</summary>
    public void SetLight(Vector3 toLight, SceneLighting lighting, Vector3 eye)
    {
        // Must be unit length and point towards the light, since the shaders dot it with the
        // normal as it is.
        Raylib.SetShaderValue(Shader, _toLight, toLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, Rgb(lighting.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sky, Rgb(lighting.AmbientSky), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ground, Rgb(lighting.AmbientGround), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _view, eye, ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(PColor c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
