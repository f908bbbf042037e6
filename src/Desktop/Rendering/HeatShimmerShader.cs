namespace Duststrike.Desktop.Rendering;

/// <summary>
/// GLSL for the heat shimmer: the copied band round the horizon drawn back with each pixel nudged sideways and a
/// little up and down by slow waves that rise through the air, most where its view ray is level and fading
/// within a few degrees of it. The quad's depth keeps it off everything near (see <see cref="HeatShimmer"/>). A
/// thin strip of far sand just under the horizon mirrors the sky in slow patches, the hot ground's mirage.
/// </summary>
internal static class HeatShimmerShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            // The corners come in clip space already, at the depth the shimmer starts.
            gl_Position = vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 lens;
        uniform vec2 resolution;
        // strength, seconds
        uniform vec4 heat;
        // the first and last row of the copied band, in pixels from the bottom
        uniform vec2 rows;
        out vec4 finalColor;

        vec3 band(vec2 p)
        {
            p.y = clamp(p.y, rows.x, rows.y);
            return texture(texture0, p / resolution).rgb;
        }

        void main()
        {
            vec2 p = gl_FragCoord.xy;
            vec2 ndc = p / resolution * 2.0 - 1.0;
            vec3 ray = normalize(camForward + camRight * (ndc.x * lens.x) + camUp * (ndc.y * lens.y));

            // Hot air hugs the ground: a band a few degrees either side of level.
            float weight = heat.x * exp(-(ray.y * ray.y) / (0.04 * 0.04));
            if (weight < 0.002)
            {
                discard;
            }

            float t = heat.y;
            float rising = sin(p.y * 0.42 - t * 4.6 + 2.0 * sin(p.x * 0.031 + t * 1.1));
            float crossing = sin(p.y * 0.19 + t * 2.7 + p.x * 0.012);
            float scale = resolution.y / 720.0;
            vec2 from = p + vec2(rising * 2.6 + crossing * 1.2, crossing * 1.3) * weight * scale;
            vec3 colour = band(from);

            // Just below the horizon the far sand mirrors the sky in patches, as a hot road seems wet: the pixel
            // as far above the horizon as this one is below it, blended in where slow blotches say.
            float horizonY = -(camForward.y + camRight.y * ndc.x * lens.x) / max(camUp.y * lens.y, 0.001);
            float below = smoothstep(0.0, 0.012, -ray.y) * (1.0 - smoothstep(0.012, 0.03, -ray.y));
            float blotch = smoothstep(0.2, 0.9, sin(p.x * 0.021 + t * 0.35) * sin(p.x * 0.0077 - t * 0.21 + 1.7));
            float mirage = heat.x * below * blotch * 0.55;
            if (mirage > 0.002)
            {
                float mirroredY = ((2.0 * horizonY - ndc.y) * 0.5 + 0.5) * resolution.y;
                colour = mix(colour, band(vec2(from.x, mirroredY)), mirage);
            }

            finalColor = vec4(colour, 1.0);
        }
        """;
}
