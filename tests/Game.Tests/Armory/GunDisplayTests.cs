/*
 * Checks that a gun on display touches the top of its stand, neither sinking in nor floating, for
 * each gun kind at two display lengths. The test builds a room with one gun, lets the display
 * sway, and measures the lowest point of the gun's shapes in world space at several moments.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Scenes.Store;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Armory;

public sealed class GunDisplayTests
{
    public static TheoryData<GunKind, float> Guns
    {
        get
        {
            var rows = new TheoryData<GunKind, float>();
            foreach (var kind in Enum.GetValues<GunKind>())
            {
                rows.Add(kind, 1.6f);
                rows.Add(kind, 0.7f);
            }

            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void A_displayed_gun_rests_on_the_stand_top_at_every_swing(GunKind kind, float shownLength)
    {
        var t = new GameTestWorld([new SceneDefinition("Room", w => GunDisplay.Build(w, [("Gun", kind, shownLength)]))]).Start("Room");

        // The sway turns the display about the vertical only, so the lowest point must hold at every phase.
        for (var frame = 0; frame < 4; frame++)
        {
            // The height is measured after 60, 120, 180 and 240 frames, each at a later point of
            // the sway.
            t.Frames(60);
            var lowest = LowestCorner(t.Object("Gun"));
            Assert.InRange(lowest, ArmoryRoom.StandTop - 0.002f, ArmoryRoom.StandTop + 0.002f);
        }
    }

    // The lowest corner of any shape under the holder, each shape's unit box taken into the world.
    private static float LowestCorner(SceneObject root)
    {
        // Starting from the largest float makes a gun without shapes fail the range check instead
        // of passing it.
        var lowest = float.MaxValue;
        var pending = new Stack<SceneObject>([root]);
        while (pending.Count > 0)
        {
            var o = pending.Pop();
            // Children are pushed before the shape check, so shapes below a plain grouping object
            // are still reached.
            foreach (var child in o.Children)
            {
                pending.Push(child);
            }

            if (o.GetComponent<Shape>() is null)
            {
                continue;
            }

            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of the corner number choose the side on x, y and z. Corner 5 is
                // binary 101 and gives (0.5, -0.5, 0.5).
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                lowest = MathF.Min(lowest, Vector3.Transform(local, o.Node.LocalToWorld).Y);
            }
        }

        return lowest;
    }
}
