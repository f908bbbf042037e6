/*
 * Fills an empty world with a small yard of moving pieces and wires them to a camera and a
 * one-line readout. The definition hands Build to the engine, and Build runs the helpers in one
 * pass; each helper makes one group of objects, and some return the object or component that later
 * steps need. Order matters: the movers must exist before the camera's close-ups and the readout
 * are given references to them, and the canvas before the briefing and the pause banner. Nothing
 * is kept in this class afterwards, since all running state lives in the components.
 */
using System.Numerics;
using Duststrike.Engine.Animation;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Engine.UI;
using Duststrike.Game.Content;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Mission.Extras;
using Duststrike.Game.Mission.Movers;
using Duststrike.Game.Authoring;
using Duststrike.Game.Scenes.Missions.Extras;

namespace Duststrike.Desktop.DevScenes;

/// <summary>
/// "extras-test": the mission's movers and effects on one desert yard. A soldier patrols a square of
/// waypoints, a helicopter flies a loop with both rotors turning, a cart follows a short route, a radar
/// turns on its mast, a lift sweeps a crush volume over a dummy standing in its shaft, and a briefing types
/// itself out. P pauses as a mission does (the patrol must not end that pause); C steps through close-ups.
/// </summary>
internal static class ExtrasTestScene
{
    public const string Name = "extras-test";

    /// <summary>
    /// Used twice: as the text box's starting words and as the copy ExtrasReadout puts back before
    /// each retyping, because hiding the box clears what was typed.
    /// </summary>
    public const string Briefing =
        "MISSION BRIEFING\n" +
        "Hostiles patrol the east yard. A gunship circles overhead.\n" +
        "Clear the compound and keep away from the lift shaft.";

    private static readonly Color Sand = Color.FromBytes(204, 178, 128);
    private static readonly Color SandDark = Color.FromBytes(170, 142, 96);
    private static readonly Color Olive = Color.FromBytes(96, 102, 66);
    private static readonly Color Skin = Color.FromBytes(196, 150, 112);
    private static readonly Color Steel = Color.FromBytes(120, 124, 132);
    private static readonly Color Hazard = Color.FromBytes(214, 160, 30);
    private static readonly Color Marker = Color.FromBytes(200, 60, 40);

    /// <summary>
    /// Each read makes a new definition, and Build is only passed along here, so no object is
    /// created until the definition's build step is run.
    /// </summary>
    public static SceneDefinition Definition => new(Name, Build);

