/*
 * Gathers discs and capsules on the ground plane, then tells whether a point lies inside one. Of
 * fills the list from the level starts and the missions' soldiers, and Near scans it up to the
 * first hit. Height is dropped on both sides, so a post upstairs also blocks the ground below.
 */
using System.Numerics;
using Duststrike.Game.Content.Files;

namespace Duststrike.Game.Scenes.Missions.Landmarks;

/// <summary>
/// The places dressing keeps away from: round the level starts, the soldiers' posts and cover, and along the
/// ways their patrols walk, so nothing stands in a first view or hides a soldier's feet.
/// </summary>
internal sealed class KeepOut
{
    private const float StartRoom = 6f;
    private const float PostRoom = 2f;
    private const float PathRoom = 1.5f;

    /// <summary>
    /// A lone point is a span with equal ends, so one distance test serves both shapes.
    /// </summary>
    private readonly List<(Vector2 From, Vector2 To, float Room)> spans = [];

    public static KeepOut Of(IReadOnlyList<LevelStart> starts, IEnumerable<MissionFile> missions)
    {
        var keep = new KeepOut();
        foreach (var start in starts)
        {
            keep.Point(start.Feet, StartRoom);
        }

        foreach (var mission in missions)
        {
            foreach (var post in mission.Enemies)
            {
                keep.Point(post.Feet, PostRoom);
                if (post.Cover is { } cover)
                {
                    // Cover 2.4 by 0.6 gets a radius of 2.2.
                    keep.Point(cover.Center, (MathF.Max(cover.Size.X, cover.Size.Z) * 0.5f) + 1f);
                }

                // The first leg starts at the post itself, not at the first patrol point.
                var from = post.Feet;
                foreach (var point in post.Patrol ?? [])
                {
                    keep.spans.Add((Flat(from), Flat(point), PathRoom));
                    from = point;
                }
            }
        }

        return keep;
    }

    public bool Near(float x, float z)
    {
        var p = new Vector2(x, z);
        foreach (var (from, to, room) in spans)
        {
            var along = to - from;
            var length = along.LengthSquared();
            // Nearest place on the span, as a fraction held to its ends. Without the zero-length
            // case, 0/0 gives NaN and lone points would never match. From (0,0) to (4,0), (5,1)
            // gives 20/16, held to 1; squared distance 2 is under 2.25, so a path blocks it.
            var t = length > 0f ? Math.Clamp(Vector2.Dot(p - from, along) / length, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(p, from + (along * t)) < room * room)
            {
                return true;
            }
        }

        return false;
    }

    private void Point(Vector3 at, float room) => spans.Add((Flat(at), Flat(at), room));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
