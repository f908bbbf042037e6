/*
 * Runs the extras test scene directly in a World, with in-memory preferences and recording device
 * and audio, and checks its actors after fixed steps of a sixtieth of a second. xUnit creates the
 * class anew for each test, so both start from the first frame of their own world. One test
 * watches the patrol, helicopter and dummy for twelve simulated seconds; the other presses the
 * pause key and compares what moved before and after.
 */
using System.Numerics;
using Duststrike.Desktop.DevScenes;
using Duststrike.Engine.Animation;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Input;
using Duststrike.Engine.Storage;
using Duststrike.Engine.UI;
using Duststrike.Game.Mission.Movers;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Game.Kit.FirstPerson.Player;

namespace Duststrike.Desktop.Tests.DevScenes;

// The scene holds the class-wide sound service, as the in-process host runs do.
[Collection(InProcessHostCollection.Name)]
public sealed class ExtrasTestSceneTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// Kept in a field because the world plays into it and the test later counts the clips that
    /// were started.
    /// </summary>
    private readonly RecordingAudioOutput audio = new();
    private readonly World world;

    public ExtrasTestSceneTests()
    {
        var log = new CaptureLog();
        world = new World(new WorldServices(new MemoryPreferences([]), log, new RecordingDevice(log), audio), [ExtrasTestScene.Definition]);
        world.UI.SetScreenSize(1280, 720);
        world.Start(ExtrasTestScene.Name);
    }

    private SceneObject Get(string name) => world.Find(name) ?? throw new InvalidOperationException($"no shown '{name}'");

    [Fact]
    public void Over_twelve_seconds_the_patrol_walks_its_square_the_helicopter_flies_nose_first_and_the_dummy_is_crushed_once()
    {
        var patrol = Get("Patrol Soldier").GetComponent<EnemyAI_Patrol>()!;
        var helicopter = Get("Helicopter");
        var flight = helicopter.GetComponent<helicopter_moving>()!;
        var reached = new HashSet<int>();
        for (var i = 0; i < 12 * 60; i++)
        {
            // Read before the step, so that a frame on which the helicopter changes way point can
            // be left out of the facing check. Slow frames are left out too, since a velocity near
            // zero gives no dependable direction.
            var index = flight.curwayPoint;
            world.Step(Step);
            reached.Add(patrol.curwayPoint);
            if (flight.curwayPoint == index && flight.Velocity.LengthSquared() > 1f)
            {
                // A dot product of 0.999 allows roughly 2.5 degrees between the nose and the
                // direction of flight.
                Assert.True(Vector3.Dot(helicopter.Node.Forward, Vector3.Normalize(flight.Velocity)) > 0.999f, $"frame {i}: the helicopter does not face where it flies");
            }
        }

        Assert.Equal(0, world.ErrorCount);
        // The soldier must have headed for all four corners at some time; their order is not
        // checked.
        Assert.Superset(new HashSet<int> { 0, 1, 2, 3 }, reached);
        Assert.Equal(EnemyAI_Patrol.WalkingClip, Get("Patrol Soldier").GetComponent<AnimationPlayer>()!.Current?.Name);
        Assert.False(Get("Crush Dummy").GetComponent<FirstPersonPlayer>()!.IsAlive);
        Assert.Single(audio.Events, e => e.Started && e.Clip == "squish");
        Assert.Equal(ExtrasTestScene.Briefing, Get("Briefing Text").GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void The_pause_key_holds_game_time_while_the_patrol_runs_and_the_rotors_keep_turning()
    {
        for (var i = 0; i < 90; i++)
        {
            world.Step(Step);
        }

        // The key is down for a single step and released before the long run, so the pause has to
        // last without it.
        world.Input.FeedKey(Key.P, true);
        world.Step(Step);
        world.Input.FeedKey(Key.P, false);
        // Both samples are taken after the pause step. The 120 steps that follow, two seconds'
        // worth, must leave the position exactly equal while the rotor's rotation changes.
        var soldier = Get("Patrol Soldier").Node.Position;
        var rotor = Get("Main Rotor").Node.LocalRotation;
        for (var i = 0; i < 120; i++)
        {
            world.Step(Step);
        }

        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.Equal(soldier, Get("Patrol Soldier").Node.Position);
        Assert.NotEqual(rotor, Get("Main Rotor").Node.LocalRotation);
        Assert.True(Get("Paused Banner").Shown);
    }
}
