/*
 * Checks when overlapping colliders report OnTriggerEnter, and to whom. Volume gives each object a
 * box, perhaps a body, and a Recorder; the recorders of a test write into one shared list, which
 * Entries cuts down to the enter calls. The tests place or hide objects, run a few frames so that
 * physics can notice, and compare the list.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Longer than a fixed step of 0.02 s, so each frame run with it holds at least one physics
    /// step.
    /// </summary>
    private const float PhysicsFrame = 1f / 30f;

    private static SceneObject Volume(World w, string name, List<string> calls, Vector3 position, bool trigger, bool body)
    {
        var o = w.CreateObject(name);
        o.Node.Position = position;
        // Boxes 2 across overlap while their centres are less than 2 apart on each axis: 1 apart
        // is inside, 10 apart is well clear.
        o.AddComponent(new BoxCollider { IsTrigger = trigger, Size = new Vector3(2f) });
        if (body)
        {
            // Without gravity the body stays where the test puts it, so an overlap starts or ends
            // only by the test's own moves.
            o.AddComponent(new RigidBody { UseGravity = false });
        }

        o.AddComponent(new Recorder(calls));
        return o;
    }

    /// <summary>
    /// Keeps the order of the calls, so the tests can check who is told first as well as how often.
    /// </summary>
    private static List<string> Entries(List<string> calls) => [.. calls.Where(c => c.Contains("OnTriggerEnter", StringComparison.Ordinal))];

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, true, true)]
    [InlineData(true, true, true, true)]
    public void An_overlap_with_a_trigger_is_reported_once_to_both_sides_when_either_has_a_body(bool zoneBody, bool otherBody, bool otherIsTrigger, bool reported)
    {
        var calls = new List<string>();
        var world = TestWorld.Started(w =>
        {
            Volume(w, "zone", calls, Vector3.Zero, trigger: true, body: zoneBody);
            Volume(w, "other", calls, new Vector3(1f, 0f, 0f), trigger: otherIsTrigger, body: otherBody);
        });

        // Five frames with the overlap lasting throughout: a report per step would show up as
        // extra entries.
        world.Run(5, PhysicsFrame);

        // One call on each side, the zone's first, even when both volumes are triggers. With no
        // body on either side the list stays empty.
        string[] expected = reported ? ["zone:OnTriggerEnter(other)", "other:OnTriggerEnter(zone)"] : [];
        Assert.Equal(expected, Entries(calls));
    }

    [Fact]
    public void Leaving_and_entering_again_reports_a_new_entry()
    {
        var calls = new List<string>();
        SceneObject? visitor = null;
        var world = TestWorld.Started(w =>
        {
            Volume(w, "zone", calls, Vector3.Zero, trigger: true, body: false);
            visitor = Volume(w, "visitor", calls, new Vector3(10f, 0f, 0f), trigger: false, body: true);
        });
        world.Run(3, PhysicsFrame);
        Assert.Empty(Entries(calls));

        visitor!.Node.Position = new Vector3(1f, 0f, 0f);
        world.Run(3, PhysicsFrame);
        // This move stays inside the zone, so it must add nothing to the pair of calls from the
        // first entry.
        visitor.Node.Position = new Vector3(0.5f, 0f, 0f);
        world.Run(3, PhysicsFrame);
        Assert.Equal(["zone:OnTriggerEnter(visitor)", "visitor:OnTriggerEnter(zone)"], Entries(calls));

        visitor.Node.Position = new Vector3(10f, 0f, 0f);
        world.Run(3, PhysicsFrame);
        visitor.Node.Position = Vector3.Zero;
        world.Run(3, PhysicsFrame);
        // The second visit adds one call on each side to the two already there. The frames run at
        // x 10 matter: without them physics would not see the visitor leave.
        Assert.Equal(4, Entries(calls).Count);
    }

    [Fact]
    public void A_trigger_reports_nothing_while_hidden_and_an_entry_once_shown_again_inside()
    {
        var calls = new List<string>();
        SceneObject? zone = null;
        var world = TestWorld.Started(w =>
        {
            zone = Volume(w, "zone", calls, Vector3.Zero, trigger: true, body: false);
            Volume(w, "visitor", calls, Vector3.Zero, trigger: false, body: true);
        });
        world.Run(3, PhysicsFrame);
        zone!.SetShown(false);
        // Drops the entry reported before hiding, so the list holds what happens from here on.
        calls.Clear();

        world.Run(3, PhysicsFrame);
        Assert.Empty(Entries(calls));

        zone.SetShown(true);
        world.Run(3, PhysicsFrame);
        // Neither object has moved, yet showing the zone again counts as a new entry, so hiding
        // must have ended the old overlap.
        Assert.Equal(["zone:OnTriggerEnter(visitor)", "visitor:OnTriggerEnter(zone)"], Entries(calls));
    }
}
