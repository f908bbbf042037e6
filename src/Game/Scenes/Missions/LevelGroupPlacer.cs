using System.Globalization;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Scenes.Missions.Extras;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// Builds one level group from its mission file: a hidden <c>lvN</c> holding each soldier at its post,
/// walking its patrol if it has one, and the low cover it crouches behind, in the order the file lists them.
/// </summary>
public static class LevelGroupPlacer
{
    public static SceneObject Place(World world, int group, IReadOnlyList<SoldierPost> posts, CoverStyle look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(posts);
        var root = world.CreateObject("lv" + group.ToString(CultureInfo.InvariantCulture));
        foreach (var post in posts)
        {
            var soldier = KitParts.Enemy(world, root, post.Name, post.Feet, post.Yaw, post.Seed);
            if (post.Patrol is { } route)
            {
                PatrolSoldier.Attach(soldier, root, route);
            }

            if (post.Cover is { } cover)
            {
                AddCover(world, root, look, cover);
            }
        }

        root.SetShown(false);
        return root;
    }

    /// <summary>A low wall with a strip along its top, solid to the player and to bullets.</summary>
    private static void AddCover(World world, SceneObject root, CoverStyle look, CoverPiece cover)
    {
        var piece = world.CreateObject(look.Name, root);
        piece.Node.LocalPosition = cover.Center;
        piece.Node.LocalScale = cover.Size;
        var shape = piece.AddComponent<Shape>();
        shape.Kind = ShapeKind.Box;
        shape.Color = look.Face;
        piece.AddComponent<BoxCollider>();
        var top = world.CreateObject(look.Name + " Top", piece);
        top.Node.LocalPosition = new System.Numerics.Vector3(0f, 0.5f, 0f);
        top.Node.LocalScale = new System.Numerics.Vector3(1.02f, 0.12f, 1.02f);
        var topShape = top.AddComponent<Shape>();
        topShape.Color = look.Top;
    }
}
