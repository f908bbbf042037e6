using System.Globalization;
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Scenes.Missions.Extras;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// The ten level groups of a map, authored hidden: each holds its level's enemies, spread ahead of the
/// level's start (the nearest about twelve metres out, the farthest near fifty), every third one behind a
/// piece of low cover the group brings along. Spots that would put a soldier in a wall, off the ground or
/// on top of another are moved aside to the nearest free place while the scene is built.
/// </summary>
public static partial class LevelGroups
{
    private const float NearestAhead = 12f;
    private const float FarthestAhead = 48f;
    private const float CoverDistance = 1.7f;
    private const float CoverWidth = 2.4f;
    private const float CoverDepth = 0.6f;
    private const float KeepFromStart = 7f;
    private const float KeepApart = 2f;

    // A soldier's room: a little wider than its body so none spawns brushing a wall.
    private static readonly Vector3 Room = new(1.2f, 1.8f, 1.2f);

    // Sideways and forward nudges tried in turn when a spot is taken.
    private static readonly float[] SideSteps = [0f, 2f, -2f, 4f, -4f, 6f, -6f, 9f, -9f, 12f, -12f];
    private static readonly float[] AheadSteps = [0f, 3f, -3f, 6f, -6f];

    /// <summary>Builds <c>lv1</c> … <c>lv10</c> under no parent, in level order, all hidden.</summary>
    public static SceneObject[] Build(MapTerrain terrain, IReadOnlyList<LevelStart> starts, CoverLook cover)
    {
        var groups = new SceneObject[starts.Count];
        for (var i = 0; i < starts.Count; i++)
        {
            groups[i] = BuildGroup(terrain, starts[i], cover);
        }

        return groups;
    }

    private static SceneObject BuildGroup(MapTerrain terrain, LevelStart start, CoverLook cover)
    {
        var world = terrain.World;
        var group = world.CreateObject("lv" + start.Group.ToString(CultureInfo.InvariantCulture));
        var taken = new List<Bounds>();
        var placed = new List<Vector3>();
        for (var i = 0; i < start.Enemies; i++)
        {
            var t = start.Enemies == 1 ? 0f : (float)i / (start.Enemies - 1);
            var ahead = NearestAhead + ((FarthestAhead - NearestAhead) * t) + (Jitter(start.Group, i, 1) * 2f);
            var spread = 3f + (ahead * 0.35f);
            var side = (i % 2 == 0 ? 1f : -1f) * spread * (0.35f + (0.65f * MathF.Abs(Jitter(start.Group, i, 2))));
            if (i == 0)
            {
                side *= 0.3f;
            }

            var patrols = i == 0 && HasPatrol(start.Group);
            Vector3 feet;
            Vector3[] route = [];
            if (patrols)
            {
                (feet, route) = FindPatrolSpot(terrain, start, ahead, side, taken, placed);
                ReserveRoute(route, taken);
            }
            else
            {
                feet = FindSpot(terrain, start, ahead, side, taken, placed);
            }

            // A third of them watch the way in, each a little off; the others, the nearest among them, look
            // across it or elsewhere, so the player can open the fight rather than walk into one.
            var turn = Jitter(start.Group, i, 3);
            var off = i % 3 == 2 ? turn * 30f : (turn < 0f ? -1f : 1f) * (70f + (45f * MathF.Abs(turn)));
            var yaw = Facing(feet, start.Feet) + off;
            var name = "Enemy " + (i + 1).ToString(CultureInfo.InvariantCulture);
            var soldier = KitParts.Enemy(world, group, name, feet, yaw, (start.Group * 100) + i + 1);
            if (patrols)
            {
                PatrolSoldier.Attach(soldier, group, route);
            }

            placed.Add(feet);
            taken.Add(Bounds.FromCenter(feet + new Vector3(0f, Room.Y * 0.5f, 0f), Room));

            if (i % 3 == 1)
            {
                AddCover(terrain, group, cover, start, feet, taken);
            }
        }

        group.SetShown(false);
        return group;
    }

