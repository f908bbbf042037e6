namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The lit programs of one way of fetching surfaces: for instances and for merged meshes, each also with a muzzle
/// flash's light. The renderer makes the quick set (<see cref="SurfaceShader.Quick"/>, for Low) or the exact one
/// the first time a preset needs it.
/// </summary>
internal sealed class LitProgramSet : IDisposable
{
    private readonly bool quick;
    private LitProgram? instancedWithFlash;
    private LitProgram? mergedWithFlash;

    public LitProgramSet(bool quick)
    {
        this.quick = quick;
        Instanced = new LitProgram(LitShader.InstancedVertex, Form(LitShader.InstancedFragment, quick));
        Merged = new LitProgram(LitShader.StaticVertex, Form(LitShader.InstancedFragment, quick));
    }

    public LitProgram Instanced { get; }

    public LitProgram Merged { get; }

    /// <summary>Whether the flash twins are compiled yet (see <see cref="MakeFlashTwins"/>).</summary>
    public bool HasFlashTwins => instancedWithFlash is not null;

    public LitProgram InstancedWithFlash => instancedWithFlash ?? throw new InvalidOperationException("Flash twins not made.");

    public LitProgram MergedWithFlash => mergedWithFlash ?? throw new InvalidOperationException("Flash twins not made.");

    /// <summary>
    /// Compiles the twins with a muzzle flash's light. A menu never shows a flash, so they wait for the first
    /// frame of a scene that can: its load, not the frame of the first shot.
    /// </summary>
    public void MakeFlashTwins()
    {
        instancedWithFlash ??= new LitProgram(LitShader.InstancedVertex, Form(LitShader.InstancedFragmentWithFlash, quick));
        mergedWithFlash ??= new LitProgram(LitShader.StaticVertex, Form(LitShader.InstancedFragmentWithFlash, quick));
    }

    public void Dispose()
    {
        Instanced.Dispose();
        Merged.Dispose();
        instancedWithFlash?.Dispose();
        mergedWithFlash?.Dispose();
    }

    /// <summary>The fragment stage in the exact or the quick surface form.</summary>
    public static string Form(string fragment, bool quick) =>
        quick ? fragment.Replace("#version 330\n", $"#version 330\n#define {SurfaceShader.Quick}\n", StringComparison.Ordinal) : fragment;
}
