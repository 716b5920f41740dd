using System.Numerics;
using Raylib_cs;
using SnackBrawl.Platform;
using PColor = SnackBrawl.Platform.Color;

namespace SnackBrawl.Desktop;

/// <summary>
/// The unit meshes on the graphics side and the lit shader, drawing a <see cref="MeshBatches"/> one
/// instanced call per group. Shapes of the scene come here already in the drawing library's frame.
/// </summary>
internal sealed unsafe class InstancedShapes : IDisposable
{
    /// <summary>Indices of the meshes, as the batches name them; round shapes come in three details (see <see cref="ShapeDetail"/>).</summary>
    public const int BoxMesh = 0, PlaneMesh = 1, SphereMeshes = 2, CylinderMeshes = 5, ConeMeshes = 8;

    private const int FloatType = 0x1406;
    private readonly Mesh[] _meshes;
    // Round shapes lit per pixel; flat-faced ones with their per-face light worked out per vertex.
    private readonly LitProgram _round, _faceted;
    private Matrix4x4 _viewProjection;

    public InstancedShapes()
    {
        // Coarse, medium, fine: each keeps the outline within a pixel of round up to its size on the screen.
        _meshes =
        [
            Upload(UnitMeshes.Box()),
            Upload(UnitMeshes.Plane()),
            Upload(UnitMeshes.Sphere(5, 8)), Upload(UnitMeshes.Sphere(8, 12)), Upload(UnitMeshes.Sphere(12, 18)),
            Upload(UnitMeshes.Cylinder(8)), Upload(UnitMeshes.Cylinder(12)), Upload(UnitMeshes.Cylinder(20)),
            Upload(UnitMeshes.Cone(10)), Upload(UnitMeshes.Cone(16)), Upload(UnitMeshes.Cone(28)),
        ];
        _round = new LitProgram(LitShader.Vertex, LitShader.Fragment);
        _faceted = new LitProgram(LitShader.FacetedVertex, LitShader.FacetedFragment);
    }

    /// <summary>Whether a mesh's faces are flat, so that it takes the per-vertex face light.</summary>
    private static bool IsFaceted(int mesh) => mesh is BoxMesh or PlaneMesh;

    /// <summary>The mesh for a unit shape at a detail level.</summary>
    public static int MeshOf(ShapeKind kind, int detail) => kind switch
    {
        ShapeKind.Box => BoxMesh,
        ShapeKind.Plane => PlaneMesh,
        ShapeKind.Cylinder => CylinderMeshes + detail,
        ShapeKind.Cone => ConeMeshes + detail,
        // Capsules are split into a cylinder and two spheres before they get here.
        _ => SphereMeshes + detail,
    };

    /// <summary>Whether the shape's mesh comes in several details.</summary>
    public static bool IsRound(ShapeKind kind) => kind is not (ShapeKind.Box or ShapeKind.Plane);

    /// <summary>Takes the light and the camera of this frame; call inside the 3D mode, before drawing.</summary>
    public void BeginFrame(SceneLighting lighting, Vector3 eye)
    {
        _viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Vector3 direction = RaylibSpace.Mirror(WorldMath.Normalized(lighting.LightDirection));
        if (direction == Vector3.Zero) direction = -Vector3.UnitY;
        _round.SetLight(-direction, lighting, RaylibSpace.Mirror(eye));
        _faceted.SetLight(-direction, lighting, RaylibSpace.Mirror(eye));
    }

    /// <summary>
    /// Draws every group of <paramref name="batches"/>, whose transforms are already in <paramref name="buffer"/>;
    /// with <paramref name="flat"/>, all in that one colour, unlit.
    /// </summary>
    public void Draw(MeshBatches batches, InstanceBuffer buffer, PColor? flat = null)
    {
        var groups = batches.Batches;
        if (groups.Count == 0) return;
        // Whatever the library has gathered for its own batch goes first, as it would have been drawn before.
        Rlgl.DrawRenderBatchActive();
        LitProgram? current = null;
        bool blending = true;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var program = IsFaceted(group.Mesh) ? _faceted : _round;
            if (program.InstanceLocation < 0) continue;
            if (!ReferenceEquals(program, current))
            {
                current = program;
                Rlgl.EnableShader(program.Shader.Id);
                Rlgl.SetUniformMatrix(program.MvpLocation, _viewProjection);
            }
            var mesh = _meshes[group.Mesh];
            var color = flat ?? group.Color;
            // An opaque shape skips blending: the rasteriser would read back every pixel it covers for nothing.
            bool blend = color.A < 0.999f;
            if (blend != blending)
            {
                blending = blend;
                if (blend) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
            }
            var rgba = new Vector4(color.R, color.G, color.B, color.A);
            float unlit = flat != null || group.Unlit ? 1f : 0f;
            Rlgl.SetUniform(program.ColorLocation, &rgba, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(program.UnlitLocation, &unlit, (int)ShaderUniformDataType.Float, 1);
            Rlgl.EnableVertexArray(mesh.VaoId);
            Rlgl.EnableVertexBuffer(buffer.Id);
            for (int column = 0; column < 4; column++)
            {
                uint location = (uint)(program.InstanceLocation + column);
                Rlgl.EnableVertexAttribute(location);
                Rlgl.SetVertexAttribute(location, 4, FloatType, false, sizeof(Matrix4x4), group.Start * sizeof(Matrix4x4) + column * sizeof(Vector4));
                GraphicsLibrary.SetVertexAttributeDivisor(location, 1);
            }
            GraphicsLibrary.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, group.Count);
        }
        if (!blending) Rlgl.EnableColorBlend();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private static Mesh Upload(MeshGeometry geometry)
    {
        var mesh = new Mesh(geometry.Positions.Length, geometry.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < geometry.Positions.Length; i++)
        {
            positions[i] = geometry.Positions[i];
            normals[i] = geometry.Normals[i];
        }
        geometry.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        _round.Dispose();
        _faceted.Dispose();
    }
}
