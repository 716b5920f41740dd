/*
 * Holds the GLSL source of two stages that work as a pair: the vertex stage hands on position and
 * normal, and the fragment stage lights each pixel from them. The fragPosition and fragNormal
 * names and types must match in both.
 */
namespace SnackBrawl.Desktop;

/// <summary>The shading of solid shapes: one directional light, a sky/ground ambient blend and a soft highlight.</summary>
internal static class LitShader
{
    /// <summary>
    /// The normal's fourth component is 0, so a translation in the matrix cannot shift it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Normals are normalized again because interpolation shortens them. The light direction points
    /// away from the light and must not be zero. An upward normal takes the sky ambient, a downward
    /// one the ground's, and unlit at 1 leaves the plain base colour.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDirection);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float highlight = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 24.0) * 0.18;
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.12;
            vec3 base = colDiffuse.rgb;
            vec3 lit = base * (ambient + lightColor * diffuse * 0.75) + lightColor * highlight + vec3(rim);
            finalColor = vec4(mix(lit, base, unlit), colDiffuse.a);
        }
        """;
}
