namespace Duststrike.Desktop.Rendering;

/// <summary>
/// GLSL for the heat shimmer: the finished 3D frame drawn back to the screen with its far pixels near the
/// horizon nudged sideways and a little up and down by slow waves that rise through the air. A pixel is moved
/// only when the depth says it is far and its view ray is close to level; a nudge that would pull a near
/// pixel into the haze is dropped, so nothing close to the player ever wobbles. A thin strip of the far sand
/// just under the horizon mirrors the sky in slow patches, the hot ground's mirage.
/// </summary>
internal static class HeatShimmerShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 lens;
        uniform vec2 clipRange;
        uniform vec2 resolution;
        // strength, seconds, distance where it starts, distance where it is whole
        uniform vec4 heat;
        out vec4 finalColor;

        float metres(float depth)
        {
            float z = depth * 2.0 - 1.0;
            return 2.0 * clipRange.x * clipRange.y / (clipRange.y + clipRange.x - z * (clipRange.y - clipRange.x));
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 ndc = uv * 2.0 - 1.0;
            vec3 ray = normalize(camForward + camRight * (ndc.x * lens.x) + camUp * (ndc.y * lens.y));

            // Hot air hugs the ground: a band a few degrees either side of level.
            float band = exp(-(ray.y * ray.y) / (0.05 * 0.05));
            float far = smoothstep(heat.z, heat.w, metres(texture(depthTexture, uv).r));
            float weight = heat.x * band * far;
            if (weight < 0.002)
            {
                finalColor = vec4(texture(texture0, uv).rgb, 1.0);
                return;
            }

            float t = heat.y;
            vec2 p = uv * resolution;
            float rising = sin(p.y * 0.42 - t * 4.6 + 2.0 * sin(p.x * 0.031 + t * 1.1));
            float crossing = sin(p.y * 0.19 + t * 2.7 + p.x * 0.012);
            float scale = resolution.y / 720.0;
            vec2 nudge = vec2(rising * 2.6 + crossing * 1.2, crossing * 1.3) * weight * scale / resolution;
            vec2 from = uv + nudge;
            if (metres(texture(depthTexture, from).r) < heat.z)
            {
                from = uv;
            }

            vec3 colour = texture(texture0, from).rgb;

            // Just below the horizon the far sand mirrors the sky in patches, as a hot road seems wet: the pixel
            // as far above the horizon as this one is below it, blended in where slow blotches say.
            float horizonY = -(camForward.y + camRight.y * ndc.x * lens.x) / max(camUp.y * lens.y, 0.001);
            float below = smoothstep(0.0, 0.012, -ray.y) * (1.0 - smoothstep(0.012, 0.03, -ray.y));
            float blotch = smoothstep(0.2, 0.9, sin(p.x * 0.021 + t * 0.35) * sin(p.x * 0.0077 - t * 0.21 + 1.7));
            float mirage = heat.x * far * below * blotch * 0.55;
            if (mirage > 0.002)
            {
                vec2 mirrored = vec2(from.x, (2.0 * horizonY - ndc.y) * 0.5 + 0.5);
                colour = mix(colour, texture(texture0, mirrored).rgb, mirage);
            }

            finalColor = vec4(colour, 1.0);
        }
        """;
}
