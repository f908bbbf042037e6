using System.Numerics;
using Duststrike.Engine.Physics;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// The patrolling soldiers of the level groups: in every odd level (the first among them, so each map's first
/// mission has one), the nearest soldier walks a beat across the way in, on flat open ground. In a map's first
/// level the whole beat is in plain sight of the start, so a new player meets a patrol at once.
/// </summary>
public static partial class LevelGroups
{
    // Half the beat's length, tried longest first.
    private static readonly float[] BeatHalfLengths = [5f, 4f, 3f];

    private const float RouteSampleStep = 0.5f;
    private const float EyeHeight = 1.6f;
    private const float ChestHeight = 1.2f;

    /// <summary>True for the levels whose nearest soldier patrols.</summary>
    public static bool HasPatrol(int group) => group % 2 == 1;

    private static (Vector3 Feet, Vector3[] Route) FindPatrolSpot(MapTerrain terrain, LevelStart start, float ahead, float side, List<Bounds> taken, List<Vector3> placed)
    {
        var inSight = start.Group == 1;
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
                if (!IsApart(feet, placed))
                {
                    continue;
                }

                foreach (var half in BeatHalfLengths)
                {
                    var a = feet - (start.Right * half);
                    var b = feet + (start.Right * half);
                    if (IsWalkable(terrain, start, a, b, taken) && (!inSight || (InSight(terrain, start, a) && InSight(terrain, start, feet) && InSight(terrain, start, b))))
                    {
                        return (feet, [a, b]);
                    }
                }
            }
        }

        throw new InvalidOperationException($"level group {start.Group}: no flat open ground for a patrol {ahead:0.0} m ahead of the start");
    }

    /// <summary>Every step of the beat on ground of the same height, clear of solids and of what the group has placed.</summary>
    private static bool IsWalkable(MapTerrain terrain, LevelStart start, Vector3 a, Vector3 b, List<Bounds> taken)
    {
        var samples = (int)MathF.Ceiling(Vector3.Distance(a, b) / RouteSampleStep);
        for (var k = 0; k <= samples; k++)
        {
            var p = Vector3.Lerp(a, b, (float)k / samples);
            var ground = terrain.GroundAt(p.X, p.Z);
            if (ground is null || MathF.Abs(ground.Value - a.Y) > 0.01f)
            {
                return false;
            }

            var room = Bounds.FromCenter(p + new Vector3(0f, (Room.Y * 0.5f) + 0.02f, 0f), Room);
            var offset = p - start.Feet;
            offset.Y = 0f;
            if (!terrain.IsFree(room) || !IsClear(room, taken) || !IsFar(p, start.Feet, KeepFromStart) || Vector3.Dot(offset, start.Forward) < 1f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Keeps the rest of the group (soldiers and cover) off the beat.</summary>
    private static void ReserveRoute(Vector3[] route, List<Bounds> taken)
    {
        var samples = (int)MathF.Ceiling(Vector3.Distance(route[0], route[1]));
        for (var k = 0; k <= samples; k++)
        {
            var p = Vector3.Lerp(route[0], route[1], (float)k / samples);
            taken.Add(Bounds.FromCenter(p + new Vector3(0f, Room.Y * 0.5f, 0f), Room));
        }
    }

    /// <summary>Nothing solid of the map between the eyes at the start and a soldier's chest at <paramref name="feet"/>.</summary>
    private static bool InSight(MapTerrain terrain, LevelStart start, Vector3 feet)
    {
        var from = start.Feet + new Vector3(0f, EyeHeight, 0f);
        var to = feet + new Vector3(0f, ChestHeight, 0f);
        var solids = terrain.Solids;
        for (var i = 0; i < solids.Count; i++)
        {
            if (Crosses(solids[i], from, to))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the segment passes through the box (slab test).</summary>
    private static bool Crosses(in Bounds box, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(d[axis]) < 1e-6f)
            {
                if (from[axis] < box.Min[axis] || from[axis] > box.Max[axis])
                {
                    return false;
                }

                continue;
            }

            var t0 = (box.Min[axis] - from[axis]) / d[axis];
            var t1 = (box.Max[axis] - from[axis]) / d[axis];
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }
}
