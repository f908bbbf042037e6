/*
 * Carries what the HUD last showed and counted through a snapshot, so the next late frame redraws
 * only on a real change; both methods must keep the same field order.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

public sealed partial class WeaponHud : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(shownWeapon);
        writer.Write(shownAmmo);
        writer.Write(shownSpare);
        writer.Write(shownAimed);
        writer.Write(seenHits);
        writer.Write(seenHeadHits);
        writer.Write(headShownAt);
        writer.Write(shownGap);
        writer.Write(hitShownAt);
        writer.Write(shownOptions);
    }

    public void RestoreState(SnapshotReader reader)
    {
        shownWeapon = reader.ReadComponent<FirstPersonWeapon>();
        shownAmmo = reader.ReadInt();
        shownSpare = reader.ReadInt();
        shownAimed = reader.ReadBool();
        // With shownWeapon restored, OnLateFrame skips its resync of these counts, so a stale one
        // would flash a marker for an old hit.
        seenHits = reader.ReadInt();
        seenHeadHits = reader.ReadInt();
        headShownAt = reader.ReadFloat();
        shownGap = reader.ReadFloat();
        hitShownAt = reader.ReadFloat();
        shownOptions = reader.ReadInt();
    }
}
