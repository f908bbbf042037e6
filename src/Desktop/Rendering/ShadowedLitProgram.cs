using System.Numerics;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>A lit program whose fragment stage tests the sun's depth map, and where its shadow uniforms are.</summary>
internal sealed unsafe class ShadowedLitProgram : IDisposable
{
    private readonly int locViewProj;
    private readonly int locParams;

    public ShadowedLitProgram(string vertex, string fragment)
    {
        Lit = new LitProgram(ShadowShader.VertexWithSunShadow(vertex), ShadowShader.WithSunShadow(fragment));
        locViewProj = Raylib.GetShaderLocation(Lit.Shader, "sunViewProj");
        locParams = Raylib.GetShaderLocation(Lit.Shader, "sunShadowParams");
        var slot = ShadowShader.MapSlot;
        Raylib.SetShaderValue(Lit.Shader, Raylib.GetShaderLocation(Lit.Shader, "sunShadowMap"), &slot, ShaderUniformDataType.Int);
    }

    public LitProgram Lit { get; }

    /// <summary>The sun's box and the test's settings (see <see cref="ShadowShader"/>).</summary>
    public void SetShadow(in Matrix4x4 sunViewProjection, Vector4 parameters)
    {
        Raylib.SetShaderValueMatrix(Lit.Shader, locViewProj, sunViewProjection);
        Raylib.SetShaderValue(Lit.Shader, locParams, &parameters, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Lit.Dispose();
}
