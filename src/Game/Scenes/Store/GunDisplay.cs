using Duststrike.Engine.Core;
using Duststrike.Game.Armory;
using Duststrike.Game.Content.Guns;

namespace Duststrike.Game.Scenes.Store;

/// <summary>Guns resting on the stand of the armory room, one holder each, all swinging together.</summary>
public static class GunDisplay
{
    /// <summary>
    /// Builds a holder per gun, named as given, each scaled to its shown length with the model centred over the
    /// stand and its lowest point on the stand's top, so no gun hangs in the air. All holders start shown; the screen that owns them decides which one stays up.
    /// </summary>
    public static SceneObject[] Build(World world, IReadOnlyList<(string Name, GunKind Kind, float ShownLength)> guns)
    {
        var display = world.CreateObject("Display");
        display.Node.LocalPosition = new System.Numerics.Vector3(ArmoryRoom.DisplayPoint.X, ArmoryRoom.StandTop, ArmoryRoom.DisplayPoint.Z);
        display.AddComponent<DisplaySway>();

        var holders = new SceneObject[guns.Count];
        for (var i = 0; i < guns.Count; i++)
        {
            var (name, kind, shownLength) = guns[i];
            var bounds = GunModels.Bounds(kind);
            var holder = world.CreateObject(name, display);
            var scale = shownLength / bounds.Size.Z;
            holder.Node.LocalScale = new System.Numerics.Vector3(scale);
            holder.Node.LocalPosition = new System.Numerics.Vector3(0f, bounds.Size.Y * 0.5f * scale, 0f);
            var model = GunModels.Build(world, kind, holder);
            model.Node.LocalPosition = -bounds.Center;
            holders[i] = holder;
        }

        return holders;
    }
}
