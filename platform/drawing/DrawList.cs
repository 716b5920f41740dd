using System.Numerics;

namespace SnackBrawl.Platform;

/// <summary>One primitive to draw: a unit shape taken to the world by <see cref="World"/> (row vectors);
/// <see cref="Owner"/> is the object whose renderer it comes from.</summary>
public readonly record struct MeshDraw(ShapeKind Kind, Matrix4x4 World, Color Color, bool Unlit, SceneObject? Owner = null);

/// <summary>A soft round shadow lying on the ground plane.</summary>
public readonly record struct BlobShadow(Vector3 Center, float RadiusX, float RadiusZ, float Opacity);

/// <summary>A text label: its text lies centred in the x-y plane of <see cref="Plane"/>, <see cref="LineHeight"/> local units tall.</summary>
public readonly record struct LabelDraw(string Text, Color Color, Color Outline, Matrix4x4 Plane, float LineHeight, SceneObject? Owner = null)
{
    /// <summary>Corners of the text once its width (in the same local units) is known.</summary>
    public QuadCorners Corners(float width, float height) => FlatQuad.Corners(Plane, width, height);
}

public readonly record struct SpriteDraw(Sprite Sprite, QuadCorners Corners, Color Tint, SceneObject? Owner = null);

/// <summary>
/// What a frame of the scene shows, read from the scene without changing it: the main camera, the
/// light, and every active renderer, shadow, label and sprite in scene order. The window's renderer
/// only turns this into pictures, so what is drawn can be checked without a window.
/// </summary>
public sealed class DrawList
{
    public Camera? Camera { get; private set; }
    public SceneLighting Lighting { get; private set; } = SceneLighting.Defaults;
    // Room for a crowded frame's shapes (a defence round's walkers draw about a thousand), so that
    // the lists do not grow in the middle of play.
    private const int MeshRoom = 2048, TranslucentRoom = 512;

    public List<MeshDraw> Meshes { get; } = new(MeshRoom);
    /// <summary>See-through meshes, farthest from the camera first.</summary>
    public List<MeshDraw> TranslucentMeshes { get; } = new(TranslucentRoom);
    public List<BlobShadow> Shadows { get; } = new();
    public List<LabelDraw> Labels { get; } = new();
    public List<SpriteDraw> Sprites { get; } = new();

    /// <summary>Shadows fade out by this height of an object's underside above the ground.</summary>
    public const float ShadowFadeHeight = 5f;

    public static DrawList Of(Scene scene)
    {
        var list = new DrawList();
        list.Collect(scene);
        return list;
    }

    public void Collect(Scene scene)
    {
        Meshes.Clear();
        TranslucentMeshes.Clear();
        Shadows.Clear();
        Labels.Clear();
        Sprites.Clear();
        var camera = scene.MainCamera;
        Camera = camera != null && camera.IsActiveAndEnabled ? camera : null;
        Lighting = scene.FindFirst<SceneLighting>() ?? SceneLighting.Defaults;

        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Destroyed || !o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (int c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (!component.Enabled) continue;
                switch (component)
                {
                    case MeshRenderer renderer: AddRenderer(renderer); break;
                    case TextLabel3D label when label.Text.Length > 0:
                        Labels.Add(new LabelDraw(label.Text, label.Color, label.Outline, label.Transform.WorldMatrix, label.Size, o));
                        break;
                    case SpriteRenderer sprite when sprite.Sprite != null:
                        Sprites.Add(new SpriteDraw(sprite.Sprite, sprite.Corners!.Value, sprite.Tint, o));
                        break;
                }
            }
        }

