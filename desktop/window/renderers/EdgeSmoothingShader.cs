namespace SnackBrawl.Desktop;

/// <summary>
/// A cheap edge smoothing over the finished picture: where the light changes sharply around a pixel, it
/// is blended along the edge's direction; flat areas are left as they are after five reads. Those five
/// fall on texel centres, so they are fetched whole (clamped at the picture's edges) rather than filtered:
/// the same values for a fraction of a software rasteriser's cost.
/// A software rasteriser runs both sides of a branch for every pixel, so the smoothing goes in two passes
/// (<see cref="EdgeSmoothingPasses"/>): <see cref="Marking"/> copies every pixel and marks the edges in the
/// depth buffer, and <see cref="Fragment"/> runs only where marked.
/// </summary>
internal static class EdgeSmoothingShader
{
    private const string Inputs = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        ivec2 last;
        float lumaAt(ivec2 p, int dx, int dy) { return luma(texelFetch(texture0, clamp(p + ivec2(dx, dy), ivec2(0), last), 0).rgb); }
        """;

    // The pixel and its four diagonal neighbours, and whether the light round it is even.
    private const string Reads = """
            vec2 uv = fragTexCoord;
            last = textureSize(texture0, 0) - 1;
            ivec2 p = clamp(ivec2(uv / texel), ivec2(0), last);
            vec3 middle = texelFetch(texture0, p, 0).rgb;
            float lm = luma(middle);
            float nw = lumaAt(p, -1, -1);
            float ne = lumaAt(p, 1, -1);
            float sw = lumaAt(p, -1, 1);
            float se = lumaAt(p, 1, 1);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            bool even = hi - lo < max(0.05, hi * 0.125);
        """;

    /// <summary>The whole smoothing of a pixel.</summary>
    public const string Fragment = $$"""
        {{Inputs}}
        void main()
        {
        {{Reads}}
            if (even) { finalColor = vec4(middle, 1.0); return; }
            vec2 along = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + reduce), -8.0, 8.0) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - along / 6.0).rgb + texture(texture0, uv + along / 6.0).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
            float lw = luma(wide);
            finalColor = vec4(lw < lo || lw > hi ? near : wide, 1.0);
        }
        """;

    /// <summary>Copies the pixel as it is, at depth 1 where the light round it is even and at depth 0 on an edge.</summary>
    public const string Marking = $$"""
        {{Inputs}}
        void main()
        {
        {{Reads}}
            finalColor = vec4(middle, 1.0);
            gl_FragDepth = even ? 1.0 : 0.0;
        }
        """;

    /// <summary>The library's own vertex stage for flat drawing, with every vertex at depth one half.</summary>
    public const string HalfDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec4 position = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(position.xy, 0.0, position.w);
        }
        """;
}
