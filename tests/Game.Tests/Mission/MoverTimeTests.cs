/*
 * Checks how the route followers and the rotors deal with game time that is stopped or started
 * again. A mover sets the clock running on its first frame, and the patrol does so on later frames
 * too, but a shown panel known to the player's PlayGate holds them back. WithPausePanel adds such
 * a gate and panel to the rig's scene before the mover is made. Tests set the clock's scale by
 * hand, step frames and read it back. The rotors are tested in a scene of their own, as they turn
 * by the frame whatever the scale.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Game.Mission.Movers;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

public sealed class MoverTimeTests
{
    public static TheoryData<MoverKind> Kinds => [MoverKind.Patrol, MoverKind.WayPoint, MoverKind.Helicopter];

    /// <summary>A mission-like scene: the player's gate knows one pause panel, shown or not.</summary>
    private static Action<World> WithPausePanel(bool shown) => world =>
    {
        var panel = world.CreateObject("Pause Panel");
        panel.SetShown(shown);
        var player = world.CreateObject(FirstPersonNames.Player);
        player.AddComponent<PlayGate>().Panels = [panel];
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_mover_sets_time_running_on_its_first_frame(MoverKind kind)
    {
        var rig = MoverRig.Start(kind, Vector3.Zero, [new Vector3(0f, 0f, 10f)]);
        // Stopped before any frame has run, so a scale of 1 afterwards can only have been set
        // during that first frame.
        rig.Test.World.Clock.TimeScale = 0f;

        rig.Frames();

        Assert.Equal(1f, rig.Test.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(MoverKind.Patrol, 1f)]
    [InlineData(MoverKind.WayPoint, 0f)]
    [InlineData(MoverKind.Helicopter, 0f)]
    public void Only_the_patrol_ends_a_later_stop_of_game_time_when_no_panel_is_up(MoverKind kind, float scaleAfter)
    {
        // Two frames get the first-frame start of the clock out of the way, so the stop that
        // follows meets the movers' later behaviour.
        var rig = MoverRig.Start(kind, Vector3.Zero, [new Vector3(0f, 0f, 10f)]).Frames(2);

        rig.Test.World.Clock.TimeScale = 0f;
        rig.Frames();

        Assert.Equal(scaleAfter, rig.Test.World.Clock.TimeScale);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Stopped_time_keeps_the_step_running_but_nothing_moves(MoverKind kind)
    {
        // The shown panel keeps the mover from starting the clock, which would set the body
        // moving.
        var rig = MoverRig.Start(kind, Vector3.Zero, [new Vector3(0f, 0f, 10f)], speed: 4f, extra: WithPausePanel(shown: true));
        rig.Test.World.Clock.TimeScale = 0f;

        rig.Frames(30);

        Assert.Equal(Vector3.Zero, rig.Body.Node.Position);
        // The mover still gives the body its full speed of 4, but with no game time passing the
        // velocity adds nothing to the position.
        Assert.Equal(new Vector3(0f, 0f, 4f), rig.RigidBody.Velocity);
    }

    [Fact]
    public void A_shown_pause_panel_keeps_time_stopped_while_a_patrol_runs_and_the_patrol_goes_on_after_it()
    {
        var rig = MoverRig.Start(MoverKind.Patrol, Vector3.Zero, [new Vector3(0f, 0f, 10f)], extra: WithPausePanel(shown: false)).Frames(10);
        var clock = rig.Test.World.Clock;
        var panel = rig.Test.Object("Pause Panel");

        // What the mission's pause does: the panel up and game time stopped.
        panel.SetShown(true);
        clock.TimeScale = 0f;
        var paused = rig.Body.Node.Position;
        // Two seconds' worth of frames, each one a chance for the patrol to start the clock again
        // as it does when no panel is up.
        rig.Frames(120);
        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(paused, rig.Body.Node.Position);

        // The player object going away (a death, a fade) does not make the patrol forget the panels.
        rig.Test.Object(FirstPersonNames.Player).SetShown(false);
        rig.Frames(10);
        Assert.Equal(0f, clock.TimeScale);

        // Resumed: the panel goes; time may run again and the patrol walks on.
        panel.SetShown(false);
        clock.TimeScale = 1f;
        rig.Frames(30);
        // Thirty frames at speed 4 cover about two units, so 1.5 leaves some slack. The waypoint
        // at 10 is still well ahead.
        Assert.True(rig.Body.Node.Position.Z > paused.Z + 1.5f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_mover_shown_during_a_pause_does_not_end_it(MoverKind kind)
    {
        var rig = MoverRig.Start(kind, Vector3.Zero, [new Vector3(0f, 0f, 10f)], extra: WithPausePanel(shown: true));
        // Hidden before its first frame, so that the mover first runs after the clock has been
        // stopped. That is the moment at which it would otherwise set time going.
        rig.Body.SetShown(false);
        rig.Frames();
        rig.Test.World.Clock.TimeScale = 0f;

        rig.Body.SetShown(true);
        rig.Frames(5);

        Assert.Equal(0f, rig.Test.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Rotors_turn_by_their_speed_every_frame_about_their_own_axis_at_any_time_scale(float timeScale)
    {
        SceneObject? blades = null;
        SceneObject? tail = null;
        // A quarter turn about Y sets the rotors' own X and Z axes apart from the world's, so a
        // turn about a world axis would give a different result.
        var tilt = EulerAngles.ToRotation(new Vector3(0f, 90f, 0f));
        var test = new GameTestWorld([new SceneDefinition("rotors", world =>
        {
            blades = world.CreateObject("Blades");
            blades.Node.LocalRotation = tilt;
            blades.AddComponent<helicopter_script>();
            tail = world.CreateObject("Tail Rotor");
            tail.Node.LocalRotation = tilt;
            tail.AddComponent<helix>().speed = 30f;
        })]).Start("rotors");
        test.World.Clock.TimeScale = timeScale;

        // Three frames make 300 degrees for the blades and 90 for the tail. Both time scales
        // expect the same angles, so the turn goes by frames and not by seconds.
        test.Frames(3);

        // Defaults: 100 degrees a frame about its own Z; the tail's 30 a frame about its own X.
        AssertSameRotation(tilt * EulerAngles.ToRotation(new Vector3(0f, 0f, 300f)), blades!.Node.LocalRotation);
        AssertSameRotation(tilt * EulerAngles.ToRotation(new Vector3(90f, 0f, 0f)), tail!.Node.LocalRotation);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. A dot product
    /// of 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
