/*
 * Stores the current recoil together with the values its settling starts from, because OnFrame
 * recomputes the view from those.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

public sealed partial class ViewRecoil : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(Pitch);
        writer.Write(Yaw);
        writer.Write(Bloom);
        writer.Write(Streak);
        writer.Write(settleFrom);
        writer.Write(recoverySeconds);
        writer.Write(startPitch);
        writer.Write(startYaw);
        writer.Write(startBloom);
    }

    public void RestoreState(SnapshotReader reader)
    {
        Pitch = reader.ReadFloat();
        Yaw = reader.ReadFloat();
        Bloom = reader.ReadFloat();
        Streak = reader.ReadInt();
        // A moment on Clock.Time, not a remaining delay, so settling resumes at the same point
        // only if the clock matches too.
        settleFrom = reader.ReadFloat();
        recoverySeconds = reader.ReadFloat();
        startPitch = reader.ReadFloat();
        startYaw = reader.ReadFloat();
        startBloom = reader.ReadFloat();
    }
}
