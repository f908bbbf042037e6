using System.Numerics;
using Raylib_cs;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// What a screen-filling pass needs to rebuild each pixel's view ray in its shader: the camera's axes in the
/// drawing library's space and the lens (the half-extents of the view at one unit's distance, across and up).
/// </summary>
internal readonly record struct ViewRays(Vector3 Forward, Vector3 Right, Vector3 Up, Vector2 Lens)
{
    public static ViewRays Of(Camera3D camera, int width, int height)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        var tanHalf = MathF.Tan(camera.FovY * 0.5f * MathF.PI / 180f);
        return new ViewRays(forward, right, up, new Vector2(tanHalf * width / MathF.Max(height, 1), tanHalf));
    }
}
