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
    // Shadows float just above the ground so that they never fight with it for the same depth.
    private const float ShadowLift = 0.045f;

    // The player's fighter seen through what hides it: a flat, see-through copy drawn over everything.
    private static readonly PColor Silhouette = new(1f, 0.86f, 0.2f, 0.6f);

    private readonly DrawList _list = new();
    private readonly PictureCache _pictures;
    private readonly InstancedShapes _shapes = new();
    // Solid shapes by mesh and colour, with the flat ones (floor markings lying on other shapes) first and
    // the ones that fill much of the screen (the ground, the fence) after the rest, smallest first, so
    // that what the nearer ones cover fails the depth test instead of being shaded twice; the player's
    // fighter on its own; and see-through shapes in their far-to-near order.
    private readonly MeshBatches _flat = new(), _solid = new(), _large = new(), _player = new(), _translucent = new(keepOrder: true);
    private readonly InstanceBuffer _flatBuffer = new(), _solidBuffer = new(), _largeBuffer = new(), _playerBuffer = new(), _translucentBuffer = new();
    private readonly LargestLast _largeOrder = new();

    public SceneRenderer(PictureCache pictures) => _pictures = pictures;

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
        _shapes.BeginFrame(lighting, eye);

        Gather(roster, effects, new ShapeDetail(eye, t.Rotation, fov, width, height, (float)Math.Max(0.001, camera.Near), camera.Far));
        _shapes.Draw(_flat, _flatBuffer);
        _shapes.Draw(_solid, _solidBuffer);
        _shapes.Draw(_large, _largeBuffer);
        DrawShadows();
        FightRangeRing.Draw(scene, roster);
        DrawPlayerSeenThrough();
        _shapes.Draw(_translucent, _translucentBuffer);
        DrawFlatPictures(roster);

        Raylib.EndMode3D();
        LastDrawCount = _list.Meshes.Count + _list.TranslucentMeshes.Count + _list.Shadows.Count + _list.Labels.Count + _list.Sprites.Count;
    }

    // Sorts the frame's shapes in view into their batches and hands their transforms to the graphics side.
    private void Gather(ArenaRoster roster, FeedbackEffects effects, in ShapeDetail view)
    {
        _flat.Clear();
        _solid.Clear();
        _large.Clear();
        _largeOrder.Clear();
        _player.Clear();
        _translucent.Clear();
        SceneObject? lastOwner = null;
        int fighter = -1;
        Matrix4x4 squash = Matrix4x4.Identity;
        var meshes = _list.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            // A fighter's shapes come one after another, so its owner is looked up once for them all.
            if (!ReferenceEquals(mesh.Owner, lastOwner))
            {
                lastOwner = mesh.Owner;
                fighter = roster.FighterOf(lastOwner);
                squash = effects.Squash(fighter, roster);
            }
            var target = fighter == 0 ? _player : mesh.Kind == ShapeKind.Plane ? _flat : _solid;
            if (target == _solid && fighter < 0 && _largeOrder.TryAdd(i, ScreenRadius(mesh.World, view))) continue;
            Add(target, mesh, squash, view);
        }
        for (int k = 0; k < _largeOrder.Count; k++) AddLarge(k, view);
        var translucent = _list.TranslucentMeshes;
        for (int i = 0; i < translucent.Count; i++) Add(_translucent, translucent[i], Matrix4x4.Identity, view);
        Upload(_flat, _flatBuffer);
        Upload(_solid, _solidBuffer);
        Upload(_large, _largeBuffer);
        Upload(_player, _playerBuffer);
        Upload(_translucent, _translucentBuffer);
    }

    // A large box running through another (the meadow under the floor) is drawn only where it is outside it.
    private void AddLarge(int k, in ShapeDetail view)
    {
        var meshes = _list.Meshes;
        var draw = meshes[_largeOrder[k]];
        Span<Matrix4x4> pieces = stackalloc Matrix4x4[BoxCut.Pieces];
        for (int j = 0; j < _largeOrder.Count && IsOpaqueBox(draw); j++)
        {
            var solid = meshes[_largeOrder[j]];
            if (j == k || !IsOpaqueBox(solid) || !BoxCut.TryCut(draw.World, solid.World, view.Eye, pieces)) continue;
            foreach (var piece in pieces) Add(_large, draw with { World = piece }, Matrix4x4.Identity, view);
            return;
        }
        Add(_large, draw, Matrix4x4.Identity, view);
    }

    private static bool IsOpaqueBox(in MeshDraw draw) => draw.Kind == ShapeKind.Box && draw.Color.A >= 0.999f;

    // How far across the screen a shape reaches from its centre, in pixels (as seen from the shape's centre's depth).
    private static float ScreenRadius(in Matrix4x4 world, in ShapeDetail view)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).Length();
        float y = new Vector3(world.M21, world.M22, world.M23).Length();
        float z = new Vector3(world.M31, world.M32, world.M33).Length();
        return view.PixelRadius(world.Translation, 0.5f * (x + y + z));
    }

    // A shape wholly out of view is left out.
    private static void Add(MeshBatches batches, in MeshDraw draw, in Matrix4x4 squash, in ShapeDetail view)
    {
        Matrix4x4 world = squash.IsIdentity ? draw.World : draw.World * squash;
        // The unit shapes fit in a unit cube round the origin; taken to the world (sheared, maybe), no corner
        // of it is farther from the centre than half the sum of its three edges.
        float x = new Vector3(world.M11, world.M12, world.M13).Length();
        float y = new Vector3(world.M21, world.M22, world.M23).Length();
        float z = new Vector3(world.M31, world.M32, world.M33).Length();
        Vector3 centre = world.Translation;
        if (!view.Sees(centre, 0.5f * (x + y + z))) return;
        int detail = InstancedShapes.IsRound(draw.Kind)
            ? ShapeDetail.LevelFor(view.PixelRadius(centre, 0.5f * MathF.Max(x, MathF.Max(y, z))))
            : ShapeDetail.Coarse;
        batches.Add(InstancedShapes.MeshOf(draw.Kind, detail), draw.Color, draw.Unlit, RaylibSpace.InstanceTransform(world));
    }

    private static void Upload(MeshBatches batches, InstanceBuffer buffer)
    {
        batches.Build();
        buffer.Upload(batches.Instances, batches.Count);
    }

    // The player's fighter last: first a flat see-through copy with no depth test, which stays visible
    // only where something nearer hides the fighter, then the fighter itself over it where it is seen.
    private void DrawPlayerSeenThrough()
    {
        if (_player.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        _shapes.Draw(_player, _playerBuffer, Silhouette);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        _shapes.Draw(_player, _playerBuffer);
    }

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
        _flatBuffer.Dispose();
        _solidBuffer.Dispose();
        _largeBuffer.Dispose();
        _playerBuffer.Dispose();
        _translucentBuffer.Dispose();
        _shapes.Dispose();
    }
}
