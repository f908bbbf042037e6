using System.Numerics;
using Duststrike.Engine.Physics;
using Duststrike.Game.Content.Files;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// Where the missions of a map need the ground flat: round every start, every soldier's post, along every
/// patrol and under every piece of level cover, so no one starts, stands or walks on a slope.
/// </summary>
public static class MissionGround
{
    /// <summary>Half the side of the square kept flat round one man's feet.</summary>
    public const float Footing = 2f;

    public static List<Bounds> KeptFlat(IReadOnlyList<LevelStart> starts, IReadOnlyList<MissionSource> missions)
    {
        ArgumentNullException.ThrowIfNull(starts);
        ArgumentNullException.ThrowIfNull(missions);
        var zones = new List<Bounds>();
        foreach (var start in starts)
        {
            zones.Add(Around(start.Feet, start.Feet));
        }

        foreach (var mission in missions)
        {
            foreach (var post in mission.File.Enemies)
            {
                zones.Add(Around(post.Feet, post.Feet));
                if (post.Patrol is { } route)
                {
                    var from = post.Feet;
                    foreach (var point in route)
                    {
                        zones.Add(Around(from, point));
                        from = point;
                    }
                }

                if (post.Cover is { } cover)
                {
                    zones.Add(Bounds.FromCenter(cover.Center, cover.Size));
                }
            }
        }

        return zones;
    }

    /// <summary>The box round the walk from <paramref name="a"/> to <paramref name="b"/>, a man's footing wide.</summary>
    private static Bounds Around(Vector3 a, Vector3 b)
    {
        var pad = new Vector3(Footing, 0f, Footing);
        return new Bounds(Vector3.Min(a, b) - pad, Vector3.Max(a, b) + pad);
    }
}
