using System.Numerics;
using Duststrike.Desktop.Rendering;
using Raylib_cs;

namespace Duststrike.Desktop.Tests.Rendering;

public sealed class SunShadowBoxTests
{
    // The box is square across the light and sized in whole steps, so even a view from above fits with room to spare.
    [Theory]
    [InlineData(0f, 1.7f, 0f, 0f, 0f, 1f, -0.35f, -1f, 0.25f, 1024)]
    [InlineData(12f, 1.7f, -40f, 1f, -0.1f, 0.3f, -0.35f, -1f, 0.25f, 2048)]
    [InlineData(-80f, 25f, 60f, -0.4f, -0.6f, -1f, 0.6f, -0.5f, -0.2f, 2048)]
    [InlineData(5f, 1.7f, 5f, 0f, 0.9f, 0.1f, 0f, -1f, 0f, 1024)]
    [InlineData(300f, -14f, 90f, 0.7f, 0f, -0.7f, -0.9f, -0.2f, 0.1f, 1024)]
    public void The_sun_box_holds_the_near_part_of_the_view(float ex, float ey, float ez, float fx, float fy, float fz, float lx, float ly, float lz, int mapSize)
    {
        var eye = new Vector3(ex, ey, ez);
        var forward = Vector3.Normalize(new Vector3(fx, fy, fz));
        var light = new Vector3(lx, ly, lz);

        var box = SunShadowBox.Fit(eye, forward, Vector3.UnitY, 60f, 16f / 9f, 0.05f, light, mapSize);

        Span<Vector3> corners = stackalloc Vector3[8];
        SunShadowBox.ViewCorners(eye, forward, Vector3.UnitY, 60f, 16f / 9f, 0.05f, SunShadowBox.Reach, corners);
        foreach (var corner in corners)
        {
            var clip = Raymath.Vector3Transform(corner, box.ViewProjection);
            Assert.InRange(clip.X, -1f, 1f);
            Assert.InRange(clip.Y, -1f, 1f);
            Assert.InRange(clip.Z, -1f, 1f);

            // A caster standing well above the viewed ground, between it and the sun, is in the box too.
            var above = Raymath.Vector3Transform(corner - (Vector3.Normalize(light) * (SunShadowBox.CasterHeight * 0.9f)), box.ViewProjection);
            Assert.InRange(above.Z, -1f, 1f);
        }

        // Not far bigger than needed: the texels are spent on the view, 60 to 110 m across at this field of view.
        Assert.InRange(box.Side, 40f, 120f);
    }

    [Fact]
    public void A_small_step_moves_the_box_by_whole_texels()
    {
        var light = new Vector3(-0.35f, -1f, 0.25f);
        var a = SunShadowBox.Fit(new Vector3(0f, 1.7f, 0f), Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.05f, light, 1024);
        var b = SunShadowBox.Fit(new Vector3(0.013f, 1.7f, 0.021f), Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.05f, light, 1024);
        Assert.Equal(a.Side, b.Side);

        // A fixed point lands on the map at positions that differ by a whole number of texels: the edges do not crawl.
        var texelsA = Raymath.Vector3Transform(new Vector3(3f, 0f, 7f), a.ViewProjection) * 512f;
        var texelsB = Raymath.Vector3Transform(new Vector3(3f, 0f, 7f), b.ViewProjection) * 512f;
        var shift = texelsA - texelsB;
        Assert.Equal(MathF.Round(shift.X), shift.X, 2);
        Assert.Equal(MathF.Round(shift.Y), shift.Y, 2);
    }
}
