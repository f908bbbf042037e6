/*
 * Paints the three map pictures from flat coloured panels. Each public painter creates a backing
 * panel through Frame, adds shapes to it with Block and returns it, so one scene can be drawn at
 * different sizes. Coordinates are fractions of the picture counted from its top-left corner,
 * which Block turns into lengths using the frame's size. Later shapes cover earlier ones, so the
 * order of the calls is part of the drawing.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Scenes;

/// <summary>
/// The little paintings of the three maps, laid out from flat panels: the map cards and the level screens
/// show them. Every shape stays inside the picture's frame, since panels do not clip.
/// </summary>
public static class MapSelectionArt
{
    public static SceneObject Desert(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var p = Frame(parent, name, anchor, position, size, Color.FromBytes(232, 150, 82));
        Block(p, name + " Haze", 0f, 0.45f, 1f, 0.25f, Color.FromBytes(242, 190, 120));
        // Width is a fraction of the picture's width and height one of its height, so the size.Y /
        // size.X factor keeps the sun as wide as it is tall. In a 302 x 196 picture both sides
        // come to about 53.
        Block(p, name + " Sun", 0.64f, 0.14f, 0.27f * size.Y / size.X, 0.27f, Color.FromBytes(255, 236, 180), 1f);
        // Both dunes reach below 0.76, where the sand drawn after them hides their lower edges and
        // leaves only the humps.
        Block(p, name + " Far dune", 0.02f, 0.58f, 0.6f, 0.22f, Color.FromBytes(214, 150, 90), 1f);
        Block(p, name + " Near dune", 0.36f, 0.64f, 0.62f, 0.22f, Color.FromBytes(200, 136, 80), 1f);
        Block(p, name + " Sand", 0f, 0.76f, 1f, 0.24f, Color.FromBytes(206, 160, 104));

        // An outpost: a wall, a gate and a watchtower against the dunes.
        var wall = Color.FromBytes(150, 104, 70);
        // Wall, gate and tower all end at 0.78, just below the sand's top edge, so a change to
        // one's top needs a matching change to its height.
        Block(p, name + " Wall", 0.1f, 0.6f, 0.44f, 0.18f, wall);
        Block(p, name + " Gate", 0.28f, 0.66f, 0.08f, 0.12f, Color.FromBytes(80, 56, 40));
        Block(p, name + " Tower", 0.46f, 0.36f, 0.09f, 0.42f, Color.FromBytes(136, 94, 64));
        Block(p, name + " Tower roof", 0.43f, 0.32f, 0.15f, 0.06f, Color.FromBytes(86, 60, 44));
        Block(p, name + " Crates", 0.66f, 0.7f, 0.1f, 0.1f, Color.FromBytes(120, 82, 46));
        return p;
    }

    public static SceneObject City(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var p = Frame(parent, name, anchor, position, size, Color.FromBytes(64, 72, 118));
        Block(p, name + " Dusk", 0f, 0.5f, 1f, 0.3f, Color.FromBytes(178, 104, 110));
        Block(p, name + " Moon", 0.12f, 0.1f, 0.16f * size.Y / size.X, 0.16f, Color.FromBytes(236, 232, 214), 1f);

        // A skyline of blocks with a few lit windows.
        float[] heights = [0.42f, 0.62f, 0.5f, 0.74f, 0.46f, 0.58f];
        // The widths alternate 0.15 and 0.17, so six blocks run from 0.02 to 0.98. Adding a height
        // would push the row past the right edge.
        var x = 0.02f;
        for (var i = 0; i < heights.Length; i++)
        {
            var w = i % 2 == 0 ? 0.15f : 0.17f;
            // Subtracting from 0.86 stands each block on the street's top edge: a height of 0.74
            // starts at 0.12.
            var top = 0.86f - heights[i];
            var tone = (byte)(38 + (i % 3 * 12));
            Block(p, $"{name} Block {(char)('A' + i)}", x, top, w - 0.01f, heights[i], Color.FromBytes(tone, tone, (byte)(tone + 14)));
            for (var row = 0; row < 3; row++)
            {
                // Even blocks light rows 0 and 2, odd ones only row 1. The lowest window ends 0.35
                // below the roof, which still fits the shortest block, 0.42 high.
                if ((i + row) % 2 == 0)
                {
                    Block(p, $"{name} Window {(char)('A' + i)}{(char)('a' + row)}", x + 0.03f, top + 0.06f + (row * 0.12f), 0.04f, 0.05f, Color.FromBytes(250, 206, 110));
                }
            }

            x += w;
        }

        Block(p, name + " Street", 0f, 0.86f, 1f, 0.14f, Color.FromBytes(44, 44, 50));
        Block(p, name + " Lane marks", 0.1f, 0.92f, 0.8f, 0.02f, Color.FromBytes(210, 190, 120));
        return p;
    }

    public static SceneObject Oasis(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var p = Frame(parent, name, anchor, position, size, Color.FromBytes(120, 190, 214));
        Block(p, name + " Horizon", 0f, 0.5f, 1f, 0.16f, Color.FromBytes(188, 218, 214));
        Block(p, name + " Sand", 0f, 0.62f, 1f, 0.38f, Color.FromBytes(222, 188, 130));

        // The hotel that gives the map its fortress, and the pool in its gardens.
        Block(p, name + " Hotel", 0.52f, 0.24f, 0.4f, 0.42f, Color.FromBytes(238, 232, 220));
        Block(p, name + " Hotel roof", 0.5f, 0.2f, 0.44f, 0.05f, Color.FromBytes(170, 92, 70));
        for (var row = 0; row < 3; row++)
        {
            // Four columns end at 0.88 and three rows at 0.58, inside the hotel's right edge at
            // 0.92 and its foot at 0.66.
            for (var col = 0; col < 4; col++)
            {
                Block(p, $"{name} Room {(char)('a' + row)}{(char)('a' + col)}", 0.56f + (col * 0.09f), 0.3f + (row * 0.11f), 0.05f, 0.06f, Color.FromBytes(90, 140, 170));
            }
        }

        Block(p, name + " Pool", 0.3f, 0.72f, 0.46f, 0.16f, Color.FromBytes(60, 150, 200), 1f);
        Block(p, name + " Pool shine", 0.4f, 0.76f, 0.18f, 0.04f, Color.FromBytes(170, 220, 240), 1f);
        Palm(p, name + " Palm west", 0.12f, 0.28f);
        Palm(p, name + " Palm east", 0.36f, 0.36f);
        return p;
    }

    /// <summary>
    /// The trunk's foot stays at 0.76 whatever top is, so a smaller top means a taller palm: 0.28
    /// gives a trunk 0.4 high. The leaves reach 0.08 left of x and 0.04 above top, so smaller
    /// values would leave the picture.
    /// </summary>
    private static void Palm(SceneObject p, string name, float x, float top)
    {
        Block(p, name + " trunk", x, top + 0.08f, 0.03f, 0.68f - top, Color.FromBytes(112, 80, 50));
        Block(p, name + " crown", x - 0.08f, top, 0.19f, 0.12f, Color.FromBytes(56, 118, 60), 1f);
        Block(p, name + " frond", x - 0.04f, top - 0.04f, 0.11f, 0.1f, Color.FromBytes(72, 140, 70), 1f);
    }

    /// <summary>
    /// Taps are declined here and in Block so that a picture laid on a map card does not take them
    /// from the card's button.
    /// </summary>
    private static SceneObject Frame(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color sky) =>
        UiKit.Panel(parent, name, anchor, position, size, sky, takesTaps: false, roundness: 0f);

    /// <summary>A shape placed by fractions of the picture (left, top, width, height), so the art scales with its frame.</summary>
    private static void Block(SceneObject picture, string name, float x, float y, float w, float h, Color color, float roundness = 0f)
    {
        // The frame must carry a UIRect, or this throws. For a 302 x 196 picture, y = 0.76 becomes
        // an offset of about 149.
        var size = picture.GetComponent<UIRect>()!.Size;
        UiKit.Panel(picture, name, UiKit.TopLeft, new Vector2(x * size.X, y * size.Y), new Vector2(w * size.X, h * size.Y), color, takesTaps: false, roundness: roundness);
    }
}
