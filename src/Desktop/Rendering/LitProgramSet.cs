namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The lit programs of one way of fetching surfaces: for instances and for merged meshes, each also with a muzzle
/// flash's light. The renderer makes the quick set (<see cref="SurfaceShader.Quick"/>, for Low) or the exact one
/// the first time a preset needs it.
/// </summary>
internal sealed class LitProgramSet : IDisposable
{
    public LitProgramSet(bool quick)
    {
        Instanced = new LitProgram(LitShader.InstancedVertex, Form(LitShader.InstancedFragment, quick));
        Merged = new LitProgram(LitShader.StaticVertex, Form(LitShader.InstancedFragment, quick));
        InstancedWithFlash = new LitProgram(LitShader.InstancedVertex, Form(LitShader.InstancedFragmentWithFlash, quick));
        MergedWithFlash = new LitProgram(LitShader.StaticVertex, Form(LitShader.InstancedFragmentWithFlash, quick));
    }

    public LitProgram Instanced { get; }

    public LitProgram Merged { get; }

    public LitProgram InstancedWithFlash { get; }

    public LitProgram MergedWithFlash { get; }

    public void Dispose()
    {
        Instanced.Dispose();
        Merged.Dispose();
        InstancedWithFlash.Dispose();
        MergedWithFlash.Dispose();
    }

    /// <summary>The fragment stage in the exact or the quick surface form.</summary>
    public static string Form(string fragment, bool quick) =>
        quick ? fragment.Replace("#version 330\n", $"#version 330\n#define {SurfaceShader.Quick}\n", StringComparison.Ordinal) : fragment;
}
