namespace Duststrike.Desktop.Rendering;

/// <summary>GLSL for solids wearing their surface, lit by one directional light plus the sky's and the ground's ambient, faded into distance fog.</summary>
/// <remarks>
/// Two forms of the same lighting: <see cref="Vertex"/> and <see cref="Fragment"/> take one shape's matrices
/// and colour as uniforms (one draw call a shape); <see cref="InstancedVertex"/> and
/// <see cref="InstancedFragment"/> take them per instance, so a run of shapes of one kind is a single draw.
/// The arithmetic is the same in both, so they give the same pixels. <see cref="StaticVertex"/> feeds the
/// instanced fragment stage from merged meshes whose corners are already in the world and carry their colour.
/// </remarks>
internal static class LitShader
{
    /// <summary>First attribute location of the per-instance data: mvp, model and normal matrices, then the colour.</summary>
    public const int InstanceLocation = 3;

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

    public static readonly string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform float unlit;
        #define fragPattern 0.0
        #define fragUv vec2(0.0)
        """ + "\n" + Lighting;

    // The normal matrix's last column only ever meets a zero, so its first entry carries the unlit flag and its
    // second the surface pattern; its last row only makes the w that is dropped, so it carries the surface offset.
    public static readonly string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 3) in mat4 instanceMvp;
        layout(location = 7) in mat4 instanceModel;
        layout(location = 11) in vec4 instanceNormal0;
        layout(location = 12) in vec4 instanceNormal1;
        layout(location = 13) in vec4 instanceNormal2;
        layout(location = 14) in vec4 instanceNormal3;
        layout(location = 15) in vec4 instanceColor;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        flat out float fragUnlit;
        flat out float fragPattern;
        """ + "\n" + SurfaceShader.VertexFunctions + "\n" + """
        void main()
        {
            mat4 matNormal = mat4(instanceNormal0, instanceNormal1, instanceNormal2, vec4(0.0));
            fragPosition = vec3(instanceModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragUv = surfaceUvFollowing(fragPosition - instanceModel[3].xyz, mat3(instanceModel), vertexNormal, vec3(instanceNormal0.w, instanceNormal1.w, instanceNormal2.w));
            fragColor = instanceColor;
            fragUnlit = instanceNormal3.x;
            fragPattern = instanceNormal3.y;
        #ifdef SUN_SHADOW
            sunCoord = sunCoordOf(fragPosition, fragNormal);
        #endif
            gl_Position = instanceMvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Merged static meshes: the model matrix is the identity, the unlit flag and the surface pattern ride in the
    // first texture coordinates, and the second are the surface coordinates worked out at merge time. The colour
    // is blended across a triangle, not taken from one corner: shaped ground gives each corner its own.
    public const string StaticVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        flat out float fragUnlit;
        flat out float fragPattern;
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = normalize(vertexNormal);
            fragUv = vertexTexCoord2;
            fragColor = vertexColor;
            fragUnlit = vertexTexCoord.x;
            fragPattern = vertexTexCoord.y;
        #ifdef SUN_SHADOW
            sunCoord = sunCoordOf(fragPosition, fragNormal);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// <see cref="InstancedFragment"/> with a muzzle flash's point light added. It is a program of its own, used
    /// only in the frames a flash shows, so a frame without one pays nothing for it (software GL shades every
    /// pixel of a branch it cannot skip).
    /// </summary>
    public static string InstancedFragmentWithFlash => InstancedFragment.Replace("#version 330\n", "#version 330\n#define MUZZLE_FLASH\n", StringComparison.Ordinal);

    public static readonly string InstancedFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        flat in float fragUnlit;
        flat in float fragPattern;
        #define colDiffuse fragColor
        #define unlit fragUnlit
        """ + "\n" + Lighting;

    private static string Lighting => SurfaceShader.FragmentFunctions + "\n" + """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform vec4 flashPos;
        uniform vec3 flashColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
        #ifdef SUN_SHADOW
            if (diffuse > 0.0)
            {
                diffuse *= sunLit(sunCoord, length(viewPos - fragPosition));
            }
        #endif
            // A little light from below keeps faces turned away from the sun from going flat.
            float bounce = max(dot(n, lightDir), 0.0) * 0.15;
            vec3 surface = colDiffuse.rgb * surfaceDetail(fragPattern, fragUv);
            vec3 lit = surface * (hemisphereAmbient(n) + lightColor * diffuse + lightColor * bounce);
        #ifdef MUZZLE_FLASH
            // A muzzle flash lights what is near it for a frame or two; w is its range.
            vec3 toFlash = flashPos.xyz - fragPosition;
            float near = max(1.0 - length(toFlash) / flashPos.w, 0.0);
            lit += surface * flashColor * (near * near * max(dot(n, normalize(toFlash)), 0.0));
        #endif
            vec3 rgb = mix(lit, colDiffuse.rgb, unlit);
            float dist = length(viewPos - fragPosition);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), colDiffuse.a);
        }
        """;
}
