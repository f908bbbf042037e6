/*
 * Follows a shot to its results: marks on walls, spent casings, damage with its hit markers, and
 * the body a killed soldier leaves. A last theory compares how far the view turns with and without
 * an enemy ahead. Marks and casings are read through the world's ImpactEffects, which reuses a
 * fixed set of decals. Every test builds its own world, and options or soldier settings are put in
 * place before the input that depends on them.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.Physics;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Options;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

public sealed class ImpactAndHitTests
{
    /// <summary>
    /// Builds the hit by hand instead of casting a ray: a point 1 m up on a wall face at Z 5, with
    /// the normal pointing back towards the origin. The caller's X labels the mark, so its position
    /// later tells which hit made it.
    /// </summary>
    private static RaycastHit WallHit(World world, float x)
    {
        var wall = world.CreateObject("Wall");
        var collider = wall.AddComponent<BoxCollider>();
        return new RaycastHit(collider, new Vector3(x, 1f, 5f), -Vector3.UnitZ, 5f);
    }

    [Fact]
    public void The_marks_stay_up_to_the_pool_size_and_a_new_one_takes_the_oldest_place()
    {
        var t = new GameTestWorld([new SceneDefinition("yard", _ => { })]).Start("yard").Frames();
        var extra = 7;
        // Seven hits more than the pool holds, so the first seven marks have to be reused.
        for (var i = 0; i < ImpactEffects.DecalCount + extra; i++)
        {
            WeaponImpacts.Spawn(t.World, WallHit(t.World, i * 0.1f), flesh: false);
        }

        // Waiting shows that marks do not fade with time; only a newer hit takes one away.
        t.Seconds(5f);
        var effects = ImpactEffects.Of(t.World);
        var marks = effects.DecalsOldestFirst().ToList();
        Assert.Equal(ImpactEffects.DecalCount, marks.Count);
        Assert.All(marks, m => Assert.True(m.Shown));
        // Counts objects in the world, not pool entries, so a decal created beyond the pool would
        // show up here.
        Assert.Equal(ImpactEffects.DecalCount, t.World.Objects.Count(o => o.Name == ImpactEffects.DecalName));

        // The first seven went to the newest seven; what is left runs on from the eighth, oldest first.
        Assert.Equal(extra * 0.1f, marks[0].Node.Position.X, 3);
        // The loop's last index is DecalCount + 7 - 1, so the newest mark carries that number
        // times 0.1.
        Assert.Equal((ImpactEffects.DecalCount + extra - 1) * 0.1f, marks[^1].Node.Position.X, 3);
        // The lift follows the normal, which points to negative Z, so the mark sits just in front
        // of the face at Z 5.
        Assert.All(marks, m => Assert.Equal(5f - ImpactEffects.DecalLift, m.Node.Position.Z, 4));
    }

    [Fact]
    public void Casings_fall_to_the_floor_lie_there_a_few_seconds_then_go()
    {
        var feel = new WeaponFeelRig().Start().Take(GunKind.Pistol);
        feel.Fire(true);
        feel.Game.Frames();
        // Letting go after one frame limits the pistol to the single shot that the casing count
        // expects.
        feel.Fire(false);
        feel.Game.Seconds(1.5f);

        var effects = ImpactEffects.Of(feel.Game.World);
        Assert.Equal(1, effects.CasingsShown);
        var casing = feel.Game.World.Find("Casing")!;
        Assert.InRange(casing.Node.Position.Y, 0f, 0.02f);

        // The casing has already lain through part of the 1.5 seconds above, so a further
        // CasingSeconds takes it past its time.
        feel.Game.Seconds(ImpactEffects.CasingSeconds);
        Assert.Equal(0, effects.CasingsShown);
    }

    /// <summary>
    /// The aim stays the same and the soldier moves instead: with the feet at 0 the shot meets the
    /// head, and with the soldier raised by 0.55 m it meets the body below it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.55f, false)]
    public void A_shot_to_the_head_does_double_damage_and_shows_its_own_marker(float soldierFeetY, bool head)
    {
        var range = new WeaponRangeFixture { TargetDistance = 40f }.Start();
        var soldier = EnemySoldier.Build(range.Game.World, null, new Vector3(0f, soldierFeetY, 8f), 180f);
        // A reaction time this long keeps the soldier from fighting back while the shot is judged.
        soldier.ReactionTime = 1000f;
        range.Body.Zoomed = true;
        range.Game.Frames();
        var before = soldier.HitPoints;

        range.Click();

        var damage = WeaponStats.For(GunKind.Pistol).Damage * (head ? 2f : 1f);
        Assert.Equal(before - damage, soldier.HitPoints, 3);
        Assert.Equal(head ? 1 : 0, range.Weapon(GunKind.Pistol).HeadHitsLanded);
        Assert.Equal(head, range.Game.IsShown(WeaponHud.HeadMarkerName));
        // The ordinary marker shows for both hits; the head marker comes on top of it.
        Assert.True(range.Game.IsShown(WeaponHud.HitMarkerName));
    }

    [Fact]
    public void A_killed_soldier_leaves_an_untagged_body_where_it_fell_while_the_counted_one_goes()
    {
        var t = new GameTestWorld([new SceneDefinition("yard", w =>
        {
            var group = w.CreateObject("Level Group");
            EnemySoldier.Build(w, group, new Vector3(3f, 0f, 7f), 40f, name: "Soldier A");
            EnemySoldier.Build(w, group, new Vector3(-2f, 0f, 9f), 0f, name: "Soldier B");
        })]).Start("yard").Frames();
        var tagged = new List<SceneObject>();
        t.World.FindAllWithTag(EnemySoldier.Tag, tagged);
        Assert.Equal(2, tagged.Count);
        var dead = tagged[0].GetComponent<EnemySoldier>()!;

        dead.ApplyDamage(500f);
        t.Seconds(2f);

        // The same list is passed again, so the single entry below also relies on the call
        // replacing the old contents rather than adding to them.
        t.World.FindAllWithTag(EnemySoldier.Tag, tagged);
        Assert.Single(tagged);
        // The soldier's own object is only hidden, so its position, parent and Remains can still
        // be read below.
        Assert.False(dead.Object.Shown);
        var body = Assert.Single(t.World.Objects, o => o.Name == SoldierRemains.Name);
        Assert.Same(body, dead.Remains);
        Assert.True(body.Shown);
        Assert.True(string.IsNullOrEmpty(body.Tag) || body.Tag != EnemySoldier.Tag);
        // Having no parent is what keeps the body visible when the soldier's group is hidden at
        // the end.
        Assert.Null(body.Parent);
        Assert.Equal(dead.Object.Node.Position, body.Node.Position);
        Assert.Null(body.GetComponentInChildren<BoxCollider>());

        // Lying down: the figure's head is near the ground, not at standing height.
        var figureHead = body.FindChild(SoldierModel.BodyName)!.FindChild("Head")!;
        Assert.True(figureHead.Node.Position.Y < 0.5f, $"head at {figureHead.Node.Position.Y}");

        // Hiding the soldier's group (the next level) leaves the body where it lies.
        dead.Object.Parent!.SetShown(false);
        t.Frames();
        Assert.True(body.Shown);
    }

    public enum Look
    {
        Mouse,
        Pad,
    }

    /// <summary>
    /// Only the first row slows the turn: it takes the pad, the assist option and an enemy ahead
    /// together. Each other row drops at least one of these.
    /// </summary>
    [Theory]
    [InlineData(Look.Pad, true, true, LookSpeed.Slowed)]
    [InlineData(Look.Pad, true, false, LookSpeed.Full)]
    [InlineData(Look.Pad, false, true, LookSpeed.Full)]
    [InlineData(Look.Mouse, true, true, LookSpeed.Full)]
    [InlineData(Look.Mouse, false, true, LookSpeed.Full)]
    public void The_pad_look_slows_over_an_enemy_in_sight_and_the_mouse_never_does(Look look, bool assistOn, bool enemyAhead, LookSpeed expected)
    {
        // A run with no enemy but the same input gives the baseline, so the test needs no fixed
        // turn rate. With enemyAhead false both runs are alike and the factor is 1.
        var free = Turn(look, assistOn, enemyAhead: false);
        var turned = Turn(look, assistOn, enemyAhead);
        Assert.True(free > 0.5f, $"free turn {free}");
        var factor = expected == LookSpeed.Slowed ? MouseLook.PadAssistFactor : 1f;
        Assert.Equal(free * factor, turned, 3);
    }

    public enum LookSpeed
    {
        Full,
        Slowed,
    }

    /// <summary>
    /// Returns the yaw gained in a single frame from a new rig. The option is set before the input
    /// is fed, and a null SoldierAt leaves the range without a soldier.
    /// </summary>
    private static float Turn(Look look, bool assistOn, bool enemyAhead)
    {
        var feel = new WeaponFeelRig { SoldierAt = enemyAhead ? 12f : null }.Start();
        OptionsStore.Of(feel.Game.World).Options.PadAimAssist = assistOn;
        var before = feel.Yaw;
        if (look == Look.Pad)
        {
            feel.Game.World.Input.FeedStick(GamepadStick.Right, new Vector2(0.5f, 0f));
        }
        else
        {
            feel.Game.World.Input.FeedMouseDelta(new Vector2(10f, 0f));
        }

        feel.Game.Frames();
        return feel.Yaw - before;
    }
}
