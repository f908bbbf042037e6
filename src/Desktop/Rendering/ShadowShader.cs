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

    // sunShadowParams: x one texel in the map's uv (for the pass's own bookkeeping; the sampler knows it), y the depth bias, z how far along the normal a point is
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

    // The map is compared by the sampler (a shadow sampler): one fetch gives the share of the four texels around
    // the point that are lit, blended by where it falls between them when the map filters linearly (High's soft
    // edges), or the nearest texel's answer when it does not.
    private const string FragmentPart = """
        uniform sampler2DShadow sunShadowMap;
        uniform vec4 sunShadowParams;
        in vec3 sunCoord;
        float sunLit(vec3 p, float distance)
        {
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0 || distance >= sunShadowParams.w)
            {
                return 1.0;
            }

            float lit = texture(sunShadowMap, vec3(p.xy, p.z - sunShadowParams.y));
            // Fades out before the edge of the sun's box, so the end of the shadows is never a line.
            return mix(lit, 1.0, smoothstep(sunShadowParams.w * 0.75, sunShadowParams.w, distance));
        }

        """;

    /// <summary>A lit vertex stage that works out where each corner falls in the sun's depth map.</summary>
    public static string VertexWithSunShadow(string vertex) =>
        vertex.Replace("#version 330\n", "#version 330\n#define SUN_SHADOW\n" + VertexPart, StringComparison.Ordinal);

    /// <summary>A lit fragment stage that tests the sun's depth map.</summary>
    public static string WithSunShadow(string fragment) =>
        fragment.Replace("#version 330\n", "#version 330\n#define SUN_SHADOW\n" + FragmentPart, StringComparison.Ordinal);
}
