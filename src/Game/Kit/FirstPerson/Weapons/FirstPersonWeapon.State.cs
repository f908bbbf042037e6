/*
 * Saves and restores one weapon's rounds, timers, counters and scatter stream, matched by order
 * alone. Kind is not written, so the weapon restored into must already be of the same kind.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

public sealed partial class FirstPersonWeapon : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        // The random stream is null until Resolve makes it, and OnFirstFrame may not have run yet.
        Resolve();
        writer.Write(Owned);
        writer.Write(Ammo);
        writer.Write(Spare);
        writer.Write(nextUseAt);
        writer.Write(reloadStartedAt);
        writer.Write(raiseStartedAt);
        writer.Write(swingStartedAt);
        writer.Write(strikePending);
        writer.Write(ShotsFired);
        writer.Write(HitsLanded);
        writer.Write(HeadHitsLanded);
        writer.Write(Reloading);
        writer.Write(random!);
    }

    public void RestoreState(SnapshotReader reader)
    {
        Resolve();
        Owned = reader.ReadBool();
        Ammo = reader.ReadInt();
        Spare = reader.ReadInt();
        nextUseAt = reader.ReadFloat();
        reloadStartedAt = reader.ReadFloat();
        raiseStartedAt = reader.ReadFloat();
        swingStartedAt = reader.ReadFloat();
        // Together with swingStartedAt, this lets a stroke saved mid-swing still land.
        strikePending = reader.ReadBool();
        ShotsFired = reader.ReadInt();
        HitsLanded = reader.ReadInt();
        HeadHitsLanded = reader.ReadInt();
        Reloading = reader.ReadBool();
        // Fills the stream that Resolve made above, so it must already exist.
        reader.ReadInto(random!);
    }
}