    private static Vector3 FindSpot(MapTerrain terrain, LevelStart start, float ahead, float side, List<Bounds> taken, List<Vector3> placed)
    {
        foreach (var forward in AheadSteps)
        {
            foreach (var sideways in SideSteps)
            {
                var p = start.Feet + (start.Forward * (ahead + forward)) + (start.Right * (side + sideways));
                var ground = terrain.GroundAt(p.X, p.Z);
                if (ground is null)
                {
                    continue;
                }

                var feet = new Vector3(p.X, ground.Value, p.Z);
                var room = Bounds.FromCenter(feet + new Vector3(0f, (Room.Y * 0.5f) + 0.02f, 0f), Room);
                if (IsFar(feet, start.Feet, KeepFromStart) && terrain.IsFree(room) && IsClear(room, taken) && IsApart(feet, placed))
                {
                    return feet;
                }
            }
        }

        throw new InvalidOperationException($"level group {start.Group}: no free ground for an enemy {ahead:0.0} m ahead of the start");
    }

    /// <summary>A low wall between the soldier and the start, squared to the nearer world axis so its collider is exact.</summary>
    private static void AddCover(MapTerrain terrain, SceneObject group, CoverLook look, LevelStart start, Vector3 feet, List<Bounds> taken)
    {
        var toStart = start.Feet - feet;
        toStart.Y = 0f;
        toStart = Vector3.Normalize(toStart);
        var acrossX = MathF.Abs(toStart.Z) >= MathF.Abs(toStart.X);
        var step = acrossX ? new Vector3(0f, 0f, MathF.Sign(toStart.Z)) : new Vector3(MathF.Sign(toStart.X), 0f, 0f);
        var at = feet + (step * CoverDistance);
        var size = acrossX ? new Vector3(CoverWidth, look.Height, CoverDepth) : new Vector3(CoverDepth, look.Height, CoverWidth);
        var ground = terrain.GroundAt(at.X, at.Z);
        if (ground is null || MathF.Abs(ground.Value - feet.Y) > 0.01f)
        {
            return;
        }

        var center = new Vector3(at.X, ground.Value + (look.Height * 0.5f), at.Z);
        var box = Bounds.FromCenter(center, size);
        var lifted = Bounds.FromCenter(center + new Vector3(0f, 0.02f, 0f), size);
        if (!terrain.IsFree(lifted) || !IsClear(box, taken) || !IsFar(at, start.Feet, KeepFromStart))
        {
            return;
        }

        var piece = terrain.World.CreateObject(look.Name, group);
        piece.Node.LocalPosition = center;
        piece.Node.LocalScale = size;
        var shape = piece.AddComponent<Shape>();
        shape.Kind = ShapeKind.Box;
        shape.Color = look.Face;
        piece.AddComponent<BoxCollider>();
        terrain.RememberSolid(piece, start.Group);
        var top = terrain.World.CreateObject(look.Name + " Top", piece);
        top.Node.LocalPosition = new Vector3(0f, 0.5f, 0f);
        top.Node.LocalScale = new Vector3(1.02f, 0.12f, 1.02f);
        var topShape = top.AddComponent<Shape>();
        topShape.Color = look.Top;
        taken.Add(box);
    }

    private static float Facing(Vector3 from, Vector3 target)
    {
        var d = target - from;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    private static bool IsFar(Vector3 a, Vector3 b, float distance)
    {
        var d = a - b;
        d.Y = 0f;
        return d.LengthSquared() >= distance * distance;
    }

    private static bool IsClear(in Bounds box, List<Bounds> taken)
    {
        for (var i = 0; i < taken.Count; i++)
        {
            if (taken[i].Overlaps(box))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsApart(Vector3 feet, List<Vector3> placed)
    {
        for (var i = 0; i < placed.Count; i++)
        {
            if (!IsFar(feet, placed[i], KeepApart))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A fixed value in [-1, 1] for a level, an enemy and a purpose, so every build lays the same level out.</summary>
    private static float Jitter(int level, int enemy, int salt)
    {
        var h = (uint)((level * 73856093) ^ (enemy * 19349663) ^ (salt * 83492791));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return ((h & 0xFFFF) / 32767.5f) - 1f;
    }
}
