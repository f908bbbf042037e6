using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Mission.Extras;

namespace Duststrike.Game.Scenes.Missions.Extras;

/// <summary>
/// An open builder's lift on a building's face, from the street up to its roof: a car the player rides, two
/// posts, a striped pit at the foot and a humming motor on the roof. Under the car hangs the crush volume, so
/// whoever waits in the pit as the car comes down is killed. The shaft is kept free of the level groups.
/// </summary>
public static class CityLift
{
    public const string CarName = "Lift Car";
    public const string CrushName = "Lift Crush Volume";

    private const float CarSize = 2.4f;
    private const float FloorThickness = 0.2f;

    private static readonly Color Steel = Color.FromBytes(110, 112, 118);
    private static readonly Color Hazard = Color.FromBytes(214, 160, 30);
    private static readonly Color HazardDark = Color.FromBytes(40, 38, 34);

    /// <summary>
    /// Builds the lift with its car centred on (<paramref name="x"/>, <paramref name="z"/>), running from the
    /// street at <paramref name="street"/> to a roof at <paramref name="roof"/>; the building's face is on the
    /// car's -X side.
    /// </summary>
    public static void Build(MapTerrain t, float x, float z, float street, float roof)
    {
        ArgumentNullException.ThrowIfNull(t);
        var world = t.World;
        var half = CarSize * 0.5f;
        var height = roof - street;
        t.Reserve(Bounds.FromCenter(new Vector3(x, street + (height * 0.5f), z), new Vector3(CarSize + 1.2f, height + 3f, CarSize + 1.2f)));

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            t.Block("Lift Post", new Vector3(x + half + 0.15f, street + ((height + 2.6f) * 0.5f), z + (side * (half + 0.15f))), new Vector3(0.2f, height + 2.6f, 0.2f), Steel);
        }

        t.Decor("Lift Head", new Vector3(x + 0.1f, roof + 2.5f, z), new Vector3(CarSize + 0.5f, 0.2f, CarSize + 0.5f), Steel);
        t.Decor("Lift Pit", new Vector3(x, street + 0.015f, z), new Vector3(CarSize + 0.3f, 0.03f, CarSize + 0.3f), Hazard);
        for (var k = -2; k <= 2; k++)
        {
            t.Decor("Lift Pit Stripe", new Vector3(x + (k * 0.5f), street + 0.035f, z), new Vector3(0.18f, 0.02f, CarSize + 0.3f), HazardDark, yaw: 0f);
        }

        // The car: its floor is the only solid, so the player steps on from any open side and rides it.
        var car = world.CreateObject(CarName, t.Root);
        var bottom = street + (FloorThickness * 0.5f);
        var top = roof - (FloorThickness * 0.5f);
        car.Node.Position = new Vector3(x, bottom, z);
        var body = car.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var lift = car.AddComponent<LiftCar>();
        lift.Bottom = bottom;
        lift.Top = top;
        lift.Speed = 1.5f;
        lift.RestSeconds = 3f;

        // The motor is heard from the car, where the player stands, and only while it runs.
        var motorSound = car.AddComponent<AudioSource>();
        motorSound.Clip = ExtraSounds.LiftMotor;
        motorSound.Loop = true;
        motorSound.PlayOnStart = false;
        motorSound.SpatialBlend = 1f;
        motorSound.Volume = 0.5f;
        lift.Motor = motorSound;
        t.Decor("Lift Floor", car.Node.Position, new Vector3(CarSize, FloorThickness, CarSize), Steel, parent: car).Node.LocalPosition = Vector3.Zero;
        var floor = car.AddComponent<BoxCollider>();
        floor.Size = new Vector3(CarSize, FloorThickness, CarSize);
        t.Decor("Lift Rail", Vector3.Zero, new Vector3(0.06f, 0.06f, CarSize), Hazard, parent: car).Node.LocalPosition = new Vector3(half - 0.03f, 1f, 0f);
        t.Decor("Lift Underside", Vector3.Zero, new Vector3(CarSize - 0.1f, 0.04f, CarSize - 0.1f), Hazard, parent: car).Node.LocalPosition = new Vector3(0f, -0.12f, 0f);

        // The crush volume hangs under the car and rides with it; its body is the car's.
        var crush = world.CreateObject(CrushName, car);
        crush.Node.LocalPosition = new Vector3(0f, -0.6f, 0f);
        var crusher = crush.AddComponent<ElevatorCrushCollider>();
        crusher.Reset();
        crush.GetComponent<BoxCollider>()!.Size = new Vector3(CarSize - 0.2f, 1f, CarSize - 0.2f);
        crusher.squishSnd = ExtraSounds.Squish;

        // The motor stands on the roof beside the way off the car, not across it.
        var motor = t.Block("Lift Motor", new Vector3(x - half - 1f, roof + 0.45f, z + half + 1.2f), new Vector3(1.2f, 0.9f, 1.6f), Steel);
        Generator.Hum(motor, 0.45f);
    }
}
