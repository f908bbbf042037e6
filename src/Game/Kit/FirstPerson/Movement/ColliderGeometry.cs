using Duststrike.Engine.Core;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

/// <summary>Which colliders belong to the walker itself, so it never collides with its own parts.</summary>
internal static class ColliderGeometry
{
    /// <summary>True when <paramref name="o"/> is <paramref name="root"/> or lies under it.</summary>
    public static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }
}
