/*
 * Saves and restores the camera's running state: kick rates, bob, landing dip, follow and rolls.
 * Values are matched by position alone, so a field added, dropped or moved in one method needs the
 * same change in the other. Node and component references are left to OnFirstFrame.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Mission;

public sealed partial class CameraKick : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(CameraYawAmt);
        writer.Write(CameraPitchAmt);
        writer.Write(CameraRollAmt);
        writer.Write(bobAngles);
        writer.Write(returnSpeed);
        writer.Write(landState);
        writer.Write(landStartTime);
        writer.Write(landElapsedTime);
        writer.Write(landTime);
        writer.Write(landAmt);
        writer.Write(landValue);
        writer.Write(gunDown);
        writer.Write(dampOriginX);
        writer.Write(dampOriginY);
        writer.Write(tempLerpPos);
        writer.Write(dampVel);
        writer.Write(camSmoothSpeed);
        writer.Write(lerpSpeedAmt);
        writer.Write(leanState);
        writer.Write(targetPos);
        writer.Write(strafeRollAmt);
    }

    public void RestoreState(SnapshotReader reader)
    {
        CameraYawAmt = reader.ReadFloat();
        CameraPitchAmt = reader.ReadFloat();
        CameraRollAmt = reader.ReadFloat();
        bobAngles = reader.ReadVector3();
        returnSpeed = reader.ReadFloat();
        landState = reader.ReadBool();
        // A reading of Clock.Time, not a duration: Land subtracts it from the current time to find
        // how far the dip has run.
        landStartTime = reader.ReadFloat();
        landElapsedTime = reader.ReadFloat();
        landTime = reader.ReadFloat();
        landAmt = reader.ReadFloat();
        landValue = reader.ReadFloat();
        gunDown = reader.ReadFloat();
        dampOriginX = reader.ReadFloat();
        dampOriginY = reader.ReadFloat();
        tempLerpPos = reader.ReadVector3();
        // The velocity SmoothDamp carries between frames; with tempLerpPos it lets the follow go
        // on without a jerk.
        dampVel = reader.ReadVector3();
        camSmoothSpeed = reader.ReadFloat();
        lerpSpeedAmt = reader.ReadFloat();
        leanState = reader.ReadBool();
        targetPos = reader.ReadVector3();
        strafeRollAmt = reader.ReadFloat();
    }
}
