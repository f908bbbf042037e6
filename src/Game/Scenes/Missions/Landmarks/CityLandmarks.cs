using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Files;

namespace Duststrike.Game.Scenes.Missions.Landmarks;

/// <summary>The city's tower block, seen over every roof, and the pad the gunship flies from.</summary>
internal static class CityLandmarks
{
    private static readonly Color Mast = Color.FromBytes(150, 152, 156);
    private static readonly Color Beacon = Color.FromBytes(255, 60, 40);

    /// <summary>A block of flats with light bands between its floors, a stepped plant room on top and a mast with a beacon.</summary>
    /// <remarks>
    /// One solid the whole height of what is drawn, so a shot at an upper floor stops on its wall. The navigation
    /// sees the same box: only its roof is a floor there, as any block's is, and nothing joins it to the street.
    /// </remarks>
    public static void TowerBlock(MapTerrain t, TowerBlockPiece p)
    {
        t.Block("Tower Block", p.At + new Vector3(0f, p.Size.Y * 0.5f, 0f), p.Size, p.Wall);
        MapProps.BuildingSkin(t, p.At, p.Size, p.Band, p.Band, p.Seed);
        var roof = p.At + new Vector3(0f, p.Size.Y + 0.3f, 0f);
        var crown = new Vector3(p.Size.X * 0.6f, 4f, p.Size.Z * 0.6f);
        t.Block("Tower Crown", roof + new Vector3(0f, crown.Y * 0.5f, 0f), crown, p.Wall);
        t.Decor("Tower Crown Band", roof + new Vector3(0f, crown.Y - 0.4f, 0f), new Vector3(crown.X + 0.3f, 0.5f, crown.Z + 0.3f), p.Band);
        var top = roof + new Vector3(0f, crown.Y, 0f);
        t.Decor("Tower Mast", top + new Vector3(0f, 5f, 0f), new Vector3(0.35f, 10f, 0.35f), Mast, kind: ShapeKind.Cylinder);
        Glow(t.Decor("Tower Beacon", top + new Vector3(0f, 10.2f, 0f), new Vector3(0.7f, 0.7f, 0.7f), Beacon, kind: ShapeKind.Sphere));
    }

    /// <summary>A slab low enough to step on, a painted ring with an H inside, and lights round its edge.</summary>
    public static void Helipad(MapTerrain t, HelipadPiece p)
    {
        const float slab = 0.24f;
        t.Block("Helipad", p.At + new Vector3(0f, slab * 0.5f, 0f), new Vector3(p.Side, slab, p.Side), p.Slab);
        var top = p.At + new Vector3(0f, slab, 0f);

        // Each coat of paint a few centimetres over the one under it, so none flickers through at a distance.
        var ring = p.Side * 0.8f;
        t.Decor("Helipad Ring", top + new Vector3(0f, 0.015f, 0f), new Vector3(ring, 0.03f, ring), p.Paint, kind: ShapeKind.Cylinder);
        t.Decor("Helipad Ring Inside", top + new Vector3(0f, 0.045f, 0f), new Vector3(ring - 0.9f, 0.03f, ring - 0.9f), p.Slab, kind: ShapeKind.Cylinder);
        var h = p.Side * 0.36f;
        t.Decor("Helipad H", top + new Vector3(-h * 0.35f, 0.075f, 0f), new Vector3(h * 0.16f, 0.03f, h), p.Paint);
        t.Decor("Helipad H", top + new Vector3(h * 0.35f, 0.075f, 0f), new Vector3(h * 0.16f, 0.03f, h), p.Paint);
        t.Decor("Helipad H", top + new Vector3(0f, 0.075f, 0f), new Vector3(h * 0.6f, 0.03f, h * 0.16f), p.Paint);

        // A light at each corner and in the middle of each side.
        var half = (p.Side * 0.5f) - 0.2f;
        for (var x = -1; x <= 1; x++)
        {
            for (var z = -1; z <= 1; z++)
            {
                if (x != 0 || z != 0)
                {
                    Glow(t.Decor("Helipad Light", top + new Vector3(x * half, 0.06f, z * half), new Vector3(0.22f, 0.12f, 0.22f), p.Light));
                }
            }
        }
    }

    /// <summary>Drawn without light, so it glows against the dusk of the far side.</summary>
    private static void Glow(SceneObject o) => o.GetComponent<Shape>()!.Unlit = true;
}
