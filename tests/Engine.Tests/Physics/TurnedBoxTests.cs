using System.Numerics;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Physics;

namespace Duststrike.Engine.Tests.Physics;

public sealed class TurnedBoxTests
{
    private static Quaternion Turn(float pitch, float yaw) => EulerAngles.ToRotation(new Vector3(pitch, yaw, 0f));

    /// <summary>The unit vector of a box's axis after the turn, worked out by hand rather than through the box.</summary>
    private static Vector3 YawedZ(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));

    // A wall 8 m long, 3 m high, 0.4 m thick about the origin; a 1 m crate placed by its offset along the
    // wall's own normal (its turned Z) and along its length, turned with the wall or not.
    [Theory]
    // Clear of the wall's face but well inside its axis-aligned outline: nothing to push.
    [InlineData(45f, 3.5f, 0f, 0f, false, 0f)]
    [InlineData(30f, 2.0f, 1f, 0f, false, 0f)]
    [InlineData(60f, 1.0f, -2f, 0f, false, 0f)]
    // Turned with the wall and 0.1 m into its face: out by 0.1 along the wall's normal, on either side.
    [InlineData(45f, 0.6f, 0f, 45f, true, 0.1f)]
    [InlineData(45f, -0.6f, 1.5f, 45f, true, 0.1f)]
    [InlineData(20f, 0.45f, -3f, 20f, true, 0.25f)]
    // Square to the world while the wall is not: a corner pokes 0.1 m in, and the shortest way out is still the wall's normal.
    [InlineData(45f, 0.2f + 0.6071068f, 0f, 0f, true, 0.1f)]
    public void A_crate_beside_a_turned_wall_is_pushed_only_when_it_overlaps_and_along_the_wall(
        float wallYaw, float outFromFace, float along, float crateYaw, bool overlaps, float depth)
    {
        var normal = YawedZ(wallYaw);
        var length = YawedZ(wallYaw + 90f);
        var wall = OrientedBox.From(new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 0.4f), Turn(0f, wallYaw));
        var crateAt = new Vector3(0f, 0.5f, 0f) + (normal * outFromFace) + (length * along);
        var crate = OrientedBox.From(crateAt, Vector3.One, Turn(0f, crateYaw));

        // The old outline test would have met it every time.
        Assert.True(crate.Bounds.Overlaps(wall.Bounds));
        Assert.Equal(overlaps, PhysicsWorld.PushOut(crate, wall, out var push));
        if (!overlaps)
        {
            Assert.Equal(Vector3.Zero, push);
            return;
        }

        Assert.Equal(depth, push.Length(), 3);
        var away = MathF.Sign(outFromFace) * normal;
        Assert.True(Vector3.Dot(Vector3.Normalize(push), away) > 0.999f, $"pushed along {push}, not the wall's normal {away}");
        Assert.False(PhysicsWorld.PushOut(Moved(crate, push * 1.001f), wall, out _));
    }

    [Theory]
    [InlineData(20f, 0f, 0.05f)]
    [InlineData(30f, 90f, 0.1f)]
    [InlineData(-15f, 200f, 0.02f)]
    public void A_crate_sunk_into_a_ramp_rises_along_the_ramps_face(float pitch, float yaw, float sunk)
    {
        var rotation = Turn(pitch, yaw);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var ramp = OrientedBox.From(-up * 0.25f, new Vector3(4f, 0.5f, 6f), rotation);
        var crate = OrientedBox.From(up * (0.5f - sunk), Vector3.One, rotation);

        Assert.True(PhysicsWorld.PushOut(crate, ramp, out var push));

        Assert.Equal(sunk, push.Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(push), up) > 0.999f);
    }

    [Theory]
    // Outside a face, outside an edge, outside a corner, inside: the nearest point of a box turned 45 degrees.
    [InlineData(3f, 0f, 3f, 0.7071068f, 0f, 0.7071068f)]
    [InlineData(0f, 0f, 3f, 0f, 0f, 1.4142135f)]
    [InlineData(0f, 5f, 3f, 0f, 1f, 1.4142135f)]
    [InlineData(0.2f, 0.3f, -0.1f, 0.2f, 0.3f, -0.1f)]
    public void The_nearest_point_of_a_turned_box_is_on_its_real_faces(float px, float py, float pz, float ex, float ey, float ez)
    {
        // A 2 x 2 x 2 cube turned 45 degrees about Y: its faces stand 1 m from the centre, its edges 1.41 m.
        var cube = OrientedBox.From(Vector3.Zero, new Vector3(2f), Turn(0f, 45f));

        var nearest = cube.ClosestPoint(new Vector3(px, py, pz));

        Assert.Equal(ex, nearest.X, 3);
        Assert.Equal(ey, nearest.Y, 3);
        Assert.Equal(ez, nearest.Z, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(60f)]
    public void A_crate_four_metres_clear_of_a_turned_wall_stays_on_the_floor(float wallYaw)
    {
        RigidBody? crate = null;
        var world = TestWorld.Started(w =>
        {
            var floor = w.CreateObject("floor");
            floor.Node.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });

            // A long wall whose outline, once turned, reaches over the crate.
            var wall = w.CreateObject("wall");
            wall.Node.Position = new Vector3(0f, 2f, 0f);
            wall.Node.LocalRotation = Turn(0f, wallYaw);
            wall.AddComponent(new BoxCollider { Size = new Vector3(30f, 4f, 0.5f) });

            var box = w.CreateObject("crate");
            box.Node.Position = (YawedZ(wallYaw) * 4.75f) + new Vector3(0f, 0.5f, 0f);
            box.AddComponent(new BoxCollider { Size = Vector3.One });
            crate = box.AddComponent<RigidBody>();
        });
        var start = crate!.Node.Position;

        world.Run(60);

        Assert.True(crate.Grounded);
        Assert.Equal(start.X, crate.Node.Position.X, 3);
        Assert.Equal(0.5f, crate.Node.Position.Y, 2);
        Assert.Equal(start.Z, crate.Node.Position.Z, 3);
    }

    [Fact]
    public void A_body_pushed_against_a_turned_wall_slides_along_it_and_keeps_its_speed_along_the_face()
    {
        RigidBody? crate = null;
        var normal = YawedZ(45f);
        var along = YawedZ(135f);
        var world = TestWorld.Started(w =>
        {
            var wall = w.CreateObject("wall");
            wall.Node.LocalRotation = Turn(0f, 45f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(30f, 4f, 0.5f) });

            var box = w.CreateObject("crate");
            box.Node.Position = normal * 1f;
            box.Node.LocalRotation = Turn(0f, 45f);
            box.AddComponent(new BoxCollider { Size = Vector3.One });
            crate = box.AddComponent(new RigidBody { UseGravity = false, Velocity = (-normal * 3f) + (along * 2f) });
        });

        world.Run(60);

        // Never into the wall (its face is 0.25 m out, the crate's half width 0.5 m more).
        Assert.True(Vector3.Dot(crate!.Node.Position, normal) >= 0.75f - 1e-3f);
        Assert.Equal(2f, Vector3.Dot(crate.Velocity, along), 3);
        Assert.True(Vector3.Dot(crate.Velocity, normal) > -1e-3f);
    }

    private static OrientedBox Moved(OrientedBox box, Vector3 by) =>
        new(box.Center + by, box.AxisX, box.AxisY, box.AxisZ, box.HalfExtents);
}
