using System.Numerics;
using CsCheck;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Physics;

namespace Duststrike.Engine.Tests.Physics;

/// <summary>
/// The overlap query looks only near its box, yet must answer as a scan of every collider would: the same
/// colliders in the same order, whatever has moved, turned, grown, been hidden or disabled since they were filed;
/// so must the outline query the triggers make.
/// </summary>
public sealed class OverlapQueryTests
{
    private enum Step
    {
        Query,
        Move,
        MoveParent,
        Turn,
        Resize,
        Hide,
        Disable,
        Add,
    }

    private readonly record struct Action(Step Step, int Pick, Vector3 At, Vector3 Size, bool Flag);

    // Places up to 60 m apart, so a query box meets a few of the squares, and sizes from crates to long walls.
    private static readonly Gen<Vector3> Places = VectorGen.Within(-60f, 60f, -3f, 6f, -60f, 60f);

    private static readonly Gen<Vector3> Sizes = VectorGen.Within(0.1f, 30f, 0.1f, 6f, 0.1f, 30f);

    private static readonly Gen<Action> Actions = Gen.Frequency(
        (6, Gen.Select(Places, Sizes, Gen.Bool).Select((at, size, triggers) => new Action(Step.Query, 0, at, size, triggers))),
        (4, Gen.Select(Gen.Enum<Step>(), Gen.Int[0, 1000], Places, Sizes, Gen.Bool).Select((step, pick, at, size, flag) => new Action(step, pick, at, size, flag))));

    [Fact]
    public void An_overlap_query_finds_what_a_scan_of_every_collider_finds_in_the_same_order()
    {
        Gen.Select(Gen.Select(Places, Sizes, Gen.Bool, Gen.Float[0f, 360f]).Array[1, 40], Actions.Array[1, 60]).Sample((boxes, actions) =>
        {
            var colliders = new List<BoxCollider>();
            SceneObject parent = null!;
            var world = TestWorld.Started(w =>
            {
                parent = w.CreateObject("group");
                for (var i = 0; i < boxes.Length; i++)
                {
                    var (at, size, trigger, yaw) = boxes[i];

                    // Every third box hangs under one parent, so moving that parent moves them all.
                    var o = w.CreateObject($"box {i}", i % 3 == 0 ? parent : null);
                    o.Node.Position = at;
                    o.Node.Rotation = EulerAngles.ToRotation(new Vector3(0f, yaw, 0f));
                    colliders.Add(o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger }));
                }

                // Ground as wide as the map, which is never filed in squares.
                w.CreateObject("ground").AddComponent(new HeightFieldCollider { Field = new HeightField(-80f, -80f, 40f, 4, 4, new float[25]) });
            });

            var found = new List<Collider>();
            foreach (var action in actions)
            {
                Apply(world, action, colliders, parent, found);
            }
        });
    }

    private static void Apply(World world, Action action, List<BoxCollider> colliders, SceneObject parent, List<Collider> found)
    {
        var c = colliders[action.Pick % colliders.Count];
        switch (action.Step)
        {
            case Step.Query:
                var box = Bounds.FromCenter(action.At, action.Size);
                world.Physics.OverlapBox(box, found, action.Flag);
                Assert.Equal(Scan(world, box, action.Flag), found);

                // What triggers ask: anything enabled whose outline meets the box.
                world.Physics.Grid.OutlinesOverlapping(box, [.. world.Physics.Colliders], found);
                Assert.Equal(world.Physics.Colliders.Where(c => c.IsActiveAndEnabled && c.WorldBounds.Overlaps(box)), found);
                break;
            case Step.Move:
                c.Node.Position = action.At;
                break;
            case Step.MoveParent:
                parent.Node.Position = action.At;
                break;
            case Step.Turn:
                c.Node.Rotation = EulerAngles.ToRotation(action.At * 6f);
                break;
            case Step.Resize:
                if (action.Flag)
                {
                    c.Size = action.Size;
                }
                else
                {
                    c.Center = action.At * 0.1f;
                }

                break;
            case Step.Hide:
                c.Object.SetShown(!c.Object.ShownSelf);
                break;
            case Step.Disable:
                c.Enabled = !c.Enabled;
                break;
            case Step.Add:
                var o = world.CreateObject($"added {colliders.Count}", action.Flag ? parent : null);
                o.Node.Position = action.At;
                colliders.Add(o.AddComponent(new BoxCollider { Size = action.Size }));

                // A component made during play joins the physics at the next frame.
                world.Step(1f / 60f);
                break;
        }
    }

    /// <summary>What the query answered before it looked near its box only: every enabled collider in turn.</summary>
    private static List<Collider> Scan(World world, in Bounds box, bool includeTriggers)
    {
        var hits = new List<Collider>();
        foreach (var c in world.Physics.Colliders)
        {
            if ((!c.IsTrigger || includeTriggers) && c.IsActiveAndEnabled && c.Overlaps(box))
            {
                hits.Add(c);
            }
        }

        return hits;
    }
}
