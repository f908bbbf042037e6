using System.Numerics;
using Duststrike.Desktop.Rendering;
using Duststrike.Game.Content.Surfaces;
using RlColor = Raylib_cs.Color;

namespace Duststrike.Desktop.Tests.Rendering;

/// <summary>
/// Surface coordinates are metres along the shape's own axes, so a face twice the size spans twice the texture's
/// repeats and a turned or stretched shape never stretches its texture. The instanced vertex stage works out the
/// same (the merged and unmerged pictures of every map are compared in <see cref="StaticBatchingPictureTests"/>).
/// </summary>
public sealed class SurfaceUvTests
{
    // A unit box's face pointing along +z (as the cube's front face) and one pointing up (as a top).
    private static readonly UnitGeometry Front = Face(Vector3.UnitZ, (x, y) => new Vector3(x, y, 0.5f));
    private static readonly UnitGeometry Top = Face(Vector3.UnitY, (x, z) => new Vector3(x, 0.5f, z));

    /// <summary>Face, scale, yaw in degrees, and the face's span across and up in metres.</summary>
    public static TheoryData<string, Vector3, float, float, float> Faces => new()
    {
        { "front", Vector3.One, 0f, 1f, 1f },
        { "front", new Vector3(2f, 2f, 2f), 0f, 2f, 2f },
        { "front", new Vector3(2f, 3f, 0.5f), 30f, 2f, 3f },
        { "top", Vector3.One, 0f, 1f, 1f },
        { "top", new Vector3(2f, 0.2f, 2f), 0f, 2f, 2f },
        { "top", new Vector3(40f, 1f, 6f), -60f, 40f, 6f },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_merged_face_spans_as_many_metres_of_texture_as_it_is_wide(string face, Vector3 scale, float yaw, float across, float up)
    {
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(12.3f, -4f, 57.9f));
        var piece = new StaticPiece(face == "top" ? Top : Front, model, new RlColor(200, 180, 150, 255), false, (int)SurfacePattern.Brick);

        var chunk = Assert.Single(StaticBatchBuilder.Build([piece]));

        var uv = chunk.SurfaceCoords;
        var min = uv.Aggregate(Vector2.Min);
        var max = uv.Aggregate(Vector2.Max);
        Assert.Equal(across, max.X - min.X, 3);
        Assert.Equal(up, max.Y - min.Y, 3);

        // Repeats of the texture: a 2 m face shows twice the repeats of a 1 m one.
        Assert.Equal(across / SurfaceTextures.TileMetres, (max.X - min.X) / SurfaceTextures.TileMetres, 3);

        // The pattern and the light ride in the first coordinates, as before.
        Assert.All(chunk.TexCoords, t => Assert.Equal(new Vector2(0f, (float)SurfacePattern.Brick), t));
    }

    [Fact]
    public void Slabs_side_by_side_carry_on_one_pattern_across_their_joint()
    {
        var left = Matrix4x4.Transpose(Matrix4x4.CreateScale(4f, 1f, 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f));
        var right = Matrix4x4.Transpose(Matrix4x4.CreateScale(6f, 1f, 4f) * Matrix4x4.CreateTranslation(15f, 0f, 0f));
        var colour = new RlColor(196, 170, 128, 255);

        var chunk = Assert.Single(StaticBatchBuilder.Build([new StaticPiece(Top, left, colour, false, 1), new StaticPiece(Top, right, colour, false, 1)]));

        // The corners on the joint (x = 12) have the same coordinates in both slabs: 12 m along.
        var onJoint = Enumerable.Range(0, chunk.VertexCount).Where(i => MathF.Abs(chunk.Positions[i].X - 12f) < 1e-4f).Select(i => chunk.SurfaceCoords[i]).ToList();
        Assert.Equal(4, onJoint.Count);
        Assert.All(onJoint, c => Assert.Equal(12f, c.X, 4));
    }

    /// <summary>How far the shape moves and turns after it was first drawn.</summary>
    public static TheoryData<Vector3, float> Moves => new()
    {
        { new Vector3(0.37f, 0f, 0f), 0f },
        { new Vector3(0f, 3.1f, 0f), 0f },
        { new Vector3(-5.2f, 0.4f, 9.9f), 0f },
        { Vector3.Zero, 47f },
        { new Vector3(1.3f, -0.6f, -2.7f), 133f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_shape_that_moves_carries_its_texture_and_wears_it_where_first_drawn_as_a_still_one_does(Vector3 move, float turn)
    {
        var scale = new Vector3(2f, 3f, 0.5f);
        var first = Pose(scale, 30f, new Vector3(12.3f, -4f, 57.9f));
        var then = Pose(scale, 30f + turn, new Vector3(12.3f, -4f, 57.9f) + move);
        var offset = SurfaceUv.Offset(first);

        // Points of the unit box on its front, side and top faces, with the faces' normals.
        (Vector3 Point, Vector3 Normal)[] points =
        [
            (new Vector3(0.21f, -0.33f, 0.5f), Vector3.UnitZ),
            (new Vector3(0.5f, 0.4f, -0.17f), Vector3.UnitX),
            (new Vector3(-0.45f, 0.5f, 0.05f), Vector3.UnitY),
        ];
        var slid = 0f;
        foreach (var (point, normal) in points)
        {
            var before = Vector3.Transform(point, first);
            var after = Vector3.Transform(point, then);

            // Where first drawn it wears the world-fixed coordinates, as the merged meshes have them ...
            AssertNear(SurfaceUv.At(before, first, normal), SurfaceUv.Following(before, first, normal, offset));

            // ... and the same point of the shape keeps its coordinates wherever the shape has gone ...
            AssertNear(SurfaceUv.Following(before, first, normal, offset), SurfaceUv.Following(after, then, normal, offset));

            slid = MathF.Max(slid, Vector2.Distance(SurfaceUv.At(before, first, normal), SurfaceUv.At(after, then, normal)));
        }

        // ... where the world-fixed ones would have slid under it on some face.
        Assert.True(slid > 0.05f, $"the move {move}, {turn} degrees, would slide no face's texture");
    }

    private static Matrix4x4 Pose(Vector3 scale, float yaw, Vector3 at) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{actual} instead of {expected}");

    private static UnitGeometry Face(Vector3 normal, Func<float, float, Vector3> corner) => new(
        [corner(-0.5f, -0.5f), corner(0.5f, -0.5f), corner(0.5f, 0.5f), corner(-0.5f, 0.5f)],
        [normal, normal, normal, normal],
        [0, 1, 2, 0, 2, 3]);
}
