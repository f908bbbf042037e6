/*
 * Checks the dust and the push that a hovering helicopter's rotor makes, by running a headless
 * game world rather than the wash code alone. Each test has Hovering build an arena with a
 * helicopter over Pad, steps it at 60 frames a second, then reads the outcome from the world's
 * GroundDust or the player's node. The hub stays straight above Pad, so level distances are taken
 * from there, while height, ground and the player's place vary.
 */
using System.Numerics;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Dust;
using Duststrike.Game.Mission.Extras;
using Duststrike.Game.Scenes.Missions.Extras;
using Duststrike.Game.Tests.Kit;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Scenes;

public sealed class RotorWashTests
{
    private static readonly Vector3 Pad = new(-6f, 0f, 4f);

    /// <summary>The helicopter hovering with its hub <paramref name="height"/> metres over a sand floor, the player standing at <paramref name="player"/>.</summary>
    private static GameTestWorld Hovering(float height, Vector3 player, SurfaceKind ground = SurfaceKind.Sand)
    {
        // The hub stands 1.1 m above the helicopter's origin.
        var at = Pad + new Vector3(0f, height - 1.1f, 0f);
        // The world comes back two frames old, so a following Seconds(1f) ends 62 frames after
        // Arena.Start returned.
        return Arena.Start(player, 0f, w =>
        {
            w.Find("Floor")!.AddComponent<SurfaceMaterial>().Kind = ground;
            // A route of one point, equal to the start, at zero speed keeps the hub over Pad for
            // the whole run.
            Helicopter.Build(w, at, [at], speed: 0f);
        }).Frames(2);
    }

    /// <summary>
    /// Height is dropped: a mote at (0, 1, 4) counts as 6 m away, whatever its Y.
    /// </summary>
    private static float Across(Vector3 p) => new Vector2(p.X - Pad.X, p.Z - Pad.Z).Length();

    [Theory]
    [InlineData(12f)]
    [InlineData(24f)]
    public void The_wash_rings_the_ground_below_the_hub_wider_the_higher_it_hovers(float height)
    {
        var t = Hovering(height, new Vector3(25f, 0f, -25f));

        t.Seconds(2f);

        var motes = GroundDust.Of(t.World).Shown(DustKind.Wash).ToList();
        Assert.True(motes.Count > 10, $"{motes.Count} motes");
        var ring = RotorWash.RingRadius(height);
        Assert.All(motes, m =>
        {
            Assert.InRange(m.Node.Position.Y, 0f, 1.5f);
            // For a ring of 10 m this accepts motes from 7 m to 13 m out.
            Assert.InRange(Across(m.Node.Position), ring * 0.7f, ring + 3f);
        });

        // All the way round, not in one place: the motes' middle is the point under the hub.
        var middle = motes.Aggregate(Vector3.Zero, (sum, m) => sum + m.Node.Position) / motes.Count;
        // Motes gathered on one side would average out near a full radius away, while an even ring
        // cancels to about zero.
        Assert.True(Across(middle) < ring * 0.25f, $"the ring's middle is {Across(middle)} m off the point below the hub");
    }

    [Fact]
    public void Lower_is_thicker_and_beyond_its_reach_the_wash_stirs_nothing()
    {
        // Three separate worlds run for the same time, so their Emitted totals compare directly.
        var low = Hovering(10f, new Vector3(25f, 0f, -25f)).Seconds(1f);
        var high = Hovering(30f, new Vector3(25f, 0f, -25f)).Seconds(1f);
        var beyond = Hovering(RotorWash.Reach + 5f, new Vector3(25f, 0f, -25f)).Seconds(1f);

        Assert.True(GroundDust.Of(low.World).Emitted > GroundDust.Of(high.World).Emitted * 1.5f, $"{GroundDust.Of(low.World).Emitted} motes low, {GroundDust.Of(high.World).Emitted} high");
        Assert.True(GroundDust.Of(high.World).Emitted > 0);
        Assert.Equal(0, GroundDust.Of(beyond.World).Emitted);
    }

    [Theory]
    [InlineData(SurfaceKind.Sand)]
    [InlineData(SurfaceKind.Stone)]
    public void Over_sand_it_lifts_sand_and_over_a_street_grit(SurfaceKind ground)
    {
        var t = Hovering(12f, new Vector3(25f, 0f, -25f), ground).Seconds(1f);

        var wanted = ground == SurfaceKind.Sand ? GroundDust.SandDust : GroundDust.Grit;
        Assert.All(GroundDust.Of(t.World).Shown(DustKind.Wash), m =>
        {
            var c = m.GetComponent<Engine.Rendering.Shape>()!.Color;
            // Alpha is left out, so a mote's opacity cannot fail the test.
            Assert.Equal((wanted.R, wanted.G, wanted.B), (c.R, c.G, c.B));
        });
    }

    [Theory]
    [InlineData(10f, 4f, true)]
    [InlineData(10f, 30f, false)] // outside the ring
    [InlineData(RotorWash.Reach + 10f, 4f, false)] // too high to reach the ground
    public void A_player_under_the_rotor_is_pushed_gently_outward(float height, float offset, bool pushed)
    {
        var start = Pad + new Vector3(offset, 0f, 0f);
        var t = Hovering(height, start);

        t.Seconds(2f);

        var moved = t.Object(FirstPersonNames.Player).Node.Position - start;
        if (!pushed)
        {
            Assert.True(moved.Length() < 0.01f, $"moved {moved}");
            return;
        }

        // Outward (along +X here), not up or sideways, and no faster than the strongest push allows.
        Assert.True(moved.X > 0.3f, $"moved {moved}");
        // Two seconds at the strongest push bounds the distance: a limit of 1 m/s would allow 2 m.
        Assert.True(moved.X < RotorWash.StrongestPush * 2f);
        Assert.True(MathF.Abs(moved.Z) < 0.05f && MathF.Abs(moved.Y) < 0.01f, $"moved {moved}");
    }
}
