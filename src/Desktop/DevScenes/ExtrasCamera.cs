using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;

namespace Duststrike.Desktop.DevScenes;

/// <summary>
/// The extras scene's camera: the whole yard, or C to step through close-ups that follow the helicopter,
/// the patrol and the lift, so each piece can be looked at from near by.
/// </summary>
internal sealed class ExtrasCamera : Component
{
    private static readonly Vector3 OverviewEye = new(0f, 9f, -15f);
    private static readonly Vector3 OverviewTarget = new(0f, 2f, 5f);

    private int view;

    /// <summary>What each close-up follows and from where, in world offsets from it.</summary>
    public List<(SceneObject Subject, Vector3 Offset)> CloseUps { get; } = [];

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.C))
        {
            view = (view + 1) % (CloseUps.Count + 1);
        }
    }

    protected override void OnLateFrame()
    {
        if (view == 0)
        {
            Node.Position = OverviewEye;
            Node.LookAt(OverviewTarget, Vector3.UnitY);
            return;
        }

        var (subject, offset) = CloseUps[view - 1];
        var at = subject.Node.Position;
        Node.Position = at + offset;
        Node.LookAt(at, Vector3.UnitY);
    }
}
