/*
 * Checks Physics.Raycast against small worlds of box colliders: which collider is hit, where, with
 * what normal and at what distance. Box and Corridor build the scene inside TestWorld.Started, and
 * the tests then query the finished world without stepping it. Three of the four tests use the
 * corridor along Z, so their expected numbers follow from its box positions; the last builds one
 * turned and scaled box of its own.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;

namespace Duststrike.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Compares the length of the difference, so the error of the three axes together must stay
        // below 1e-4. A NaN in either vector makes the comparison false and fails the test.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private static BoxCollider Box(World w, string name, Vector3 position, SceneObject? parent = null, bool trigger = false)
    {
        var o = w.CreateObject(name, parent);
        o.Node.Position = position;
        // A size of 2 puts the faces 1 unit either side of the position, so a box at z 10 is
        // entered at z 9 and left at z 11.
        return o.AddComponent(new BoxCollider { Size = new Vector3(2f), IsTrigger = trigger });
    }

    /// <summary>Boxes 2 across: "near" at z 10 (on a "player" root), "far" at z 20, a trigger at z 5.</summary>
    private static World Corridor()
    {
        return TestWorld.Started(w =>
        {
            var player = w.CreateObject("player");
            Box(w, "near", new Vector3(0f, 0f, 10f), player);
            Box(w, "far", new Vector3(0f, 0f, 20f));
            Box(w, "zone", new Vector3(0f, 0f, 5f), trigger: true);
        });
    }

    /// <summary>
    /// The second row has a direction of length 5 and still expects 9, so distance is measured in
    /// world units and not in multiples of the direction. The fourth drops from y 5 onto the top
    /// face at y 1, which gives 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, "near", 0f, 0f, 9f, 0f, 0f, -1f, 9f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 5f, "near", 0f, 0f, 9f, 0f, 0f, -1f, 9f)]
    [InlineData(0f, 0f, 30f, 0f, 0f, -1f, "far", 0f, 0f, 21f, 0f, 0f, 1f, 9f)]
    [InlineData(0.5f, 5f, 10f, 0f, -1f, 0f, "near", 0.5f, 1f, 10f, 0f, 1f, 0f, 4f)]
    [InlineData(-4f, 0.5f, 20.5f, 1f, 0f, 0f, "far", -1f, 0.5f, 20.5f, -1f, 0f, 0f, 3f)]
    public void A_ray_hits_the_nearest_solid_with_its_point_normal_and_distance(
        float ox, float oy, float oz, float dx, float dy, float dz, string name, float px, float py, float pz, float nx, float ny, float nz, float distance)
    {
        var world = Corridor();

        Assert.True(world.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), 100f, out var hit));

        Assert.Equal(name, hit.Collider.Object.Name);
        AssertClose(new Vector3(px, py, pz), hit.Point);
        AssertClose(new Vector3(nx, ny, nz), hit.Normal);
        Assert.Equal(distance, hit.Distance, 4);
    }

    [Fact]
    public void Misses_and_limits_return_no_hit()
    {
        var world = Corridor();

        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out _));
        Assert.False(world.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out _));
        // A zero direction has no line to follow; it must count as a miss and not give a hit with
        // a NaN distance.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.Zero, 100f, out _));
        // The near face is 9 away, so a limit of 8.5 stops short of it and 9.5 on the next line
        // reaches it.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 8.5f, out _));
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9.5f, out _));
    }

    [Fact]
    public void Triggers_count_only_when_asked_and_ignore_skips_an_object_with_its_children()
    {
        var world = Corridor();

        world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var solid);
        world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var trigger, includeTriggers: true);
        // The near box is a child of the player, so ignoring the player skips it too and the ray
        // goes on to the far box's face at z 19.
        world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var past, ignore: world.Find("player"));

        Assert.Equal(("near", 9f), (solid.Collider.Object.Name, solid.Distance));
        Assert.Equal(("zone", 4f), (trigger.Collider.Object.Name, trigger.Distance));
        Assert.Equal(("far", 19f), (past.Collider.Object.Name, past.Distance));

        // No frame runs between hiding the box and the next ray, so the change has to count at
        // once.
        world.Find("near")!.SetShown(false);
        world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var afterHiding);
        Assert.Equal("far", afterHiding.Collider.Object.Name);
    }

    [Fact]
    public void A_turned_and_scaled_box_is_hit_on_its_own_faces_not_its_bounds()
    {
        BoxCollider? box = null;
        var world = TestWorld.Started(w =>
        {
            var o = w.CreateObject("diamond");
            o.Node.Position = new Vector3(0f, 0f, 10f);
            o.Node.LocalEulerAngles = new Vector3(0f, 45f, 0f);
            // The collider keeps its default size, so the scale sets the extents: 2 across in X
            // and Z, 3 high.
            o.Node.LocalScale = new Vector3(2f, 3f, 2f);
            box = o.AddComponent<BoxCollider>();
        });

        // Seen from above the box is a square 2 across turned 45°: a diamond with corners √2 from its centre.
        var r = MathF.Sqrt(2f);
        // The outline is |x| + |z - 10| = √2. At x 0.5 the front face is therefore at z 10 -
        // (1.414 - 0.5), about 9.086.
        Assert.True(world.Physics.Raycast(new Vector3(0.5f, 1.4f, 0f), Vector3.UnitZ, 100f, out var hit));
        AssertClose(new Vector3(0.5f, 1.4f, 10f - (r - 0.5f)), hit.Point);
        AssertClose(Vector3.Normalize(new Vector3(1f, 0f, -1f)), hit.Normal);
        Assert.Equal(10f - (r - 0.5f), hit.Distance, 4);

        // Above the box's top (1.5 up): no hit. Through the corner of its bounds but outside the diamond: no hit.
        Assert.False(world.Physics.Raycast(new Vector3(0.5f, 1.6f, 0f), Vector3.UnitZ, 100f, out _));
        // Here |x| + |z - 10| is 2, beyond the diamond's 1.414, while the bounds reach 1.414 along
        // each axis and so contain the point. The diagonal ray through it never gets below that
        // sum of 2.
        var corner = new Vector3(1f, 0f, 9f);
        Assert.True(box!.WorldBounds.Contains(corner));
        Assert.False(world.Physics.Raycast(corner - new Vector3(4f, 0f, 4f), new Vector3(1f, 0f, 1f), 100f, out _));
    }
}
