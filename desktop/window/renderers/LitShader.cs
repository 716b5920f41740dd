namespace SnackBrawl.Desktop;

/// <summary>
/// The shading of solid shapes: one directional light, a sky/ground ambient blend and a soft highlight.
/// Round shapes take it per pixel from an interpolated normal; flat-faced ones (boxes, planes: the
/// ground, which covers most of the picture) through <see cref="FacetedVertex"/> and
/// <see cref="FacetedFragment"/>, the same light with its per-face part worked out per vertex.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// A shape's normal in the world, through its transform's cofactor matrix, which keeps normals
    /// square to surfaces stretched unevenly (an ellipsoid's, a flattened box's); shared by both vertex stages.
    /// </summary>
    private const string WorldNormal = """
        vec3 worldNormal(mat4 t, vec3 normal)
        {
            vec3 x = t[0].xyz;
            vec3 y = t[1].xyz;
            vec3 z = t[2].xyz;
            mat3 cofactor = mat3(cross(y, z), cross(z, x), cross(x, y));
            float handedness = dot(x, cross(y, z)) < 0.0 ? -1.0 : 1.0;
            return normalize(cofactor * normal) * handedness;
        }
        """;

    /// <summary>
    /// The view-dependent light, per pixel in both fragment stages: a soft highlight and a rim, with
    /// powers taken by squaring (a software rasteriser spends most of a frame here, and pow() costs it a
    /// logarithm and an exponential per call).
    /// </summary>
    private const string HighlightAndRim = """
        vec3 highlightAndRim(vec3 n, vec3 toEye, vec3 toLight, vec3 lightColor)
        {
            float h = max(dot(n, normalize(toLight + toEye)), 0.0);
            float h2 = h * h;
            float h8 = h2 * h2;
            h8 *= h8;
            float highlight = h8 * h8 * h8 * 0.18;
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge * 0.12;
            return lightColor * highlight + vec3(rim);
        }
        """;

    /// <summary>
    /// Drawn instanced: each shape's transform comes as a per-instance attribute, and <c>mvp</c> holds only
    /// the view and projection.
    /// </summary>
    public const string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        {{WorldNormal}}
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = worldNormal(instanceTransform, vertexNormal);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Per pixel: the light from an interpolated normal.</summary>
    public const string Fragment = $$"""
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform float unlit;
        out vec4 finalColor;
        {{HighlightAndRim}}
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 base = colDiffuse.rgb;
            vec3 lit = base * (ambient + lightColor * diffuse * 0.75) + highlightAndRim(n, toEye, toLight, lightColor);
            finalColor = vec4(mix(lit, base, unlit), colDiffuse.a);
        }
        """;

    /// <summary>
    /// For shapes whose faces are flat: a face's normal is the same at every vertex, so its diffuse and
    /// ambient light are too, and they are worked out here once per vertex and handed on unchanged
    /// (<c>flat</c>) instead of being shaded again at every pixel. Only the view-dependent highlight
    /// and rim stay per pixel, from the interpolated direction to the eye.
    /// </summary>
    public const string FacetedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        flat out vec3 fragNormal;
        flat out vec3 fragFaceLight;
        out vec3 fragToEye;
        {{WorldNormal}}
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = worldNormal(instanceTransform, vertexNormal);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            fragNormal = n;
            fragFaceLight = colDiffuse.rgb * (ambient + lightColor * diffuse * 0.75);
            fragToEye = viewPosition - world.xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string FacetedFragment = $$"""
        #version 330
        flat in vec3 fragNormal;
        flat in vec3 fragFaceLight;
        in vec3 fragToEye;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform float unlit;
        out vec4 finalColor;
        {{HighlightAndRim}}
        void main()
        {
            vec3 lit = fragFaceLight + highlightAndRim(fragNormal, normalize(fragToEye), toLight, lightColor);
            finalColor = vec4(mix(lit, colDiffuse.rgb, unlit), colDiffuse.a);
        }
        """;
}
