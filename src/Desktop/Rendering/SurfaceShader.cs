using System.Globalization;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// GLSL for the surfaces made in code and the light from sky and ground, spliced into the lit shader's stages.
/// A face's surface coordinates are metres along the shape's own axes, measured from the world's origin, on the
/// two axes across the face's dominant one (<see cref="SurfaceUv"/> works the same out for merged meshes), so a
/// texture never stretches with a shape's size and neighbouring slabs carry on one another's pattern.
/// </summary>
internal static class SurfaceShader
{
    /// <summary>
    /// For a vertex stage: <c>surfaceUv(world position, model axes, unit-mesh normal)</c>, and for a shape that may
    /// move <c>surfaceUvFollowing(position from the shape's origin, model axes, unit-mesh normal, offset)</c>, the
    /// metres counted from its own origin plus where that origin stood along its axes when first drawn
    /// (<see cref="SurfaceUv.Offset"/>), so the texture rides with the shape instead of staying in the world.
    /// </summary>
    public const string VertexFunctions = """
        vec3 alongAxes(vec3 v, mat3 axes)
        {
            return vec3(dot(v, axes[0] / max(length(axes[0]), 1e-6)),
                        dot(v, axes[1] / max(length(axes[1]), 1e-6)),
                        dot(v, axes[2] / max(length(axes[2]), 1e-6)));
        }
        vec2 acrossNormal(vec3 p, vec3 localNormal)
        {
            vec3 a = abs(localNormal);
            if (a.y >= a.x && a.y >= a.z) return p.xz;
            if (a.x >= a.z) return p.zy;
            return p.xy;
        }
        vec2 surfaceUv(vec3 world, mat3 axes, vec3 localNormal)
        {
            return acrossNormal(alongAxes(world, axes), localNormal);
        }
        vec2 surfaceUvFollowing(vec3 fromOrigin, mat3 axes, vec3 localNormal, vec3 offset)
        {
            return acrossNormal(alongAxes(fromOrigin, axes) + offset, localNormal);
        }
        """;

    /// <summary>
    /// For the fragment stage: the atlas's detail for a pattern (1.0 for none) and the ambient for a normal.
    /// The lod is worked out from the unwrapped coordinates and the fetch kept half a texel of that level inside
    /// the tile, so a tile's repeat shows no seam and its neighbours in the atlas never bleed in. With
    /// <see cref="Quick"/> defined (the Low preset) the sampler picks its level itself, a 2 x 2 block of pixels at
    /// a time, which software GL does far faster than a level a pixel; the price is a faint line of the tile's
    /// plain average where a tile repeats, since the atlas's coordinates jump there.
    /// </summary>
    public static readonly string FragmentFunctions = string.Create(CultureInfo.InvariantCulture, $$"""
        uniform sampler2D texture0;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        vec3 hemisphereAmbient(vec3 n)
        {
            return mix(ambientGround, ambientSky, 0.5 + (0.5 * n.y));
        }
        vec3 surfaceDetail(float pattern, vec2 metres)
        {
            if (pattern < 0.5) return vec3(1.0);
            vec2 uv = metres * {{1f / SurfaceTextures.TileMetres:0.0###}};
            float tile = pattern - 1.0;
            vec2 origin = vec2(mod(tile, {{SurfaceTextures.Columns}}.0), floor(tile / {{SurfaceTextures.Columns}}.0));
        #ifdef SURFACE_QUICK
            return texture(texture0, (origin + fract(uv)) * {{1f / SurfaceTextures.Columns:0.0###}}).rgb * 2.0;
        #else
            float texels = max(length(dFdx(uv)), length(dFdy(uv))) * {{SurfaceTextures.TileSize}}.0;
            float lod = clamp(log2(max(texels, 1e-6)), 0.0, {{MaxLod}}.0);
            float margin = exp2(ceil(lod)) * {{0.5f / SurfaceTextures.TileSize:0.0#######}};
            vec2 at = (origin + clamp(fract(uv), vec2(margin), vec2(1.0 - margin))) * {{1f / SurfaceTextures.Columns:0.0###}};
            return textureLod(texture0, at, lod).rgb * 2.0;
        #endif
        }
        """);

    /// <summary>The define that selects the quick fetch.</summary>
    public const string Quick = "SURFACE_QUICK";

    // A tile of 128 texels down to one: its mip levels stay within the tile, since the tiles' corners fall on
    // every level's texel grid.
    private const int MaxLod = 7;
}
