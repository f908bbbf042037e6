namespace Duststrike.Desktop.Rendering;

/// <summary>
/// GLSL for the sky dome, one screen-filling quad laid just in front of the far plane after the solid shapes, so
/// the depth test leaves every pixel a shape covers unshaded; each remaining pixel's view ray is rebuilt
/// from the camera's axes, then shaded from the horizon colour to the zenith, with the sun's disc and its
/// glow and up to two layers of value-noise clouds projected on a flat ceiling and carried by the wind.
/// </summary>
internal static class SkyShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            // The corners come in clip space already; the depth sits a hair inside the far plane.
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 lens;
        uniform vec2 resolution;
        uniform vec3 horizon;
        uniform vec3 zenith;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 cloudState;
        out vec4 finalColor;

        float hash(vec2 p)
        {
            p = fract(p * vec2(0.1031, 0.1030));
            p += dot(p, p.yx + 33.33);
            return fract((p.x + p.y) * p.x);
        }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x),
                       mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        float clouds(vec2 p)
        {
            return noise(p) * 0.55 + noise(p * 2.03 + 7.1) * 0.3 + noise(p * 4.11 + 3.7) * 0.15;
        }

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + ndc.x * lens.x * camRight + ndc.y * lens.y * camUp);
            float up = max(dir.y, 0.0);
            vec3 color = mix(horizon, zenith, pow(up, 0.6));

            float toSun = max(dot(dir, -sunDir), 0.0);
            color += sunColor * (pow(toSun, 48.0) * 0.35 + smoothstep(0.9992, 0.9996, toSun) * 0.9);

            float cover = cloudState.x;
            if (cover > 0.0 && dir.y > 0.015)
            {
                // Clouds lie on a ceiling: the ray's spot on it, drifting with the wind over time.
                vec2 spot = dir.xz / dir.y;
                float t = cloudState.y;
                float threshold = 0.74 - cover * 0.45;
                float layer = smoothstep(threshold, threshold + 0.2, clouds(spot * 0.7 + vec2(t * 0.012, t * 0.005)));
                if (cloudState.z > 1.5)
                {
                    layer = max(layer, 0.7 * smoothstep(threshold + 0.05, threshold + 0.25, clouds(spot * 1.9 + vec2(-t * 0.02, t * 0.011) + 17.0)));
                }

                float fade = smoothstep(0.015, 0.3, dir.y);
                vec3 lit = mix(horizon, vec3(1.0), 0.55) * mix(vec3(1.0), sunColor, 0.3);
                color = mix(color, lit, layer * fade * 0.85);
            }

            finalColor = vec4(color, 1.0);
        }
        """;
}
