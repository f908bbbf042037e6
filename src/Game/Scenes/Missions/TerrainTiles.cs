using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// Cuts a height field into square tiles of drawn ground, one still shape each, so the renderer merges them
/// with the map's other still shapes region by region and leaves out the tiles behind the eye. Holes draw nothing.
/// Each corner takes its colour from the ground's shading, worked out here once, before anything is uploaded.
/// </summary>
public static class TerrainTiles
{
    /// <summary>
    /// Cells along a tile's side: large, since each tile is one more mesh to draw wherever it stands in view,
    /// and small enough that those behind the eye are still left out.
    /// </summary>
    public const int TileCells = 32;

    public static void Build(World world, SceneObject parent, string name, HeightField field, GroundShading shading)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(shading);
        for (var tz = 0; tz < field.Rows; tz += TileCells)
        {
            for (var tx = 0; tx < field.Columns; tx += TileCells)
            {
                var mesh = Tile(field, shading, tx, tz, Math.Min(TileCells, field.Columns - tx), Math.Min(TileCells, field.Rows - tz), out var centre);
                if (mesh is null)
                {
                    continue;
                }

                var o = world.CreateObject(name, parent);
                o.Node.Position = centre;
                var shape = o.AddComponent<Shape>();
                shape.Kind = ShapeKind.Mesh;
                shape.Mesh = mesh;
                shape.Color = shading.Ground;
                shape.Pattern = (int)SurfacePatterns.ForGround(shading.Ground);
            }
        }
    }

    /// <summary>One tile's triangles about its centre, with normals smoothed over the corners' neighbours; null when it is all holes.</summary>
    private static ShapeMesh? Tile(HeightField field, GroundShading shading, int x0, int z0, int columns, int rows, out Vector3 centre)
    {
        var middle = new Vector3(field.OriginX + ((x0 + (columns * 0.5f)) * field.CellSize), 0f, field.OriginZ + ((z0 + (rows * 0.5f)) * field.CellSize));
        centre = middle;
        var width = columns + 1;
        var cornerIndex = new int[width * (rows + 1)];
        Array.Fill(cornerIndex, -1);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<ushort>();
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                if (field.IsHole(x0 + x, z0 + z))
                {
                    continue;
                }

                var a = Corner(x, z);
                var b = Corner(x + 1, z);
                var c = Corner(x + 1, z + 1);
                var d = Corner(x, z + 1);

                // The same split as the field's own triangles, so what is drawn is what is walked on.
                indices.Add(a);
                indices.Add(b);
                indices.Add(c);
                indices.Add(a);
                indices.Add(c);
                indices.Add(d);
            }
        }

        return indices.Count == 0 ? null : new ShapeMesh([.. positions], [.. normals], [.. indices], [.. colors]);

        ushort Corner(int x, int z)
        {
            ref var index = ref cornerIndex[(z * width) + x];
            if (index < 0)
            {
                index = positions.Count;
                var gx = x0 + x;
                var gz = z0 + z;
                positions.Add(new Vector3(field.OriginX + (gx * field.CellSize), field.Corner(gx, gz), field.OriginZ + (gz * field.CellSize)) - middle);
                normals.Add(field.CornerNormal(gx, gz));
                colors.Add(shading.AtCorner(field, gx, gz).Color);
            }

            return (ushort)index;
        }
    }
}
