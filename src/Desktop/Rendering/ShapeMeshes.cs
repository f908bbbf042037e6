using System.Numerics;
using System.Runtime.CompilerServices;
using Duststrike.Engine.Rendering;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// One unit mesh for each kind of shape, centred on its node; a shape's node scales it to size. The round
/// kinds come in <see cref="DetailLevels.Count"/> cuts, finest first.
/// </summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    private readonly Mesh box = Raylib.GenMeshCube(1f, 1f, 1f);
    private readonly Mesh plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    private readonly Mesh[] cylinders = new Mesh[DetailLevels.Count];
    private readonly Mesh[] spheres = new Mesh[DetailLevels.Count];
    private readonly Dictionary<int, UnitGeometry> geometries = [];
    private readonly ConditionalWeakTable<ShapeMesh, UnitGeometry> meshGeometries = [];

    private static readonly UnitGeometry Empty = new([], [], []);

    public ShapeMeshes()
    {
        for (var level = 0; level < DetailLevels.Count; level++)
        {
            cylinders[level] = Indexed(Centred(Raylib.GenMeshCylinder(0.5f, 1f, DetailLevels.CylinderSlices[level])));
            spheres[level] = Indexed(Raylib.GenMeshSphere(0.5f, DetailLevels.SphereRings[level], DetailLevels.SphereSlices[level]));
        }
    }

    public Mesh For(ShapeKind kind, int level = DetailLevels.Finest) => kind switch
    {
        ShapeKind.Plane => plane,
        ShapeKind.Cylinder => cylinders[level],
        ShapeKind.Sphere => spheres[level],
        _ => box,
    };

    /// <summary>A copy of a unit mesh's corners and triangles, for merging into larger meshes; made once a mesh.</summary>
    public UnitGeometry GeometryCached(ShapeKind kind, int level)
    {
        var key = ((int)kind * DetailLevels.Count) + level;
        if (!geometries.TryGetValue(key, out var geometry))
        {
            geometry = Geometry(kind, level);
            geometries[key] = geometry;
        }

        return geometry;
    }

    /// <summary>
    /// A mesh shape's corners and triangles as the merging takes them, made once a mesh: mirrored into the
    /// drawing library's space like every unit mesh, so the model matrix's own mirroring brings them back.
    /// </summary>
    public UnitGeometry GeometryOf(ShapeMesh? mesh)
    {
        if (mesh is null)
        {
            return Empty;
        }

        if (!meshGeometries.TryGetValue(mesh, out var geometry))
        {
            var positions = new Vector3[mesh.Positions.Length];
            var normals = new Vector3[mesh.Normals.Length];
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] = WorldToGl.Point(mesh.Positions[i]);
                normals[i] = WorldToGl.Point(mesh.Normals[i]);
            }

            var colors = mesh.Colors is null ? null : Array.ConvertAll(mesh.Colors, SceneRenderer.ToRl);
            geometry = new UnitGeometry(positions, normals, mesh.Indices, colors);
            meshGeometries.Add(mesh, geometry);
        }

        return geometry;
    }

    private UnitGeometry Geometry(ShapeKind kind, int level)
    {
        var mesh = For(kind, level);
        var positions = new Vector3[mesh.VertexCount];
        var normals = new Vector3[mesh.VertexCount];
        new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount).CopyTo(positions);
        new ReadOnlySpan<Vector3>(mesh.Normals, mesh.VertexCount).CopyTo(normals);
        ushort[] indices;
        if (mesh.Indices != null)
        {
            indices = new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3).ToArray();
        }
        else
        {
            indices = new ushort[mesh.VertexCount];
            for (var i = 0; i < indices.Length; i++)
            {
                indices[i] = (ushort)i;
            }
        }

        return new UnitGeometry(positions, normals, indices);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(plane);
        for (var level = 0; level < DetailLevels.Count; level++)
        {
            Raylib.UnloadMesh(cylinders[level]);
            Raylib.UnloadMesh(spheres[level]);
        }
    }

    // The library's cylinder stands on its base; ours is centred on the node like every other shape.
    private static Mesh Centred(Mesh mesh)
    {
        var vertices = (Vector3*)mesh.Vertices;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            vertices[i].Y -= 0.5f;
        }

        return mesh;
    }

    /// <summary>
    /// The library builds round meshes as separate triangles, three corners each, so the GPU shades every
    /// shared corner up to six times. The same triangles in the same order over shared corners (equal to the
    /// bit in position and normal) give the same pixels for a fifth of the vertex work. Triangles with two
    /// corners on the very same point (the sphere's poles) cover nothing and are left out.
    /// </summary>
    private static Mesh Indexed(Mesh loose)
    {
        if (loose.Indices != null)
        {
            Raylib.UpdateMeshBuffer(loose, 0, loose.Vertices, loose.VertexCount * sizeof(Vector3), 0);
            return loose;
        }

        var looseVertices = (Vector3*)loose.Vertices;
        var looseNormals = (Vector3*)loose.Normals;
        var looseTexcoords = (Vector2*)loose.TexCoords;
        var slotOf = new Dictionary<CornerKey, ushort>();
        var order = new List<int>();
        var indices = new List<ushort>(loose.VertexCount);
        for (var t = 0; t + 2 < loose.VertexCount; t += 3)
        {
            if (SamePoint(looseVertices[t], looseVertices[t + 1])
                || SamePoint(looseVertices[t + 1], looseVertices[t + 2])
                || SamePoint(looseVertices[t], looseVertices[t + 2]))
            {
                continue;
            }

            for (var i = t; i < t + 3; i++)
            {
                var key = new CornerKey(looseVertices[i], looseNormals[i]);
                if (!slotOf.TryGetValue(key, out var slot))
                {
                    slot = checked((ushort)order.Count);
                    slotOf[key] = slot;
                    order.Add(i);
                }

                indices.Add(slot);
            }
        }

        var mesh = new Mesh(order.Count, indices.Count / 3)
        {
            Vertices = (float*)Raylib.MemAlloc((uint)(order.Count * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(order.Count * sizeof(Vector3))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(order.Count * sizeof(Vector2))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        for (var v = 0; v < order.Count; v++)
        {
            ((Vector3*)mesh.Vertices)[v] = looseVertices[order[v]];
            ((Vector3*)mesh.Normals)[v] = looseNormals[order[v]];
            ((Vector2*)mesh.TexCoords)[v] = looseTexcoords[order[v]];
        }

        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Count));
        Raylib.UnloadMesh(loose);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static bool SamePoint(Vector3 a, Vector3 b) => new CornerKey(a, default) == new CornerKey(b, default);

    /// <summary>A corner's position and normal by their exact bits, so only truly equal corners are shared.</summary>
    private readonly record struct CornerKey(int Px, int Py, int Pz, int Nx, int Ny, int Nz)
    {
        public CornerKey(Vector3 p, Vector3 n)
            : this(Bits(p.X), Bits(p.Y), Bits(p.Z), Bits(n.X), Bits(n.Y), Bits(n.Z))
        {
        }

        private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    }
}
