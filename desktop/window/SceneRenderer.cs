using System.Numerics;
using Raylib_cs;
using SnackBrawl.Game;
using SnackBrawl.Platform;
using PColor = SnackBrawl.Platform.Color;

namespace SnackBrawl.Desktop;

/// <summary>
/// Draws a frame of the scene from its main camera: lit shapes, blob shadows, then labels and sprites.
/// It reads the scene through a <see cref="DrawList"/> and never changes it. In the arena it also
/// shows the player's fighter through whatever stands in front of it, gives fighters their drawn
/// squash after a bite and leaves the fighters' tags to the flat <see cref="TagOverlay"/>.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Cylinder and cone meshes stand on y = 0; this centres them like the other unit shapes.
    private static readonly Matrix4x4 StandingToCentred = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    // Shadows float just above the ground so that they never fight with it for the same depth.
    private const float ShadowLift = 0.045f;

    // The player's fighter seen through what hides it: a flat, see-through copy drawn over everything.
    private static readonly PColor Silhouette = new(1f, 0.86f, 0.2f, 0.6f);

    private readonly DrawList _list = new();
    private readonly List<int> _playerMeshes = new();
    private readonly PictureCache _pictures;
    private readonly Dictionary<ShapeKind, Mesh> _meshes = new();
    // Eyes, hands and snacks are a few pixels across: a coarse sphere looks the same and costs a fifth.
    private readonly Mesh _smallSphere;
    private const float SmallSphereSize = 0.3f;
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly int _unlitLocation, _lightDirectionLocation, _lightColorLocation, _skyLocation, _groundLocation, _viewLocation;

    public SceneRenderer(PictureCache pictures)
    {
        _pictures = pictures;
        _meshes[ShapeKind.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[ShapeKind.Sphere] = Raylib.GenMeshSphere(0.5f, 12, 18);
        _smallSphere = Raylib.GenMeshSphere(0.5f, 7, 10);
        _meshes[ShapeKind.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 20);
        _meshes[ShapeKind.Cone] = Raylib.GenMeshCone(0.5f, 1f, 28);
        _meshes[ShapeKind.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);

        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
        _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
        _unlitLocation = Raylib.GetShaderLocation(_shader, "unlit");
        _lightDirectionLocation = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColorLocation = Raylib.GetShaderLocation(_shader, "lightColor");
        _skyLocation = Raylib.GetShaderLocation(_shader, "ambientSky");
        _groundLocation = Raylib.GetShaderLocation(_shader, "ambientGround");
        _viewLocation = Raylib.GetShaderLocation(_shader, "viewPosition");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Things drawn in the last frame: shapes, shadows, labels and sprites.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>The camera as last drawn: its place (the view shake included) and vertical field of view.</summary>
    public (Vector3 Position, Quaternion Rotation, float VerticalFov)? LastView { get; private set; }

    public void Draw(Scene scene, int width, int height, ArenaRoster roster, FeedbackEffects effects)
    {
        _list.Collect(scene);
        var lighting = _list.Lighting;
        Raylib.ClearBackground(RaylibSpace.ToRaylib(lighting.Sky with { A = 1f }));
        var camera = _list.Camera;
        LastDrawCount = 0;
        LastView = null;
        if (camera == null || width < 2 || height < 2) return;

        var t = camera.Transform;
        // The shake moves only the picture: the camera object stays where the game put it.
        Vector3 eye = t.Position + Vector3.Transform(effects.ShakeOffset, t.Rotation);
        float fov = camera.VerticalFieldOfView(new Vector2(width, height));
        LastView = (eye, t.Rotation, fov);
        Rlgl.SetClipPlanes(Math.Max(0.001, camera.Near), Math.Max(camera.Near + 0.01, camera.Far));
        Raylib.BeginMode3D(RaylibSpace.ToCamera3D(eye, t.Rotation, fov));
        SetLight(lighting, eye);

        _playerMeshes.Clear();
        SceneObject? lastOwner = null;
        int fighter = -1;
        var meshes = _list.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            // A fighter's shapes come one after another, so its owner is looked up once for them all.
            if (!ReferenceEquals(mesh.Owner, lastOwner))
            {
                lastOwner = mesh.Owner;
                fighter = roster.FighterOf(lastOwner);
            }
            if (fighter == 0) { _playerMeshes.Add(i); continue; }
            DrawMesh(mesh, effects.Squash(fighter, roster));
        }
        DrawShadows();
        DrawPlayerSeenThrough(effects.Squash(0, roster));
        Rlgl.DrawRenderBatchActive();
        foreach (var mesh in _list.TranslucentMeshes) DrawMesh(mesh, Matrix4x4.Identity);
        DrawFlatPictures(roster);

        Raylib.EndMode3D();
        LastDrawCount = _list.Meshes.Count + _list.TranslucentMeshes.Count + _list.Shadows.Count + _list.Labels.Count + _list.Sprites.Count;
    }

    private void SetLight(SceneLighting lighting, Vector3 eye)
    {
        Vector3 direction = RaylibSpace.Mirror(WorldMath.Normalized(lighting.LightDirection));
        if (direction == Vector3.Zero) direction = -Vector3.UnitY;
        Raylib.SetShaderValue(_shader, _lightDirectionLocation, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColorLocation, Rgb(lighting.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _skyLocation, Rgb(lighting.AmbientSky), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _groundLocation, Rgb(lighting.AmbientGround), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewLocation, RaylibSpace.Mirror(eye), ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(PColor c) => new(c.R, c.G, c.B);

    // The player's fighter last: first a flat see-through copy with no depth test, which stays visible
    // only where something nearer hides the fighter, then the fighter itself over it where it is seen.
    private void DrawPlayerSeenThrough(in Matrix4x4 squash)
    {
        if (_playerMeshes.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        foreach (int i in _playerMeshes) DrawMesh(_list.Meshes[i], squash, Silhouette);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        foreach (int i in _playerMeshes) DrawMesh(_list.Meshes[i], squash);
    }

    private void DrawMesh(MeshDraw draw, in Matrix4x4 squash, PColor? flat = null)
    {
        Matrix4x4 world = draw.Kind is ShapeKind.Cylinder or ShapeKind.Cone ? StandingToCentred * draw.World : draw.World;
        if (!squash.IsIdentity) world *= squash;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(flat ?? draw.Color);
        Raylib.SetShaderValue(_shader, _unlitLocation, draw.Unlit || flat != null ? 1f : 0f, ShaderUniformDataType.Float);
        var mesh = draw.Kind == ShapeKind.Sphere && LargestExtent(world) < SmallSphereSize ? _smallSphere : _meshes[draw.Kind];
        Raylib.DrawMesh(mesh, _material, RaylibSpace.ModelMatrix(world));
    }

    private static float LargestExtent(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    private void DrawShadows()
    {
        if (_list.Shadows.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var disc = _pictures.ShadowDisc();
        foreach (var s in _list.Shadows)
        {
            float y = s.Center.Y + ShadowLift;
            var corners = new QuadCorners(
                new Vector3(s.Center.X - s.RadiusX, y, s.Center.Z + s.RadiusZ),
                new Vector3(s.Center.X + s.RadiusX, y, s.Center.Z + s.RadiusZ),
                new Vector3(s.Center.X + s.RadiusX, y, s.Center.Z - s.RadiusZ),
                new Vector3(s.Center.X - s.RadiusX, y, s.Center.Z - s.RadiusZ));
            Quad(disc, corners, new PColor(0.05f, 0.08f, 0.12f, s.Opacity));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // Fighters' tags and flags are drawn flat on the screen by the tag overlay instead.
    private void DrawFlatPictures(ArenaRoster roster)
    {
        if (_list.Labels.Count == 0 && _list.Sprites.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var sprite in _list.Sprites)
        {
            if (roster.IsTagOrFlag(sprite.Owner)) continue;
            Quad(_pictures.Sprite(sprite.Sprite), sprite.Corners, sprite.Tint);
        }
        foreach (var label in _list.Labels)
        {
            if (roster.IsTagOrFlag(label.Owner)) continue;
            var texture = _pictures.Label(label.Text, label.Color, label.Outline);
            float perPixel = label.LineHeight / PictureCache.LabelPixels;
            Quad(texture, label.Corners(texture.Width * perPixel, texture.Height * perPixel), PColor.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // Texture row 0 goes to the top edge and column 0 to the left edge, so pictures are never mirrored.
    private static void Quad(Texture2D texture, QuadCorners c, PColor tint)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var color = RaylibSpace.ToRaylib(tint);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(0f, 0f, c.TopLeft);
        Vertex(0f, 1f, c.BottomLeft);
        Vertex(1f, 1f, c.BottomRight);
        Vertex(1f, 0f, c.TopRight);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(float u, float v, Vector3 world)
    {
        Vector3 p = RaylibSpace.Mirror(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        Raylib.UnloadMesh(_smallSphere);
        _meshes.Clear();
        Raylib.UnloadShader(_shader);
    }
}
