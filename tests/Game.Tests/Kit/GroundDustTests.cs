/*
 * Walks, sprints, jumps and shoots on floors of different surfaces and reads the motes that
 * GroundDust keeps for the world. The tests use its running total (Emitted), its visible motes of
 * a kind (Shown) and its count of live ones (Live). Player tests start at the origin, so a
 * position along Z doubles as distance covered. The last test demands that stepping with dust in
 * the air allocates no managed memory once the pools are warm.
 */
using System.Numerics;
using Duststrike.Engine.Input;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Dust;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

public sealed class GroundDustTests
{
    /// <summary>
    /// The callback marks the floor with its surface, and FootDust is then attached to the player
    /// by hand. The two frames let the world settle before a test feeds input.
    /// </summary>
    private static GameTestWorld WalkingOn(SurfaceKind ground)
    {
        var t = Arena.Start(Vector3.Zero, 0f, w => w.Find("Floor")!.AddComponent<SurfaceMaterial>().Kind = ground);
        FootDust.Attach(t.Object(FirstPersonNames.Player));
        return t.Frames(2);
    }

    private static GroundDust Dust(GameTestWorld t) => GroundDust.Of(t.World);

    [Theory]
    [InlineData(SurfaceKind.Sand, true)]
    [InlineData(SurfaceKind.Stone, false)]
    [InlineData(SurfaceKind.Metal, false)]
    [InlineData(SurfaceKind.Grass, false)]
    public void Footfalls_raise_dust_at_the_feet_on_sand_only(SurfaceKind ground, bool dusty)
    {
        var t = WalkingOn(ground);

        t.Hold(Key.W, 60);

        var dust = Dust(t);
        if (!dusty)
        {
            // Emitted counts dust of all kinds, so zero rules out more than footfalls.
            Assert.Equal(0, dust.Emitted);
            return;
        }

        // About four metres walked: a puff every stride, each low over the track behind the feet.
        Assert.InRange(dust.Emitted, 3, 5);
        var puffs = dust.Shown(DustKind.Footfall).ToList();
        Assert.NotEmpty(puffs);
        Assert.All(puffs, p =>
        {
            Assert.InRange(p.Node.Position.Y, 0f, 0.8f);
            // The player starts at Z 0 and walks towards positive Z, so the puffs must lie along
            // that track.
            Assert.InRange(p.Node.Position.Z, 0.5f, 4.5f);
            Assert.InRange(MathF.Abs(p.Node.Position.X), 0f, 0.5f);
        });
    }

    [Fact]
    public void A_sprint_throws_more_and_bigger_dust_a_metre_than_a_walk()
    {
        var walk = WalkingOn(SurfaceKind.Sand).Hold(Key.W, 90);
        // Z alone gives the distance, as the walk starts at the origin and runs straight along
        // that axis.
        var walked = walk.Object(FirstPersonNames.Player).Node.Position.Z;
        var walkBiggest = Dust(walk).Shown(DustKind.Footfall).Max(p => p.Node.LocalScale.X);

        var sprint = WalkingOn(SurfaceKind.Sand);
        // Shift goes down before W, so the whole stretch is run and no walked start dilutes the
        // figures.
        sprint.World.Input.FeedKey(Key.LeftShift, true);
        sprint.Hold(Key.W, 90);
        var sprinted = sprint.Object(FirstPersonNames.Player).Node.Position.Z;
        var sprintBiggest = Dust(sprint).Shown(DustKind.Footfall).Max(p => p.Node.LocalScale.X);

        Assert.True(sprinted > walked * 1.4f, $"sprinted {sprinted} m, walked {walked} m");
        // Compared per metre, because a sprint covers more ground in the same 90 frames. If a walk
        // raised 6 motes over 6 m, that is 1 a metre, and the sprint would need more than 1.5 a
        // metre.
        Assert.True(Dust(sprint).Emitted / sprinted > 1.5f * Dust(walk).Emitted / walked, $"{Dust(sprint).Emitted} motes over {sprinted} m against {Dust(walk).Emitted} over {walked} m");
        Assert.True(sprintBiggest > walkBiggest, $"biggest sprint puff {sprintBiggest}, walk {walkBiggest}");
    }

    [Theory]
    [InlineData(SurfaceKind.Sand, true)]
    [InlineData(SurfaceKind.Stone, false)]
    public void Landing_from_a_jump_rings_the_feet_with_dust_on_sand(SurfaceKind ground, bool dusty)
    {
        var t = WalkingOn(ground);

        t.Hold(Key.Space, 1).Seconds(0.8f);

        var ring = Dust(t).Shown(DustKind.Landing).ToList();
        Assert.Equal(dusty, ring.Count >= 5);
        // The jump goes straight up from the origin, so the horizontal length of a mote's position
        // is its distance from the feet. The lower bound makes it a ring, not a heap under the
        // player.
        Assert.All(ring, p => Assert.InRange(new Vector2(p.Node.Position.X, p.Node.Position.Z).Length(), 0.2f, 2.5f));
    }

