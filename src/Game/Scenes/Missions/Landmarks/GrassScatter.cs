using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Files;

namespace Duststrike.Game.Scenes.Missions.Landmarks;

/// <summary>
/// Tufts of grass or scrub scattered over an area by a seeded noise, so they gather in clumps and bare patches
/// the same way on every build. A tuft is two crossed blades leaning apart: eight triangles, no collider, marked
/// as dressing so the lowest preset leaves it out. Tufts keep off solids, paint and water, and away from where
/// the level groups stand and walk.
/// </summary>
internal static class GrassScatter
{
    /// <summary>Metres between the noise's lattice points: the size of a clump or a bare patch.</summary>
    private const float Clump = 9f;

    private const float Lean = 28f;

    public static int Scatter(MapTerrain t, GrassPiece p, KeepOut keepOut)
    {
        var parent = t.World.CreateObject("Grass", t.Root);
        var columns = (int)((p.MaxX - p.MinX) / p.Spacing);
        var rows = (int)((p.MaxZ - p.MinZ) / p.Spacing);
        var tufts = 0;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var x = p.MinX + ((column + Hash(column, row, p.Seed, 1)) * p.Spacing);
                var z = p.MinZ + ((row + Hash(column, row, p.Seed, 2)) * p.Spacing);
                if (Noise(x, z, p.Seed) >= p.Cover || !NearRim(p, x, z) || keepOut.Near(x, z))
                {
                    continue;
                }

                if (t.GroundAt(x, z) is not { } ground || !Clear(t, x, ground, z))
                {
                    continue;
                }

                Tuft(t, parent, new Vector3(x, ground, z), p, Hash(column, row, p.Seed, 3), Hash(column, row, p.Seed, 4));
                tufts++;
            }
        }

        return tufts;
    }

    private static void Tuft(MapTerrain t, SceneObject parent, Vector3 ground, GrassPiece p, float a, float b)
    {
        var size = p.Size * (0.7f + (0.6f * a));
        var color = Mix(p.Blade, p.Tip, b);
        var turn = b * 180f;
        var height = size * 0.6f;
        for (var blade = 0; blade < 2; blade++)
        {
            // A blade is a flat square stood up and leaning, drawn from both sides as two squares back to back
            // (each seen from its front only): four triangles where a thin box would cost twelve.
            var lean = blade == 0 ? Lean : -Lean;
            var front = EulerAngles.ToRotation(new Vector3(90f + lean, turn + (blade * 90f), 0f));
            var back = front * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
            var center = ground + new Vector3(0f, height * 0.45f, 0f);
            Blade(t, parent, center, new Vector3(size, 1f, height), front, color);
            Blade(t, parent, center, new Vector3(size, 1f, height), back, color);
        }
    }

    private static void Blade(MapTerrain t, SceneObject parent, Vector3 center, Vector3 scale, Quaternion rotation, Color color)
    {
        var o = t.Decor("Tuft", center, Vector3.One, color, kind: ShapeKind.Plane, parent: parent);
        o.Node.LocalScale = scale;
        o.Node.LocalRotation = rotation;
        o.GetComponent<Shape>()!.Dressing = true;
    }

    private static bool NearRim(GrassPiece p, float x, float z) =>
        p.Edge is not { } edge || MathF.Min(MathF.Min(x - p.MinX, p.MaxX - x), MathF.Min(z - p.MinZ, p.MaxZ - z)) < edge;

    /// <summary>No solid within the tuft's reach, and no patch of paint or water laid over the ground there.</summary>
    private static bool Clear(MapTerrain t, float x, float ground, float z)
    {
        var reach = Bounds.FromCenter(new Vector3(x, ground + 0.4f, z), new Vector3(0.8f, 0.7f, 0.8f));
        if (!t.IsFree(reach))
        {
            return false;
        }

        var paint = t.Paint;
        for (var i = 0; i < paint.Count; i++)
        {
            var patch = paint[i];
            if (MathF.Abs(patch.Max.Y - ground) < 0.3f && x > patch.Min.X - 0.4f && x < patch.Max.X + 0.4f && z > patch.Min.Z - 0.4f && z < patch.Max.Z + 0.4f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Smooth value noise in [0, 1): the lattice's seeded values blended with an eased weight.</summary>
    public static float Noise(float x, float z, int seed)
    {
        var gx = x / Clump;
        var gz = z / Clump;
        var ix = (int)MathF.Floor(gx);
        var iz = (int)MathF.Floor(gz);
        var fx = Interpolation.Smooth(gx - ix);
        var fz = Interpolation.Smooth(gz - iz);
        var top = Interpolation.Lerp(Hash(ix, iz, seed, 0), Hash(ix + 1, iz, seed, 0), fx);
        var bottom = Interpolation.Lerp(Hash(ix, iz + 1, seed, 0), Hash(ix + 1, iz + 1, seed, 0), fx);
        return Interpolation.Lerp(top, bottom, fz);
    }

    /// <summary>A fixed value in [0, 1) for a lattice point, a seed and a use.</summary>
    private static float Hash(int x, int z, int seed, int salt)
    {
        var h = unchecked((uint)((x * 73856093) ^ (z * 19349663) ^ (seed * 83492791) ^ (salt * 2654435761u)));
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static Color Mix(Color a, Color b, float t) => new(Interpolation.Lerp(a.R, b.R, t), Interpolation.Lerp(a.G, b.G, t), Interpolation.Lerp(a.B, b.B, t));
}
