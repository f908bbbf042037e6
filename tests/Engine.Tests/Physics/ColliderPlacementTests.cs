/*
 * Applies random runs of edits to a box collider three nodes deep and checks its reported world
 * box against one computed afresh. Each sample builds its own world, with the box on the lowest of
 * a chain of objects. Apply carries out one change on the chain or the box, and AssertPlacedNow
 * both reads the collider's box and compares it. Those reads are part of the test, since they
 * decide whether the kept box is fresh when the next change arrives.
 */
using System.Numerics;
using CsCheck;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Physics;

namespace Duststrike.Engine.Tests.Physics;

/// <summary>A box collider keeps its world box between reads; whatever moves it or the nodes above it, the box it reports is the one its node places now.</summary>
public sealed class ColliderPlacementTests
{
    private enum Edit
    {
        Move,
        Turn,
        Scale,
        Centre,
        Resize,
        Reparent,
    }

    /// <summary>
    /// Target indexes the chain: 0 is the top, 1 the middle, 2 the collider's own object. Centre
    /// and Resize ignore it, and only Reparent uses KeepPose.
    /// </summary>
    private readonly record struct Change(Edit Edit, int Target, Vector3 Value, bool KeepPose, bool ReadAfter);

    private static readonly Gen<Vector3> Values = VectorGen.Within(-5f, 5f);

    private static readonly Gen<Change> Changes = Gen.Select(Gen.Enum<Edit>(), Gen.Int[0, 2], Values, Gen.Bool, Gen.Bool)
        .Select((edit, target, value, keep, read) => new Change(edit, target, value, keep, read));

    [Fact]
    public void The_world_box_follows_every_change_to_the_box_its_node_and_the_nodes_above()
    {
        Changes.Array[1, 30].Sample(changes =>
        {
            BoxCollider box = null!;
            SceneObject[] chain = [];
            TestWorld.Started(w =>
            {
                var top = w.CreateObject("top");
                var middle = w.CreateObject("middle", top);
                var own = w.CreateObject("own", middle);
                chain = [top, middle, own];
                box = own.AddComponent(new BoxCollider { Center = new Vector3(0.5f, 1f, 0f), Size = new Vector3(2f, 1f, 3f) });
            });

            // This read comes before the first change, so that change already has a kept box to
            // make stale.
            AssertPlacedNow(box);
            foreach (var change in changes)
            {
                Apply(change, chain, box);

                // Reading between some changes and not others leaves the cache both fresh and stale when the next one comes.
                if (change.ReadAfter)
                {
                    AssertPlacedNow(box);
                }
            }

            // Checks the end state even when no change in the run asked for a read.
            AssertPlacedNow(box);
        });
    }

    private static void Apply(Change change, SceneObject[] chain, BoxCollider box)
    {
        var node = chain[change.Target].Node;
        switch (change.Edit)
        {
            case Edit.Move:
                node.Position = change.Value;
                break;
            case Edit.Turn:
                // Values reach 5 either way, so the angles span -350 to 350 degrees.
                node.LocalRotation = EulerAngles.ToRotation(change.Value * 70f);
                break;
            case Edit.Scale:
                // Keeps each scale between 0.1 and 2.6, never zero or negative: -5 gives 2.5 +
                // 0.1.
                node.LocalScale = Vector3.Abs(change.Value * 0.5f) + new Vector3(0.1f);
                break;
            case Edit.Centre:
                box.Center = change.Value;
                break;
            case Edit.Resize:
                box.Size = Vector3.Abs(change.Value) + new Vector3(0.05f);
                break;
            // Only the lowest object changes parent, so no loop can form. Afterwards an edit to
            // the top or middle may no longer reach the box, which must then stay put.
            case Edit.Reparent:
                // The collider's own object goes under the top, the middle or to the root.
                chain[2].SetParent(change.Target == 2 ? null : chain[change.Target], change.KeepPose);
                break;
        }
    }

    private static void AssertPlacedNow(BoxCollider box)
    {
        // The asserts below allow no tolerance, so the collider must arrive at exactly the floats
        // that FromLocal gives here.
        var expected = OrientedBox.FromLocal(box.Center, box.Size, box.Node.LocalToWorld);
        var actual = box.WorldBox;
        Assert.Equal(expected.Center, actual.Center);
        Assert.Equal(expected.AxisX, actual.AxisX);
        Assert.Equal(expected.AxisY, actual.AxisY);
        Assert.Equal(expected.AxisZ, actual.AxisZ);
        Assert.Equal(expected.HalfExtents, actual.HalfExtents);
        Assert.Equal(expected.Bounds, box.WorldBounds);
    }
}
