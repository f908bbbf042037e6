namespace Duststrike.Desktop.Rendering;

/// <summary>
/// GLSL for the sun's shadow: the depth pass from the sun (merged meshes, and instanced shapes by their model
/// matrix) and the test a lit pixel makes against the depth map. The test is joined to the lit shader's
/// fragment stage by <see cref="WithSunShadow"/>, which defines <c>SUN_SHADOW</c> there; the lit shader then
/// darkens only the sun's direct light, so a shadow still gets the sky's ambient and the ground's bounce.
/// </summary>
internal static class ShadowShader
{
    public const string StaticDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 sunViewProj;
        void main()
        {
            gl_Position = sunViewProj * vec4(vertexPosition, 1.0);
        }
        """;

    // Reads only the model matrix of the lit shader's per-instance data (see LitShader.InstancedVertex).
    public const string InstancedDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 7) in mat4 instanceModel;
        uniform mat4 sunViewProj;
        void main()
        {
            gl_Position = sunViewProj * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    // Depth alone is written; the colour is never looked at.
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>The texture unit the depth map is bound to: past the ones a material's maps take.</summary>
    public const int MapSlot = 12;

    // sunShadowParams: x one texel in the map's uv, y the depth bias, z how far along the normal a point is
    // pushed before the test (metres), w where the shadows have faded out, metres from the eye.
    private const string VertexPart = """
        uniform mat4 sunViewProj;
        uniform vec4 sunShadowParams;
        out vec3 sunCoord;
        // Where a corner falls in the depth map (uv, depth), worked out once a corner: across a triangle it
        // changes linearly, as the sun's box has no perspective. Pushing the point off its face along the
        // normal keeps a face from shadowing itself (acne) with no depth bias large enough to lift shadows off
        // their casters' feet.
        vec3 sunCoordOf(vec3 worldPos, vec3 n)
        {
            vec4 clip = sunViewProj * vec4(worldPos + n * sunShadowParams.z, 1.0);
            return clip.xyz * 0.5 + 0.5;
        }

        """;

    private const string FragmentPart = """
        uniform sampler2D sunShadowMap;
        uniform vec4 sunShadowParams;
        in vec3 sunCoord;
        float sunLit(vec3 p, float distance)
        {
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0 || distance >= sunShadowParams.w)
            {
                return 1.0;
            }

            float depth = p.z - sunShadowParams.y;
        #if defined(SOFT_SHADOW) && defined(GATHER)
            // The four texels around the point tested and blended by where it falls between them: edges ramp
            // over a texel instead of stepping. One gather fetches all four.
            vec2 t = p.xy / sunShadowParams.x - 0.5;
            vec2 f = fract(t);
            vec4 near = step(vec4(depth), textureGather(sunShadowMap, (floor(t) + 1.0) * sunShadowParams.x));
            float lit = mix(mix(near.w, near.z, f.x), mix(near.x, near.y, f.x), f.y);
        #elif defined(SOFT_SHADOW)
            // The same four texels fetched one by one, where the driver cannot gather.
            vec2 t = p.xy / sunShadowParams.x - 0.5;
            vec2 f = fract(t);
            vec2 base = (floor(t) + 0.5) * sunShadowParams.x;
            float a = step(depth, texture(sunShadowMap, base).r);
            float b = step(depth, texture(sunShadowMap, base + vec2(sunShadowParams.x, 0.0)).r);
            float c = step(depth, texture(sunShadowMap, base + vec2(0.0, sunShadowParams.x)).r);
            float d = step(depth, texture(sunShadowMap, base + vec2(sunShadowParams.x)).r);
            float lit = mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        #else
            float lit = step(depth, texture(sunShadowMap, p.xy).r);
        #endif
            // Fades out before the edge of the sun's box, so the end of the shadows is never a line.
            return mix(lit, 1.0, smoothstep(sunShadowParams.w * 0.75, sunShadowParams.w, distance));
        }

        """;

    /// <summary>A lit vertex stage that works out where each corner falls in the sun's depth map.</summary>
    public static string VertexWithSunShadow(string vertex) =>
        vertex.Replace("#version 330\n", "#version 330\n#define SUN_SHADOW\n" + VertexPart, StringComparison.Ordinal);

    /// <summary>
    /// A lit fragment stage that tests the sun's depth map, with softened edges when <paramref name="soft"/>,
    /// fetched with one gather when <paramref name="gather"/> (a driver without it refuses that program).
    /// </summary>
    public static string WithSunShadow(string fragment, bool soft, bool gather = true)
    {
        var defines = "#version 330\n"
            + (soft && gather ? "#extension GL_ARB_texture_gather : require\n#define GATHER\n" : string.Empty)
            + "#define SUN_SHADOW\n"
            + (soft ? "#define SOFT_SHADOW\n" : string.Empty);
        return fragment.Replace("#version 330\n", defines + FragmentPart, StringComparison.Ordinal);
    }
}
