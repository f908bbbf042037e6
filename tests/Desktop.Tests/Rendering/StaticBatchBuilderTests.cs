/*
 * Checks how unmoving shapes are merged into chunks, on plain arrays and without a window. Each
 * test places small unit geometries with a model matrix, hands them to StaticBatchBuilder.Build as
 * pieces and reads the chunks back: corners moved into world space, indices shifted to match, one
 * chunk or more a region, and shadow-casting triangles at the front. Shapes are told apart by the
 * red of their colour, which RedsOf reads from a chunk.
 */
using System.Numerics;
using Duststrike.Desktop.Rendering;
using RlColor = Raylib_cs.Color;

namespace Duststrike.Desktop.Tests.Rendering;

public sealed class StaticBatchBuilderTests
{
    // A unit square of two triangles, with its normal up: enough corners to show where each one lands.
    private static readonly UnitGeometry Square = new(
        [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [0, 1, 2, 0, 2, 3]);

    // A unit box's top and one side, each a square of two triangles with its own normal.
    private static readonly UnitGeometry TopAndSide = new(
        [new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
         new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, 0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX],
        [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7]);

    /// <summary>
    /// Position, size, yaw in degrees and whether the piece is unlit; the places take in negative
    /// coordinates, uneven sizes and turns both ways.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, bool> Placements => new()
    {
        { new Vector3(3f, 0f, 4f), Vector3.One, 0f, false },
        { new Vector3(-55f, 2f, 130f), new Vector3(4f, 1f, 0.5f), 30f, false },
        { new Vector3(39.9f, -1f, -0.1f), new Vector3(2f, 3f, 2f), 135f, true },
        { new Vector3(500f, 0f, -500f), new Vector3(0.1f, 0.1f, 9f), -90f, false },
    };

    /// <summary>The drawing library's model matrix (axes in columns) for a place, size and yaw.</summary>
    private static Matrix4x4 Model(Vector3 at, Vector3 scale, float yawDegrees) =>
        Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at));

    [Theory]
    [MemberData(nameof(Placements))]
    public void Every_corner_lands_where_the_shape_would_draw_it_with_its_colour(Vector3 at, Vector3 scale, float yaw, bool unlit)
    {
        var model = Model(at, scale, yaw);
        var colour = new RlColor(200, 120, 40, 255);
        var chunk = Assert.Single(StaticBatchBuilder.Build([new StaticPiece(Square, model, colour, unlit)]));

        // Vector3.Transform takes row vectors with the translation in the last row, so the
        // library's column layout is turned back before the expected corner is worked out.
        var toWorld = Matrix4x4.Transpose(model);
        Assert.Equal(Square.Positions.Length, chunk.VertexCount);
        for (var c = 0; c < Square.Positions.Length; c++)
        {
            var expected = Vector3.Transform(Square.Positions[c], toWorld);
            Assert.True(Vector3.Distance(expected, chunk.Positions[c]) < 1e-4f, $"corner {c}: {chunk.Positions[c]} instead of {expected}");
            Assert.Equal(new byte[] { colour.R, colour.G, colour.B, colour.A }, chunk.Colors[(c * 4)..((c * 4) + 4)]);
            // The unlit flag travels in the texture coordinate's X, so lit and unlit shapes can
            // share a chunk.
            Assert.Equal(unlit ? 1f : 0f, chunk.TexCoords[c].X);

            // Turning about the up axis and stretching leave an upward face facing up.
            Assert.True(Vector3.Distance(Vector3.UnitY, chunk.Normals[c]) < 1e-5f, $"normal {c}: {chunk.Normals[c]}");
            // Taking the minimum with a corner leaves Min unchanged only if the corner is not
            // below it on any axis; Max works the same way.
            Assert.True(Vector3.Min(chunk.Min, chunk.Positions[c]) == chunk.Min && Vector3.Max(chunk.Max, chunk.Positions[c]) == chunk.Max);
        }

        Assert.Equal(Square.Indices, chunk.Indices);
    }

    [Fact]
    public void Shapes_are_grouped_by_region_in_their_order_and_each_keeps_its_triangles()
    {
        var pieces = new List<StaticPiece>();
        // Regions are 40 m squares and round down: x 100 gives 100 / 40 = 2.5, so region 2, and z
        // -70 gives -1.75, so region -2, where cutting off the fraction would give -1.
        var places = new[] { new Vector3(1f, 0f, 1f), new Vector3(100f, 0f, 1f), new Vector3(2f, 0f, 3f), new Vector3(1f, 0f, -70f), new Vector3(101f, 0f, 5f) };
        for (var i = 0; i < places.Length; i++)
        {
            pieces.Add(new StaticPiece(Square, Model(places[i], Vector3.One, 0f), new RlColor(10 * (i + 1), 0, 0, 255), false));
        }

        var chunks = StaticBatchBuilder.Build(pieces);

        // Three regions, named by their first shape's order: the first, second and fourth places.
        Assert.Equal([(0, 0), (2, 0), (0, -2)], chunks.Select(c => c.Region));
        Assert.Equal([10, 30], RedsOf(chunks[0]));
        Assert.Equal([20, 50], RedsOf(chunks[1]));
        Assert.Equal([40], RedsOf(chunks[2]));

        foreach (var chunk in chunks)
        {
            var shapes = chunk.VertexCount / Square.Positions.Length;
            Assert.Equal(shapes * Square.Indices.Length, chunk.Indices.Length);
            for (var s = 0; s < shapes; s++)
            {
                for (var t = 0; t < Square.Indices.Length; t++)
                {
                    // A chunk's second square starts at corner 4, so its indices 0, 1, 2, 0, 2, 3
                    // must read 4, 5, 6, 4, 6, 7.
                    Assert.Equal(Square.Indices[t] + (s * Square.Positions.Length), chunk.Indices[(s * Square.Indices.Length) + t]);
                }
            }
        }
    }

    [Fact]
    public void A_region_with_more_corners_than_one_mesh_holds_is_split_without_losing_any()
    {
        // Ten squares more than fit in one mesh, so the surplus is at most 40 corners and two
        // chunks are enough.
        var count = (StaticBatchBuilder.MaxVertices / Square.Positions.Length) + 10;
        // Both coordinates stay between 0 and 29, inside one 40 m region, so only the corner limit
        // can cause the split.
        var pieces = Enumerable.Range(0, count)
            .Select(i => new StaticPiece(Square, Model(new Vector3(i % 30, 0f, i / 30 % 30), Vector3.One, 0f), new RlColor(1, 2, 3, 255), false))
            .ToList();

        var chunks = StaticBatchBuilder.Build(pieces);

        Assert.Equal(2, chunks.Count);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= StaticBatchBuilder.MaxVertices));
        Assert.Equal(count * Square.Positions.Length, chunks.Sum(c => c.VertexCount));
        // Indices count from the start of their own chunk, so the second chunk's must begin again
        // at 0 and not run on from the first.
        Assert.All(chunks, c => Assert.True(c.Indices.Max() < c.VertexCount));
    }

    /// <summary>
    /// The geometry has two triangles on top and two on the side: whole casts all 4, sides only 2.
    /// </summary>
    [Theory]
    [InlineData("None", 0)]
    [InlineData("Whole", 4)]
    [InlineData("Sides", 2)]
    public void A_meshs_casting_triangles_come_first_and_a_slab_of_ground_casts_by_its_sides(string castingName, int castingTriangles)
    {
        var casting = Enum.Parse<ShadowCasting>(castingName);

        // A shape that casts nothing merged first, then the one under test: its casting triangles move to the front.
        var plain = new StaticPiece(TopAndSide, Model(new Vector3(1f, 0f, 1f), Vector3.One, 0f), new RlColor(10, 0, 0, 255), false);
        // The slab is centred in the same region as the plain piece, so both land in one chunk.
        // Its stretching is along the axes and leaves the top's normal on Y and the side's on X.
        var tested = new StaticPiece(TopAndSide, Model(new Vector3(5f, 2f, 5f), new Vector3(20f, 4f, 20f), 0f), new RlColor(20, 0, 0, 255), false, 0, casting);

        var chunk = Assert.Single(StaticBatchBuilder.Build([plain, tested]));

        Assert.Equal(castingTriangles * 3, chunk.CasterIndexCount);

        // Every triangle is there once, whatever its place; the corners keep the shapes' order.
        var triangles = Enumerable.Range(0, chunk.TriangleCount).Select(t => string.Join(",", chunk.Indices.Skip(t * 3).Take(3))).ToList();
        // Each triangle is compared as text such as "8,9,10", so one copied to the front and also
        // left in its old place would show up as a duplicate.
        Assert.Equal(triangles.Count, triangles.Distinct().Count());
        Assert.Equal(TopAndSide.Indices.Length * 2, chunk.Indices.Length);
        // Only the indices are reordered; the corners of the plain piece still come first.
        Assert.Equal([10, 20], RedsOf(chunk, TopAndSide));
        for (var i = 0; i < chunk.CasterIndexCount; i++)
        {
            var corner = chunk.Indices[i];
            // Corners 0 to 7 belong to the plain piece, so a casting index must be 8 or more.
            Assert.True(corner >= TopAndSide.Positions.Length, $"index {i} casts from the shape that casts nothing");
            if (casting == ShadowCasting.Sides)
            {
                // The top's normal has a Y of 1 and the side's a Y of 0, so 0.5 parts them.
                Assert.True(MathF.Abs(chunk.Normals[corner].Y) < 0.5f, $"the slab's top casts (corner {corner})");
            }

            // The caster bounds must hold each casting corner; with no casters the loop does not
            // run and the bounds go unchecked.
            Assert.True(Vector3.Min(chunk.CasterMin, chunk.Positions[corner]) == chunk.CasterMin && Vector3.Max(chunk.CasterMax, chunk.Positions[corner]) == chunk.CasterMax);
        }
    }

    private static List<int> RedsOf(BatchChunk chunk) => RedsOf(chunk, Square);

    /// <summary>
    /// Reads the red byte of each shape's first corner, at four bytes a corner: with eight corners
    /// a shape, the second shape's is byte 32. It works only if each shape in the chunk has the
    /// given geometry.
    /// </summary>
    private static List<int> RedsOf(BatchChunk chunk, UnitGeometry geometry) =>
        [.. Enumerable.Range(0, chunk.VertexCount / geometry.Positions.Length).Select(s => (int)chunk.Colors[s * geometry.Positions.Length * 4])];
}