    private static void Build(World world)
    {
        var env = world.Environment;
        env.Sky = Color.FromBytes(168, 196, 222);
        env.FogColor = Color.FromBytes(222, 206, 172);
        env.FogStart = 30f;
        env.FogEnd = 90f;
        env.LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

        // This eye, target and the pair in ExtrasCamera hold the same numbers. ExtrasCamera sets
        // the position again in every late frame, so moving the overview means changing it there
        // as well.
        var camera = Solids.Camera(world, new Vector3(0f, 9f, -15f), new Vector3(0f, 2f, 5f), 60f).AddComponent<ExtrasCamera>();
        Solids.Add(world, "Ground", ShapeKind.Plane, Vector3.Zero, new Vector3(80f, 1f, 80f), Sand);
        // The ground's collider is a separate object from the visible plane. Its centre is at -0.5
        // and it is 1 thick, so its top face lies at 0, level with the plane.
        var slab = world.CreateObject("Ground Slab");
        slab.Node.Position = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        Solids.Add(world, "Back Wall", ShapeKind.Box, new Vector3(0f, 1.5f, 24f), new Vector3(40f, 3f, 0.6f), SandDark);

        world.CreateObject("Sound Service").AddComponent<PlayAudioAtPos>();
        var pausePanel = BuildMissionPause(world);

        var patrol = BuildPatrol(world);
        // The last waypoint equals the starting point (9, 8, 6), which closes the route into a
        // loop around the yard.
        var helicopter = Helicopter.Build(
            world,
            new Vector3(9f, 8f, 6f),
            [new Vector3(9f, 8f, 18f), new Vector3(-9f, 9f, 18f), new Vector3(-9f, 8f, 6f), new Vector3(9f, 8f, 6f)],
            speed: 6f);
        BuildCart(world);
        BuildRadar(world);
        var dummy = BuildLift(world);
        // The order of these entries is the order C steps through: helicopter, patrol, lift, then
        // back to the overview, as the camera counts modulo the list's length plus one (4 here).
        camera.CloseUps.Add((helicopter, new Vector3(-7f, 3f, -9f)));
        camera.CloseUps.Add((patrol.Object, new Vector3(-2.5f, 1.5f, -4f)));
        // Looked up by name, so this must come after BuildLift and the text must match the name
        // given there; a miss would pass a null subject that fails once the close-up is shown.
        camera.CloseUps.Add((world.Find("Lift Car")!, new Vector3(-4f, 2f, -6f)));

        var canvas = UiKit.Canvas(world, "Extras Canvas");
        UiKit.Text(canvas, "Extras Title", "EXTRAS TEST", Theme.HeadingSize, UiKit.Top, new Vector2(0f, 12f), new Vector2(600f, 44f));
        UiKit.Text(canvas, "Extras Keys", "P pause    B type the briefing again    C close-ups", Theme.SmallSize, UiKit.Top, new Vector2(0f, 56f), new Vector2(600f, 24f), color: Theme.TextDim);
        // Starts empty and is filled on the readout's first frame, because the readout's
        // remembered values begin as NaN, which equals nothing.
        var line = UiKit.Text(canvas, "Extras Readout", "", Theme.SmallSize, UiKit.Bottom, new Vector2(0f, -14f), new Vector2(1200f, 26f));
        var briefing = BuildBriefing(canvas);
        var paused = UiKit.Panel(canvas, "Paused Banner", UiKit.Center, Vector2.Zero, new Vector2(360f, 90f), Theme.Panel, border: true);
        UiKit.Text(paused, "Paused Label", "PAUSED", Theme.HeadingSize, UiKit.Center, Vector2.Zero, new Vector2(340f, 70f));
        // The gate and the readout's PausePanel refer to this same banner, so what P shows or
        // hides is the very panel the gate has in its list.
        pausePanel.GetComponent<PlayGate>()!.Panels.Add(paused);
        // Must start hidden: the readout derives pausing from the banner's current state, so with
        // a visible banner the first P would hide it and set the time scale to 1 instead of
        // stopping time.
        paused.SetShown(false);

        BuildPlayAudioButton(world);

        // ExtrasReadout reads these references in its frame step without null checks, so all of
        // them have to be set before its first frame.
        var readout = canvas.AddComponent<ExtrasReadout>();
        readout.Line = line.GetComponent<UIText>()!;
        readout.Patrol = patrol;
        readout.Helicopter = helicopter.GetComponent<helicopter_moving>()!;
        readout.Dummy = dummy;
        readout.PausePanel = paused;
        readout.Briefing = briefing;
        readout.BriefingText = Briefing;
    }

    /// <summary>The player's gate as a mission has it, without a player: only its pause panel matters here.</summary>
    private static SceneObject BuildMissionPause(World world)
    {
        var gateHolder = world.CreateObject(FirstPersonNames.Player);
        gateHolder.AddComponent<PlayGate>();
        return gateHolder;
    }

