using System.Numerics;
using Duststrike.Engine.Animation;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Options;

namespace Duststrike.Game.Mission;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>
/// Places and tilts the first-person camera once a frame, after everything else has moved: a smoothed
/// follow of the player (shifted by the lean and the head bob), a rotation that eases back to neutral
/// while the kick rates, bob angles, lean roll and strafe roll push it, and a short dip whenever the
/// player comes back to the ground, handed to the sights as how far to lower the gun.
/// It sits on the main camera; the kit finds the player and weapon objects through it.
/// </summary>
public sealed partial class CameraKick : Component
{
#pragma warning disable CS0169, CS0649, IDE0044, IDE0051, IDE0052 // the rig's field set: kept whether or not this component uses each one
    /// <summary>A gun object; unused here.</summary>
    public SceneObject? gun;

    /// <summary>The player object.</summary>
    public SceneObject playerObj = null!;

    /// <summary>The weapon object; unused here, read by the kit.</summary>
    public SceneObject? weaponObj;

    private Node myNode = null!;
    private FirstPersonWalker WalkerComponent = null!;
    private WeaponSights SightsComponent = null!;

    public FirstPersonPlayer PlayerComponent = null!;

    private AnimationPlayer AnimationComponent = null!;

    /// <summary>Kick rates driven by the camera clips: degrees per second / 75 about the camera's own axes.</summary>
    public float CameraYawAmt;
    public float CameraPitchAmt;
    public float CameraRollAmt;

    /// <summary>Head-bob angle offsets written by the vertical bob: x pitch, y yaw, z roll.</summary>
    public Vector3 bobAngles;

    private float returnSpeed = 4f;
    private bool landState;
    private float landStartTime;
    private float landElapsedTime;
    private float landTime = 0.35f;
    private float landAmt = 20f;
    private float landValue;
    private float gunDown;

    /// <summary>Sideways bob along the player's right, world units (written by the horizontal bob).</summary>
    public float dampOriginX;

    /// <summary>Vertical offset along world up, world units (written by the vertical bob).</summary>
    public float dampOriginY;

    private Vector3 tempLerpPos;
    private Vector3 dampVel;
    private float camSmoothSpeed = 0.075f;
    private float lerpSpeedAmt;
    private Node playerObjNode = null!;
    private Node mainCameraNode = null!;
    private bool leanState;
    private Vector3 targetPos;
    private float strafeRollAmt;
#pragma warning restore CS0169, CS0649, IDE0044, IDE0051, IDE0052

    /// <summary>The follow smoothing time while the player object rides something other than its home parent.</summary>
    private const float AwaySmoothTime = 0.025f;

    /// <summary>Camera kick rates and angle factors are in units of 75 degrees per second.</summary>
    private const float KickDegrees = 75f;

    protected override void OnFirstFrame()
    {
        myNode = Node;
        playerObjNode = playerObj.Node;
        mainCameraNode = World.MainCamera()!.Node;
        WalkerComponent = playerObj.GetComponent<FirstPersonWalker>()!;
        SightsComponent = playerObj.GetComponent<WeaponSights>()!;
        PlayerComponent = playerObj.GetComponent<FirstPersonPlayer>()!;
        AnimationComponent = GetComponent<AnimationPlayer>()!;

        // The follow starts on the player: smoothed from the world's origin instead, the first frames of a
        // mission would show the view flying in from somewhere across the map.
        tempLerpPos = playerObjNode.Position;
    }

    protected override void OnLateFrame()
    {
        // Paused or a frame without time: the camera stays exactly as it is.
        if (!(Clock.TimeScale > 0f) || !(Clock.DeltaTime > 0f))
        {
            return;
        }

        if (!AnimationComponent.IsPlaying)
        {
            CameraYawAmt = 0f;
            CameraPitchAmt = 0f;
            CameraRollAmt = 0f;
        }

        Follow();
        Turn();
        Land();
    }

    private void Follow()
    {
        // Riding something (a lift, a vehicle) the camera follows tighter, so it does not trail the ride.
        var parent = playerObj.Parent;
        var atHome = PlayerComponent.DetachFromRoot ? parent is null : parent == WalkerComponent.MainObject;
        var targetSmoothTime = atHome ? camSmoothSpeed : AwaySmoothTime;
        lerpSpeedAmt = Damping.MoveTowards(lerpSpeedAmt, targetSmoothTime, Clock.DeltaTime);

        targetPos = playerObjNode.Position + (playerObjNode.Right * WalkerComponent.LeanOffset);
        tempLerpPos = Damping.SmoothDamp(tempLerpPos, targetPos, ref dampVel, lerpSpeedAmt, float.PositiveInfinity, Clock.DeltaTime);

        var p = tempLerpPos + (playerObjNode.Right * dampOriginX) + new Vector3(0f, dampOriginY, 0f);
        mainCameraNode.Parent!.Position = p;
        mainCameraNode.Position = p;
    }

    private void Turn()
    {
        var dt = Clock.DeltaTime;

        // A fast settle in the first second hides whatever pose the scene started in.
        returnSpeed = Clock.TimeSinceSceneLoad < 1f ? 32f : 4f;
        strafeRollAmt = WalkerComponent.Sprinting ? SightsComponent.SprintStrafeRoll : SightsComponent.WalkStrafeRoll;

        // The player's comfort scales: at 1 every term below is exactly the designed one, at 0 it is gone.
        var options = OptionsStore.Of(World).Options;
        var kickScale = GetComponent<CameraClips>()?.PlayingLanding == true ? options.LandingDip : options.CameraKick;
        var strafeRoll = strafeRollAmt * options.HeadBob;

        myNode.LocalRotation = Rotations.Slerp(myNode.LocalRotation, Quaternion.Identity, dt * returnSpeed);

        var angles = mainCameraNode.LocalEulerAngles;
        angles.X = angles.X - bobAngles.X + (CameraPitchAmt * kickScale * dt * KickDegrees);
        angles.Y = angles.Y + bobAngles.Y + (CameraYawAmt * kickScale * dt * KickDegrees);
        angles.Z = angles.Z - bobAngles.Z + (CameraRollAmt * kickScale * dt * KickDegrees)
            - (3f * WalkerComponent.LeanAmount * dt * returnSpeed)
            - (WalkerComponent.SidewaysInput * strafeRoll * dt * returnSpeed);
        mainCameraNode.LocalEulerAngles = angles;
    }

    private void Land()
    {
        var now = Clock.Time;
        landElapsedTime = now - landStartTime;
        var onGround = WalkerComponent.FallDistance < 1.25f && !WalkerComponent.Jumping;
        if (onGround)
        {
            if (!landState)
            {
                landStartTime = now;
                landState = true;
            }
        }
        else if (landState && landElapsedTime >= landTime)
        {
            landState = false;
        }

        // The elapsed time is the one read before a new landing began, so a dip starts moving a frame later.
        if (landElapsedTime < landTime)
        {
            if (landElapsedTime > landTime * 0.5f)
            {
                landValue += landAmt * Clock.DeltaTime;
            }
            else
            {
                landValue -= landAmt * Clock.DeltaTime;
            }
        }
        else
        {
            landValue = 0f;
        }

        var dip = landValue * OptionsStore.Of(World).Options.LandingDip;
        gunDown = PlayerComponent.Zoomed ? dip / 192f : dip / 96f;
        SightsComponent.JumpAmount = gunDown;
    }
}
