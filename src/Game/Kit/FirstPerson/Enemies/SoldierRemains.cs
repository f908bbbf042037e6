using Duststrike.Engine.Core;

namespace Duststrike.Game.Kit.FirstPerson.Enemies;

/// <summary>
/// The body a killed soldier leaves: a fresh figure, untagged and with no collider, laid where the soldier fell
/// and posed as it lay. It hangs at the top of the scene, so it stays when the soldier's group is hidden and goes
/// only with the mission itself; nothing counts it and nothing can shoot it.
/// </summary>
public static class SoldierRemains
{
    public const string Name = "Fallen Soldier";

    public static SceneObject Leave(EnemySoldier soldier, SceneObject? fallenBody)
    {
        var world = soldier.World;
        var remains = world.CreateObject(Name);
        remains.Node.Position = soldier.Node.Position;
        remains.Node.Rotation = soldier.Node.Rotation;
        var body = SoldierModel.Build(remains);
        if (fallenBody is not null)
        {
            body.Node.LocalPosition = fallenBody.Node.LocalPosition;
            body.Node.LocalRotation = fallenBody.Node.LocalRotation;
            CopyPose(fallenBody, body, SoldierModel.LeftHipName);
            CopyPose(fallenBody, body, SoldierModel.RightHipName);
        }

        return remains;
    }

    private static void CopyPose(SceneObject from, SceneObject to, string joint)
    {
        var source = from.FindChild(joint);
        var target = to.FindChild(joint);
        if (source is not null && target is not null)
        {
            target.Node.LocalRotation = source.Node.LocalRotation;
        }
    }
}