    /// <summary>
    /// Builds the soldier, his walking clip and his route, and returns the patrol component,
    /// through which Build also reaches the soldier's object.
    /// </summary>
    private static EnemyAI_Patrol BuildPatrol(World world)
    {
        // Waypoints sit at the soldier's middle height, so facing the next one never tips him over.
        const float middle = 0.9f;
        // A loop 6 wide and 8 deep, at one height throughout. The soldier starts outside it, 2
        // units short of its near edge at z = 1.
        Vector3[] corners = [new(-9f, middle, 1f), new(-9f, middle, 9f), new(-3f, middle, 9f), new(-3f, middle, 1f)];

        var soldier = world.CreateObject("Patrol Soldier");
        soldier.Tag = "Enemy";
        soldier.Node.Position = new Vector3(-6f, middle, -1f);
        soldier.AddComponent<RigidBody>();
        // Centred on the soldier's origin at 0.9 and 1.8 tall, so the box reaches exactly down to
        // the ground at 0.
        soldier.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        Solids.Add(world, "Torso", ShapeKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.55f, 0.7f, 0.32f), Olive, soldier);
        Solids.Add(world, "Head", ShapeKind.Sphere, new Vector3(0f, 0.82f, 0f), new Vector3(0.3f, 0.32f, 0.3f), Skin, soldier);
        Solids.Add(world, "Helmet", ShapeKind.Sphere, new Vector3(0f, 0.92f, 0f), new Vector3(0.34f, 0.2f, 0.36f), Olive, soldier);
        Solids.Add(world, "Rifle", ShapeKind.Box, new Vector3(0.2f, 0.35f, 0.35f), new Vector3(0.07f, 0.1f, 0.8f), Color.FromBytes(40, 36, 32), soldier);
        var leftHip = Hip(world, soldier, -0.14f);
        var rightHip = Hip(world, soldier, 0.14f);

        // The clip takes its name from the patrol type's own constant. Both tracks swing a hip
        // between 28 and -28 degrees in opposite phase, and each ends at 0.8 on the value it began
        // with, so the loop has no jump. The tracks capture the hips, which therefore have to be
        // created first.
        var walking = new AnimationClip(
            EnemyAI_Patrol.WalkingClip,
            0.8f,
            new AnimationTrack(v => leftHip.Node.LocalEulerAngles = new Vector3(v, 0f, 0f), new Keyframe(0f, 28f), new Keyframe(0.4f, -28f), new Keyframe(0.8f, 28f)),
            new AnimationTrack(v => rightHip.Node.LocalEulerAngles = new Vector3(v, 0f, 0f), new Keyframe(0f, -28f), new Keyframe(0.4f, 28f), new Keyframe(0.8f, -28f)))
        { Loop = true };
        soldier.AddComponent<AnimationPlayer>().Add(walking);

        var patrol = soldier.AddComponent<EnemyAI_Patrol>();
        patrol.Speed = 2.2f;
        for (var i = 0; i < corners.Length; i++)
        {
            var point = world.CreateObject($"Patrol Waypoint {i}");
            point.Node.Position = corners[i];
            patrol.Waypoints.Add(point);
            // The marker is only a flat disc on the ground; the waypoint itself is the separate
            // object at the soldier's middle height.
            Solids.Add(world, $"Patrol Marker {i}", ShapeKind.Cylinder, new Vector3(corners[i].X, 0.02f, corners[i].Z), new Vector3(0.5f, 0.04f, 0.5f), Marker);
        }

