using System.Numerics;
using Duststrike.Desktop.Rendering;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Raylib_cs;

namespace Duststrike.RenderBench;

/// <summary>
/// The floor to compare against: what a hand-written Raylib-cs program would do to draw the very frame the
/// renderer drew, knowing it in advance. It takes the renderer's last frame once (the merged static meshes,
/// and every other shape at the cut the renderer chose), uploads its own copies, leaves out what is out of
/// view once, up front, and then draws each frame with the library's own calls: one DrawMesh a merged mesh in
/// view, one DrawMeshInstanced for each run of shapes with the same mesh, colour and light. The same UI is
/// drawn on top by the same painter, so the two loops differ only in how the 3D reaches the driver.
/// </summary>
internal sealed unsafe class BareShapes : IDisposable
{
    private static readonly string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform float unlitFlag;
        uniform float patternNumber;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        flat out float fragUnlit;
        flat out float fragPattern;
        """ + "\n" + SurfaceShader.VertexFunctions + "\n" + """
        void main()
        {
            fragPosition = vec3(instanceTransform * vec4(vertexPosition, 1.0));
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragUv = surfaceUv(fragPosition, mat3(instanceTransform), vertexNormal);
            fragColor = colDiffuse;
            fragUnlit = unlitFlag;
            fragPattern = patternNumber;
        #ifdef SUN_SHADOW
            sunCoord = sunCoordOf(fragPosition, fragNormal);
        #endif
            gl_Position = mvp * vec4(fragPosition, 1.0);
        }
        """;

    private readonly ShapeMeshes meshes = new();
    private readonly Shader merged;
    private readonly Shader instanced;
    private readonly Material mergedMaterial;
    private readonly Material instancedMaterial;
    private readonly List<Mesh> statics = [];
    private readonly List<Group> groups = [];
    private readonly int unlitLocation;
    private readonly int patternLocation;
    private readonly SurfaceAtlas surfaces = new();
    private readonly Raylib_cs.Color clear;
    private readonly SkyDome dome = new();
    private readonly World world;
    private readonly int cloudLayers;
    private readonly Camera3D camera;
    private readonly float near;
    private readonly float far;
    private readonly bool hasCamera;
    private readonly BareSunShadow shadow;
    private readonly ShadowedLitProgram? shadowedMerged;
    private readonly ShadowedLitProgram? shadowedInstanced;
    private readonly Matrix4x4 viewProjection;
    private readonly Vector2 fogRange;

    // On High a hand-written program that wants the heat shimmer pays for the same pass over the frame.
    private readonly HeatShimmer shimmer = new();
    private readonly RenderQuality quality;

    public BareShapes(World world, SceneRenderer renderer)
    {
        this.world = world;
        var env = world.Environment;
        quality = renderer.Quality;

        // The same sky as the game's: a dome where the map names a zenith (over the horizon's colour), else the flat fill.
        clear = SceneRenderer.ToRl(env.Zenith is null ? env.Sky : env.FogColor);
        cloudLayers = SkyDome.CloudLayers(renderer.Quality);
        var main = world.MainCamera();
        hasCamera = main is not null;
        // The same surface fetch as the renderer's for its preset.
        var quick = renderer.Quality.Preset == Duststrike.Game.Options.GraphicsQuality.Low;
        shadow = new BareSunShadow(renderer);
        if (shadow.Plan is { } plan)
        {
            // The same programs the renderer shades with on a frame with a shadow pass.
            shadowedMerged = new ShadowedLitProgram(LitShader.StaticVertex, LitProgramSet.Form(LitShader.InstancedFragment, quick));
            shadowedInstanced = new ShadowedLitProgram(InstancedVertex, LitProgramSet.Form(LitShader.InstancedFragment, quick));
            var settings = SunShadows.TestSettings(shadow.Box, plan.MapSize);
            shadowedMerged.SetShadow(shadow.Box.ViewProjection, settings);
            shadowedInstanced.SetShadow(shadow.Box.ViewProjection, settings);
            merged = shadowedMerged.Lit.Shader;
            instanced = shadowedInstanced.Lit.Shader;
        }
        else
        {
            merged = Raylib.LoadShaderFromMemory(LitShader.StaticVertex, LitProgramSet.Form(LitShader.InstancedFragment, quick));
            instanced = Raylib.LoadShaderFromMemory(InstancedVertex, LitProgramSet.Form(LitShader.InstancedFragment, quick));
        }

        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        unlitLocation = Raylib.GetShaderLocation(instanced, "unlitFlag");
        patternLocation = Raylib.GetShaderLocation(instanced, "patternNumber");
        surfaces.Make();
        surfaces.Filter(renderer.Quality);
        mergedMaterial = Raylib.LoadMaterialDefault();
        mergedMaterial.Shader = merged;
        mergedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = surfaces.Texture;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instanced;
        instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = surfaces.Texture;
        if (main is null)
        {
            return;
        }

        camera = SceneRenderer.ToCamera(main);
        near = main.Near;
        far = main.Far;
        fogRange = new Vector2(env.FogStart, env.FogEnd);
        foreach (var shader in new[] { merged, instanced })
        {
            Set(shader, "lightDir", Vector3.Normalize(WorldToGl.Point(env.LightDirection)));
            Set(shader, "lightColor", new Vector3(env.LightColor.R, env.LightColor.G, env.LightColor.B));
            var ambientSky = env.AmbientSky ?? env.Ambient;
            var ambientGround = env.AmbientGround ?? env.Ambient;
            Set(shader, "ambientSky", new Vector3(ambientSky.R, ambientSky.G, ambientSky.B));
            Set(shader, "ambientGround", new Vector3(ambientGround.R, ambientGround.G, ambientGround.B));
            Set(shader, "fogColor", new Vector3(env.FogColor.R, env.FogColor.G, env.FogColor.B));
            Set(shader, "viewPos", camera.Position);
            var range = new Vector2(env.FogStart, env.FogEnd);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), &range, ShaderUniformDataType.Vec2);
        }

        // The merged meshes the renderer's frame drew: those in view, each region at the cut its distance gave it.
        viewProjection = ViewProjectionOf(main);
        foreach (var chunk in renderer.Statics.DrawnChunks)
        {
            statics.Add(MergedMeshUpload.Lit(chunk));
            Triangles += chunk.TriangleCount;
        }

        // Knowing the frame, a program would draw all the shapes of one mesh, colour, light and surface in one call.
        var byLook = new Dictionary<(ShapeKind, int, Vector4, bool, int), Group>();
        foreach (var (kind, level, model, color, unlit, pattern) in renderer.Instances.Snapshot())
        {
            if (!byLook.TryGetValue((kind, level, color, unlit, pattern), out var group))
            {
                group = new Group(kind, level, color, unlit, pattern);
                byLook[(kind, level, color, unlit, pattern)] = group;
                groups.Add(group);
            }

            group.Models.Add(model);
            Triangles += meshes.For(kind, level).TriangleCount;
        }
    }

    /// <summary>Triangles a frame sends, merged and instanced.</summary>
    public int Triangles { get; }

    /// <summary>Draw calls a frame makes for the 3D.</summary>
    public int DrawCalls => statics.Count + groups.Count + shadow.DrawCalls;

    /// <summary>The frame's 3D drawing without its begin and end: clear, merged meshes, instanced runs.</summary>
    public void DrawShapes()
    {
        Raylib.ClearBackground(clear);
        if (!hasCamera)
        {
            return;
        }

        shadow.DrawPass();
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        shadow.BindShading();
        for (var i = 0; i < statics.Count; i++)
        {
            Raylib.DrawMesh(statics[i], mergedMaterial, Matrix4x4.Identity);
        }

        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(
                (byte)MathF.Round(g.Color.X * 255f), (byte)MathF.Round(g.Color.Y * 255f), (byte)MathF.Round(g.Color.Z * 255f), (byte)MathF.Round(g.Color.W * 255f));
            var unlit = g.Unlit ? 1f : 0f;
            Raylib.SetShaderValue(instanced, unlitLocation, &unlit, ShaderUniformDataType.Float);
            var pattern = (float)g.Pattern;
            Raylib.SetShaderValue(instanced, patternLocation, &pattern, ShaderUniformDataType.Float);
            fixed (Matrix4x4* models = g.Array)
            {
                Raylib.DrawMeshInstanced(meshes.For(g.Kind, g.Level), instancedMaterial, models, g.Array.Length);
            }
        }

        shadow.UnbindShading();
        shadow.DrawPatches(viewProjection, camera.Position, fogRange);
        if (world.Environment.Zenith is { } zenith)
        {
            dome.Draw(world.Environment, zenith, camera, world.Clock.UnscaledTime, cloudLayers);
        }

        shimmer.Draw(quality, world.Environment, camera, near, far, world.Clock.UnscaledTime);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        shadow.Dispose();
        dome.Dispose();
        foreach (var mesh in statics)
        {
            MergedMeshUpload.Unload(mesh);
        }

        meshes.Dispose();
        surfaces.Dispose();
        shimmer.Dispose();
        if (shadowedMerged is not null && shadowedInstanced is not null)
        {
            shadowedMerged.Dispose();
            shadowedInstanced.Dispose();
        }
        else
        {
            Raylib.UnloadShader(merged);
            Raylib.UnloadShader(instanced);
        }
    }

    /// <summary>The merged meshes whose box is in view, by the same test the renderer makes every frame.</summary>
    private static Matrix4x4 ViewProjectionOf(Duststrike.Engine.Rendering.Camera main)
    {
        Raylib.BeginDrawing();
        Rlgl.SetClipPlanes(main.Near, main.Far);
        Raylib.BeginMode3D(SceneRenderer.ToCamera(main));
        var viewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        return viewProjection;
    }

    private static void Set(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Vec3);

    private sealed class Group(ShapeKind kind, int level, Vector4 color, bool unlit, int pattern)
    {
        private Matrix4x4[]? array;

        public ShapeKind Kind { get; } = kind;

        public int Level { get; } = level;

        public Vector4 Color { get; } = color;

        public bool Unlit { get; } = unlit;

        public int Pattern { get; } = pattern;

        public List<Matrix4x4> Models { get; } = [];

        public Matrix4x4[] Array => array ??= [.. Models];
    }
}
