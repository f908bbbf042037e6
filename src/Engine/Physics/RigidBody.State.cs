/*
 * Saves and restores the body's motion and flags as 15 untagged bytes, a 12-byte vector and three
 * flags, so both methods must keep one order.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Engine.Physics;

public sealed partial class RigidBody : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(Velocity);
        writer.Write(UseGravity);
        writer.Write(IsKinematic);
        writer.Write(Grounded);
    }

    public void RestoreState(SnapshotReader reader)
    {
        Velocity = reader.ReadVector3();
        UseGravity = reader.ReadBool();
        IsKinematic = reader.ReadBool();
        Grounded = reader.ReadBool();
    }
}
