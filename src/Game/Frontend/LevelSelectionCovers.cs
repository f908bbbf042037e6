using System.Globalization;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Frontend;

/// <summary>The lock covers of the level screens: the shown scene object named after the level it covers.</summary>
public static class LevelSelectionCovers
{
    /// <summary>The cover of <paramref name="level"/> ("4" covers level 4); searched once, when the screen opens.</summary>
    public static SceneObject Find(World world, int level)
    {
        var name = level.ToString(CultureInfo.InvariantCulture);
        return world.Find(name) ?? throw new InvalidOperationException($"the scene has no shown lock cover named '{name}'");
    }
}
