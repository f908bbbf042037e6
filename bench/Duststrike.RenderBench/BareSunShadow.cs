using System.Numerics;
using Duststrike.Desktop.Rendering;
using Raylib_cs;

namespace Duststrike.RenderBench;

/// <summary>
/// The sun's shadow of the frame the renderer drew, as a hand-written program would draw it knowing that frame:
/// on Medium and High the same depth pass from the same box (the casters of the merged meshes in the box, uploaded once, and
/// the same casters by mesh, one instanced call each) into one map that the lit shapes then shade with, as the
/// renderer does; on Low the same patches of shade in one call.
/// </summary>
internal sealed class BareSunShadow : IDisposable
{
    private readonly SunShadowMap? map;
    private readonly List<(Mesh Mesh, int Indices)> merged = [];
    private readonly List<(Mesh Mesh, int Start, int Count)> runs = [];
    private readonly Matrix4x4[] models = [];
    private readonly BlobShadows? patches;
    private readonly SunShadowBox box;

    public BareSunShadow(SceneRenderer renderer)
    {
        var shadows = renderer.Shadows;
        Plan = shadows.Pass ? shadows.Plan : null;
        if (shadows.Patches is { Count: > 0 } frame)
        {
            patches = new BlobShadows();
            patches.CopyFrom(frame);
        }

        if (Plan is null)
        {
            return;
        }

        box = shadows.Box;
        map = new SunShadowMap(Plan.MapSize, Plan.Soft);
        foreach (var chunk in renderer.Statics.CasterChunks)
        {
            if (chunk.CasterIndexCount > 0 && !ViewCulling.BoxOutside(chunk.CasterMin, chunk.CasterMax, box.ViewProjection))
            {
                merged.Add((MergedMeshUpload.Positions(chunk), chunk.CasterIndexCount));
            }
        }

        var casters = shadows.Casters;
        models = casters.Models.ToArray();
        for (var m = 0; m < ShadowCasters.MeshCount; m++)
        {
            var count = casters.Start(m + 1) - casters.Start(m);
            if (count > 0)
            {
                runs.Add((renderer.Meshes.For(ShadowCasters.KindOf(m), ShadowCasters.LevelOf(m)), casters.Start(m), count));
            }
        }
    }

    /// <summary>The renderer's plan when its frame had a depth pass, else null.</summary>
    public ShadowPlan? Plan { get; }

    public SunShadowBox Box => box;

    public int DrawCalls => (Plan is null ? 0 : merged.Count + runs.Count) + (patches is null ? 0 : 1);

    /// <summary>The pass into the map; the lit shapes then shade with it (<see cref="BindShading"/>).</summary>
    public void DrawPass()
    {
        if (map is null)
        {
            return;
        }

        map.Begin(box);
        for (var i = 0; i < merged.Count; i++)
        {
            map.DrawMerged(merged[i].Mesh, merged[i].Indices);
        }

        map.Upload(models);
        for (var i = 0; i < runs.Count; i++)
        {
            map.DrawInstances(runs[i].Mesh, runs[i].Start, runs[i].Count);
        }

        SunShadowMap.End();
    }

    public void BindShading()
    {
        if (map is null)
        {
            return;
        }

        Rlgl.ActiveTextureSlot(ShadowShader.MapSlot);
        Rlgl.EnableTexture(map.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void UnbindShading()
    {
        if (Plan is null)
        {
            return;
        }

        Rlgl.ActiveTextureSlot(ShadowShader.MapSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void DrawPatches(in Matrix4x4 viewProjection, Vector3 eye, Vector2 fogRange) => patches?.Draw(viewProjection, eye, fogRange);

    public void Dispose()
    {
        foreach (var (mesh, _) in merged)
        {
            MergedMeshUpload.Unload(mesh);
        }

        map?.Dispose();

        patches?.Dispose();
    }
}
