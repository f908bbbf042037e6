/*
 * Plays whole missions in simulated time and checks patrols, helicopter, lift, climbable wall,
 * briefing and gun sound as a player meets them. A test starts a level, finds objects by name,
 * steps the world with Frames, Seconds or Hold, then reads positions, sounds or UI state. The
 * player is often made invulnerable so that enemy fire cannot end a long run; where damage is the
 * subject, that is switched off at the chosen moment. Waits within a test add up, so an extra one
 * shifts where movers are in the later steps.
 */
using System.Numerics;
using Duststrike.Game.Config;
using Duststrike.Game.Frontend;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Hud.Captions;
using Duststrike.Game.Options;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Mission.Extras;
using Duststrike.Game.Mission.Movers;
using Duststrike.Game.Scenes.Missions.Extras;
using Duststrike.Game.Scenes;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Scenes;

/// <summary>The movers and effects as the mission scenes place them, played in the real scenes.</summary>
[Collection(StaticsCollection.Name)]
public sealed class MissionExtrasTests : IDisposable
{
    public MissionExtrasTests() => MissionTestStatics.Reset();

    public void Dispose() => MissionTestStatics.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(21)]
    public void The_first_mission_of_each_map_opens_on_a_patrol_in_sight_that_walks_and_holds_for_the_pause(int level)
    {
        var game = Mission(level);
        var player = game.Object(FirstPersonNames.Player);
        player.GetComponent<FirstPersonPlayer>()!.Invulnerable = true;
        var patrol = OnlyPatrol(game, "lv1");
        var soldier = patrol.GetComponent<EnemySoldier>()!;
        Assert.Equal("Enemy", patrol.Object.Tag);

        // In plain sight from the start: nothing solid between the eyes and the soldier's chest.
        var eye = player.Node.Position + new Vector3(0f, FirstPersonNames.EyeHeight, 0f);
        var chest = patrol.Node.Position + new Vector3(0f, 1.2f, 0f);
        // The ray stops half a metre short of the chest so the soldier's own body is not reported
        // as a blocker, and the player is ignored because the ray starts at the player's own eyes.
        Assert.False(game.World.Physics.Raycast(eye, chest - eye, Vector3.Distance(eye, chest) - 0.5f, out var blocker, ignore: player), $"level {level}: {blocker.Collider?.Object.Name} hides the patrol");

        var before = patrol.Node.Position;
        game.Seconds(2f);
        var walked = patrol.Node.Position - before;
        // Height is dropped from the distance, so falling or sinking cannot pass for walking. More
        // than 2 m in 2 seconds asks for an average above 1 m/s.
        Assert.True(new Vector3(walked.X, 0f, walked.Z).Length() > 2f, $"level {level}: the patrol walked {walked}");
        Assert.InRange(walked.Y, -0.05f, 0.05f);
        Assert.False(soldier.IsAlerted, $"level {level}: the patrol noticed the player standing at the start");
        Assert.Equal(EnemyAI_Patrol.WalkingClip, patrol.GetComponent<Engine.Animation.AnimationPlayer>()!.Current?.Name);

        // The pause stops game time once its ad moment is over, and the patrol walking on does not restart it.
        game.Press("pausebtn").Seconds(3f);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        // The later comparison is exact, so the smallest step taken while the time scale is 0
        // would fail.
        var paused = patrol.Node.Position;
        game.Seconds(3f);
        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.Equal(paused, patrol.Node.Position);
        Assert.True(game.IsShown("Paused Panel"));
    }

    [Fact]
    public void A_patrol_that_notices_the_player_stops_walking_and_fights_then_falls_in_place()
    {
        var game = Mission(1);
        var player = game.Object(FirstPersonNames.Player);
        var body = player.GetComponent<FirstPersonPlayer>()!;
        body.Invulnerable = true;
        var patrol = OnlyPatrol(game, "lv1");
        var soldier = patrol.GetComponent<EnemySoldier>()!;
        var handover = patrol.GetComponent<PatrolHandover>()!;

        // The player steps out right in front of it (well within hearing).
        game.Seconds(0.5f);
        // Placed 3 m ahead along the patrol's own facing, so the test does not depend on where the
        // route has led by then.
        player.Node.Position = patrol.Node.Position + (patrol.Node.Forward * 3f);
        game.Seconds(2f);
        Assert.True(soldier.IsAlerted);
        Assert.False(handover.Walking);
        Assert.True(soldier.ShotsFired > 0, "the patrol noticed the player but never fired");
        // Sampled after the patrol is alerted, because it may still have walked before noticing.
        // From here on less than 5 cm of movement is accepted.
        var standing = patrol.Node.Position;
        game.Seconds(0.5f);
        Assert.True(Vector3.Distance(standing, patrol.Node.Position) < 0.05f, "the route still walks a soldier that is fighting");

        // Facing the player, not the next waypoint.
        var toPlayer = player.Node.Position - patrol.Node.Position;
        // Flattened so that a height difference does not count as looking away. A dot product of
        // 0.95 allows about 18 degrees.
        toPlayer.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toPlayer), patrol.Node.Forward) > 0.95f);

        // Far more than a full health of damage, so one hit kills. After a second the body must
        // still be at the height it stood at, and after two it must be hidden.
        soldier.ApplyDamage(1000f);
        game.Seconds(1f);
        Assert.InRange(patrol.Node.Position.Y, standing.Y - 0.05f, standing.Y + 0.05f);
        game.Seconds(1f);
        Assert.False(patrol.Object.Shown);
    }

    [Fact]
    public void The_city_gunship_flies_its_route_above_every_roof_with_both_rotors_turning()
    {
        var game = Mission(11);
        game.Object(FirstPersonNames.Player).GetComponent<FirstPersonPlayer>()!.Invulnerable = true;
        var helicopter = game.Object(Helicopter.Name);
        var mover = helicopter.GetComponent<helicopter_moving>()!;
        // With no collider in its tree, the helicopter cannot turn up in the list of solids it is
        // checked against below.
        Assert.DoesNotContain(Tree(helicopter), o => o.GetComponent<Engine.Physics.Collider>() is not null);

        // Its lowest point (the skids) stays 3 m clear of every solid it flies over or past, the rotor's sweep and
        // the tail within 5 m round it: checked at every frame of the loop below. (The tower block rises past the
        // route's height, 20 m to the side of it.)
        var solids = game.World.Objects
            .Select(o => o.GetComponent<Engine.Physics.Collider>())
            .OfType<Engine.Physics.Collider>()
            .Where(c => c.Object.Shown && !c.IsTrigger)
            .Select(c => c.WorldBounds)
            .ToList();
        // Tests against bounds gathered once, before the flight; triggers and hidden objects are
        // not among them.
        void AssertClear()
        {
            var at = helicopter.Node.Position;
            // The box reaches 5 m to each side, 4.2 m down (1.2 to the skids plus the 3 m of
            // clearance) and 1.5 m up. At a height of 20 it spans 15.8 to 21.5.
            var reach = new Engine.Physics.Bounds(at - new Vector3(5f, 1.2f + 3f, 5f), at + new Vector3(5f, 1.5f, 5f));
            var struck = solids.FindIndex(b => b.Overlaps(reach));
            // The message is built on each call, passing ones included, so an index of -1 must not
            // reach the list.
            Assert.True(struck < 0, $"flying at {at} into a solid reaching up to {(struck < 0 ? 0f : solids[struck].Max.Y)}");
        }

        AssertClear();

        var main = game.Object(Helicopter.MainRotorName);
        var tail = game.Object(Helicopter.TailRotorName);
        var mainBefore = main.Node.LocalRotation;
        var tailBefore = tail.Node.LocalRotation;
        var start = helicopter.Node.Position;
        // Kept to a few frames because Angle cannot tell a full turn from none: a longer wait
        // could bring a rotor back near its starting pose.
        game.Frames(5);
        Assert.True(Angle(mainBefore, main.Node.LocalRotation) > 20f, "the main rotor does not turn");
        Assert.True(Angle(tailBefore, tail.Node.LocalRotation) > 20f, "the tail rotor does not turn");

        // Along the avenue to the first turn, nose first, then on round the loop.
        game.Seconds(4f);
        var leg = helicopter.Node.Position - start;
        // Four seconds at 12 m/s make about 48 m, so 40 leaves some room while Z and Y must hardly
        // change.
        Assert.True(leg.X > 40f && MathF.Abs(leg.Z) < 0.5f && MathF.Abs(leg.Y) < 0.5f, $"the helicopter moved {leg}");
        Assert.True(helicopter.Node.Forward.X > 0.99f);
        // Round the whole loop (about 350 m at 12 m/s), passing over every waypoint and never sinking.
        var route = mover.Waypoints.Select(w => w.Node.Position).ToArray();
        // Holds the closest approach to each waypoint so far; infinity lets the first frame's
        // distance replace it.
        var nearest = route.Select(_ => float.PositiveInfinity).ToArray();
        // Forty seconds at 60 frames each cover about 480 m at 12 m/s, enough to close the 350 m
        // loop from any point on it.
        for (var i = 0; i < 40 * 60; i++)
        {
            game.Frames();
            for (var k = 0; k < route.Length; k++)
            {
                nearest[k] = MathF.Min(nearest[k], Vector3.Distance(route[k], helicopter.Node.Position));
            }

            Assert.Equal(start.Y, helicopter.Node.Position.Y, 0.5f);
            AssertClear();
        }

        Assert.All(nearest, d => Assert.True(d < 1.5f, $"passed a waypoint {d:0.0} m off"));
    }

    [Fact]
    public void The_city_lift_carries_a_crush_volume_that_kills_whoever_waits_under_it_once()
    {
        var game = Mission(11);
        var player = game.Object(FirstPersonNames.Player);
        var body = player.GetComponent<FirstPersonPlayer>()!;
        var car = game.Object(CityLift.CarName);
        var crush = game.Object(CityLift.CrushName);
        // As a child of the car, the crush volume rides along without any movement of its own.
        Assert.Same(car, crush.Parent);
        Assert.True(crush.GetComponent<Engine.Physics.BoxCollider>()!.IsTrigger);
        var bottom = car.Node.Position;
        // The car's node rests 0.1 above the street, so this is a player's footing under the
        // raised car.
        var pit = bottom with { Y = bottom.Y - 0.1f };

        // Up to the roof, then the player waits in the pit as the car comes back down.
        game.Seconds(8f);
        Assert.True(car.Node.Position.Y > bottom.Y + 8f, $"the car stopped at {car.Node.Position.Y}");
        // The player has to outlast the first crush for the second ride to be tested on the same
        // body. The sound marks the crush here, as health does not change.
        body.Invulnerable = true;
        player.Node.Position = pit;
        game.Seconds(8f);
        Assert.Single(game.Played, c => c == "squish");

        // A second ride down on the same player sounds nothing more (it would kill nothing either).
        player.Node.Position = pit + new Vector3(8f, 0f, 0f);
        // The player stands 8 m aside while the car leaves the bottom, and then goes back under it
        // for another descent.
        game.Seconds(4f);
        player.Node.Position = pit;
        game.Seconds(12f);
        // The list of played clips covers the whole run, so a second squish would make two matches
        // and fail.
        Assert.Single(game.Played, c => c == "squish");
    }

    [Fact]
    public void The_city_lift_carries_a_player_up_to_the_roof_to_step_off_onto_it()
    {
        var game = Mission(11);
        var player = game.Object(FirstPersonNames.Player);
        player.GetComponent<FirstPersonPlayer>()!.Invulnerable = true;
        var car = game.Object(CityLift.CarName);
        var street = car.Node.Position.Y - 0.1f;

        // On the car as it leaves the street, facing the building (-X), then up to the top.
        player.Node.Position = car.Node.Position + new Vector3(0.3f, 0.15f, 0f);
        player.Node.LocalRotation = Engine.Mathematics.EulerAngles.ToRotation(new Vector3(0f, -90f, 0f));
        game.Seconds(7.5f);
        // The player's height is checked, not the car's: a car that rose without its passenger
        // would fail here.
        Assert.InRange(player.Node.Position.Y, street + 8.9f, street + 9.1f);

        // Sixty frames of walking lead off the car, then ten without input let the player settle
        // before height and footing are read.
        game.Hold(Engine.Input.Key.W, 60).Frames(10);
        Assert.True(player.Node.Position.X < car.Node.Position.X - 2f, $"the player stands at {player.Node.Position}");
        Assert.InRange(player.Node.Position.Y, street + 8.95f, street + 9.05f);
        Assert.True(player.GetComponent<FirstPersonWalker>()!.Grounded);
    }

    [Fact]
    public void The_city_lifts_motor_runs_while_the_car_moves_and_is_captioned_beside_it()
    {
        var game = Mission(11);
        OptionsStore.Of(game.World).Options.Captions = true;
        var player = game.Object(FirstPersonNames.Player);
        player.GetComponent<FirstPersonPlayer>()!.Invulnerable = true;
        var car = game.Object(CityLift.CarName);
        var motor = car.GetComponent<Engine.Audio.AudioSource>()!;
        var bottom = car.Node.Position.Y;
        // Standing 4 m to the side keeps the player near the motor but off the car and out of the
        // crush volume's path.
        player.Node.Position = car.Node.Position + new Vector3(4f, -0.1f, 0f);
        var board = player.GetComponent<CaptionBoard>()!;
        // Searches the whole feed, since other captions may be showing at the same time.
        bool Captioned() => Enumerable.Range(0, board.Feed.Count).Any(i => board.Feed.At(i) == "[lift moving]");

        // Well past a caption's two seconds into the climb, the motor still runs and is still captioned.
        game.Seconds(3.5f);
        Assert.True(car.Node.Position.Y > bottom + 3f, $"the car is at {car.Node.Position.Y}");
        Assert.True(motor.IsPlayingClip);
        Assert.True(Captioned());

        // At the top it rests silent, and the caption goes with the sound.
        var top = car.GetComponent<LiftCar>()!.Top;
        // Steps frame by frame to catch the arrival itself. The cap of 1200 frames keeps a car
        // that never arrives from hanging the test.
        for (var i = 0; i < 1200 && car.Node.Position.Y < top; i++)
        {
            game.Frames();
        }

        // Gives the motor a moment to stop after the car reaches its top.
        game.Frames(2);

        Assert.False(motor.IsPlayingClip);
        // A caption outlasts its sound by up to ShowSeconds, so the test waits just past that. The
        // wait must fit into the car's rest at the top, or the motor would be running again.
        game.Seconds(CaptionFeed.ShowSeconds + 0.1f);
        Assert.False(motor.IsPlayingClip);
        Assert.False(Captioned());
        Assert.Contains("lift", game.Played);
    }

    [Fact]
    public void A_player_waiting_in_the_lift_pit_is_crushed()
    {
        var game = Mission(11);
        var player = game.Object(FirstPersonNames.Player);
        var body = player.GetComponent<FirstPersonPlayer>()!;
        var car = game.Object(CityLift.CarName);
        var pit = car.Node.Position with { Y = car.Node.Position.Y - 0.1f };
        // Protected during the ride up, so that the death checked at the end cannot come from
        // gunfire in the first 8 seconds.
        body.Invulnerable = true;
        game.Seconds(8f);
        body.Invulnerable = false;
        player.Node.Position = pit;
        game.Seconds(8f);
        Assert.False(body.IsAlive);
        // The sound ties the death to the lift rather than to an enemy's shot.
        Assert.Contains("squish", game.Played);
    }

    [Fact]
    public void The_rungs_of_the_old_wall_climb_the_player_onto_its_top_once_the_approach_has_switched_the_edge_on()
    {
        var game = Mission(1);
        var player = game.Object(FirstPersonNames.Player);
        player.GetComponent<FirstPersonPlayer>()!.Invulnerable = true;
        var edge = game.Object(ClimbWall.EdgeName);
        var approach = game.Object(ClimbWall.ApproachName);
        // The edge has to start switched off, otherwise finding it on after the walk would prove
        // nothing about the approach.
        Assert.False(edge.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);

        // Walk north from a few metres out, facing the rungs.
        var ground = approach.Node.Position.Y - 1f;
        // Starts 3 m short of the approach volume on its centre line, with the feet 1 m below the
        // volume's centre. A zero rotation faces +Z, towards the wall.
        player.Node.Position = new Vector3(approach.Node.Position.X, ground, approach.Node.Position.Z - 3f);
        player.Node.LocalRotation = Engine.Mathematics.EulerAngles.ToRotation(Vector3.Zero);
        // Stops at the first reading 1 m or more above the ground, or after 150 tries.
        for (var i = 0; i < 150 && player.Node.Position.Y < ground + 1f; i++)
        {
            game.Hold(Engine.Input.Key.W);
        }

        Assert.True(edge.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
        // The loop ended on the first reading above 1 m, so the climb must already have brought
        // the player to the top, about 2.6 m up, by then.
        Assert.InRange(player.Node.Position.Y, ground + 2.5f, ground + 2.7f);

        // Walking on, the parapet at the far edge keeps the player on top.
        game.Hold(Engine.Input.Key.W, 60).Frames(10);
        Assert.InRange(player.Node.Position.Y, ground + 2.5f, ground + 2.7f);
        Assert.True(player.GetComponent<FirstPersonWalker>()!.Grounded, "the player did not land on the wall's top");
    }

    [Theory]
    [InlineData(1, new[] { "generator hum" })]
    [InlineData(11, new[] { "rotor", "generator hum" })]
    [InlineData(21, new[] { "generator hum" })]
    [InlineData(7, new[] { "generator hum" })]
    [InlineData(15, new[] { "rotor", "generator hum" })]
    [InlineData(30, new[] { "generator hum" })]
    public void Each_mission_types_its_briefing_clear_of_the_hud_reads_out_health_and_sounds_its_machines(int level, string[] machines)
    {
        var game = Mission(level);
        var body = game.Object(FirstPersonNames.Player).GetComponent<FirstPersonPlayer>()!;
        body.Invulnerable = true;
        var ui = game.World.UI;
        // The static instance must belong to this world and not be left over from an earlier one.
        Assert.Same(game.World.FindComponent<PlayAudioAtPos>(), PlayAudioAtPos.instance);
        foreach (var clip in machines)
        {
            Assert.Contains(clip, game.Played);
        }

        var box = game.Object(MissionBriefing.BoxName);
        var text = game.Object(MissionBriefing.TextName).GetComponent<Engine.UI.UIText>()!;
        var rect = box.GetComponent<Engine.UI.UIRect>()!.CanvasRect;
        // No hit at its centre means that the box takes no taps from what lies behind it.
        Assert.Null(ui.HitTest(rect.Center));
        // Visible graphics of the HUD groups are compared with the box. Empty rectangles and those
        // 1280 wide or more are left out, since a full-width one would overlap whatever its
        // content.
        var hud = new[] { "Health Group", "Enemy Counter Group", "Radar Group", "Weapon Group", "Pause Group" }
            .SelectMany(g => Tree(game.Object(g)))
            .Where(o => o.Shown && o.GetComponent<Engine.UI.UIGraphic>() is not null && o.GetComponent<Engine.UI.UIRect>() is { } r && r.CanvasRect.Width is > 0f and < 1280f)
            .Where(o => Overlaps(o.GetComponent<Engine.UI.UIRect>()!.CanvasRect, rect))
            .Select(o => o.Name);
        Assert.Empty(hud);

        game.Seconds(1f);
        // After one second the typing must have begun but not finished, so both a blank text and
        // one shown at once fail.
        Assert.InRange(text.Text.Length, 1, MissionBriefing.For(level).Length - 1);
        Assert.StartsWith(text.Text, MissionBriefing.For(level), StringComparison.Ordinal);
        // Typed out in full (each letter waits at least its pause, so at most a few frames more), then up a while.
        var frames = 0;
        // The cap of 1000 frames ends the loop if typing stalls, and the equality below then
        // reports the unfinished text.
        while (text.Text.Length < MissionBriefing.For(level).Length && frames++ < 1000)
        {
            game.Frames();
        }

        Assert.Equal(MissionBriefing.For(level), text.Text);
        // Looks half a second before the hold ends and half a second after it, so the box must
        // close within that one-second window.
        game.Seconds(MissionBriefing.HoldSeconds - 0.5f);
        Assert.True(box.Shown);
        game.Seconds(1f);
        Assert.False(box.Shown);

        var value = game.Object("Health Value").GetComponent<Engine.UI.UIText>()!;
        Assert.Equal("100", value.Text);
        body.Invulnerable = false;
        // 100 less 25.5 leaves 74.5, which has to read as 75; cutting off the fraction would show
        // 74.
        body.ApplyDamage(25.5f);
        game.Frames();
        Assert.Equal("75", value.Text);
    }

    /// <summary>
    /// Of the three switch values tried, 1 alone silences the clicks.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_briefing_clicks_as_it_types_unless_the_sound_switch_is_off(int sound, bool clicks)
    {
        // The level is passed through static state, so it must be set before the world is built
        // and started.
        LevelSelection.LevelNo = 1;
        var game = new GameTestWorld(GameScenes.BuildList(new GameSettings()), [new("sound", sound)]).Start(SceneNames.Mission1).Seconds(1f);
        // Shows that letters were typed, so missing clicks cannot be explained by a briefing that
        // never ran.
        Assert.NotEmpty(game.Object(MissionBriefing.TextName).GetComponent<Engine.UI.UIText>()!.Text);
        Assert.Equal(clicks, game.Audio.Events.Any(e => e.Started && e.SourceObject == MissionBriefing.TextName));
    }

    [Fact]
    public void A_shot_sounds_from_the_scene_one_shot_service_and_rings_on_when_the_gun_is_put_away()
    {
        var game = Mission(1);
        game.Object(FirstPersonNames.Player).GetComponent<FirstPersonPlayer>()!.Invulnerable = true;
        game.Seconds(1f);
        // The button is down for a single frame, so exactly one shot is expected below.
        game.World.Input.FeedMouseButton(Engine.Input.MouseButton.Left, true);
        game.Frames();
        game.World.Input.FeedMouseButton(Engine.Input.MouseButton.Left, false);
        game.Hold(Engine.Input.Key.Seven).Frames(5);

        var shot = Assert.Single(game.Audio.Events, e => e.Started && e.Clip == "pistol shot");
        // The sound must come from the temporary audio object. If the gun itself were the source,
        // the sound would be tied to an object that is hidden a few frames later.
        Assert.Equal(PlayAudioAtPos.TempAudioName, shot.SourceObject);
        Assert.False(game.Object("pistol").Shown);
        // An event that is not a start marks the end of a clip. None may exist right after the
        // switch, yet one must follow within half a second, which shows that the clip ran on and
        // then finished.
        Assert.DoesNotContain(game.Audio.Events, e => !e.Started && e.Clip == "pistol shot");
        game.Seconds(0.5f);
        Assert.Contains(game.Audio.Events, e => !e.Started && e.Clip == "pistol shot");
    }

    /// <summary>
    /// Walks the hierarchy recursively, each parent before its children, with the root itself
    /// first.
    /// </summary>
    private static IEnumerable<Engine.Core.SceneObject> Tree(Engine.Core.SceneObject root) =>
        root.Children.SelectMany(Tree).Prepend(root);

    private static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The cap
        // at 1 prevents a NaN from Acos when rounding pushes the product just above it. A product
        // of 0.985 gives about 20 degrees.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap.
    /// </summary>
    private static bool Overlaps(Engine.UI.RectF a, Engine.UI.RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Looks at the group's direct children. Single fails for none as well as for several, so a
    /// second patrol added to the group would break the tests that use this.
    /// </summary>
    private static EnemyAI_Patrol OnlyPatrol(GameTestWorld game, string group)
    {
        var patrols = game.Object(group).Children.Select(c => c.GetComponent<EnemyAI_Patrol>()).OfType<EnemyAI_Patrol>().ToList();
        return Assert.Single(patrols);
    }

    private static GameTestWorld Mission(int level) => MissionTestStatics.StartMission(level);
}