        if (TranslucentMeshes.Count > 1 && Camera != null)
        {
            _eye = Camera.Transform.Position;
            TranslucentMeshes.Sort(_farthestFirst);
        }
    }

    // One delegate kept for the list's life, over the eye of the frame, so that sorting allocates
    // nothing each frame (a lambda capturing the eye, or an IComparer, makes one on every call).
    private Vector3 _eye;
    private readonly Comparison<MeshDraw> _farthestFirst;

    public DrawList() => _farthestFirst = FarthestFirst;

    private int FarthestFirst(MeshDraw a, MeshDraw b) =>
        Vector3.DistanceSquared(b.World.Translation, _eye).CompareTo(Vector3.DistanceSquared(a.World.Translation, _eye));

    private void AddRenderer(MeshRenderer renderer)
    {
        Matrix4x4 world = renderer.Transform.WorldMatrix;
        var material = renderer.Material;
        var target = material.Color.A < 0.999f ? TranslucentMeshes : Meshes;
        var parts = renderer.Parts;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, minY = float.MaxValue;
        for (int p = 0; p < parts.Count; p++)
        {
            Matrix4x4 partWorld = parts[p].LocalMatrix * world;
            if (parts[p].Kind == ShapeKind.Capsule) AddCapsule(target, parts[p], world, material, renderer.SceneObject);
            else target.Add(new MeshDraw(parts[p].Kind, partWorld, material.Color, material.Unlit, renderer.SceneObject));
            if (!renderer.CastsShadow) continue;
            // Half extents of the unit shape's box in world axes.
            float ex = 0.5f * (MathF.Abs(partWorld.M11) + MathF.Abs(partWorld.M21) + MathF.Abs(partWorld.M31));
            float ey = 0.5f * (MathF.Abs(partWorld.M12) + MathF.Abs(partWorld.M22) + MathF.Abs(partWorld.M32));
            float ez = 0.5f * (MathF.Abs(partWorld.M13) + MathF.Abs(partWorld.M23) + MathF.Abs(partWorld.M33));
            Vector3 c = partWorld.Translation;
            minX = MathF.Min(minX, c.X - ex); maxX = MathF.Max(maxX, c.X + ex);
            minZ = MathF.Min(minZ, c.Z - ez); maxZ = MathF.Max(maxZ, c.Z + ez);
            minY = MathF.Min(minY, c.Y - ey);
        }
        if (!renderer.CastsShadow || parts.Count == 0) return;
        AddShadow(minX, maxX, minY, minZ, maxZ);
    }

    // A capsule is a cylinder between two half-spheres; its caps stay round whatever its height.
    private static void AddCapsule(List<MeshDraw> target, ShapePart part, Matrix4x4 world, Material material, SceneObject owner)
    {
        Vector3 size = part.Size;
        float diameter = (size.X + size.Z) * 0.5f;
        float body = MathF.Max(0f, size.Y - diameter);
        Matrix4x4 frame = Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset) * world;
        if (body > 0f)
            target.Add(new MeshDraw(ShapeKind.Cylinder, Matrix4x4.CreateScale(size.X, body, size.Z) * frame, material.Color, material.Unlit, owner));
        var cap = Matrix4x4.CreateScale(size.X, MathF.Min(diameter, size.Y), size.Z);
        target.Add(new MeshDraw(ShapeKind.Sphere, cap * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * frame, material.Color, material.Unlit, owner));
        target.Add(new MeshDraw(ShapeKind.Sphere, cap * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * frame, material.Color, material.Unlit, owner));
    }

    private void AddShadow(float minX, float maxX, float minY, float minZ, float maxZ)
    {

        float ground = Lighting.GroundHeight;
        float height = MathF.Max(0f, minY - ground);
        // Objects sunk below the floor (parked out of the arena) cast nothing.
        if (minY < ground - 0.5f || height >= ShadowFadeHeight) return;
        float fade = 1f - height / ShadowFadeHeight;
        float spread = 0.85f + 0.15f * height;
        Shadows.Add(new BlobShadow(
            new Vector3((minX + maxX) * 0.5f, ground, (minZ + maxZ) * 0.5f),
            (maxX - minX) * 0.5f * spread, (maxZ - minZ) * 0.5f * spread,
            Lighting.ShadowStrength * fade));
    }
}