        return patrol;
    }

    /// <summary>
    /// Makes an empty pivot with the leg hanging from it, so turning the pivot swings the leg from
    /// its top rather than its middle. The leg ends at -0.05 - 0.42 - 0.425 = -0.895, just above
    /// the collider's base at -0.9.
    /// </summary>
    private static SceneObject Hip(World world, SceneObject soldier, float x)
    {
        var hip = world.CreateObject("Hip", soldier);
        hip.Node.LocalPosition = new Vector3(x, -0.05f, 0f);
        Solids.Add(world, "Leg", ShapeKind.Box, new Vector3(0f, -0.42f, 0f), new Vector3(0.2f, 0.85f, 0.22f), Color.FromBytes(80, 84, 56), hip);
        return hip;
    }

    /// <summary>
    /// The cart's last stop is its starting point, so the four stops form a closed 7 by 6 circuit.
    /// The body is kinematic, so gravity and collisions do not push it off the route.
    /// </summary>
    private static void BuildCart(World world)
    {
        var cart = world.CreateObject("Supply Cart");
        cart.Node.Position = new Vector3(-1f, 0.5f, 14f);
        var body = cart.AddComponent<RigidBody>();
        body.IsKinematic = true;
        Solids.Add(world, "Cart Bed", ShapeKind.Box, Vector3.Zero, new Vector3(1.2f, 0.5f, 2f), Color.FromBytes(140, 90, 50), cart);
        Solids.Add(world, "Cart Crate", ShapeKind.Box, new Vector3(0f, 0.5f, -0.3f), new Vector3(0.8f, 0.6f, 0.8f), Color.FromBytes(170, 120, 60), cart);
        Solids.Add(world, "Cart Nose", ShapeKind.Box, new Vector3(0f, 0.1f, 1.1f), new Vector3(1f, 0.3f, 0.3f), Steel, cart);
        var follower = cart.AddComponent<WayPoint>();
        follower.Speed = 1.6f;
        Vector3[] stops = [new(-1f, 0.5f, 20f), new(6f, 0.5f, 20f), new(6f, 0.5f, 14f), new(-1f, 0.5f, 14f)];
        for (var i = 0; i < stops.Length; i++)
        {
            var point = world.CreateObject($"Cart Waypoint {i}");
            point.Node.Position = stops[i];
            follower.Waypooints.Add(point);
        }
    }

    private static void BuildRadar(World world)
    {
        Solids.Add(world, "Radar Mast", ShapeKind.Cylinder, new Vector3(-12f, 2f, 20f), new Vector3(0.3f, 4f, 0.3f), Steel);

        // Pitched so the dish's own Z axis stands up: it turns about its Z.
        var dish = world.CreateObject("Radar Dish");
        // The mast is 4 tall and centred at 2, so its top is at 4 and the dish's origin sits 0.2
        // above it.
        dish.Node.Position = new Vector3(-12f, 4.2f, 20f);
        dish.Node.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        dish.AddComponent<helicopter_script>().speed = 2f;
        Solids.Add(world, "Radar Arm", ShapeKind.Box, Vector3.Zero, new Vector3(2.6f, 0.5f, 0.1f), Steel, dish);
        // With the dish pitched by 90 degrees its local Y lies level, so this 0.3 offset pushes
        // the face out sideways from the axis, not upwards.
        Solids.Add(world, "Radar Face", ShapeKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(2.4f, 0.1f, 0.7f), Color.FromBytes(220, 220, 226), dish);
    }

    /// <summary>
    /// Builds the shaft, the car with its crush volume, and the dummy below, then returns the
    /// dummy's player component so the readout can show its hit points.
    /// </summary>
    private static FirstPersonPlayer BuildLift(World world)
    {
        var shaft = new Vector3(4f, 0f, 3f);
        for (var i = 0; i < 4; i++)
        {
            // The two low bits of i choose the signs of x and z: 0 gives (-1.3, -1.3), 1 gives
            // (1.3, -1.3), 2 gives (-1.3, 1.3) and 3 gives (1.3, 1.3).
            var corner = new Vector3((i & 1) == 0 ? -1.3f : 1.3f, 3f, (i & 2) == 0 ? -1.3f : 1.3f);
            Solids.Add(world, "Shaft Post", ShapeKind.Box, shaft + corner, new Vector3(0.2f, 6f, 0.2f), Steel);
        }

        Solids.Add(world, "Shaft Head", ShapeKind.Box, shaft + new Vector3(0f, 6.1f, 0f), new Vector3(2.8f, 0.2f, 2.8f), Steel);
        Solids.Add(world, "Shaft Pit", ShapeKind.Box, shaft + new Vector3(0f, 0.01f, 0f), new Vector3(2.6f, 0.02f, 2.6f), Hazard);

        var car = world.CreateObject("Lift Car");
        car.Node.Position = shaft + new Vector3(0f, 4f, 0f);
        car.AddComponent<RigidBody>().IsKinematic = true;
        var lift = car.AddComponent<LiftCar>();
        lift.Bottom = 0.25f;
        lift.Top = 4.5f;
        Solids.Add(world, "Car Floor", ShapeKind.Box, Vector3.Zero, new Vector3(2.4f, 0.2f, 2.4f), Steel, car);
        Solids.Add(world, "Car Rail", ShapeKind.Box, new Vector3(0f, 0.5f, 1.15f), new Vector3(2.4f, 0.08f, 0.08f), Hazard, car);
        Solids.Add(world, "Car Rail", ShapeKind.Box, new Vector3(0f, 0.5f, -1.15f), new Vector3(2.4f, 0.08f, 0.08f), Hazard, car);
        Solids.Add(world, "Car Underside", ShapeKind.Box, new Vector3(0f, -0.12f, 0f), new Vector3(2.3f, 0.04f, 2.3f), Marker, car);

        // The crush volume hangs under the car and rides with it; its body is the car's.
        var crush = world.CreateObject("Crush Volume", car);
        // With a height of 1 the volume spans from 1.1 to 0.1 below the car's origin, ending at
        // the floor's underside. The dummy is 1.6 tall, so the two begin to overlap when the car
        // comes down to 2.7.
        crush.Node.LocalPosition = new Vector3(0f, -0.6f, 0f);
        var crusher = crush.AddComponent<ElevatorCrushCollider>();
        // No box collider is added by this method, yet the next step dereferences one, so it has
        // to be there once the crusher is added and reset. Setting the size after Reset makes it
        // the value that stands.
        crusher.Reset();
        crush.GetComponent<BoxCollider>()!.Size = new Vector3(2.2f, 1f, 2.2f);
        crusher.squishSnd = ExtraSounds.Squish;

        var dummy = world.CreateObject("Crush Dummy");
        // Takes the tag from the crusher's own constant, so the two cannot drift apart.
        dummy.Tag = ElevatorCrushCollider.PlayerTag;
        dummy.Node.Position = shaft + new Vector3(0f, 0.8f, 0f);
        dummy.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.6f, 0.5f);
        var figure = Solids.Add(world, "Dummy Figure", ShapeKind.Box, Vector3.Zero, new Vector3(0.5f, 1.6f, 0.4f), Color.FromBytes(230, 120, 40), dummy);
        // The view looks up FirstPersonPlayer on its own object each frame without a null check,
        // so the player component has to be on this same object before the first frame.
        dummy.AddComponent<CrushDummyView>().Figure = figure;
        return dummy.AddComponent<FirstPersonPlayer>();
    }

    /// <summary>
    /// Returns the text object, not the box: the readout hides and shows it to restart the typing
    /// and reads UIText from it, while the box behind stays visible.
    /// </summary>
    private static SceneObject BuildBriefing(SceneObject canvas)
    {
        var box = UiKit.Panel(canvas, "Briefing Box", UiKit.BottomLeft, new Vector2(20f, -50f), new Vector2(640f, 120f), Theme.Panel, takesTaps: false);
        box.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 1f);
        var text = UiKit.Text(box, "Briefing Text", Briefing, Theme.SmallSize, UiKit.TopLeft, new Vector2(16f, 12f), new Vector2(610f, 96f), TextAlign.Left);
        text.GetComponent<UIRect>()!.Pivot = Vector2.Zero;
        text.GetComponent<UIText>()!.VerticalAlign = 0f;
        text.AddComponent<AudioSource>().PlayOnStart = false;
        var typer = text.AddComponent<AutoTypeText>();
        typer.letterPause = 0.04f;
        typer.sound = Synth.Click(canvas.World);
        return text;
    }

    /// <summary>
    /// AudioPlay and Audioplay are two different types whose names differ only in case. The first
    /// is given an audio source that already holds a clip and a volume, the second a bare clip.
    /// </summary>
    private static void BuildPlayAudioButton(World world)
    {
        var radio = AudioKit.Effects(world, "Radio");
        var source = radio.GetComponent<AudioSource>()!;
        source.Clip = Synth.MenuMusic(world);
        source.Volume = 0.5f;
        world.CreateObject("Radio Button").AddComponent<AudioPlay>().sound = source;
        world.CreateObject("Radio Clip").AddComponent<Audioplay>().sound = Synth.MenuMusic(world);
    }
}
