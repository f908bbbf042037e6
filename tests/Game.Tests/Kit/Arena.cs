using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Physics;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

/// <summary>A headless stage for the player rig: a floor with its top at y = 0 and whatever solids a test adds.</summary>
internal static class Arena
{
    public const string Scene = "arena";
    public const string Blank = "blank";

    /// <summary>
    /// A world with the rig standing at <paramref name="feet"/> facing <paramref name="yaw"/>. A warm-up runs
    /// that many seconds on a blank scene first, so game time is well past zero when the arena loads, as in a
    /// real mission reached through the menus.
    /// </summary>
    public static GameTestWorld Start(Vector3 feet, float yaw = 0f, Action<World>? solids = null, float warmUp = 0f)
    {
        SceneDefinition[] scenes =
        [
            new(Blank, _ => { }),
            new(Scene, w =>
            {
                Box(w, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
                solids?.Invoke(w);
                PlayerRig.Build(w, feet, yaw);
            }),
        ];
        var t = new GameTestWorld(scenes);
        if (warmUp > 0f)
        {
            t.Start(Blank).Seconds(warmUp);
            t.World.Scenes.Load(Scene);
            return t;
        }

        return t.Start(Scene);
    }

    public static SceneObject Box(World world, string name, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var o = world.CreateObject(name);
        o.Node.Position = center;
        o.Node.LocalScale = size;
        if (yaw != 0f)
        {
            o.Node.LocalRotation = EulerAngles.ToRotation(new Vector3(0f, yaw, 0f));
        }

        o.AddComponent<BoxCollider>();
        return o;
    }
}
