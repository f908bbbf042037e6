/*
 * Checks the crush volume that kills the player, and the trigger that switches on a climbing
 * trigger, by moving bodies into them. Elevator builds the volume at the origin with a sound
 * service and lets the caller add more objects; Enter and Leave then move a body and run a few
 * frames so that physics reports the change. Results are read from hit points, the squish clips in
 * the audio log and the colliders' state. The sound service is held in a static field, so the
 * class belongs to a test collection whose tests run one after another, and the field is cleared
 * after each test.
 */
using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

[Collection(StaticsCollection.Name)]
public sealed class CrushTests : IDisposable
{
    private static readonly Vector3 Outside = new(10f, 0f, 0f);
    private static readonly Vector3 Inside = new(0f, 0.2f, 0f);

    /// <summary>A crush volume at the origin, the sound service, and whatever <paramref name="place"/> adds outside the volume.</summary>
    private static GameTestWorld Elevator(Action<World> place) =>
        new GameTestWorld([new SceneDefinition("elevator", world =>
        {
            world.CreateObject("Sound Service").AddComponent<PlayAudioAtPos>();
            var crush = world.CreateObject("Crush Volume");
            crush.Node.LocalScale = new Vector3(2f, 1f, 2f);
            crush.AddComponent<ElevatorCrushCollider>().squishSnd = AudioClip.Silent("squish", 0.4f);
            // Reset gives the volume its trigger box and has to be called by hand here; without it
            // nothing could enter the volume.
            crush.GetComponent<ElevatorCrushCollider>()!.Reset();
            place(world);
        })]).Start("elevator").Frames();

    /// <summary>A body that can enter triggers, tagged and carrying the player component as asked.</summary>
    private static SceneObject Walker(World world, string name, string tag, bool withPlayer)
    {
        var o = world.CreateObject(name);
        o.Tag = tag;
        o.Node.Position = Outside;
        // There is no floor in the scene, so with gravity on the body would fall away from the
        // place the test put it.
        o.AddComponent<RigidBody>().UseGravity = false;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.8f, 0.5f);
        if (withPlayer)
        {
            o.AddComponent<FirstPersonPlayer>();
        }

