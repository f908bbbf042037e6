using System.Numerics;
using Duststrike.Desktop.Rendering;
using Raylib_cs;

namespace Duststrike.Desktop.Tests.Rendering;

/// <summary>
/// The renderer leaves out shapes wholly outside the view; one left out wrongly would vanish from the screen.
/// The camera here stands at the origin looking down -z (the drawing library's frame), 60 degrees high at 16:9.
/// </summary>
public sealed class ViewCullingTests
{
    private static readonly Matrix4x4 View = Raymath.MatrixLookAt(Vector3.Zero, new Vector3(0f, 0f, -1f), Vector3.UnitY);
    private static readonly Matrix4x4 Projection = Raymath.MatrixPerspective(60.0 * Math.PI / 180.0, 16.0 / 9.0, 0.1, 500.0);

    [Theory]
    [InlineData(0f, 0f, -10f, 1f, 1f, 1f, false)] // straight ahead
    [InlineData(0f, 0f, 10f, 1f, 1f, 1f, true)] // behind the camera
    [InlineData(0f, 0f, -0.3f, 1f, 1f, 1f, false)] // the near plane cuts through it
    [InlineData(100f, 0f, -10f, 1f, 1f, 1f, true)] // far off to the right
    [InlineData(-100f, 0f, -10f, 1f, 1f, 1f, true)] // far off to the left
    [InlineData(0f, 60f, -10f, 1f, 1f, 1f, true)] // high above the view
    [InlineData(10.26f, 0f, -10f, 1f, 1f, 1f, false)] // centred on the right edge of the view
    [InlineData(0f, 0f, -600f, 1f, 1f, 1f, true)] // past the far plane
    [InlineData(0f, 0f, -499.8f, 1f, 1f, 1f, false)] // reaching over the far plane
    [InlineData(0f, -2f, 0f, 1000f, 1f, 1000f, false)] // a ground slab the camera stands over
    [InlineData(30f, 0f, 0f, 1f, 1f, 1f, true)] // beside the camera, out of the side
    [InlineData(30f, 0f, 0f, 1f, 1f, 80f, false)] // a long wall beside the camera that runs into the view
    public void Only_shapes_wholly_outside_the_view_are_left_out(float x, float y, float z, float sx, float sy, float sz, bool outside)
    {
        var model = Raymath.MatrixMultiply(Raymath.MatrixScale(sx, sy, sz), Raymath.MatrixTranslate(x, y, z));
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, View), Projection);

        Assert.Equal(outside, ViewCulling.Outside(mvp));
    }

    [Fact]
    public void A_turned_beam_whose_end_alone_reaches_into_the_view_is_kept()
    {
        // A beam 6 m long lying just right of the view's edge at 10 m; turned 30 degrees, its near end swings
        // back past the edge while its centre stays outside.
        var edge = 10f * MathF.Tan(MathF.PI / 6f) * 16f / 9f;
        var beam = Raymath.MatrixScale(6f, 1f, 0.2f);
        var place = Raymath.MatrixTranslate(edge + 3.2f, 0f, -10f);
        var lying = Raymath.MatrixMultiply(beam, place);
        var turned = Raymath.MatrixMultiply(Raymath.MatrixMultiply(beam, Raymath.MatrixRotateY(-MathF.PI / 6f)), place);

        Assert.True(ViewCulling.Outside(Raymath.MatrixMultiply(Raymath.MatrixMultiply(lying, View), Projection)));
        Assert.False(ViewCulling.Outside(Raymath.MatrixMultiply(Raymath.MatrixMultiply(turned, View), Projection)));
    }
}
