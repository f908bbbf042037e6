using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Kit.FirstPerson.Player;

namespace Duststrike.Desktop.DevScenes;

/// <summary>Squashes the crush dummy's figure flat once it has no hit points left, so a screenshot shows the crush.</summary>
internal sealed class CrushDummyView : Component
{
    public SceneObject Figure { get; set; } = null!;

    protected override void OnFrame()
    {
        if (!GetComponent<FirstPersonPlayer>()!.IsAlive)
        {
            Figure.Node.LocalScale = new Vector3(1.3f, 0.12f, 1.3f);
            Figure.Node.LocalPosition = new Vector3(0f, -0.74f, 0f);
        }
    }
}
