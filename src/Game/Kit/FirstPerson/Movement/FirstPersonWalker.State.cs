/*
 * Saves and restores the walker's motion, pose and footing; values carry no names, so both methods
 * must list them in the same order.
 */
using Duststrike.Engine.Physics;
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

public sealed partial class FirstPersonWalker : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(LeanOffset);
        writer.Write(LeanAmount);
        writer.Write(SidewaysInput);
        writer.Write(Sprinting);
        writer.Write(FallDistance);
        writer.Write(Push);
        writer.Write(Jumping);
        writer.Write(horizontal);
        // While airborne, FallDistance is worked out again from this peak: a peak of 5 with feet
        // at 3 gives 2.
        writer.Write(apexY);
        writer.Write(eyeHeight);
        // UpdateCrouch checks head room from this height before setting it anew; a crouched body
        // restored at 1.8 would measure no room needed and stand up under a low ceiling.
        writer.Write(body.Height);
        writer.Write(Grounded);
        writer.Write(Crouching);
        writer.Write(VerticalSpeed);
        writer.Write(Ground);
    }

    public void RestoreState(SnapshotReader reader)
    {
        LeanOffset = reader.ReadFloat();
        LeanAmount = reader.ReadFloat();
        SidewaysInput = reader.ReadFloat();
        Sprinting = reader.ReadBool();
        FallDistance = reader.ReadFloat();
        Push = reader.ReadVector3();
        Jumping = reader.ReadBool();
        horizontal = reader.ReadVector3();
        apexY = reader.ReadFloat();
        eyeHeight = reader.ReadFloat();
        body.Height = reader.ReadFloat();
        Grounded = reader.ReadBool();
        Crouching = reader.ReadBool();
        VerticalSpeed = reader.ReadFloat();
        Ground = reader.ReadComponent<Collider>();
    }
}
