using System.Numerics;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The sun's camera for the shadow map: an orthographic box looking along the light that holds the near part
/// of the player's view (from the near plane to <see cref="Reach"/> metres ahead) and whatever stands between
/// it and the sun. Its square side is rounded up to whole steps and its centre moved to whole texels, so
/// walking or turning does not make the shadow edges crawl. All points are in the drawing library's space.
/// </summary>
internal readonly struct SunShadowBox
{
    /// <summary>How far ahead of the eye shadows are drawn; they fade out over the last quarter.</summary>
    public const float Reach = 45f;

    /// <summary>Height above the viewed ground that casters can stand and still reach it: tall buildings, the tower.</summary>
    public const float CasterHeight = 60f;

    // Side lengths come in these steps, so the texel size does not change with every small turn of the view.
    private const float SideStep = 8f;

    private SunShadowBox(Matrix4x4 viewProjection, float side, float depth)
    {
        ViewProjection = viewProjection;
        Side = side;
        DepthRange = depth;
    }

    /// <summary>World point to the box's clip space, in the drawing library's layout (rows dot points).</summary>
    public Matrix4x4 ViewProjection { get; }

    /// <summary>The box's square side across the light, metres.</summary>
    public float Side { get; }

    /// <summary>The box's length along the light, metres.</summary>
    public float DepthRange { get; }

    /// <summary>
    /// The box for an eye at <paramref name="eye"/> looking along <paramref name="forward"/> with <paramref name="up"/>,
    /// a vertical field of <paramref name="fovY"/> degrees and the screen's <paramref name="aspect"/>, lit along
    /// <paramref name="lightDirection"/> (from the sun towards the ground), for a map of <paramref name="mapSize"/> texels.
    /// </summary>
    public static SunShadowBox Fit(Vector3 eye, Vector3 forward, Vector3 up, float fovY, float aspect, float near, Vector3 lightDirection, int mapSize)
    {
        var light = Vector3.Normalize(lightDirection);
        var lightUp = MathF.Abs(light.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var turn = Raymath.MatrixLookAt(Vector3.Zero, light, lightUp);
        Span<Vector3> corners = stackalloc Vector3[8];
        ViewCorners(eye, forward, up, fovY, aspect, near, Reach, corners);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < corners.Length; i++)
        {
            var p = Raymath.Vector3Transform(corners[i], turn);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var side = MathF.Ceiling(MathF.Max(max.X - min.X, max.Y - min.Y) / SideStep) * SideStep;
        var texel = side / mapSize;
        var centreX = MathF.Round((min.X + max.X) * 0.5f / texel) * texel;
        var centreY = MathF.Round((min.Y + max.Y) * 0.5f / texel) * texel;
        var half = side * 0.5f;

        // The light looks down its -z: the far end is the most negative z; casters stand up to CasterHeight towards the sun.
        var nearPlane = -max.Z - CasterHeight;
        var farPlane = -min.Z + 1f;
        var box = Raymath.MatrixOrtho(centreX - half, centreX + half, centreY - half, centreY + half, nearPlane, farPlane);
        return new SunShadowBox(Raymath.MatrixMultiply(turn, box), side, farPlane - nearPlane);
    }

    /// <summary>The eight corners of the view between <paramref name="near"/> and <paramref name="far"/> metres ahead: near four first.</summary>
    public static void ViewCorners(Vector3 eye, Vector3 forward, Vector3 up, float fovY, float aspect, float near, float far, Span<Vector3> corners)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Normalize(Vector3.Cross(f, up));
        var u = Vector3.Cross(r, f);
        var tanY = MathF.Tan(fovY * 0.5f * MathF.PI / 180f);
        var tanX = tanY * aspect;
        var i = 0;
        foreach (var d in (ReadOnlySpan<float>)[near, far])
        {
            for (var sy = -1; sy <= 1; sy += 2)
            {
                for (var sx = -1; sx <= 1; sx += 2)
                {
                    corners[i++] = eye + (f * d) + (r * (sx * tanX * d)) + (u * (sy * tanY * d));
                }
            }
        }
    }
}
