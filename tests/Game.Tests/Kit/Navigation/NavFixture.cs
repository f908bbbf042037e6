using System.Numerics;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Physics;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

namespace Duststrike.Game.Tests.Kit.Navigation;

/// <summary>
/// A small yard for the navigation: a floor 24 m square with its top at 0; a wall 3 m high across it at z 0
/// with a doorway from x 2 to x 3.4; a step up 0.3 m; a ramp up to a platform 1.2 m high; a block 1 m high
/// that no one can step onto; and a crate that only the third level's group brings.
/// </summary>
internal static class NavFixture
{
    public const float DoorMinX = 2f;
    public const float DoorMaxX = 3.4f;
    public const float PlatformTop = 1.2f;
    public const int CrateLevel = 3;

    public static readonly Vector3 StepCentre = new(-8f, 0.15f, 6f);
    public static readonly Vector3 PlatformCentre = new(8f, PlatformTop - 0.5f, 9f);
    public static readonly Vector3 BlockCentre = new(-8f, 0.5f, -6f);
    public static readonly Vector3 CrateCentre = new(0f, 0.6f, -6f);

    public static OrientedBox Wall(float minX, float maxX) => Box(new Vector3((minX + maxX) * 0.5f, 1.5f, 0f), new Vector3(maxX - minX, 3f, 0.4f));

    public static List<NavSolid> Solids()
    {
        // The ramp climbs along +z from the floor at z 3.5 to the platform's edge at z 7; rise 1.2 over 3.5 m.
        var slope = MathF.Atan2(PlatformTop, 3.5f) * 180f / MathF.PI;
        var rampLength = MathF.Sqrt((3.5f * 3.5f) + (PlatformTop * PlatformTop));
        var rampRotation = EulerAngles.ToRotation(new Vector3(-slope, 0f, 0f));
        var rampUp = Vector3.Transform(Vector3.UnitY, rampRotation);
        var rampCentre = new Vector3(8f, PlatformTop * 0.5f, 5.25f) - (rampUp * 0.1f);

        return
        [
            new(Box(new Vector3(0f, -0.5f, 0f), new Vector3(24f, 1f, 24f))),
            new(Wall(-12f, DoorMinX)),
            new(Wall(DoorMaxX, 12f)),
            new(Box(StepCentre, new Vector3(4f, 0.3f, 2f))),
            new(OrientedBox.From(rampCentre, new Vector3(3f, 0.2f, rampLength), rampRotation)),
            new(Box(PlatformCentre, new Vector3(3f, 1f, 4f))),
            new(Box(BlockCentre, new Vector3(2f, 1f, 2f))),
            new(Box(CrateCentre, new Vector3(1.2f, 1.2f, 1.2f)), CrateLevel),
        ];
    }

    public static NavGrid Grid() => NavGrid.Build(Solids());

    private static OrientedBox Box(Vector3 centre, Vector3 size) => OrientedBox.From(centre, size, Quaternion.Identity);
}
