using System.Numerics;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// Merges shapes that never move into a few large meshes: one or more for each square region of the ground
/// (by where each shape's centre stands), so the view can leave whole regions out. Every corner is taken
/// into the world with the very matrix the shape would be drawn with, its normal with the inverse
/// transpose, so the merged picture is the shapes' own picture; its surface coordinates are the ones the
/// instanced vertex stage would work out (<see cref="SurfaceUv"/>); a mesh with corner colours keeps them. Within a
/// region the shapes keep their order; a mesh's triangles that throw the sun's shadow (<see cref="ShadowCasting"/>)
/// come first, the rest after them, each group in the shapes' order, so the depth pass can draw the casters alone
/// as the mesh's first triangles.
/// </summary>
internal static class StaticBatchBuilder
{
    /// <summary>Side of a region in metres: large enough for tens of draws a map, small enough to cull.</summary>
    public const float RegionSize = 40f;

    /// <summary>Corners a merged mesh may hold: its triangles number corners with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>The region a shape with model matrix <paramref name="model"/> (the drawing library's layout) is merged into, by its centre.</summary>
    public static (int X, int Z) RegionOf(in Matrix4x4 model) =>
        ((int)MathF.Floor(model.M14 / RegionSize), (int)MathF.Floor(model.M34 / RegionSize));

    public static List<BatchChunk> Build(IReadOnlyList<StaticPiece> pieces)
    {
        var regions = new Dictionary<(int, int), List<int>>();
        var order = new List<(int, int)>();
        for (var i = 0; i < pieces.Count; i++)
        {
            var key = RegionOf(pieces[i].Model);
            if (!regions.TryGetValue(key, out var list))
            {
                list = [];
                regions[key] = list;
                order.Add(key);
            }

            list.Add(i);
        }

        var chunks = new List<BatchChunk>();
        foreach (var key in order)
        {
            var members = regions[key];
            var start = 0;
            while (start < members.Count)
            {
                var end = start;
                var vertices = 0;
                while (end < members.Count && vertices + pieces[members[end]].Geometry.Positions.Length <= MaxVertices)
                {
                    vertices += pieces[members[end]].Geometry.Positions.Length;
                    end++;
                }

                // A single shape too large for a mesh of its own would loop forever; no unit shape comes near.
                if (end == start)
                {
                    throw new InvalidOperationException("a shape has more corners than a merged mesh can hold");
                }

                chunks.Add(Merge(pieces, members, start, end, key));
                start = end;
            }
        }

        return chunks;
    }

    private static BatchChunk Merge(IReadOnlyList<StaticPiece> pieces, List<int> members, int start, int end, (int, int) region)
    {
        var vertexCount = 0;
        var indexCount = 0;
        for (var i = start; i < end; i++)
        {
            vertexCount += pieces[members[i]].Geometry.Positions.Length;
            indexCount += pieces[members[i]].Geometry.Indices.Length;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new byte[vertexCount * 4];
        var texCoords = new Vector2[vertexCount];
        var surfaceCoords = new Vector2[vertexCount];
        var indices = new ushort[indexCount];
        var rest = new List<ushort>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var casterMin = min;
        var casterMax = max;
        var v = 0;
        var n = 0;
        for (var i = start; i < end; i++)
        {
            var piece = pieces[members[i]];
            var geometry = piece.Geometry;

            // The library's matrices act on column vectors; System.Numerics' on row vectors: one transpose each way.
            var toWorld = Matrix4x4.Transpose(piece.Model);
            Matrix4x4.Invert(toWorld, out var inverse);
            var normalToWorld = Matrix4x4.Transpose(inverse);
            var first = v;
            for (var c = 0; c < geometry.Positions.Length; c++, v++)
            {
                var p = Vector3.Transform(geometry.Positions[c], toWorld);
                positions[v] = p;
                normals[v] = Vector3.Normalize(Vector3.TransformNormal(geometry.Normals[c], normalToWorld));
                var color = geometry.Colors?[c] ?? piece.Color;
                colors[(v * 4) + 0] = color.R;
                colors[(v * 4) + 1] = color.G;
                colors[(v * 4) + 2] = color.B;
                colors[(v * 4) + 3] = piece.Color.A;
                texCoords[v] = new Vector2(piece.Unlit ? 1f : 0f, piece.Pattern);
                surfaceCoords[v] = SurfaceUv.At(p, toWorld, geometry.Normals[c]);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            for (var t = 0; t < geometry.Indices.Length; t += 3)
            {
                if (Casts(piece.Casting, geometry, t))
                {
                    for (var c = 0; c < 3; c++)
                    {
                        var corner = first + geometry.Indices[t + c];
                        indices[n++] = (ushort)corner;
                        casterMin = Vector3.Min(casterMin, positions[corner]);
                        casterMax = Vector3.Max(casterMax, positions[corner]);
                    }
                }
                else
                {
                    rest.Add((ushort)(first + geometry.Indices[t]));
                    rest.Add((ushort)(first + geometry.Indices[t + 1]));
                    rest.Add((ushort)(first + geometry.Indices[t + 2]));
                }
            }
        }

        var casterIndexCount = n;
        rest.CopyTo(indices, n);

        return new BatchChunk
        {
            Positions = positions,
            Normals = normals,
            Colors = colors,
            TexCoords = texCoords,
            SurfaceCoords = surfaceCoords,
            Indices = indices,
            Min = min,
            Max = max,
            CasterIndexCount = casterIndexCount,
            CasterMin = casterMin,
            CasterMax = casterMax,
            Region = region,
        };
    }

    // Whether the triangle from index t of a unit shape goes into the depth pass; by its sides only, a face
    // whose unit normal is mostly up or down stays out.
    private static bool Casts(ShadowCasting casting, UnitGeometry geometry, int t) => casting switch
    {
        ShadowCasting.Whole => true,
        ShadowCasting.Sides => MathF.Abs(geometry.Normals[geometry.Indices[t]].Y) < 0.5f,
        _ => false,
    };
}
