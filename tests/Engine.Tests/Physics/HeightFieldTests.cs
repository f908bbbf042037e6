using System.Numerics;
using Duststrike.Engine.Physics;

namespace Duststrike.Engine.Tests.Physics;

public sealed class HeightFieldTests
{
    /// <summary>A 4 by 4 field of 1 m cells from the origin, rising half a metre per metre along +X.</summary>
    private static HeightField Tilted(bool[]? holes = null) => Field(4, 1f, (x, _) => 0.5f * x, holes);

    /// <summary>Hills and hollows that no two neighbouring cells share: a ray crosses many differing triangles.</summary>
    private static HeightField Bumpy() => Field(8, 1.5f, (x, z) => (MathF.Sin(x * 0.9f) * 1.2f) + (MathF.Cos(z * 1.3f) * 0.8f) + (0.1f * x * z % 0.7f));

    private static HeightField Field(int cells, float size, Func<float, float, float> height, bool[]? holes = null)
    {
        var heights = new float[(cells + 1) * (cells + 1)];
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                heights[(z * (cells + 1)) + x] = height(x * size, z * size);
            }
        }

        return new HeightField(0f, 0f, size, cells, cells, heights, holes);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static readonly Vector3 TiltNormal = Vector3.Normalize(new Vector3(-0.5f, 1f, 0f));

    [Theory]
    [InlineData(1.3f, 5f, 2.7f, 0f, -1f, 0f, 1.3f, 0.65f, 2.7f)] // straight down inside a cell
    [InlineData(2f, 4f, 3f, 0f, -1f, 0f, 2f, 1f, 3f)] // down onto a corner shared by four cells
    [InlineData(-1f, 3f, 0.5f, 1f, -1f, 0f, 1.3333333f, 0.6666667f, 0.5f)] // from outside the field, across cells
    [InlineData(3.9f, 3f, 3.9f, -1f, -1f, -1f, 1.8f, 0.9f, 1.8f)] // diagonally back over the split lines
    public void A_ray_meets_the_tilted_field_where_the_surface_is(float ox, float oy, float oz, float dx, float dy, float dz, float px, float py, float pz)
    {
        var field = Tilted();
        var ray = new Ray(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)));

        Assert.True(field.Raycast(ray, 100f, out var distance, out var normal));

        AssertClose(new Vector3(px, py, pz), ray.At(distance));
        AssertClose(TiltNormal, normal);
    }

    [Fact]
    public void Rays_that_start_under_the_ground_pass_holes_point_away_or_fall_short_say_so()
    {
        var holes = new bool[16];
        holes[(2 * 4) + 1] = true;
        var field = Tilted(holes);

        // Under the surface: inside the ground, met where it starts.
        Assert.True(field.Raycast(new Ray(new Vector3(2f, 0.5f, 2f), Vector3.UnitY), 10f, out var inside, out _));
        Assert.Equal(0f, inside);

        // Over the hole cell (1..2, 2..3) a ray straight down finds nothing.
        Assert.False(field.Raycast(new Ray(new Vector3(1.5f, 5f, 2.5f), -Vector3.UnitY), 10f, out _, out _));
        Assert.False(field.TrySurface(1.5f, 2.5f, out _, out _));

        Assert.False(field.Raycast(new Ray(new Vector3(2f, 5f, 2f), Vector3.UnitY), 10f, out _, out _));
        Assert.False(field.Raycast(new Ray(new Vector3(2f, 5f, 2f), -Vector3.UnitY), 3.9f, out _, out _));
        Assert.False(field.Raycast(new Ray(new Vector3(-3f, 1f, 2f), -Vector3.UnitX), 10f, out _, out _));
    }

    [Theory]
    [InlineData(0.3f, 6f, 0.4f, 0.35f, -0.9f, 0.55f)]
    [InlineData(11.5f, 4f, 0.2f, -0.7f, -0.3f, 0.4f)]
    [InlineData(6f, 4f, 11f, 0.1f, -0.5f, -0.8f)]
    [InlineData(2f, 3f, 2f, 0.9f, -0.15f, 0.3f)]
    public void A_ray_over_uneven_ground_stops_at_the_first_crossing_a_fine_march_finds(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        var field = Bumpy();
        var ray = new Ray(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)));

        // The march: the first small step that ends under the surface.
        const float step = 1e-3f;
        var marched = float.NaN;
        for (var t = 0f; t < 40f; t += step)
        {
            var p = ray.At(t);
            if (field.TrySurface(p.X, p.Z, out var h, out _) && p.Y <= h)
            {
                marched = t;
                break;
            }
        }

        Assert.False(float.IsNaN(marched), "the fixture's ray should come down onto the ground");
        Assert.True(field.Raycast(ray, 40f, out var distance, out var normal));
        Assert.InRange(distance, marched - step, marched + step);
        var hit = ray.At(distance);
        Assert.True(field.TrySurface(hit.X, hit.Z, out var surface, out var expectedNormal));
        Assert.Equal(surface, hit.Y, 3);
        AssertClose(expectedNormal, normal);
    }

    [Fact]
    public void The_nearest_point_lies_along_the_slope_normal_or_is_the_point_itself_underground()
    {
        var field = Tilted();

        // 2 m over (2, 1, 2): the plane's nearest point is off along the normal, not straight below.
        var q = field.ClosestPoint(new Vector3(2f, 3f, 2f), HeightFieldCollider.ClosestPointReach);
        AssertClose(new Vector3(2.8f, 1.4f, 2f), q);

        var buried = new Vector3(3f, 0.2f, 1f);
        Assert.Equal(buried, field.ClosestPoint(buried, HeightFieldCollider.ClosestPointReach));
    }

    [Fact]
    public void A_collider_casts_and_overlaps_only_where_the_surface_rises_and_lifts_a_body_onto_it()
    {
        RigidBody? crate = null;
        HeightFieldCollider? ground = null;
        var world = TestWorld.Started(w =>
        {
            ground = w.CreateObject("ground").AddComponent(new HeightFieldCollider { Field = Tilted() });
            var o = w.CreateObject("crate");
            o.Node.Position = new Vector3(1f, 3f, 2f);
            o.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
            crate = o.AddComponent<RigidBody>();
        });

        Assert.True(world.Physics.Raycast(new Vector3(3f, 9f, 1f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(1.5f, hit.Point.Y, 4);

        // The outline reaches 2 m up, but over x 0..1 the surface stays under 0.5 m.
        var results = new List<Collider>();
        world.Physics.OverlapBox(new Bounds(new Vector3(0.1f, 0.8f, 1f), new Vector3(0.9f, 2f, 2f)), results);
        Assert.DoesNotContain(ground!, results);
        world.Physics.OverlapBox(new Bounds(new Vector3(3.1f, 0.8f, 1f), new Vector3(3.9f, 2f, 2f)), results);
        Assert.Contains(ground!, results);

        // The crate falls and rests on the slope under its highest corner (x 1.25: 0.625 m), not on the outline's top.
        world.Run(180);
        Assert.True(crate!.Grounded);
        Assert.Equal(0.625f + 0.25f, crate.Node.Position.Y, 2);
    }
}
