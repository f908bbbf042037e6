namespace Duststrike.Desktop.Rendering;

/// <summary>
/// GLSL for open water: a flat sheet whose normal is rippled by a few travelling waves, tinted by its own
/// colour where one looks down into it and by the sky's where one looks across it (more sky the flatter the
/// view), with the sun's glint, see-through over the bed below and faded by the same fog as the solids.
/// </summary>
internal static class WaterShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        uniform vec3 waterColor;
        uniform vec3 horizon;
        uniform vec3 zenith;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform float seconds;
        out vec4 finalColor;

        // The slope of three waves running different ways: small, slow and never in step.
        vec2 rippleSlope(vec2 p, float t)
        {
            vec2 slope = vec2(0.0);
            slope += vec2(1.3, 0.0) * 0.030 * cos(p.x * 1.3 + t * 1.1);
            slope += vec2(0.0, 1.7) * 0.022 * cos(p.y * 1.7 - t * 1.4);
            slope += vec2(2.9, 2.9) * 0.012 * cos((p.x + p.y) * 2.9 + t * 2.3);
            return slope;
        }

        void main()
        {
            vec2 slope = rippleSlope(fragPosition.xz, seconds);
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
            vec3 toEye = normalize(viewPos - fragPosition);
            float facing = max(dot(n, toEye), 0.0);
            float fresnel = 0.08 + 0.92 * pow(1.0 - facing, 4.0);
            vec3 mirrored = reflect(-toEye, n);
            vec3 sky = mix(horizon, zenith, pow(clamp(mirrored.y, 0.0, 1.0), 0.6));
            vec3 rgb = mix(waterColor, sky, fresnel);
            rgb += sunColor * pow(max(dot(mirrored, -sunDir), 0.0), 96.0) * 0.8;
            float dist = length(viewPos - fragPosition);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, horizon, fog), mix(0.6, 0.95, fresnel));
        }
        """;
}
