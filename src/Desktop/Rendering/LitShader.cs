namespace Duststrike.Desktop.Rendering;

/// <summary>GLSL for solids lit by one directional light plus ambient, faded into distance fog.</summary>
internal static class LitShader
{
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

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            // A little light from below keeps faces turned away from the sun from going flat.
            float bounce = max(dot(n, lightDir), 0.0) * 0.15;
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse + lightColor * bounce);
            vec3 rgb = mix(lit, colDiffuse.rgb, unlit);
            float dist = length(viewPos - fragPosition);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), colDiffuse.a);
        }
        """;
}