    [Fact]
    public void A_soldier_walking_its_beat_on_sand_kicks_up_dust_where_it_walks()
    {
        // The player is placed 80 m off so that the dust read at the end is the soldier's own.
        var scene = new CombatTestScene
        {
            PlayerPosition = new Vector3(0f, 0f, -80f),
            Extra = w => Arena.Box(w, "Sand", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f)).AddComponent<SurfaceMaterial>().Kind = SurfaceKind.Sand,
        };
        // A yaw of 90 sends the soldier along positive X. With a beat of 4 m its puffs should lie
        // between 0 and 4, and the check below allows half a metre at both ends.
        scene.Soldiers.Add((Vector3.Zero, 90f));
        var game = scene.Start();
        game.Soldier().PatrolDistance = 4f;

        game.Seconds(3f);

        var puffs = GroundDust.Of(game.World).Shown(DustKind.Footfall).ToList();
        Assert.NotEmpty(puffs);
        Assert.All(puffs, p => Assert.InRange(p.Node.Position.X, -0.5f, 4.5f));
    }

    [Fact]
    public void A_bullet_into_sand_throws_a_tall_plume_that_outlasts_the_stone_puff()
    {
        // The player stands on stone, so its feet add nothing to Emitted. The plume follows the
        // surface handed to Burst, not the floor under the point.
        var t = WalkingOn(SurfaceKind.Stone);
        var impacts = ImpactEffects.Of(t.World);
        var at = new Vector3(3f, 0f, 6f);

        impacts.Burst(at, Vector3.UnitY, SurfaceKind.Stone);
        t.Frames();
        Assert.Equal(0, Dust(t).Emitted);

        impacts.Burst(at, Vector3.UnitY, SurfaceKind.Sand);
        t.Frames();
        var plume = Dust(t).Shown(DustKind.Plume).ToList();
        Assert.True(plume.Count >= 3, $"{plume.Count} motes in the plume");
        // One mote more than 1.8 times as tall as it is wide is enough; the others may be rounder.
        Assert.Contains(plume, p => p.Node.LocalScale.Y > 1.8f * p.Node.LocalScale.X);
        Assert.All(plume, p => Assert.InRange(Vector3.Distance(p.Node.Position, at), 0f, 1f));

        // The stone's puff is long gone by now; the plume still stands, higher than it started.
        t.Seconds(1.2f);
        var standing = Dust(t).Shown(DustKind.Plume).ToList();
        Assert.NotEmpty(standing);
        Assert.Contains(standing, p => p.Node.Position.Y > 1f);
        Assert.DoesNotContain(t.World.Find(ImpactEffects.Name)!.Children, c => c.Name == WeaponImpacts.PuffName && c.ShownSelf);

        // By now 2.2 seconds have passed since the burst, and the last plume mote must be back in
        // the pool.
        t.Seconds(1f);
        Assert.Equal(0, Dust(t).Live(DustKind.Plume));
    }

    [Fact]
    public void Steady_frames_of_dust_allocate_nothing()
    {
        var t = WalkingOn(SurfaceKind.Sand);
        var impacts = ImpactEffects.Of(t.World);
        t.World.Input.FeedKey(Key.LeftShift, true);
        t.World.Input.FeedKey(Key.W, true);

        // Warm up: every pool made, every mote used, every path taken (the run stays on the 60 m floor).
        for (var i = 0; i < 120; i++)
        {
            impacts.Burst(new Vector3(0f, 0f, 8f), Vector3.UnitY, SurfaceKind.Sand);
            t.Frames();
        }

        // This counter covers the current thread only, so it measures the stepping done in the
        // loop below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            impacts.Burst(new Vector3(0f, 0f, 8f), Vector3.UnitY, SurfaceKind.Sand);
            // Calls Step directly, which leaves whatever Frames does itself out of the
            // measurement.
            t.World.Step(GameTestWorld.Step);
        }

        // Taken before the asserts, whose own calls and message strings may allocate and would
        // spoil the exact zero.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without live footfall dust, a zero would prove nothing about its cost.
        Assert.True(Dust(t).Live(DustKind.Footfall) > 0, "the run raised no footfall dust");
        Assert.Equal(0L, allocated);
    }
}
