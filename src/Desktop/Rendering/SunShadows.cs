using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The sun's shadow for one frame, as the preset plans it (<see cref="ShadowPlan"/>): on Low, the patches
/// under things with a footprint (<see cref="BlobPlacer"/>, <see cref="BlobShadows"/>) and no shadow pass; on
/// Medium and High, the depth pass from the sun (<see cref="SunShadowMap"/>) before the scene and the lit
/// programs that test it. Only scenes under an open sky (their environment names a zenith) have a sun.
/// </summary>
internal sealed class SunShadows : IDisposable
{
    // Metres a point is pushed along its normal before the test, in texels of the map, and the depth bias in metres.
    private const float NormalOffsetTexels = 1.5f;
    private const float DepthBiasMetres = 0.05f;

    private readonly ShadowCasters casters = new();
    private readonly BlobPlacer placer = new();
    // For instances and for merged meshes, each without and with a muzzle flash's light; the same programs serve
    // Medium's hard edges and High's soft ones, which the map's filtering makes.
    private readonly ShadowedLitProgram?[] programs = new ShadowedLitProgram?[4];
    private BlobShadows? blobs;
    // One map, drawn and shaded with in the same frame, so a shadow never lags its caster. The software
    // renderer finishes a pass's pixels when the frame buffer changes back to the screen, before any lit
    // shape is drawn, so a second map to shade with while the next one draws would buy no time.
    private SunShadowMap? map;
    private SunShadowBox box;
    private int placedForLoad = -1;
    private Vector3 eye;

    /// <summary>This frame's plan; null for a scene with no sun.</summary>
    public ShadowPlan? Plan { get; private set; }

    /// <summary>Whether this frame draws the depth pass and tests it.</summary>
    public bool Pass { get; private set; }

    public bool Blobs => Plan is { Blobs: true };

    /// <summary>The sun's box of this frame (meaningful when <see cref="Pass"/>).</summary>
    public SunShadowBox Box => box;

    /// <summary>Draw calls and triangles of the last depth pass, and the patches of the last frame.</summary>
    public int PassDrawCalls { get; private set; }

    public int PassTriangles { get; private set; }

    public int BlobCount => blobs?.Count ?? 0;

    /// <summary>This frame's casters besides the merged meshes and its patches, for a benchmark that draws the same.</summary>
    internal ShadowCasters Casters => casters;

    internal BlobShadows? Patches => blobs;

    /// <summary>The test's settings for a map of <paramref name="mapSize"/> drawn from <paramref name="sunBox"/> (see <see cref="ShadowShader"/>).</summary>
    public static Vector4 TestSettings(in SunShadowBox sunBox, int mapSize)
    {
        var texel = sunBox.Side / mapSize;
        return new Vector4(1f / mapSize, (DepthBiasMetres + texel) / sunBox.DepthRange, texel * NormalOffsetTexels, SunShadowBox.Reach);
    }

    /// <summary>Starts a frame: what the preset plans for this scene, and the sun's box around the view.</summary>
    public void Begin(World world, RenderQuality quality, in Camera3D camera, float near)
    {
        var env = world.Environment;
        var preset = ShadowPlan.For(quality);
        if (!preset.HasShadowPass && map is not null)
        {
            // A preset without a pass: the map's memory goes back until one has a pass again.
            map.Dispose();
            map = null;
        }

        Plan = env.Zenith is null ? null : preset;
        Pass = false;
        PassDrawCalls = PassTriangles = 0;
        casters.Clear();
        blobs?.Clear();
        eye = camera.Position;
        if (world.Scenes.LoadCount != placedForLoad)
        {
            placedForLoad = world.Scenes.LoadCount;
            placer.Clear();
        }

        if (Plan is not { } plan)
        {
            return;
        }

        if (plan.Blobs)
        {
            blobs ??= new BlobShadows();
        }

        if (plan.HasShadowPass)
        {
            if (map is null || map.Size != plan.MapSize || map.Soft != plan.Soft)
            {
                map?.Dispose();
                map = new SunShadowMap(plan.MapSize, plan.Soft);
            }

            if (map.Complete)
            {
                var aspect = Raylib.GetScreenWidth() / (float)Math.Max(Raylib.GetScreenHeight(), 1);
                box = SunShadowBox.Fit(camera.Position, camera.Target - camera.Position, camera.Up, camera.FovY, aspect, near,
                    WorldToGl.Point(env.LightDirection), plan.MapSize);
                Pass = true;
            }
        }
    }

    /// <summary>A shape drawn on its own (or left out of view) this frame, by its model matrix: a caster if it stands in the sun's box.</summary>
    public void Caster(ShapeKind kind, in Matrix4x4 model)
    {
        if (Pass)
        {
            casters.Consider(kind, model, box.ViewProjection);
        }
    }

    /// <summary>A shown object met by the walk: a patch under it on Low when it has a footprint.</summary>
    public void Visit(SceneObject o)
    {
        if (blobs is null || !Blobs)
        {
            return;
        }

        var footprint = o.GetComponent<ShadowFootprint>();
        if (footprint is not null && footprint.Enabled && placer.Place(footprint, out var blob))
        {
            blobs.Add(blob, eye);
        }
    }

    /// <summary>Draws the depth pass of this frame, when it has one.</summary>
    public void DrawPass(StaticBatches statics, ShapeMeshes meshes)
    {
        if (!Pass || map is null)
        {
            return;
        }

        map.Draw(box, statics, casters, meshes);
        PassDrawCalls = map.DrawCalls;
        PassTriangles = map.Triangles;
    }

    /// <summary>
    /// The programs that test this frame's shadow pass (call only when <see cref="Pass"/>), with the sun's box set
    /// and the map bound. All four are compiled at the first such frame, a scene's first, so the first muzzle
    /// flash does not stall on a compile.
    /// </summary>
    public (LitProgram Single, LitProgram Whole) Programs(bool flash)
    {
        if (!Pass || map is null)
        {
            throw new InvalidOperationException("No shadow pass this frame.");
        }

        for (var i = 0; i < programs.Length; i++)
        {
            var fragment = i >= 2 ? LitShader.InstancedFragmentWithFlash : LitShader.InstancedFragment;
            programs[i] ??= new ShadowedLitProgram(i % 2 == 0 ? LitShader.InstancedVertex : LitShader.StaticVertex, fragment);
        }

        var variant = flash ? 2 : 0;
        var s = programs[variant]!;
        var w = programs[variant + 1]!;
        var parameters = TestSettings(box, map.Size);
        s.SetShadow(box.ViewProjection, parameters);
        w.SetShadow(box.ViewProjection, parameters);
        Rlgl.ActiveTextureSlot(ShadowShader.MapSlot);
        Rlgl.EnableTexture(map.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
        return (s.Lit, w.Lit);
    }

    /// <summary>After the scene's shapes: the map unbound, and on Low the patches drawn over the ground.</summary>
    public void End(in Matrix4x4 viewProjection, Vector2 fogRange)
    {
        if (Pass)
        {
            Rlgl.ActiveTextureSlot(ShadowShader.MapSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        blobs?.Draw(viewProjection, eye, fogRange);
    }

    public void Dispose()
    {
        map?.Dispose();
        blobs?.Dispose();
        foreach (var p in programs)
        {
            p?.Dispose();
        }
    }
}
