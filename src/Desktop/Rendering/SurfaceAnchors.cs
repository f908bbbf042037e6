using System.Numerics;
using Duststrike.Engine.Rendering;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// Where each patterned shape drawn on its own wears its surface: the offset of the pose it was first drawn in
/// (<see cref="SurfaceUv.Offset"/>), kept for the scene. A shape that stays put looks exactly as the world-fixed
/// coordinates of the merged meshes would draw it; one that moves (a lift's car, a prop on a route) carries its
/// texture with it rather than sliding under it.
/// </summary>
internal sealed class SurfaceAnchors
{
    private readonly Dictionary<Shape, Vector3> offsets = new(256);

    /// <param name="shape">The shape, remembered by itself rather than by its place, which may change.</param>
    /// <param name="model">Its matrix as the drawing library takes it (axes by columns).</param>
    public Vector3 For(Shape shape, in Matrix4x4 model)
    {
        if (!offsets.TryGetValue(shape, out var offset))
        {
            offset = SurfaceUv.Offset(Matrix4x4.Transpose(model));
            offsets[shape] = offset;
        }

        return offset;
    }

    /// <summary>Forgets every shape, for a new scene.</summary>
    public void Clear() => offsets.Clear();
}
