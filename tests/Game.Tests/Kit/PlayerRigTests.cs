/*
 * Builds a player rig above a small floor and checks the links between its objects: which is
 * parent to which, which components they carry, and that lookups through the world return the same
 * instances. The scene callback hands the rig out through a captured local, so the world has to be
 * started before the rig can be read. Placement is checked on the body straight away, and on the
 * camera only after ten frames.
 */
using System.Numerics;
using Duststrike.Engine.Animation;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Kit;

public sealed class PlayerRigTests
{
    [Fact]
    public void The_rig_hangs_together_as_the_mission_and_weapons_expect()
    {
        PlayerRigParts? rig = null;
        var t = new GameTestWorld([new("rig", w =>
        {
            // The box is 1 m thick and centred at -9.5, so its top lies at -9, level with the
            // feet, and the player has nowhere to drop before the camera is measured.
            Arena.Box(w, "Floor", new Vector3(0f, -9.5f, 0f), new Vector3(40f, 1f, 40f));
            rig = PlayerRig.Build(w, new Vector3(4f, -9f, 2f), 90f);
        })]).Start("rig");

        Assert.NotNull(rig);
        Assert.Equal(FirstPersonNames.Root, rig.Root.Name);
        Assert.Same(rig.Root, rig.Player.Parent);
        Assert.Same(rig.Root, rig.Player.GetComponent<FirstPersonWalker>()!.MainObject);
        Assert.Same(rig.CameraHolder, rig.Camera.Parent);
        Assert.Same(rig.Camera, rig.WeaponMount.Parent);
        Assert.Same(rig.Player, rig.Kick.playerObj);
        Assert.Same(rig.Camera.GetComponent<Camera>(), t.World.MainCamera());
        Assert.NotNull(rig.Camera.GetComponent<AnimationPlayer>());
        Assert.Same(rig.Player, t.World.Find(FirstPersonNames.Player));
        Assert.Equal(PlayerRig.PlayerTag, rig.Player.Tag);
        Assert.NotNull(PlayGate.Find(t.World));
        Assert.NotNull(rig.Player.GetComponent<FirstPersonPlayer>());

        // Feet at the given point, facing the given yaw; the camera settles at eye height above them.
        Assert.Equal(new Vector3(4f, -9f, 2f), rig.Player.Node.Position);
        Assert.Equal(90f, rig.Player.Node.EulerAngles.Y, 3);
        t.Frames(10);
        Assert.True(Vector3.Distance(new Vector3(4f, -9f + FirstPersonNames.EyeHeight, 2f), rig.Camera.Node.Position) < 1e-3f);
        Assert.Equal(90f, rig.Camera.Node.EulerAngles.Y, 2);
        Assert.Equal(0, t.World.ErrorCount);
    }
}
