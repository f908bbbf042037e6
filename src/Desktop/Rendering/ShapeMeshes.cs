using System.Numerics;
using Duststrike.Engine.Rendering;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>One unit mesh for each kind of shape, centred on its node; a shape's node scales it to size.</summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    private readonly Mesh box = Raylib.GenMeshCube(1f, 1f, 1f);
    private readonly Mesh plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    private readonly Mesh cylinder = MakeCylinder();
    private readonly Mesh sphere = Raylib.GenMeshSphere(0.5f, 16, 24);

    public Mesh For(ShapeKind kind) => kind switch
    {
        ShapeKind.Plane => plane,
        ShapeKind.Cylinder => cylinder,
        ShapeKind.Sphere => sphere,
        _ => box,
    };

    public void Dispose()
    {
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(sphere);
    }

    private static Mesh MakeCylinder()
    {
        // The library's cylinder stands on its base; ours is centred on the node like every other shape.
        var mesh = Raylib.GenMeshCylinder(0.5f, 1f, 20);
        var vertices = (Vector3*)mesh.Vertices;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            vertices[i].Y -= 0.5f;
        }

        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }
}