        return o;
    }

    private static void Enter(GameTestWorld t, SceneObject o)
    {
        o.Node.Position = Inside;
        t.Frames(3);
    }

    /// <summary>
    /// Going back out is what makes the next Enter a fresh entry, not a body that was inside all
    /// along.
    /// </summary>
    private static void Leave(GameTestWorld t, SceneObject o)
    {
        o.Node.Position = Outside;
        t.Frames(3);
    }

    private static int Squishes(GameTestWorld t) => t.Played.Count(c => c == "squish");

    [Fact]
    public void The_player_is_killed_once_and_the_squish_sounds_where_they_stood()
    {
        var t = Elevator(w => Walker(w, FirstPersonNames.Player, ElevatorCrushCollider.PlayerTag, withPlayer: true));
        var player = t.Object(FirstPersonNames.Player).GetComponent<FirstPersonPlayer>()!;

        Enter(t, player.Object);

        // The damage is one more than full health, so a healthy player ends at −1: the hit points
        // are not held at zero.
        Assert.Equal(FirstPersonPlayer.MaxHitPoints - (FirstPersonPlayer.MaxHitPoints + 1f), player.HitPoints);
        Assert.False(player.IsAlive);
        var squish = Assert.Single(t.Audio.Events, e => e.Started && e.Clip == "squish");
        Assert.Equal((0.75f, 1f, 1f), (squish.Volume, squish.SpatialBlend, squish.Pitch));
        // The squish comes from a temporary object placed where the player stood, not from the
        // crush volume, so its position is checked on that object.
        Assert.Equal(PlayAudioAtPos.TempAudioName, squish.SourceObject);
        Assert.True(Vector3.Distance(Inside, t.Object(PlayAudioAtPos.TempAudioName).Node.Position) < 0.01f);

        // A second entry in the same scene does nothing, however healthy the player is by then.
        Leave(t, player.Object);
        // Full health makes a second hit visible: it would bring the value down to −1 again and
        // add another squish.
        player.HitPoints = FirstPersonPlayer.MaxHitPoints;
        Enter(t, player.Object);
        Assert.Equal(FirstPersonPlayer.MaxHitPoints, player.HitPoints);
        Assert.Equal(1, Squishes(t));
    }

    /// <summary>
    /// Each row lacks one of the two conditions: the first has the tag but no player component, the
    /// other two have the component under a different tag.
    /// </summary>
    [Theory]
    [InlineData(ElevatorCrushCollider.PlayerTag, false)]
    [InlineData("Enemy", true)]
    [InlineData(SceneObject.Untagged, true)]
    public void Only_a_player_tagged_object_with_the_player_component_is_crushed(string tag, bool withPlayer)
    {
        var t = Elevator(w =>
        {
            Walker(w, "Intruder", tag, withPlayer);
            Walker(w, FirstPersonNames.Player, ElevatorCrushCollider.PlayerTag, withPlayer: true);
        });
        var intruder = t.Object("Intruder");

        Enter(t, intruder);

        Assert.Equal(0, Squishes(t));
        // In the first row there is no component, so the fallback compares the maximum with itself
        // and the squish count above does the checking.
        Assert.Equal(FirstPersonPlayer.MaxHitPoints, intruder.GetComponent<FirstPersonPlayer>()?.HitPoints ?? FirstPersonPlayer.MaxHitPoints);

        // Nothing was used up: the real player is still crushed afterwards.
        var player = t.Object(FirstPersonNames.Player).GetComponent<FirstPersonPlayer>()!;
        Enter(t, player.Object);
        Assert.False(player.IsAlive);
        Assert.Equal(1, Squishes(t));
    }

    /// <summary>
    /// The component is looked up on the object that owns the collider, not on its parents. The
    /// feet carry the right tag, yet the rig above them stays alive.
    /// </summary>
    [Fact]
    public void A_player_component_on_a_parent_of_the_entering_collider_does_not_count()
    {
        var t = Elevator(w =>
        {
            var root = w.CreateObject("Rig");
            root.AddComponent<FirstPersonPlayer>();
            var feet = Walker(w, "Feet", ElevatorCrushCollider.PlayerTag, withPlayer: false);
            feet.SetParent(root);
        });

        Enter(t, t.Object("Feet"));

        Assert.True(t.Object("Rig").GetComponent<FirstPersonPlayer>()!.IsAlive);
        Assert.Equal(0, Squishes(t));
    }

    /// <summary>
    /// Reset adds a box and makes it a trigger only on an object without a collider. An existing
    /// collider is kept as it is, even when it is solid, so whoever places one must mark it as a
    /// trigger.
    /// </summary>
    [Fact]
    public void Set_up_adds_a_box_trigger_only_where_there_is_no_collider()
    {
        var t = Elevator(_ => { });
        var bare = t.Object("Crush Volume");
        var trigger = Assert.Single(bare.Components.OfType<Collider>());
        Assert.IsType<BoxCollider>(trigger);
        Assert.True(trigger.IsTrigger);

        var solid = t.World.CreateObject("Authored");
        var own = solid.AddComponent<BoxCollider>();
        solid.AddComponent<ElevatorCrushCollider>().Reset();

        Assert.Same(own, Assert.Single(solid.Components.OfType<Collider>()));
        Assert.False(own.IsTrigger);
    }

    [Fact]
    public void Anything_entering_the_edge_trigger_switches_the_climb_trigger_on()
    {
        var t = Elevator(w =>
        {
            var edge = w.CreateObject("Edge");
            // Twenty metres along Z keeps the edge away from both the crush volume at the origin
            // and the crate's starting place at X = 10.
            edge.Node.Position = new Vector3(0f, 0f, 20f);
            edge.AddComponent<BoxCollider>().IsTrigger = true;
            var climb = w.CreateObject("Climb").AddComponent<BoxCollider>();
            climb.IsTrigger = true;
            climb.Enabled = false;
            edge.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = climb;
            Walker(w, "Crate", SceneObject.Untagged, withPlayer: false);
        });
        var climb = t.Object("Climb").GetComponent<BoxCollider>()!;
        t.Frames(3);
        // Shows that the climb trigger stays off while nothing touches the edge, so the change
        // below can only come from the crate. The crate has no player tag or component, as the
        // edge accepts any body.
        Assert.False(climb.Enabled);

        t.Object("Crate").Node.Position = new Vector3(0f, 0f, 20f);
        t.Frames(3);

        Assert.True(climb.Enabled);
    }

    // The service is class-wide: leave none behind for the next test.
    public void Dispose() => PlayAudioAtPos.instance = null;
}
