/*
 * Compiles a vertex and fragment source pair into a shader and feeds it the scene's lighting. The
 * constructor looks up the uniform locations once, and SetEnvironment then copies a
 * SceneEnvironment and the eye position into those uniforms. The values stay in the shader until
 * the next call, so it must run again whenever the scene or eye changes. LitProgramSet builds
 * these with and without flash light and disposes them; all of it needs the window's GL context.
 */
using System.Numerics;
using Duststrike.Engine.Rendering;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>One compiled lit shader and where its uniforms are: the scene's light, ambient from sky and ground, fog and eye, and a muzzle flash's light where it has one.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    /// <summary>
    /// A location is -1 when the compiled shader has no such active uniform.
    /// </summary>
    private readonly int locLightDir;
    private readonly int locLightColor;
    private readonly int locAmbientSky;
    private readonly int locAmbientGround;
    private readonly int locFogColor;
    private readonly int locFogRange;
    private readonly int locViewPos;
    private readonly int locFlashPos;
    private readonly int locFlashColor;

    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        locLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        locAmbientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        locAmbientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        locViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        locFlashPos = Raylib.GetShaderLocation(Shader, "flashPos");
        locFlashColor = Raylib.GetShaderLocation(Shader, "flashColor");
    }

    public Shader Shader { get; }

    public void SetEnvironment(SceneEnvironment env, Vector3 viewPos)
    {
        // Converted to the drawing space, then brought to unit length; a zero direction has no
        // unit form and would give NaN. The eye position below is sent as passed, without this
        // conversion.
        var light = Vector3.Normalize(WorldToGl.Point(env.LightDirection));
        var lightColor = new Vector3(env.LightColor.R, env.LightColor.G, env.LightColor.B);
        // Sky and ground each fall back to the flat ambient on their own, so a scene may set just
        // one.
        var ambientSky = Rgb(env.AmbientSky ?? env.Ambient);
        var ambientGround = Rgb(env.AmbientGround ?? env.Ambient);
        var fog = new Vector3(env.FogColor.R, env.FogColor.G, env.FogColor.B);
        var range = new Vector2(env.FogStart, env.FogEnd);
        Raylib.SetShaderValue(Shader, locLightDir, &light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locLightColor, &lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbientSky, &ambientSky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbientGround, &ambientGround, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogColor, &fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogRange, &range, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, locViewPos, &viewPos, ShaderUniformDataType.Vec3);
        // Only shaders whose source uses flashPos get the flash values; the others skip the work.
        if (locFlashPos >= 0)
        {
            // The range travels in w and is held to at least 0.01, so a FlashRange of 0 arrives as
            // 0.01.
            var flash = new Vector4(WorldToGl.Point(env.FlashPosition), MathF.Max(env.FlashRange, 0.01f));
            // Strength is folded into the colour, so 0 sends black.
            var flashColor = new Vector3(env.FlashColor.R, env.FlashColor.G, env.FlashColor.B) * env.FlashStrength;
            Raylib.SetShaderValue(Shader, locFlashPos, &flash, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, locFlashColor, &flashColor, ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static Vector3 Rgb(Duststrike.Engine.Core.Color c) => new(c.R, c.G, c.B);
}
