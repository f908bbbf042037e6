/*
 * Checks the layout arithmetic of UI rectangles and the scaling of the canvas to the window. One
 * test places the same anchors, pivot, position and size both directly on the canvas and inside an
 * offset parent, then compares the resulting rectangles. The other changes the window size and
 * checks the scale, the canvas size and where a corner-anchored element ends up on screen.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Engine.Tests.UI;

public sealed class UIRectTests
{
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// Size is added to the span between the anchors, so a negative size is an inset. With anchors
    /// 0 to 0.5 on a 1280 wide canvas and a width of -20, the result is 640 - 20 = 620 wide. The
    /// pivot is the point of the rectangle that Position places: anchored at 1 with pivot 0.5,
    /// position -60 and width 80, the left edge is 1280 - 60 - 40 = 1180.
    /// </summary>
    private static UIRect Rect(World w, SceneObject? parent, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float width, float height)
    {
        var rect = w.CreateObject("rect", parent).AddComponent<UIRect>();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.Position = new Vector2(posX, posY);
        rect.Size = new Vector2(width, height);
        return rect;
    }

    // Anchors, pivot, position, size → rectangle on the 1280 x 720 canvas, and inside a parent at (100, 50, 400, 200).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f, 200f, 100f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 20f, 10f, 100f, 40f, 20f, 10f, 100f, 40f, 120f, 60f, 100f, 40f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -10f, 100f, 40f, 1160f, 670f, 100f, 40f, 380f, 200f, 100f, 40f)]
    [InlineData(1f, 0f, 1f, 0f, 0.5f, 0.5f, -60f, 30f, 80f, 20f, 1180f, 20f, 80f, 20f, 400f, 70f, 80f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 1260f, 700f, 110f, 60f, 380f, 180f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 60f, 0f, 660f, 1280f, 60f, 100f, 190f, 400f, 60f)]
    [InlineData(0f, 0f, 0.5f, 1f, 0f, 0f, 10f, 0f, -20f, 0f, 10f, 0f, 620f, 720f, 110f, 50f, 180f, 200f)]
    public void Anchors_pivot_position_and_size_place_the_rectangle_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float width, float height,
        float canvasX, float canvasY, float canvasW, float canvasH, float nestedX, float nestedY, float nestedW, float nestedH)
    {
        UIRect? onCanvas = null;
        UIRect? nested = null;
        TestWorld.Started(w =>
        {
            onCanvas = Rect(w, null, minX, minY, maxX, maxY, pivotX, pivotY, posX, posY, width, height);
            var parent = w.CreateObject("panel");
            parent.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(100f, 50f), new Vector2(400f, 200f));
            nested = Rect(w, parent, minX, minY, maxX, maxY, pivotX, pivotY, posX, posY, width, height);
        });

        // Both results are in canvas units, so the nested one includes its parent's offset:
        // position 20 inside a parent at 100 gives 120.
        AssertRect(new RectF(canvasX, canvasY, canvasW, canvasH), onCanvas!.CanvasRect);
        AssertRect(new RectF(nestedX, nestedY, nestedW, nestedH), nested!.CanvasRect);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 1000 x 1000 that is 0.78125
    /// against about 1.39, so the canvas is 1000 / 0.78125 = 1280 units each way. The canvas never
    /// gets smaller than 1280 x 720 in these rows.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(1000, 1000, 0.78125f, 1280f, 1280f)]
    [InlineData(2560, 720, 1f, 2560f, 720f)]
    public void The_canvas_scales_uniformly_and_grows_along_the_longer_side(int width, int height, float scale, float canvasW, float canvasH)
    {
        UIRect? corner = null;
        var world = TestWorld.Started(w =>
            corner = w.CreateObject("corner").AddComponent<UIRect>().Place(Vector2.One, Vector2.Zero, new Vector2(50f, 50f)));

        // The window changes after the scene is built and no frame is run, so the scale and the
        // corner's rectangle must follow at once.
        world.UI.SetScreenSize(width, height);

        Assert.Equal(scale, world.UI.Scale, 5);
        Assert.Equal(new Vector2(canvasW, canvasH), world.UI.CanvasSize);

        // Anchored to the bottom-right corner, it ends at the window's corner whatever the window.
        var bottomRight = world.UI.CanvasToScreen(new Vector2(corner!.CanvasRect.Right, corner.CanvasRect.Bottom));
        Assert.Equal(width, bottomRight.X, 2);
        Assert.Equal(height, bottomRight.Y, 2);
    }
}
