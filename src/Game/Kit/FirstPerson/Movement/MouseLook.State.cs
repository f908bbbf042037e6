/*
 * Carries the look settings, pitch and aim offset through a snapshot, read back in the order
 * written; yaw lives in the node's rotation.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

public sealed partial class MouseLook : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(Sensitivity);
        writer.Write(InvertY);
        writer.Write(Pitch);
        writer.Write(AimOffset);
    }

    public void RestoreState(SnapshotReader reader)
    {
        Sensitivity = reader.ReadFloat();
        InvertY = reader.ReadBool();
        // Sets only the field; ApplyPitch turns the camera holder on the next frame.
        Pitch = reader.ReadFloat();
        AimOffset = reader.ReadVector2();
    }
}
